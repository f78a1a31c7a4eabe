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
        if (Cam == null) yield break;
        Tweens.PositionShake(Cam.SceneObject, new Vector3(amount, amount, amount), time, 0.05f);
        yield return new WaitForSeconds(time + 0.2f);
        Cam.Transform.LocalPosition = new Vector3(0f, 0f, Cam.Transform.LocalPosition.Z);
    }

    public void MoveUp(float distance) => RunRoutine(MoveUpRoutine(1f, distance));

    /// <summary>Climbs by <paramref name="distance"/> in 1 / <paramref name="speed"/> seconds; the background follows at the end.</summary>
    public IEnumerator MoveUpRoutine(float speed, float distance)
    {
        // A reset ends every climb still under way; it must not carry the rig up again afterwards.
        int climb = climbs;
        var p = Transform.LocalPosition;
        var from = new Vector2(p.X, p.Y);
        var to = new Vector2(p.X, p.Y + distance);
        float f = 0f;
        SetRigLocal(from);
        yield return null;
        while (true)
        {
            if (climb != climbs) yield break;
            f += speed * Time.deltaTime;
            if (f > 1f) break;
            SetRigLocal(Vector2.Lerp(from, to, f));
            yield return null;
        }
        SetRigLocal(to);
        if (Background != null)
        {
            var b = Background.Transform.Position;
            Background.Transform.Position = new Vector3(b.X, Transform.Position.Y, b.Z);
        }
        yield return null;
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
    public IEnumerator ShowShadowRoutine()
    {
        if (Shadow == null) yield break;
        Shadow.SceneObject.SetActive(true);
        var from = ShadowColor.WithAlpha(0f);
        float f = 0f;
        Shadow.Color = from;
        yield return null;
        while (true)
        {
            f += 0.1f;
            if (f > 1f) break;
            Shadow.Color = Color.Lerp(from, ShadowColor, f);
            yield return null;
        }
        Shadow.Color = ShadowColor;
        yield return null;
    }

    /// <summary>Fades the shadow out over ten frames and switches it off.</summary>
    public IEnumerator HideShadowRoutine()
    {
        if (Shadow == null) yield break;
        var target = ShadowColor.WithAlpha(0f);
        float f = 0f;
        Shadow.Color = ShadowColor;
        yield return null;
        while (true)
        {
            f += 0.1f;
            if (f > 1f) break;
            Shadow.Color = Color.Lerp(ShadowColor, target, f);
            yield return null;
        }
        Shadow.SceneObject.SetActive(false);
        yield return null;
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
