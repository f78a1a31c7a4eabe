using BenchmarkDotNet.Attributes;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Game;

/// <summary>
/// Headless frames of the full 240-ball board at rest, with the bonus panel closed, open and
/// settled, or just opened (its five buttons springing in with their tweens). Headless frames
/// include the interface's walk of its widgets for the hit tests, which the panel adds to.
/// </summary>
[MemoryDiagnoser]
public class BonusPanelBenchmarks
{
    private const int Frames = 40;
    private HeadlessHost host = null!;

    [Params("closed", "open", "arriving")]
    public string Panel = "closed";

    [GlobalSetup]
    public void Setup()
    {
        host = FullBoard.Start(FullBoard.Profile());
        GameData.Coins = 45; // some buttons greyed, some not
        var panel = UIManager.i.BonusPanel;
        if (Panel != "closed") panel.Toggle();
        host.StepSeconds(3f); // the same settling either way: the board comes to rest, the buttons arrive
    }

    [IterationSetup]
    public void Reopen()
    {
        if (Panel != "arriving") return;
        var panel = UIManager.i.BonusPanel;
        panel.Toggle(); // closes
        panel.Toggle(); // and opens again: the buttons arrive anew
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "headless frame, full board, bonus panel")]
    public void FramesWithThePanel() => host.Step(Frames);
}
