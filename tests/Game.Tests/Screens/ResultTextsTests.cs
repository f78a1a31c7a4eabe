using System.Globalization;
using Swaypop.Platform;

namespace Swaypop.Game.Tests.Screens;

/// <summary>The result screens' numbers: filled as the text table's formats read, from the labels' own buffers, without garbage.</summary>
public sealed class ResultTextsTests : ScreenTest
{
    private Level Scored(int num) { var l = Small(num); l.FirstStarScore = 100; l.SecondStarScore = 200; l.ThirdStarScore = 300; return l; }

    [Fact]
    public void A_second_results_count_up_allocates_nothing()
    {
        StartLevel(1, Scored(1), Scored(2));
        ClearTheLevel();
        var done = Ui.LevelCompleted;
        Assert.True(Host.StepUntil(() => !done.processing && done.RestartBtn.ActiveSelf, 600));

        // The same level again, its result counting from a total of 0: every frame from the pop to
        // the new total shown (the leaderboard's report comes in the frame after).
        int total = GameData.LastTotalScore;
        Assert.True(total > 0);
        GameData.LastTotalScore = 0;
        GameFlow.Restart(done);
        ClearTheLevel();
        var frames = new List<(int Frame, long Bytes, string Score)>();
        string final = $"Total score: {total}";
        bool opened = false; // the screen shows the stored total of 0 first, then sums the new one
        for (int f = 0; f < 600 && !(opened && Text(done.TotalScoreText) == final); f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            frames.Add((f, made, Text(done.ScoreText)));
            opened |= Text(done.TotalScoreText) == "Total score: 0";
        }
        Assert.Equal(final, Text(done.TotalScoreText));
        Assert.True(frames.Select(f => f.Score).Distinct().Count() > 5, "the score never counted up");
        var allocating = frames.Where(f => f.Bytes > 0).ToList();
        Assert.True(allocating.Count == 0, string.Join(", ", allocating.Select(f => $"frame {f.Frame} ({f.Score}): {f.Bytes} B")));
    }
}
