using BenchmarkDotNet.Attributes;
using Swaypop.Platform;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using SolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;

namespace Swaypop.Bench.Physics;

/// <summary>
/// One physics step of a full hanging board through the engine's components (pose sync and
/// contact queue included) beside the same step on a bare Aether world, and one whole headless
/// frame of that board.
/// </summary>
[MemoryDiagnoser]
public class BoardStepBenchmarks
{
    private HeadlessHost host = null!;
    private AetherWorld bare = null!;
    private SolverIterations iterations;
    private float dt;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        HangingBoard.BuildWithEngine();
        // Let the joints build and the board sag into its hanging shape.
        host.StepSeconds(2f);
        dt = Time.fixedDeltaTime;
        bare = HangingBoard.BuildBare(out iterations);
        for (int i = 0; i < 100; i++) bare.Step(dt, ref iterations);
    }

    [Benchmark(Baseline = true, Description = "bare Aether step")]
    public void BareStep() => bare.Step(dt, ref iterations);

    [Benchmark(Description = "engine step (sync + contacts)")]
    public void EngineStep()
    {
        Engine.Physics2D.Step(dt);
        Engine.Contacts.Dispatch();
    }

    [Benchmark(Description = "headless frame (1/60 s)")]
    public void Frame() => host.Step(1);
}
