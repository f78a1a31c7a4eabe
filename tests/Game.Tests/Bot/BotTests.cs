/*
 * Plays small hand-made boards with PlayerBot through the host's input, then whole games through
 * BotGame. In the first class a test lays out rows with Start, may set the colours of the gun and
 * its queue with SetRow, lets the bot act, and then looks at the balls left hanging, the shots and
 * the swaps. Start has to run first, because it builds the level, waits for the gun and creates
 * the bot that PlayShots uses. The second class compares BotGameResult values, so it needs none of
 * that scene set-up.
 */
using System.Numerics;
using Swaypop.Game.Tests.Smoke;

namespace Swaypop.Game.Tests;

/// <summary>The bot on small boards made for one decision, playing through the pointer.</summary>
public sealed class BotTests : PlayTest
{
    /// <summary>
    /// Twelve anchors across the top row, so that the rows below have something to hang from.
    /// </summary>
    private const string Anchors = "N. N. N. N. N. N. N. N. N. N. N. N.";

    private PlayerBot bot = null!;

    private void Start(params string[] rows)
    {
        StartLevel(1, MakeLevel(1, rows));
        WaitForGun();
        bot = new PlayerBot(7, Host.Input);
    }

    /// <summary>Lets the bot play until it has fired <paramref name="shots"/> shots and the board has settled.</summary>
    private void PlayShots(int shots)
    {
        // The bot is ticked inside the condition, so it acts each time StepUntil checks.
        // ShotsFired counts from the bot's creation, which makes the limit a total and not a
        // number of further shots. The message is built after the wait and so shows the final
        // count.
        Assert.True(Host.StepUntil(() =>
        {
            bot.Tick();
            return bot.ShotsFired >= shots;
        }, 600), $"the bot fired {bot.ShotsFired} of {shots} shots");
        // The last ball has only just left the gun here; the two seconds let it land and its
        // effects finish before a test counts balls.
        Host.StepSeconds(2f);
    }

    /// <summary>
    /// Queue places beyond the given colours repeat the last one: with Blue, Red and a queue of
    /// four, the queue becomes blue, red, red, red. At least one colour must be passed, since an
    /// empty row would give the index -1.
    /// </summary>
    private void SetRow(BallColor gun, params BallColor[] row)
    {
        Scene.Gun.BallForShot!.BallColor = gun;
        for (int i = 0; i < Scene.Gun.Queue.Count; i++) Scene.Gun.Queue[i].BallColor = row[Math.Min(i, row.Length - 1)];
    }

    private int Hanging(BallColor color) => Scene.Board.AllBalls.Count(b => b.BallColor == color && b.GetBaseBall() != null);

    [Fact]
    public void Kept_playing_it_taps_on_from_the_result_screen_to_a_new_game()
    {
        Start(Anchors, ".. SR SR .. .. .. .. .. .. .. .. ..");
        SetRow(BallColor.Red, BallColor.Blue);
        // Replaces the bot made by Start, which does not have KeepPlaying set.
        bot = new PlayerBot(7, Host.Input) { KeepPlaying = true };
        var started = new List<int>();
        // Subscribed only after Start, so a start raised while the board was set up cannot end the
        // second wait early.
        GameFlow.GameStarted += started.Add;
        Assert.True(Host.StepUntil(() =>
        {
            bot.Tick();
            return UIManager.i.LevelCompleted.Active;
        }, 900), "the level was never completed");
        Assert.True(Host.StepUntil(() =>
        {
            bot.Tick();
            return started.Count > 0;
        }, 900), "the bot stayed on the completed screen");
        Assert.False(UIManager.i.LevelCompleted.Active);
    }

    [Fact]
    public void A_red_ball_completes_the_run_of_two_reds()
    {
        Start(Anchors, ".. SR SR .. .. .. .. SB .. SG .. ..");
        SetRow(BallColor.Red, BallColor.Blue);

        PlayShots(1);

        // Two hanging reds and the shot make a run of three, which goes. A red that landed
        // elsewhere would leave reds hanging, and the untouched blue shows that the shot cleared
        // nothing else.
        Assert.Equal(0, Hanging(BallColor.Red));
        Assert.Equal(1, Hanging(BallColor.Blue));
        Assert.Equal(0, bot.Swaps);
    }

    [Fact]
    public void It_bounces_off_a_wall_to_reach_a_run_behind_a_shield()
    {
        // Two reds hang over a shield of anchors: every straight line from the gun ends on the shield.
        Start(
            ".. .. .. .. .. N. N. .. .. .. .. ..",
            ".. .. .. .. .. SR SR .. .. .. .. ..",
            "", "", "", "", "", "",
            ".. .. .. N. N. N. N. N. N. .. .. ..");

        PlayShots(1);

        // A straight aim line has two points, its start and its end; each bounce adds one, so
        // three is the least for a shot off a wall.
        Assert.True(Scene.Gun.LaserAim!.Points.Length >= 3, $"the shot followed an aim line of {Scene.Gun.LaserAim.Points.Length} points, without a bounce");
        Assert.Equal(0, Hanging(BallColor.Red));
        Assert.True(UI.LevelCompleted.Active, "the level was not completed");
    }

