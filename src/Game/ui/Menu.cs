using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// Base of every menu and pop-up: the root object's active state is the menu's visibility. Show
/// and Hide run a timed sequence (game time) that scales the <see cref="Panel"/> and, with
/// <see cref="FadeToBlack"/>, fades the root's backdrop; a second request while one runs is
/// refused. Every active menu hears the back key after the frame's updates. The root is a focus
/// scope: the keyboard moves between its buttons while it is the top-most menu.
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

    /// <summary>The backdrop (the image on the root object), if the menu has one.</summary>
    public UIImage? Backdrop => GetComponent<UIImage>();

    /// <summary>The root's focus scope: set its DefaultButton to choose what the keyboard focuses first.</summary>
    public UIFocusScope Focus { get; private set; } = null!;

    protected override void Awake()
    {
        Focus = GetComponent<UIFocusScope>() ?? AddComponent<UIFocusScope>();
    }

    public virtual bool Show()
    {
        if (InProcess || SceneObject.ActiveSelf) return false;
        if (Panel != null) Panel.Transform.LocalScale = Vector3.Zero;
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

    /// <summary>Closes the menu at once, whatever it is doing (for the game's flow, under the black overlay or between games).</summary>
    public void HideNow()
    {
        if (!SceneObject.ActiveSelf) return;
        StopAllRoutines();
        InProcess = false;
        if (Panel != null) Panel.Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(false);
    }

    private IEnumerator ShowRoutine(float d)
    {
        InProcess = true;
        if (FadeToBlack) StartBackdropFade(d, 0f, 1f);
        ShowStarted();
        if (Panel != null)
        {
            if (Animate)
            {
                Panel.Transform.LocalScale = Vector3.Zero;
                Tweens.Scale(Panel, Vector3.One, d, 0f, Ease.Spring);
            }
            else Panel.Transform.LocalScale = Vector3.One;
        }
        yield return new WaitForSeconds(d);
        ShowCompleted();
        InProcess = false;
    }

    private IEnumerator HideRoutine(float d)
    {
        InProcess = true;
        if (FadeToBlack) StartBackdropFade(d, 1f, 0f);
        if (Panel != null)
        {
            if (Animate)
            {
                Panel.Transform.LocalScale = Vector3.One;
                Tweens.Scale(Panel, Vector3.Zero, d, 0f, Ease.EaseInBack);
            }
            else Panel.Transform.LocalScale = Vector3.Zero;
        }
        HideStarted();
        yield return new WaitForSeconds(d);
        HideCompleted();
        InProcess = false;
        SceneObject.SetActive(false);
    }

    private void StartBackdropFade(float d, float from, float to)
    {
        var backdrop = Backdrop;
        if (backdrop == null)
        {
            Log.Error($"Menu '{Name}' fades to black but has no backdrop image on its root.");
            return;
        }
        StartRoutine(ChangeAlphaRoutine(backdrop, d, from, to));
    }

    /// <summary>Fades a widget's opacity; each step eases from where it is now, and the last lands exactly on <paramref name="toAlpha"/>.</summary>
    public IEnumerator ChangeAlphaRoutine(UIWidget sprite, float duration, float fromAlpha, float toAlpha)
    {
        sprite.Opacity = fromAlpha;
        float left = duration;
        while (left >= 0f)
        {
            left -= Time.deltaTime;
            float t = duration > 0f ? Math.Clamp((duration - left) / duration, 0f, 1f) : 1f;
            sprite.Opacity = sprite.Opacity + (toAlpha - sprite.Opacity) * t;
            yield return null;
        }
    }

    protected override void LateUpdate()
    {
        if (!Input.BackPressed) return;
        BackPressed();
        OnBackPressed();
    }
}
