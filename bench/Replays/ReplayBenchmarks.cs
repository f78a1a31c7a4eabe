using System.Numerics;
using BenchmarkDotNet.Attributes;
using Swaypop.Platform;

namespace Swaypop.Bench.Replays;

/// <summary>
/// What recording costs: one frame's record at the loop (it must allocate nothing), and writing and
/// reading the file of a ten-minute game in the window (uneven frame times, a pointer that moves).
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private const int TenMinutes = 36_000;
    private ReplayRecorder recorder = null!;
    private Replay game = null!;
    private byte[] file = null!;
    private InputSample sample;

    [GlobalSetup]
    public void Setup()
    {
        recorder = new ReplayRecorder("bench", 1, new ReplayStart(1, false));
        recorder.Record(1 / 60f, default); // the first chunk is made at the first frame
        var rng = new Random(3);
        game = new Replay { GameVersion = "bench", Seed = 1 };
        for (int i = 0; i < TenMinutes; i++)
        {
            bool held = i % 90 < 4;
            var input = new InputSample { PointerPosition = new Vector2(rng.Next(540), rng.Next(300, 960)), PointerHeld = held };
            if (i % 90 >= 4) input.PointerPosition = default;
            game.Frames.Add(new ReplayFrame { Delta = 1 / 60f + (float)(rng.NextDouble() - 0.5) * 0.002f, ScreenWidth = 918, ScreenHeight = 1632, Input = input });
        }
        var s = new MemoryStream();
        ReplayFile.Write(game, s);
        file = s.ToArray();
        Console.WriteLine($"// a ten-minute game's replay: {file.Length:N0} bytes");
        sample = new InputSample { PointerPosition = new Vector2(100, 600), PointerHeld = true };
    }

    [Benchmark(OperationsPerInvoke = 1000, Description = "record one frame")]
    public void RecordFrame()
    {
        for (int i = 0; i < 1000; i++) recorder.Record(1 / 60f, sample);
        if (recorder.FrameCount > 1_000_000) recorder.Replay.Frames.Clear();
    }

    private readonly MemoryStream target = new(1 << 20);

    /// <summary>Into a stream made once, so what is counted is the writer's own allocation.</summary>
    [Benchmark(Description = "write a ten-minute game")]
    public long WriteTenMinutes()
    {
        target.SetLength(0);
        ReplayFile.Write(game, target);
        return target.Length;
    }

    [Benchmark(Description = "read a ten-minute game")]
    public int ReadTenMinutes() => ReplayFile.Read(file).Frames.Count;
}
