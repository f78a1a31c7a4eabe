using Swaypop.Platform;

namespace Swaypop.Game;

/// <summary>
/// A paint stroke on the painted ball, pointing from the painting ball, in its colour. The stroke
/// is a sprite turned to the angle and faded over the effect's life.
/// </summary>
public class BrushProcessEffect : Effect
{
    public SpriteRenderer? Stroke;
    private float age;

    /// <summary><paramref name="fromBall"/> is the ball whose colour is applied.</summary>
    public override void Emit(Ball fromBall)
    {
        base.Emit(fromBall);
        var from = fromBall.Transform.Position;
        var at = Pos;
        float angle = MathF.Atan2(from.Y - at.Y, from.X - at.X) * 57.29578f + 90f;
        var c = fromBall.RealColor;
        var color = Color.FromBytes(c.R8, c.G8, c.B8, c.A8);
        SetStartColor(PS, color);
        if (Stroke == null) return;
        Stroke.Transform.RotationZDegrees = angle;
        Stroke.Color = color;
        age = 0f;
    }

    protected override void Update()
    {
        if (Stroke == null || ball == null || LifeTime <= 0f) return;
        age += Time.deltaTime;
        float left = Math.Clamp(1f - age / LifeTime, 0f, 1f);
        Stroke.Color = Stroke.Color.WithAlpha(left);
    }
}
