// How long one endless replacement takes; it runs inside the frame that follows a removal, so the slow end
// (99th percentile of single calls) is what matters, on the fresh start board and 200 removals into a run.
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Zarvel.Core;

namespace Zarvel.Bench;

[Config(typeof(SingleCallConfig))]
[MemoryDiagnoser]
public class EndlessReplacementBenchmarks
{
    private EndlessWeaver _weaver = null!;
    private int _removedId;

    [Params(0, 200)]
    public int RemovalsBefore { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var level = GameModeCatalog.BuildLevel(GameModeId.Endless, 1, CuratedLevelFactory.Build, new DateTime(2024, 1, 1));
        var state = new PuzzleState(level, 3, 0, false);
        _weaver = EndlessWeaver.StartRun(level, new SystemUniformRandomSource(new Random(2024)));
        var pick = new Random(7);
        for (int removal = 1; removal <= RemovalsBefore; removal++)
        {
            int id = RemoveFreeThread(state, pick);
            _weaver.FinishRemoval(removal, _weaver.WeaveReplacement(state, id).RemovedWasGolden);
        }
        // The thread whose replacement is measured is off the board but not yet swapped, as during play; making
        // a replacement leaves the board unchanged, so every call measures the same situation.
        _removedId = RemoveFreeThread(state, pick);
    }

    [Benchmark]
    public ThreadDefinition OneReplacement()
    {
        _weaver.CreateEndlessReplacement(_removedId, out var replacement, out _, out _);
        return replacement;
    }

    private static int RemoveFreeThread(PuzzleState state, Random pick)
    {
        var free = state.ActiveThreadIds.Where(state.CanRemove).OrderBy(id => id).ToList();
        int id = free[pick.Next(free.Count)];
        if (state.TryActivate(id) == PuzzleActionResult.KnotOpened)
        {
            state.TryActivate(id);
        }
        return id;
    }

    // One call per measured iteration, so the percentiles are those of single replacements, not of averages. With
    // one call per iteration the runtime only swaps in optimised code after many iterations, hence the long warmup.
    private sealed class SingleCallConfig : ManualConfig
    {
        public SingleCallConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(2000).WithIterationCount(1000).WithGcForce(false));
            AddColumn(StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    // BenchmarkDotNet's own percentile of the measured iterations, for a percentile its stock columns lack.
    private sealed class PercentileColumn : IColumn
    {
        private readonly int _percentile;

        public PercentileColumn(int percentile) => _percentile = percentile;

        public string Id => $"P{_percentile}";
        public string ColumnName => $"P{_percentile}";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"{_percentile}th percentile of single calls";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            return statistics is null
                ? "NA"
                : (statistics.Percentiles.Percentile(_percentile) / 1000.0).ToString("0.000 'μs'", System.Globalization.CultureInfo.InvariantCulture);
        }

        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
