using BenchmarkDotNet.Attributes;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Game;

/// <summary>
/// Headless frames of a full 240-ball board while a chain is being destroyed (kills 0.1 s apart,
/// destroy effects, the cut-off balls falling to the collector), and the build of that level.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private const int Frames = 40;
    private HeadlessHost host = null!;
    private Level profile = null!;

    [GlobalSetup]
    public void Setup()
    {
        profile = FullBoard.Profile();
        host = FullBoard.Start(profile);
    }

    [IterationSetup(Target = nameof(FramesWhileAChainIsDestroyed))]
    public void StartAChain()
    {
        // A fresh board each time, so every measured run destroys a chain on a full board.
        Balls.Playing = false;
        Balls.i.LoadLevel();
        if (!host.StepUntil(() => Balls.Active, 1200)) throw new InvalidOperationException("the board never went live");
        Balls.i.DestroyChain(FullBoard.BiggestChain());
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "headless frame, full board, chain destroyed")]
    public void FramesWhileAChainIsDestroyed() => host.Step(Frames);

    [Benchmark(Description = "headless frame, full board at rest, gun ready")]
    public void RestingFrame() => host.Step(1);

    [IterationSetup(Target = nameof(LevelBuild))]
    public void ClearTheBoard()
    {
        Balls.Playing = false;
        Balls.i.DestroyBalls();
        host.Step(1); // the old balls leave at the end of the frame
    }

    [Benchmark(Description = "level build, 240 balls")]
    public void LevelBuild()
    {
        Balls.i.CurrLevelProfile = profile;
        Balls.i.CreateBallsFromLevelProfile();
    }
}
