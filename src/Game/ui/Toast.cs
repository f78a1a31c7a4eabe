using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>A short message near the bottom of the screen that fades after a couple of seconds (real time, so it also shows in the pause).</summary>
public sealed class Toast : Component
{
    public const float SECONDS = 2.2f;

    private SceneObject box = null!;
    private UIImage back = null!;
    private UILabel label = null!;
    private Routine? showing;

    /// <summary>The message on show, "" when none.</summary>
    public string Text => box.ActiveSelf ? label.Text : "";

    protected override void Awake()
    {
        box = SceneObject.CreateChild("Box", new Vector3(0f, -330f, 0f));
        back = box.AddComponent<UIImage>();
        back.Size = new Vector2(500f, 64f);
        back.Sprite = "toast";
        label = UiTemplates.Label(box, "Text", Vector2.Zero, new Vector2(480f, 56f), "", 24f, wrap: true);
        box.SetActive(false);
    }

    /// <summary>Shows <paramref name="text"/> (already in the player's language), replacing any message on show.</summary>
    public void Show(string text)
    {
        label.Text = text;
        label.Font = GameData.Language == SystemLanguage.Russian ? UiLook.FontRus : UiLook.Font;
        StopRoutine(showing);
        box.SetActive(true);
        showing = StartRoutine(ShowRoutine());
    }

    private IEnumerator ShowRoutine()
    {
        back.Opacity = label.Opacity = 1f;
        yield return new WaitForSecondsRealtime(SECONDS);
        for (float f = 1f; f > 0f; f -= Time.unscaledDeltaTime * 4f)
        {
            back.Opacity = label.Opacity = f;
            yield return null;
        }
        box.SetActive(false);
        showing = null;
    }
}
