using System.Collections;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Base of every menu and pop-up: the root object's active state is the menu's visibility. Show
/// and Hide run a timed sequence; a second request while one runs is refused.
/// </summary>
public class Menu : Component
{
    public float ShowDuration = 0.5f;
    public float HideDuration = 0.5f;
    public bool FadeToBlack;
    public event Action BackPressed = delegate { };
    public event Action ShowCompleted = delegate { };
    public event Action ShowStarted = delegate { };
    public event Action HideStarted = delegate { };
    public event Action HideCompleted = delegate { };
    public float Alpha { get; set; }
    /// <summary>The menu's content, whose scale is animated.</summary>
    public SceneObject? Panel;
    public bool Animate;
    public bool InProcess;

    /// <summary>The root object's own active flag.</summary>
    public bool Active => SceneObject.ActiveSelf;

    public virtual bool Show()
    {
        if (InProcess || SceneObject.ActiveSelf) return false;
        if (Panel != null) Panel.Transform.LocalScale = System.Numerics.Vector3.Zero;
        SceneObject.SetActive(true);
        StartRoutine(ShowRoutine(ShowDuration));
        return true;
    }

    public virtual bool Hide()
    {
        if (InProcess || !SceneObject.ActiveSelf) return false;
        StartRoutine(HideRoutine(HideDuration));
        return true;
    }

    public virtual void OnBackPressed() { }

    public virtual void OnClosePressed() => Hide();

    private IEnumerator ShowRoutine(float d)
    {
        InProcess = true;
        ShowStarted();
        if (Panel != null)
        {
            if (Animate) Tweens.Scale(Panel, System.Numerics.Vector3.One, d, 0f, Ease.Spring, realTime: true);
            else Panel.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        yield return new WaitForSecondsRealtime(d);
        InProcess = false;
        ShowCompleted();
    }

    private IEnumerator HideRoutine(float d)
    {
        InProcess = true;
        HideStarted();
        if (Panel != null && Animate) Tweens.Scale(Panel, System.Numerics.Vector3.Zero, d, 0f, Ease.EaseInBack, realTime: true);
        yield return new WaitForSecondsRealtime(d);
        InProcess = false;
        HideCompleted();
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            BackPressed();
            OnBackPressed();
        }
    }
}
