// A summary column for figures the benchmarks gather themselves as they run (what a started program
// reported, a ratio of two timings): the median of each benchmark's figures, read in this same process.
using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Zarvel.Bench;

public sealed class MedianColumn(string name, string legend, string format, MedianColumn.Figures figures) : IColumn
{
    // Each benchmark method's figures, by its name.
    public sealed class Figures
    {
        private readonly ConcurrentDictionary<string, List<double>> _byBenchmark = new();

        public void Add(string benchmark, double figure)
        {
            var figures = _byBenchmark.GetOrAdd(benchmark, _ => new List<double>());
            lock (figures)
            {
                figures.Add(figure);
            }
        }

        public double? Median(string benchmark)
        {
            if (!_byBenchmark.TryGetValue(benchmark, out var figures))
            {
                return null;
            }
            List<double> sorted;
            lock (figures)
            {
                sorted = figures.Order().ToList();
            }
            if (sorted.Count == 0)
            {
                return null;
            }
            return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        }
    }

    public string Id => nameof(MedianColumn) + "." + name;
    public string ColumnName => name;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => legend;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
        figures.Median(Key(benchmarkCase))?.ToString(format, CultureInfo.InvariantCulture) ?? "-";

    // A benchmark's figures are kept under its method's name, followed for a benchmark with parameters by
    // "/" and their values, comma-separated.
    private static string Key(BenchmarkCase benchmarkCase)
    {
        string method = benchmarkCase.Descriptor.WorkloadMethod.Name;
        var values = benchmarkCase.Parameters.Items.Select(p => Convert.ToString(p.Value, CultureInfo.InvariantCulture));
        return benchmarkCase.Parameters.Count == 0 ? method : method + "/" + string.Join(',', values);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
