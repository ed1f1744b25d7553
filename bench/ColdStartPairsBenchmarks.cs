// Cold start as pairs: each invocation starts the bare raylib window (run with dotnet), then a build of the
// game, one after the other on the same virtual screen, timing each from its start to the line that says its
// first frame is presented. A machine that gets faster or slower during the run moves both halves of a pair
// alike, which the cold-start benchmark, running all of one program's starts before the next, cannot say;
// the "Median ratio" column is the median over the pairs of the game's time over the bare window's.
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Zarvel.Bench;

[InProcess]
[WarmupCount(2)]
[IterationCount(21)]
[InvocationCount(1)]
[Config(typeof(MedianRatioColumn.Config))]
public class ColdStartPairsBenchmarks
{
    // Filled as the pairs run; read by the column in this same process.
    public static readonly ConcurrentDictionary<string, List<double>> Ratios = new();

    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "zarvel-bench-pairs-" + Environment.ProcessId);
        _ = GameBuilds.PublishedExecutable;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Benchmark]
    public void PublishedGameAfterBareWindow() => Pair(nameof(PublishedGameAfterBareWindow), GameBuilds.PublishedExecutable);

    [Benchmark]
    public void DevelopmentBuildAfterBareWindow() => Pair(nameof(DevelopmentBuildAfterBareWindow), GameBuilds.DevelopmentDll);

    private void Pair(string benchmark, string game)
    {
        double floor = TimeToFirstFrame(GameBuilds.FloorDll);
        double build = TimeToFirstFrame(game, "--frames", "1", "--size", "540x960", "--data-dir", _dataDir);
        var ratios = Ratios.GetOrAdd(benchmark, _ => new List<double>());
        lock (ratios)
        {
            ratios.Add(build / floor);
        }
    }

    // Milliseconds to the first frame; the program is then let run to its end, outside that time.
    private static double TimeToFirstFrame(string program, params string[] args)
    {
        var clock = Stopwatch.StartNew();
        var running = GameBuilds.StartUntilFirstFrame(program, args);
        double elapsed = clock.Elapsed.TotalMilliseconds;
        GameBuilds.Finish(running);
        return elapsed;
    }

    public sealed class MedianRatioColumn : IColumn
    {
        public string Id => nameof(MedianRatioColumn);
        public string ColumnName => "Median ratio";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Median over the pairs of the build's time to its first frame over the bare window's";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            if (!Ratios.TryGetValue(benchmarkCase.Descriptor.WorkloadMethod.Name, out var ratios) || ratios.Count == 0)
            {
                return "-";
            }
            var sorted = ratios.OrderBy(r => r).ToList();
            double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
            return median.ToString("0.000", CultureInfo.InvariantCulture);
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;

        public sealed class Config : ManualConfig
        {
            public Config() => AddColumn(new MedianRatioColumn());
        }
    }
}
