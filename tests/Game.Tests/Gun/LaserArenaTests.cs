using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>The aim line in the game's own empty arena, walls fitted to the view, the rig at a given height.</summary>
public sealed class LaserArenaTests : BoardTest
{
    [Theory]
    [InlineData(67f, 0)]    // side wall, then the top wall just short of the other side's corner
    [InlineData(74f, 0)]    // the top wall a quarter unit from the right corner
    [InlineData(82f, 0)]    // top, bottom, then the top again next to a corner
    [InlineData(106f, 0)]
    [InlineData(113f, 0)]
    [InlineData(72f, 2)]    // the rig risen: the corners come nearer
    [InlineData(71f, 3)]
    [InlineData(81.5004f, 2)]   // top, then into the bottom right corner
    [InlineData(137.6538f, 4)]  // side, then into the top right corner
    [InlineData(12f, 0)]    // the flattest a press in the aiming zone can reach
    [InlineData(168f, 0)]
    [InlineData(12f, 14)]
    [InlineData(1f, 0)]     // a dragged pointer can go flatter
    [InlineData(90f, 0)]
    public void The_line_bounces_inside_the_walls_at_every_angle(float degrees, int rise)
    {
        Walls.CorrectWalls();
        var p = Rig.Transform.LocalPosition;
        Rig.Transform.LocalPosition = new Vector3(p.X, rise, p.Z);
        Host.Step();
        var laser = Gun.LaserAim!;
        float a = degrees * MathF.PI / 180f;

        var points = laser.GetPoints(new Vector2(MathF.Cos(a), MathF.Sin(a)));

        float side = Walls.RightWall3D!.Transform.Position.X;
        float top = Walls.TopWall3D!.Transform.Position.Y + BallTemplates.Radius;
        float bottom = Walls.BottomWall3D!.Transform.Position.Y;
        Assert.Equal(-side, Walls.LeftWall3D!.Transform.Position.X, 4);
        const float slack = 1e-3f;
        var line = string.Join(" ", points.Select(q => $"({q.X:0.00}, {q.Y:0.00})"));
        Assert.All(points, q =>
        {
            Assert.True(MathF.Abs(q.X) <= side + slack && q.Y <= top + slack && q.Y >= bottom - slack,
                $"{q} is outside the arena (±{side}, {bottom}..{top}): {line}");
        });
        // Nothing in the arena but walls: every cast bounces.
        Assert.Equal(laser.MaxCount + 1, points.Length);
    }
}
