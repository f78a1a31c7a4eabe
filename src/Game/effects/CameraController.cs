using System.Collections;
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// The camera rig. Its own object is what <see cref="MoveUp"/> and <see cref="ResetPos"/> move;
/// <see cref="CamBody"/> (between it and the camera) is pushed by hits and blasts and sprung back
/// to rest; the camera's local position is what a tween shake disturbs; <see cref="Shadow"/>
/// darkens the view behind a menu.
/// </summary>
public sealed partial class CameraController : Singleton<CameraController>
{
    public Camera? Cam;
    public Rigidbody? CamBody;
    public SpriteRenderer? Shadow;
    public Background? Background;
    /// <summary>The sky material; its "_Exposure" is what <see cref="UpdateSkyBox"/> drifts.</summary>
    public MeshRenderer? SkyBox;

    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.5f);
    private static readonly Color ShadowClear = ShadowColor.WithAlpha(0f);

    /// <summary>Counts resets; a climb started before the latest one stops.</summary>
    private int climbs;

    /// <summary>The camera's world position.</summary>
    public Vector3 Pos
    {
        get => Cam != null ? Cam.Transform.Position : Transform.Position;
        set { if (Cam != null) Cam.Transform.Position = value; }
    }

    public void Shake() => Shake(0.5f, 0.25f);

    public void Shake(float amount, float time) => RunRoutine(ShakeRoutine(amount, time));

    public void Shake(float explosionForce, Vector3 explosionPos, float explosionRadius, float delay) =>
        RunRoutine(ShakeRoutine(explosionForce, explosionPos, explosionRadius, delay));

    /// <summary>A tween shake of the camera, then the camera back at rest (its depth kept).</summary>
    public IEnumerator ShakeRoutine(float amount, float time)
    {
        var shake = RoutineSteps.FreeOf(shakes);
        if (shake == null) shakes.Add(shake = new TweenShake(this));
        return shake.Begin(amount, time);
    }

    // The rig's routines, kept for their next uses (blasts and rows come all game; several may
    // overlap), made with the rig so that the first of a game makes nothing.
    private readonly List<TweenShake> shakes = new(2);
    private readonly List<BlastPush> pushes = new(4);
    private readonly List<Climb> climbSteps = new(2);

    public CameraController()
    {
        for (int i = 0; i < 2; i++)
        {
            shakes.Add(new TweenShake(this));
            climbSteps.Add(new Climb(this));
            fades.Add(new ShadowFade(this));
        }
        for (int i = 0; i < 4; i++) pushes.Add(new BlastPush(this));
    }

    private sealed class TweenShake(CameraController rig) : RoutineSteps
    {
        private readonly WaitForSeconds wait = new(0f);
        private float amount, time;
        private int step;

        public TweenShake Begin(float strength, float seconds)
        {
            amount = strength;
            time = seconds;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            var cam = rig.Cam;
            switch (step++)
            {
                case 0:
                    if (cam == null) return false;
                    Tweens.PositionShake(cam.SceneObject, new Vector3(amount, amount, amount), time, 0.05f);
                    Current = wait.Again(time + 0.2f);
                    return true;
                case 1:
                    Current = null;
                    if (cam != null) cam.Transform.LocalPosition = new Vector3(0f, 0f, cam.Transform.LocalPosition.Z);
                    return false;
                default:
                    return false;
            }
        }
    }

    public void MoveUp(float distance) => RunRoutine(MoveUpRoutine(1f, distance));

    /// <summary>Climbs by <paramref name="distance"/> in 1 / <paramref name="speed"/> seconds; the background follows at the end.</summary>
    public IEnumerator MoveUpRoutine(float speed, float distance)
    {
        var climb = RoutineSteps.FreeOf(climbSteps);
        if (climb == null) climbSteps.Add(climb = new Climb(this));
        return climb.Begin(speed, distance);
    }

    private sealed class Climb(CameraController rig) : RoutineSteps
    {
        private int climb, step;
        private float speed, distance, f;
        private Vector2 from, to;

        public Climb Begin(float pace, float height)
        {
            speed = pace;
            distance = height;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            switch (step)
            {
                case 0:
                    // A reset ends every climb still under way; it must not carry the rig up again afterwards.
                    climb = rig.climbs;
                    var p = rig.Transform.LocalPosition;
                    from = new Vector2(p.X, p.Y);
                    to = new Vector2(p.X, p.Y + distance);
                    f = 0f;
                    rig.SetRigLocal(from);
                    step = 1;
                    return true;
                case 1:
                    if (climb != rig.climbs) return Stop();
                    f += speed * Time.deltaTime;
                    if (f <= 1f)
                    {
                        rig.SetRigLocal(Vector2.Lerp(from, to, f));
                        return true;
                    }
                    rig.SetRigLocal(to);
                    if (rig.Background != null)
                    {
                        var b = rig.Background.Transform.Position;
                        rig.Background.Transform.Position = new Vector3(b.X, rig.Transform.Position.Y, b.Z);
                    }
                    step = 2;
                    return true;
                default:
                    return Stop();
            }
        }

        private bool Stop()
        {
            step = 3;
            return false;
        }
    }

    /// <summary>Back to the bottom (world y 0), the background too.</summary>
    public void ResetPos()
    {
        climbs++;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        FollowRig();
        Background?.ResetPos();
    }

    public void ShowShadow() => RunRoutine(ShowShadowRoutine());

    public void HideShadow() => RunRoutine(HideShadowRoutine());

    /// <summary>Fades the shadow in over ten frames (alpha 0, 0.05 … 0.45), then holds it at 0.5.</summary>
    public IEnumerator ShowShadowRoutine() => ShadowRoutine(shows: true);

    /// <summary>Fades the shadow out over ten frames and switches it off.</summary>
    public IEnumerator HideShadowRoutine() => ShadowRoutine(shows: false);

    // Kept for the next menus (a hide may start while a show still runs).
    private readonly List<ShadowFade> fades = new(2);

    private ShadowFade ShadowRoutine(bool shows)
    {
        var fade = RoutineSteps.FreeOf(fades);
        if (fade == null) fades.Add(fade = new ShadowFade(this));
        return fade.Begin(shows);
    }

    private sealed class ShadowFade(CameraController rig) : RoutineSteps
    {
        private bool shows;
        private float f;
        private int step;

        public ShadowFade Begin(bool fadeIn)
        {
            shows = fadeIn;
            step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Current = null;
            var shadow = rig.Shadow;
            switch (step)
            {
                case 0:
                    if (shadow == null) return Stop();
                    if (shows) shadow.SceneObject.SetActive(true);
                    f = 0f;
                    shadow.Color = shows ? ShadowClear : ShadowColor;
                    step = 1;
                    return true;
                case 1:
                    f += 0.1f;
                    if (f <= 1f)
                    {
                        shadow!.Color = shows ? Color.Lerp(ShadowClear, ShadowColor, f) : Color.Lerp(ShadowColor, ShadowClear, f);
                        return true;
                    }
                    if (shows) shadow!.Color = ShadowColor;
                    else shadow!.SceneObject.SetActive(false);
                    step = 2;
                    return true;
                default:
                    return Stop();
            }
        }

        private bool Stop()
        {
            step = 3;
            return false;
        }
    }

    /// <summary>Drifts the sky's exposure up, or back down near its limits, and logs it.</summary>
    public void UpdateSkyBox()
    {
        if (SkyBox == null) return;
        float exposure = SkyBox.GetFloat("_Exposure", 1f);
        float step = Time.deltaTime * 0.2f;
        exposure += exposure > 1.9f || exposure < 0.1f ? -step : step;
        SkyBox.SetFloat("_Exposure", exposure);
        Log.Info(exposure.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void SetRigLocal(Vector2 xy)
    {
        Transform.LocalPosition = new Vector3(xy.X, xy.Y, 0f);
        FollowRig();
    }
}
