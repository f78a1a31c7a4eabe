using BenchmarkDotNet.Attributes;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Game;

/// <summary>
/// Headless frames of the full 240-ball board with the interface: the display during play while
/// the score counts up, and the level list while it scrolls from page to page, each against the
/// same board with every menu hidden.
/// </summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    private const int Frames = 10;
    private HeadlessHost host = null!;
    private int page;

    [GlobalSetup]
    public void Setup()
    {
        host = FullBoard.Start(FullBoard.Profile(), copies: 45); // three packs for the list
        Prefs.Store.SetInt("max_level", 200);
        // the board's springs settle first: a fresh board allocates while its joints are built
        host.StepSeconds(8f);
    }

    private static void HideAll()
    {
        foreach (var m in UIManager.i.AllMenus()) m.HideNow();
    }

    [IterationSetup(Target = nameof(BoardWithoutInterface))]
    public void NoInterface()
    {
        HideAll();
        host.Step(2);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames, Description = "headless frame, full board, no interface")]
    public void BoardWithoutInterface() => host.Step(Frames);

    [IterationSetup(Target = nameof(DisplayCountingUp))]
    public void StartACountUp()
    {
        var ui = UIManager.i;
        if (!ui.Gameplay.Active)
        {
            HideAll();
            ui.Gameplay.SceneObject.SetActive(true);
        }
        // the last count-up and its pop-up are over (they end with a tween, once per scoring event)
        host.StepSeconds(1.5f);
        // the same count each time, 0 to 300, so the numbers shown are ones shown before
        ui.Gameplay.currScore = 0;
        Balls.Score = 0;
        Balls.i.AddScore(300, 1);
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "headless frame, full board, display counting the score up")]
    public void DisplayCountingUp() => host.Step(Frames);

    [Benchmark(OperationsPerInvoke = Frames, Description = "headless frame, full board, level list scrolling")]
    public void LevelListScrolling()
    {
        var ui = UIManager.i;
        if (!ui.LevelList.Active)
        {
            HideAll();
            ui.LevelList.Show();
            host.StepSeconds(0.7f);
        }
        var view = ui.LevelList.centerOnChild;
        for (int f = 0; f < Frames; f++)
        {
            // back and forth between two pages two apart, the page objects laid anew on the way
            if (view.CenteredPage == page)
            {
                page = page == 0 ? 2 : 0;
                view.ScrollToPage(page);
            }
            host.Step(1);
        }
    }
}
