using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A paint stroke on the painted ball, pointing from the painting ball, in its colour. The stroke
/// is the effect's one particle; the engine's particles cannot be given a rotation, so it is a
/// sprite of its own that grows in, turned to the angle, and fades out like a particle. A few
/// drops of the paint splash round it.
/// </summary>
public class BrushProcessEffect : Effect
{
    public SpriteRenderer? Stroke;
    /// <summary>Seconds the stroke lives, like a particle's lifetime.</summary>
    public float StrokeLifetime = 0.45f;
    public float StrokeSize = 1f;
    /// <summary>The splash of drops, emitted once in the paint's colour.</summary>
    public ParticleSystem? Drops;
    public int DropCount = 6;
    private float age = -1f;

    /// <summary><paramref name="fromBall"/> is the ball whose colour is applied.</summary>
    public override void Emit(Ball fromBall)
    {
        base.Emit(fromBall);
        var from = fromBall.Transform.Position;
        var at = Pos;
        float angle = MathF.Atan2(from.Y - at.Y, from.X - at.X) * 57.29578f + 90f;
        var c = fromBall.RealColor;
        EmitStroke(angle, Color.FromBytes(c.R8, c.G8, c.B8, c.A8));
    }

    /// <summary>The one particle: the stroke at <paramref name="angle"/> degrees in <paramref name="color"/>.</summary>
    public void EmitStroke(float angle, Color color)
    {
        if (Drops != null)
        {
            Drops.StartColor = color;
            Drops.Emit(DropCount);
        }
        if (Stroke == null) return;
        Stroke.Transform.RotationZDegrees = angle;
        Stroke.Color = color;
        Stroke.SceneObject.SetActive(true);
        age = 0f;
        Look(0f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        age = -1f;
    }

    protected override void Update()
    {
        base.Update();
        if (age < 0f || Stroke == null) return;
        age += Time.deltaTime;
        Look(StrokeLifetime > 0f ? age / StrokeLifetime : 1f);
    }

    private void Look(float t)
    {
        if (Stroke == null) return;
        t = Math.Clamp(t, 0f, 1f);
        float grow = 1f - (1f - MathF.Min(1f, t * 4f)) * (1f - MathF.Min(1f, t * 4f));
        Stroke.Size = StrokeSize * (0.55f + 0.45f * grow);
        float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        Stroke.Color = Stroke.Color.WithAlpha(alpha);
    }
}
