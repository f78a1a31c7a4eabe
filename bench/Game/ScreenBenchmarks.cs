using BenchmarkDotNet.Attributes;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Game;

/// <summary>
/// Headless frames of the full 240-ball board with the interface: the display during play while
/// the score counts up, and the level list while it scrolls from page to page, each against the
/// same board with every menu hidden. Every operation is ten frames.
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

    private static void Only(Menu? menu)
    {
        var ui = UIManager.i;
        foreach (var m in ui.AllMenus())
            if (m != menu && m.Active) m.HideNow();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames, Description = "headless frame, full board, no interface")]
    public void BoardWithoutInterface()
    {
        Only(null);
        host.Step(Frames);
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "headless frame, full board, display counting the score up")]
    public void DisplayCountingUp()
    {
        var display = UIManager.i.Gameplay;
        if (!display.Active)
        {
            Only(display);
            display.SceneObject.SetActive(true);
        }
        for (int f = 0; f < Frames; f++)
        {
            // a count-up from 0 to 300 over ten frames, started again as soon as it has ended (the
            // numbers shown are ones shown before); each start is a scoring event with its pop-up
            if (display.ShownScore == Balls.Score)
            {
                display.currScore = 0;
                Balls.Score = 0;
                Balls.i.AddScore(300, 1);
            }
            host.Step(1);
        }
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "headless frame, full board, level list scrolling")]
    public void LevelListScrolling()
    {
        var list = UIManager.i.LevelList;
        if (!list.Active)
        {
            Only(list);
            list.Show();
            host.StepSeconds(0.7f);
        }
        var view = list.centerOnChild;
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