    [Fact]
    public void It_swipes_for_a_ball_that_completes_a_run_when_the_gun_ball_cannot()
    {
        Start(
            ".. N. N. .. .. .. .. .. N. N. .. ..",
            ".. SB SB .. .. .. .. .. .. SG .. ..");
        // Red is on no ball of the board; the left end of the row is blue, the rest red.
        SetRow(BallColor.Red, BallColor.Blue, BallColor.Red);

        PlayShots(1);

        // One swipe brings the blue to the gun and one shot clears the blue pair, so the swipe
        // itself must not count as a shot.
        Assert.Equal(1, bot.Swaps);
        Assert.Equal(0, Hanging(BallColor.Blue));
        Assert.Equal(1, bot.ShotsFired);
    }

    [Fact]
    public void The_bot_only_ever_holds_the_pointer_above_the_gun_or_swipes_below_it()
    {
        Start(Anchors, ".. SR SR .. .. .. .. SB SB .. SG ..");
        var gun = Scene.Gun;
        int pressesAbove = 0, pressesBelow = 0;
        bool held = false;
        // Steps by hand instead of using PlayShots, because the pointer has to be looked at in
        // each frame between the bot's tick and the host's step.
        for (int f = 0; f < 900 && bot.ShotsFired < 3; f++)
        {
            bot.Tick();
            // Counts only the change from released to held, so a press that lasts many frames is
            // one press.
            if (Host.Input.Held && !held)
            {
                if (Host.Input.Pointer.Y > gun.AimLineY()) pressesAbove++;
                else pressesBelow++;
            }
            held = Host.Input.Held;
            Host.Step();
        }
        Assert.Equal(3, bot.ShotsFired);
        Assert.Equal(3, pressesAbove);
        // Each shot takes one press above the aim line and each swap one press at or below it, so
        // a stray press breaks one of the two counts.
        Assert.Equal(bot.Swaps, pressesBelow);
    }

    private UIManager UI => Scene.UI;
}

/// <summary>Whole games of the bot in their own hosts.</summary>
public sealed class BotGameTests
{
    [Fact]
    public void A_game_repeats_exactly_for_its_seed_and_differs_for_another()
    {
        // The two timings depend on the machine, so they are set to zero before results are
        // compared by value.
        static BotGameResult Play(int seed) => BotGame.Play(3, seed) with { WallSeconds = 0, ThinkSeconds = 0 };

        var first = Play(4);
        Assert.Equal(first, Play(4));
        // Two games in which nothing happened would also be equal, so this makes sure that
        // something was played.
        Assert.True(first.ShotsUsed > 0 && first.Frames > 0);
        Assert.NotEqual(first, Play(5));
    }

    [Fact]
    public void The_planner_wins_where_the_baseline_shooter_loses()
    {
        using var folder = new TempFolder();
        var level = LevelBoard.Parse("num: 1\nstars: 10 20 30\nshifted: yes\ngrouping: none",
            "N. N. N. N. N. N. N. N. N. N. N. N.",
            "Sg Sg Sg Sr Sr .. Sb Sb Sy Sy Sy ..",
            ".. Sr Sr Sy Sy .. .. Sg Sg Sb Sb ..",
            ".. Sb Sb Sg Sg .. .. Sy Sy Sr Sr ..",
            ".. .. Sy Sy .. .. .. .. Sb Sb .. ..",
            ".. .. Sr Sr .. .. .. .. Sg Sg .. ..");
        // The file gets the name of level 1, which is the level both strategies are then told to
        // play from this folder.
        File.WriteAllText(Path.Combine(folder.Path, LevelFile.FileNameOf(1)), LevelFile.Write(level));
        // Both strategies play the same seeds 1 to 3, so only the strategy differs. ToList plays
        // each game once; without it every later Count would play them again.
        var planner = Enumerable.Range(1, 3).Select(s => BotGame.Play(1, s, BotStrategy.Planner, folder.Path)).ToList();
        var baseline = Enumerable.Range(1, 3).Select(s => BotGame.Play(1, s, BotStrategy.Baseline, folder.Path)).ToList();

        Assert.True(planner.Count(g => g.Won) > baseline.Count(g => g.Won),
            $"planner {planner.Count(g => g.Won)}/3, baseline {baseline.Count(g => g.Won)}/3");
        Assert.All(planner.Where(g => g.Won), g => Assert.InRange(g.ShotsUsed, 1, g.ShotsGiven));
    }
}
