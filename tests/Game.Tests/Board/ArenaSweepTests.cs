using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>
/// Balls are not swept against the walls: a step must never carry one through. Shots at every angle,
/// at the shot's speed and at the fastest any body may move in a step, with the board tilted fully
/// either way or not at all, bounce around the empty arena. A ball may sink into a wall for a step,
/// but never as deep as the wall's middle (from there the wall would push it out the far side), and
/// it ends inside.
/// </summary>
public sealed class ArenaSweepTests : BoardTest
{
    [Theory]
    [InlineData(GunTemplates.ShotStretch)]
    [InlineData(100f)] // two units a step: the solver's own limit on any body
    public void No_ball_leaves_the_arena_at_any_angle_or_tilt(float speed)
    {
        Walls.CorrectWalls();
        Host.Step();
        float side = Walls.RightWall3D!.Transform.Position.X;
        float top = Walls.TopWall3D!.Transform.Position.Y + BallTemplates.Radius;
        float bottom = Walls.BottomWall3D!.Transform.Position.Y;
        var from = new Vector2(0f, bottom + 2f);
        var escaped = new List<string>();
        float deepest = 0f;
        foreach (float tilt in new[] { -1f, 0f, 1f })
        {
            Board.gravity = new Vector2(tilt * 10f, -10f);
            for (int deg = 2; deg <= 178; deg += 4)
            {
                float a = deg * MathF.PI / 180f;
                var ball = MakeGunBall(BallType.Simple, from.X, from.Y);
                ball.Transform.SetParent(Board.Transform);
                ball.Shot(new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed);
                for (int f = 0; f < 120 && ball.IsAlive; f++)
                {
                    Host.Step();
                    var p = ball.Pos;
                    float depth = MathF.Max(MathF.Abs(p.X) - side, MathF.Max(p.Y - top, bottom - p.Y)) + BallTemplates.Radius;
                    deepest = MathF.Max(deepest, depth);
                    if (depth >= ArenaTemplates.WallThickness * 0.5f)
                    {
                        escaped.Add($"tilt {tilt}, {deg}°: {depth:0.00} into a wall at ({p.X:0.00}, {p.Y:0.00}) after {f + 1} frames");
                        break;
                    }
                }
                if (ball.IsAlive && (MathF.Abs(ball.Pos.X) > side || ball.Pos.Y > top || ball.Pos.Y < bottom))
                    escaped.Add($"tilt {tilt}, {deg}°: ends outside at ({ball.Pos.X:0.00}, {ball.Pos.Y:0.00})");
                if (ball.IsAlive) Component.Destroy(ball.SceneObject);
                Host.Step();
            }
        }
        Assert.True(escaped.Count == 0, $"balls left the arena (±{side}, {bottom}..{top}): " + string.Join("; ", escaped));
        Assert.True(deepest > 0f, "no shot reached a wall"); // the run really hit the walls
    }
}
