using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Swaypop.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frames") return Play.FrameTimes.Run(args);
        // The project file (Bench.csproj) and the assembly (Swaypop.Bench, the name the engine
        // opens its internals to) differ, so BenchmarkDotNet cannot regenerate the project:
        // benchmarks run in this process. Jobs given on the command line (--job short) build on this one.
        var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsDefault());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
