// The summary column for the memory benchmark: the median resident set each program reported.
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Zarvel.Bench;

/// <summary>
/// Adds a resident memory column to the summary, reading the figures that WindowMemoryBenchmarks
/// keeps in its static Figures under each benchmark method's name. The nested Config is what
/// attaches the column to a benchmark run. The figures must therefore be gathered in the process
/// that prints the table.
/// </summary>
public sealed class ResidentMemoryColumn : IColumn
{
    public string Id => nameof(ResidentMemoryColumn);
    public string ColumnName => "Resident MiB";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Median resident memory after {WindowMemoryBenchmarks.Frames} frames, as the program reported it";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // A benchmark with no entry, or an empty one, shows a dash; this also keeps the indexing
        // below off an empty list.
        if (!WindowMemoryBenchmarks.Figures.TryGetValue(benchmarkCase.Descriptor.WorkloadMethod.Name, out var figures) || figures.Count == 0)
        {
            return "-";
        }
        var sorted = figures.OrderBy(f => f).ToList();
        // With an even count the two middle figures are averaged: 50, 52, 54, 60 gives 53.0.
        double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        return median.ToString("0.0", CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new ResidentMemoryColumn());
    }
}
