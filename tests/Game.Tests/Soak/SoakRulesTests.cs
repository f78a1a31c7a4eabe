using System.Numerics;
using Swaypop.Platform;
using Swaypop.Soak;

namespace Swaypop.Game.Tests;

/// <summary>The soak and fuzz rules catch what they are there to catch, on a real board.</summary>
public sealed class SoakRulesTests : IDisposable
{
    private readonly Session session = new(seed: 3, new ReplayStart(1, false), aimLine: true, tilt: false, stuckFrames: 180);

    public void Dispose() => Log.Reset();

    private Failure? StepUntilPlay()
    {
        for (int i = 0; i < 600; i++)
        {
            if (session.Step() is { } f) return f;
            if (session.Screen == ScreenKind.Play) return null;
        }
        throw new InvalidOperationException("play never started");
    }

    private Failure? Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            if (session.Step() is { } f) return f;
        return null;
    }

    private Ball HangingBall()
    {
        var balls = new List<Ball>();
        Engine.Scene.FindObjectsOfType(balls);
        return balls.First(b => !b.IsKinematic && b.BallType == BallType.Simple);
    }

    public static TheoryData<string, string, string> Breakages => new()
    {
        { "ball thrown out", "OutsideArena", "ball is outside the arena" },
        { "ball at no number", "OutsideArena", "(NaN, NaN)" },
        { "error logged", "LogError", "error in the log: the board broke" },
        { "gun locked", "Stuck", "has not changed for 181 frames in play" },
        { "exception", "Exception", "InvalidOperationException: a component broke" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_game_is_reported_under_its_rule(string breakage, string kind, string text)
    {
        Assert.Null(StepUntilPlay());
        Assert.Null(Run(60)); // a healthy board in play breaks no rule

        switch (breakage)
        {
            case "ball thrown out":
                HangingBall().GetComponent<Rigidbody2D>()!.Position = new Vector2(40f, 0f);
                break;
            case "ball at no number":
                HangingBall().GetComponent<Rigidbody2D>()!.Position = new Vector2(float.NaN, float.NaN);
                break;
            case "error logged":
                Log.Error("the board broke");
                break;
            case "gun locked":
                session.Scene.Gun.swaping = true; // as if a swap never let go
                break;
            case "exception":
                new SceneObject("Broken").AddComponent<Throws>();
                break;
        }

        var failure = Run(400);
        Assert.NotNull(failure);
        Assert.Equal(kind, failure.Kind.ToString());
        Assert.Contains(text, failure.Text);
    }

    [Fact]
    public void Objects_that_pile_up_from_game_to_game_are_reported_and_a_passing_burst_is_not()
    {
        var input = session.Host.Input;
        var burst = new List<SceneObject>();
        Failure? failure = null;
        int starts = 0, burstAt = -1;
        for (int frame = 0; frame < 60_000 && failure == null; frame++)
        {
            // Fire straight up as fast as the gun allows; restart from any result screen.
            input.Release();
            if (session.Screen == ScreenKind.Play && frame % 8 == 0) input.Press(new Vector2(Screen.Width * 0.5f, Screen.Height - 10f));
            else if (frame % 60 == 0 && ReplayTests.RestartButton() is { } restart) input.Press(restart);
            int before = session.Games;
            failure = session.Step();
            if (burstAt >= 0 && frame == burstAt + 150) foreach (var o in burst) Component.Destroy(o);
            if (session.Games == before) continue;
            starts++;
            // The third game starts among objects that are gone a second later; from the fifth on
            // every game leaves 50 behind, as a leak would.
            if (starts == 3)
            {
                for (int k = 0; k < 60; k++) burst.Add(new SceneObject("Fading"));
                burstAt = frame;
            }
            if (starts >= 5) for (int k = 0; k < 50; k++) _ = new SceneObject("Leaked");
        }
        Assert.NotNull(failure);
        Assert.Equal(FailureKind.ObjectGrowth, failure.Kind);
        // over at the starts of games 6, 7 and 8 (the fifth game's leak is made after its start is counted)
        Assert.Contains("at the start of game 8 of level 1", failure.Text);
        Assert.Contains("Leaked +", failure.Text);
    }

    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("a component broke");
    }
}
