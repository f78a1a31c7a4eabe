using BenchmarkDotNet.Attributes;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Game;

/// <summary>
/// Headless frames of the full 240-ball board at rest, with the bonus panel closed or open (its
/// buttons settled). Headless frames include the interface's walk of its widgets for the hit
/// tests, which the open panel adds to.
/// </summary>
[MemoryDiagnoser]
public class BonusPanelBenchmarks
{
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool PanelOpen;

    [GlobalSetup]
    public void Setup() => host = BonusPanelBoard.Start(PanelOpen);

    [Benchmark(Description = "headless frame, full board at rest, bonus panel")]
    public void Frame() => host.Step(1);
}

/// <summary>The same board over the first 40 frames after the panel opens (the five buttons spring in, one after another), against 40 frames with it closed.</summary>
[MemoryDiagnoser]
public class BonusPanelArrivalBenchmarks
{
    private const int Frames = 40;
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool Arriving;

    [GlobalSetup]
    public void Setup() => host = BonusPanelBoard.Start(open: false);

    [IterationSetup]
    public void Reopen()
    {
        var panel = UIManager.i.BonusPanel;
        if (panel.IsOpen) panel.Toggle();
        if (Arriving) panel.Toggle();
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "headless frame, full board, bonus panel arriving")]
    public void Frames40() => host.Step(Frames);
}

internal static class BonusPanelBoard
{
    public static HeadlessHost Start(bool open)
    {
        var host = FullBoard.Start(FullBoard.Profile());
        GameData.Coins = 45; // some buttons greyed, some not
        if (open) UIManager.i.BonusPanel.Toggle();
        host.StepSeconds(3f); // the same settling either way: the board comes to rest, the buttons arrive
        return host;
    }
}
