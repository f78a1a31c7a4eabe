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
        RunRoutine(FreeTransition().Begin(show: true, ShowDuration));
        return true;
    }

    public virtual bool Hide()
    {
        if (InProcess || !SceneObject.ActiveSelf) return false;
        RunRoutine(FreeTransition().Begin(show: false, HideDuration));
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

    // The show and hide steps and the backdrop's fades, made with the menu and kept for its next times.
    private readonly List<Transition> transitions = new(1);
    private readonly List<AlphaFade> fades = new(1);

    public Menu()
    {
        transitions.Add(new Transition(this));
        fades.Add(new AlphaFade());
    }

    private Transition FreeTransition()
    {
        var t = RoutineSteps.FreeOf(transitions);
        if (t == null) transitions.Add(t = new Transition(this));
        return t;
    }

    /// <summary>
    /// A show: the backdrop fades in, the panel springs up (or simply shows), and after the duration
    /// the show is complete. A hide: the backdrop fades out, the panel shrinks away (or goes), and
    /// after the duration the menu is switched off.
    /// </summary>
    private sealed class Transition(Menu menu) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
        private bool show;
        private int step;

        public Transition Begin(bool show, float seconds)
        {
            this.show = show;
            wait.Again(seconds);
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (step++ == 0)
            {
                float d = wait.Seconds;
                menu.InProcess = true;
                if (show)
                {
                    if (menu.FadeToBlack) menu.StartBackdropFade(d, 0f, 1f);
                    menu.ShowStarted();
                }
                else if (menu.FadeToBlack) menu.StartBackdropFade(d, 1f, 0f);
                var panel = menu.Panel;
                if (panel != null)
                {
                    if (menu.Animate)
                    {
                        panel.Transform.LocalScale = show ? Vector3.Zero : Vector3.One;
                        if (show) Tweens.Scale(panel, Vector3.One, d, 0f, Ease.Spring);
                        else Tweens.Scale(panel, Vector3.Zero, d, 0f, Ease.EaseInBack);
                    }
                    else panel.Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
                }
                if (!show) menu.HideStarted();
                Current = wait;
                return true;
            }
            if (step != 2) return false;
            Current = null;
            if (show)
            {
                menu.ShowCompleted();
                menu.InProcess = false;
            }
            else
            {
                menu.HideCompleted();
                menu.InProcess = false;
                menu.SceneObject.SetActive(false);
            }
            return false;
        }
    }

    private void StartBackdropFade(float d, float from, float to)
    {
        var backdrop = Backdrop;
        if (backdrop == null)
        {
            Log.Error($"Menu '{Name}' fades to black but has no backdrop image on its root.");
            return;
        }
        RunRoutine(ChangeAlphaRoutine(backdrop, d, from, to));
    }

    /// <summary>Fades a widget's opacity; each step eases from where it is now, and the last lands exactly on <paramref name="toAlpha"/>.</summary>
    public IEnumerator ChangeAlphaRoutine(UIWidget sprite, float duration, float fromAlpha, float toAlpha)
    {
        var fade = RoutineSteps.FreeOf(fades);
        if (fade == null) fades.Add(fade = new AlphaFade());
        return fade.Begin(sprite, duration, fromAlpha, toAlpha);
    }

    private sealed class AlphaFade : RoutineSteps
    {
        private UIWidget sprite = null!;
        private float duration, left, fromAlpha, toAlpha;
        private bool started;

        public AlphaFade Begin(UIWidget widget, float seconds, float from, float to)
        {
            sprite = widget;
            duration = seconds;
            fromAlpha = from;
            toAlpha = to;
            started = false;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            if (!started)
            {
                started = true;
                sprite.Opacity = fromAlpha;
                left = duration;
            }
            if (!(left >= 0f)) return false;
            left -= Time.deltaTime;
            float t = duration > 0f ? Math.Clamp((duration - left) / duration, 0f, 1f) : 1f;
            sprite.Opacity = sprite.Opacity + (toAlpha - sprite.Opacity) * t;
            return true;
        }
    }

    protected override void LateUpdate()
    {
        if (!Input.BackPressed) return;
        BackPressed();
        OnBackPressed();
    }
}
