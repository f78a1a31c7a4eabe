/*
 * Plays seeded endless games through the real gun and physics, and checks the joints between
 * anchors and balls whenever the anchors rise to make room for a new line. The long test loops
 * over wait, clear low balls, aim, shoot and, if a rise followed, inspect the board.
 * LowHangingBall picks targets that a straight shot can reach, which keeps the game alive long
 * enough to see many lines. A second test follows one ball out of the board and looks at what its
 * anchor still holds.
 */
using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>Long endless games, shot at random points, checked at every new line.</summary>
public sealed class EndlessTests : PlayTest
{
    [Theory]
    [InlineData(777)]
    [InlineData(12345)]
    public void Every_new_line_stays_sprung_to_the_cluster_and_inside_the_arena(int seed)
    {
        // The game's own generator and the aiming one are both seeded, so a seed picks the same
        // aims for the same board.
        GameRandom.Reset(seed);
        StartEndless();
        var aim = new Random(seed);
        var anchors = new List<PlatformBall>();
        Engine.Scene.FindObjectsOfType(anchors);
        var topRow = new List<Ball>();
        float anchorY = anchors[0].Transform.Position.Y;
        int lines = 0;

        int shot = 0;
        for (; shot < 300 && Balls.Playing; shot++)
        {
            // The wait also ends when the game does, so the next line has to tell a lost game from
            // a ready gun. Running out of 600 frames leaves the loop, and the line count below
            // then decides.
            if (!Host.StepUntil(() => !Balls.Playing || (Scene.Gun.CanShot() && Scene.Gun.BallForShot != null && Balls.Active), 600)) break;
            if (!Balls.Playing) break;
            // The balls the anchors hold just before the shot that may bring a new line.
            topRow.Clear();
            foreach (var a in anchors) topRow.AddRange(a.joinedBalls);

            // A good player keeps the cluster well above the gun.
            foreach (var b in Balls.i.AllBalls)
                if (b.IsAlive && !b.Destroying && b.Pos.Y < Scene.Gun.Transform.Position.Y + 7f) b.Kill(0f);
            // Keep the game going: match one of the lowest hanging balls and shoot just under it.
            var target = LowHangingBall(aim);
            // With no reachable ball the shot goes to a random x from -5 up to 5, at the height of
            // row 4.
            if (target == null) ShootAt(new Vector2(aim.NextSingle() * 10f - 5f, Balls.i.GetPos(0, 4).Y));
            else
            {
                // The loaded ball is recoloured to match its target, so the shot can complete a
                // group.
                GunBall.BallColor = target.BallColor;
                ShootAt(target.Pos);
            }
            // A new line is recognised by the first anchor having risen more than half a unit
            // since the last recorded height; smaller movement counts as none.
            if (anchors[0].Transform.Position.Y <= anchorY + 0.5f) continue;
            anchorY = anchors[0].Transform.Position.Y;
            lines++;
            Host.Step(3);

            // These balls were held before the rise. Those still in play must have a path to a
            // base afterwards, though not necessarily through the same anchor.
            foreach (var b in topRow)
            {
                if (!b.IsAlive || b.Destroying) continue;
                Assert.True(b.GetBaseBall() != null, $"line {lines}: the old top row let go at {b.Pos}");
            }
            // An anchor may be empty-handed only where no ball sits directly beneath it.
            foreach (var a in anchors)
                Assert.True(a.joinedBalls.Count > 0 || !HasBallBelow(a), $"line {lines}: the anchor at {a.Transform.Position} holds nothing");
            AssertInsideArena(lines);
        }
        int held = 0;
        foreach (var b in Balls.i.AllBalls) if (b.IsAlive && b.GetBaseBall() != null) held++;
        // Guards against a run that ends early and passes having checked next to nothing.
        Assert.True(lines >= 25, $"only {lines} new lines came in {shot} shots; playing {Balls.Playing}, failed {UIManager.i.LevelFailed.Active}, balls {Balls.i.AllBalls.Count}, held {held}, gun {Scene.Gun.CanShot()} {Scene.Gun.BallForShot}");
        // Each rise let go of its springs and later catches took them again: none was made after the build.
        foreach (var a in anchors)
            Assert.Equal(ArenaTemplates.PlatformBallSprings, a.SceneObject.GetComponents().Count(c => c is SpringJoint2D));
    }

