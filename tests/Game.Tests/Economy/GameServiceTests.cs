/*
 * Runs the game service manager against a scripted service that records each request and answers
 * after a set number of frames. Signing in starts with the first frame; once it succeeds, the
 * three boards are loaded and their values merged into the local progress. Results go out through
 * the report methods only while signed in, and their answers come back as events. Because answers
 * arrive frames later, the number of steps between a call and its check matters throughout.
 */
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Economy;

/// <summary>Sign-in, refusals, the read-back after sign-in and its merge into the local progress, reports.</summary>
public sealed class GameServiceTests : GameTest
{
    private readonly ScriptedGameService service = new();

    private PlayGameServiceManager Manager => PlayGameServiceManager.i;

    /// <summary>
    /// The scripted service must be in place before the first step, since that step already
    /// activates it and asks for the sign-in. The setup action runs in between, so its handlers are
    /// attached before any answer can come.
    /// </summary>
    private void Start(Action? setup = null)
    {
        GameScene.Build();
        Manager.Service = service;
        setup?.Invoke();
        Host.Step();
    }

    [Fact]
    public void After_sign_in_the_three_boards_are_read_in_order()
    {
        Start();
        // One step has sent the sign-in but not yet received its answer. The next step delivers
        // it, and the three loads go out within that same frame.
        Assert.Equal(["activate", "sign in"], service.Requests);
        Assert.True(Manager.authenticating);
        Host.Step();
        Assert.False(Manager.authenticating);
        Assert.Equal(["activate", "sign in", "load max_level", "load best_endless_score", "load total_score"], service.Requests);
    }

    /// <summary>
    /// Each board is tried with a remote value above the local one, which wins, and with one below
    /// it, which is ignored. For example, 900 replaces a best of 400, while 399 leaves it at 400.
    /// </summary>
    [Theory]
    [InlineData("max_level", 12, 30, 30)]
    [InlineData("max_level", 12, 5, 12)]
    [InlineData("best_endless_score", 400, 900, 900)]
    [InlineData("best_endless_score", 400, 399, 400)]
    [InlineData("total_score", 5000, 5001, 5001)]
    [InlineData("total_score", 5000, 0, 5000)]
    public void Read_back_values_never_lower_the_local_ones(string board, int local, long remote, int expected)
    {
        // Board names and local keys differ: the endless board's value is stored under "best" and
        // the total score under "LastTotalScore". Only the level uses one name for both.
        Store.SetInt(board switch { "max_level" => "max_level", "best_endless_score" => "best", _ => "LastTotalScore" }, local);
        service.Entries[board] = remote;
        Start();
        Host.Step(3);
        int now = board switch { "max_level" => GameData.MaxLevel, "best_endless_score" => GameData.BestScore, _ => GameData.LastTotalScore };
        Assert.Equal(expected, now);
    }

    [Fact]
    public void Answers_a_few_frames_late_are_merged_when_they_come_and_an_empty_board_raises_nothing()
    {
        service.AnswerFrames = 3;
        service.Entries["max_level"] = 30;
        var raised = new List<string>();
        Start(() =>
        {
            Manager.MaxLevelInited += v => raised.Add("level " + v);
            Manager.TotalScoreInited += v => raised.Add("total " + v);
        });
        Host.Step(3); // signed in on the third frame; the loads answer three frames later
        // The sign-in has been answered but the loads are still under way, so the level is still
        // the one of a fresh store.
        Assert.Equal(1, GameData.MaxLevel);
        Host.Step(3);
        Assert.Equal(30, GameData.MaxLevel);
        Assert.Equal(["level 30"], raised); // no entry on the total-score board: nothing raised
    }

    [Fact]
    public void A_refused_sign_in_raises_nothing_and_is_not_tried_again()
    {
        service.SignInSucceeds = false;
        int signedIn = 0;
        Start(() => Manager.SignetIn += () => signedIn++);
        // Ten more frames leave ample time for a second attempt, which would appear as another
        // "sign in" in the request list.
        Host.Step(10);
        Assert.Equal(0, signedIn);
        Assert.False(Manager.Authenticated);
        Assert.False(Manager.authenticating);
        Assert.Equal(["activate", "sign in"], service.Requests);
    }

    [Fact]
    public void A_second_sign_in_while_one_runs_is_ignored_with_a_warning()
    {
        // A five-frame answer keeps the first sign-in open after the single step in Start, so the
        // call below meets one that is still running.
        service.AnswerFrames = 5;
        Start();
        Manager.Authenticate();
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Text == "Ignoring repeated call to Authenticate().");
        Assert.Single(service.Requests, "sign in");
    }

    [Fact]
    public void The_leaderboard_button_signs_in_first_and_shows_the_boards_on_the_next_press()
    {
        // The sign-in at start-up must fail first, otherwise the button would show the boards at
        // once. The first press then only sends a second sign-in; the boards open on the press
        // after that has succeeded.
        service.SignInSucceeds = false;
        Start();
        Host.Step(3);
        service.SignInSucceeds = true;
        Manager.ShowLeaderboard();
        Assert.DoesNotContain("leaderboard", service.Requests);
        Assert.Equal(2, service.Requests.Count(r => r == "sign in"));
        Host.Step(2);
        Manager.ShowLeaderboard();
        Assert.Contains("leaderboard", service.Requests);
    }

    [Fact]
    public void Reports_while_signed_out_send_nothing_and_raise_nothing()
    {
        service.SignInSucceeds = false;
        bool raised = false;
        Start(() => Manager.TotalScoreReported += _ => raised = true);
        Host.Step(3);
        Manager.ReportTotalScore(1200);
        Manager.ReportLevel(4);
        // Waits for any late answer, so that the empty list and the flag also rule out a delayed
        // report.
        Host.Step(3);
        Assert.Empty(service.Reported);
        Assert.False(raised);
    }

    [Fact]
    public void Reports_when_signed_in_go_to_their_boards_and_raise_their_answer()
    {
        var answers = new List<bool>();
        Start(() => Manager.EndlessScoreReported += answers.Add);
        Host.Step(3);
        Manager.ReportBestEndlessScore(750);
        // The report is recorded by the service, and its answer reaches the event within these two
        // frames. The list holds a single true: one report raises one answer.
        Host.Step(2);
        Assert.Equal([("best_endless_score", 750L)], service.Reported);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void Friends_are_written_to_the_log_whatever_the_answer()
    {
        Start();
        Manager.LoadFriends();
        Host.Step(2);
        Assert.Contains(LogLines, l => l.Text == "Ada is a friend");
        Assert.Contains(LogLines, l => l.Text == "Linus is a friend");
    }
}
