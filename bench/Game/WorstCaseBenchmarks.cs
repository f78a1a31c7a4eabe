using BenchmarkDotNet.Attributes;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Game;

/// <summary>
/// The worst case of a busy board: a full 240-ball board on which a coloured lightning ball and
/// two bombs go off together — arcs striking every 0.2 s, two blasts exploding their neighbours,
/// destroy effects with their 3D fragments, cut-off balls falling into coins.
/// </summary>
[MemoryDiagnoser]
public class WorstCaseBenchmarks
{
    private const int Frames = 150; // 2.5 s: both fuses burn down and blast, a dozen strikes land
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var profile = FullBoard.Profile();
        profile.SetBall(5, 9, BallType.LightningColored);
        profile.SetColor(5, 9, BallColor.Red);
        profile.SetBall(2, 12, BallType.Bomb);
        profile.SetBall(9, 12, BallType.Bomb);
        host = FullBoard.Start(profile);
    }

    [IterationSetup]
    public void SetOff()
    {
        Balls.Playing = false;
        Balls.i.LoadLevel();
        if (!host.StepUntil(() => Balls.Active, 1200)) throw new InvalidOperationException("the board never went live");
        var found = new List<Ball>();
        Engine.Scene.FindObjectsOfType(found);
        int lit = 0;
        foreach (var b in found)
        {
            if (b.BallType is BallType.Bomb or BallType.LightningColored)
            {
                b.Kill(0f);
                lit++;
            }
        }
        if (lit != 3) throw new InvalidOperationException($"expected a lightning ball and two bombs, found {lit}");
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "headless frame, lightning + two bombs going off")]
    public void FramesOfTheWorstCase() => host.Step(Frames);
}