    [Fact]
    public void A_ball_gone_from_the_board_leaves_its_anchor_so_its_next_use_is_not_sprung_to_the_new_line()
    {
        GameRandom.Reset(5);
        StartEndless();
        Host.Step(30);
        var anchors = new List<PlatformBall>();
        Engine.Scene.FindObjectsOfType(anchors);
        var anchor = anchors.First(a => a.joinedBalls.Count > 0);
        var held = anchor.joinedBalls[0];
        int springs = anchor.joints.Count;

        // Destroying a held ball must undo both sides of the link: the anchor loses the ball and
        // one joint, and the ball loses its base flag.
        Balls.i.DestroyBall(held);
        Assert.DoesNotContain(held, anchor.joinedBalls);
        Assert.Equal(springs - 1, anchor.joints.Count);
        Assert.False(held.ConnectedWithBase);

        // a rise lays a line and springs it only to the balls still held
        Host.Step(400); // past the pool's wait, so the gone ball's object may serve the new line
        foreach (var a in anchors) a.MoveUp();
        // A reused ball that was still listed by its old anchor could end up joined to itself.
        foreach (var b in Balls.i.AllBalls) Assert.DoesNotContain(b, b.Joints.Keys);
    }

    /// <summary>A hanging ball the firing position sees with nothing in the way, or null.</summary>
    private Ball? LowHangingBall(Random aim)
    {
        var from = new Vector2(0f, Scene.Gun.Transform.Position.Y + Scene.Gun.shotPosY);
        var clear = new List<Ball>();
        var pairs = new List<Ball>();
        foreach (var b in Balls.i.AllBalls)
        {
            if (!b.IsAlive || b.Destroying || b.GetBaseBall() == null) continue;
            bool blocked = false;
            // A ball nearer than 0.98 to the line of fire blocks it, and one that is being
            // destroyed still counts while it is alive.
            foreach (var o in Balls.i.AllBalls)
                if (o != b && o.IsAlive && DistanceToSegment(o.Pos, from, b.Pos) < 0.98f) { blocked = true; break; }
            if (blocked) continue;
            clear.Add(b);
            foreach (var n in b.Joints.Keys)
                if (n.BallColor == b.BallColor) { pairs.Add(b); break; }
        }
        // Targets already joined to a ball of their own colour come first, since one more makes
        // three.
        if (pairs.Count > 0) return pairs[aim.Next(pairs.Count)];
        return clear.Count == 0 ? null : clear[aim.Next(clear.Count)];
    }

    /// <summary>
    /// Clamping t keeps the nearest point between the ends. For a = (0, 0), b = (0, 10) and p = (3,
    /// 14), t is 1.4, cut to 1, so the distance is measured to b and is 5.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Looks for a ball centre within 0.3 of the point one unit below the anchor.
    /// </summary>
    private static bool HasBallBelow(PlatformBall a)
    {
        var p = new Vector2(a.Transform.Position.X, a.Transform.Position.Y - 1f);
        foreach (var b in Balls.i.AllBalls)
            if (Vector2.Distance(b.Pos, p) < 0.3f) return true;
        return false;
    }

    private void AssertInsideArena(int lines)
    {
        var walls = Scene.Walls;
        // The wall's face is taken as one ball radius above its position; balls get 0.05 of slack
        // against it, anchors none.
        float topFace = walls.TopWall3D!.Transform.Position.Y + BallTemplates.Radius;
        float left = walls.LeftWall3D!.Transform.Position.X, right = walls.RightWall3D!.Transform.Position.X;
        foreach (var b in Balls.i.AllBalls)
        {
            if (!b.IsAlive) continue;
            Assert.True(b.Pos.Y + BallTemplates.Radius <= topFace + 0.05f, $"line {lines}: a ball at {b.Pos} is above the top wall's face {topFace}");
            Assert.InRange(b.Pos.X, left, right);
        }
        var anchors = new List<PlatformBall>();
        Engine.Scene.FindObjectsOfType(anchors);
        foreach (var a in anchors)
            Assert.True(a.Transform.Position.Y + ArenaTemplates.PlatformBallRadius <= topFace, $"line {lines}: an anchor stands in the top wall");
    }
}
