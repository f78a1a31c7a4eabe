using System.Numerics;
using Swaypop.Platform;

namespace Swaypop.Game.Tests;

/// <summary>
/// The game's board with its gun, in a level that counts shots. The gun stands at the bottom of a
/// 540 × 960 view; its firing position is about 75 px up, so the aiming zone starts near 125 px.
/// </summary>
public abstract class GunTest : BoardTest
{
    /// <summary>A point well inside the aiming zone, straight above the gun.</summary>
    protected static readonly Vector2 Aim = new(270f, 700f);

    /// <summary>Height of the swiping zone's test presses.</summary>
    protected const float LowY = 40f;

    protected GunTest()
    {
        NoGravity();
        Balls.Active = true;
        Balls.Playing = true;
    }

    /// <summary>Board balls of the given colours, far above the gun, registered in this order.</summary>
    protected void BoardColours(params BallColor[] colours)
    {
        for (int i = 0; i < colours.Length; i++) Make(BallType.Simple, -4f + 2f * i, 8f, colours[i]);
    }

    /// <summary>Starts a deal of a level with <paramref name="moves"/> shots left.</summary>
    protected void StartDeal(int moves)
    {
        Gun.Moves = moves;
        Gun.StartRoutine(Gun.GenerateGunBallsRoutine(false));
    }

    /// <summary>Deals and waits until the ball for the shot stands ready.</summary>
    protected void DealAndCharge(int moves)
    {
        StartDeal(moves);
        WaitReady();
    }

    protected void WaitReady() => Assert.True(Host.StepUntil(() => Gun.CanShot(), 120), "the gun never got ready");

    /// <summary>A press at <paramref name="from"/>, dragged to <paramref name="to"/>; the pointer stays down.</summary>
    protected void Drag(Vector2 from, Vector2 to)
    {
        Host.Input.Press(from);
        Host.Step();
        Host.Input.Move(to);
        Host.Step();
    }

    protected void Release()
    {
        Host.Input.Release();
        Host.Step();
    }

    protected int Plays(string clip) => Host.Audio.Played.Count(p => p.Clip == clip);

    protected static Vector2 Local(Ball b) => new(b.Transform.LocalPosition.X, b.Transform.LocalPosition.Y);

    protected static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
