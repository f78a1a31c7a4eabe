using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Swaypop.Bench.Game;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Bench.Bot;

/// <summary>
/// Whole games of the bot on shipped levels, one after another in this process, as the level
/// check plays them; the "x real time" column is the game's simulated time over the measured time.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(RealTimeConfig))]
public class BotBenchmarks
{
    /// <summary>Simulated seconds of each measured game, by level (the games repeat exactly for a seed).</summary>
    internal static readonly ConcurrentDictionary<int, double> SimSeconds = new();

    [Params(3, 12, 20)]
    public int Level;

    [GlobalSetup(Target = nameof(BotGameOnALevel))]
    public void PlayOnce() => SimSeconds[Level] = BotGame.Play(Level, 1).SimSeconds;

    [Benchmark(Description = "bot game, seed 1")]
    public BotGameResult BotGameOnALevel() => BotGame.Play(Level, 1);

    private sealed class RealTimeConfig : ManualConfig
    {
        public RealTimeConfig() => AddColumn(new RealTimeColumn());
    }

    private sealed class RealTimeColumn : IColumn
    {
        public string Id => "RealTime";
        public string ColumnName => "x real time";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "simulated game time over measured time";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            if (benchmarkCase.Descriptor.WorkloadMethod.Name != nameof(BotGameOnALevel)) return "-";
            var level = benchmarkCase.Parameters["Level"] is int n ? n : 0;
            var report = summary[benchmarkCase];
            if (report?.ResultStatistics == null || !SimSeconds.TryGetValue(level, out double sim)) return "?";
            return (sim / (report.ResultStatistics.Mean / 1e9)).ToString("0", CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>One look of the bot at a full 240-ball board: the work of choosing a shot.</summary>
[MemoryDiagnoser]
public class BotThinkBenchmarks
{
    private HeadlessHost? host;
    private PlayerBot? bot;

    [GlobalSetup]
    public void FullBoardUp()
    {
        host = FullBoard.Start(FullBoard.Profile());
        bot = new PlayerBot(1, host.Input);
    }

    [Benchmark(Description = "bot chooses a shot, full board")]
    public float ChooseAShotOnAFullBoard()
    {
        var (dir, swipe) = bot!.Think(Balls.Gun);
        return dir.X + swipe;
    }
}
