// Resident memory after 600 frames: the published game on its first screen against the bare raylib window,
// in the same run on the same virtual screen. Mesa's software renderer alone takes most of it. Each program
// reports its own resident set at the end of its counted run; the "Resident MiB" column is the median.
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Zarvel.Bench;

[InProcess]
[WarmupCount(1)]
[IterationCount(3)]
[InvocationCount(1)]
[Config(typeof(Config))]
public class WindowMemoryBenchmarks
{
    public const int Frames = 600;

    // Filled as the runs go; read by the column in this same process.
    private static readonly MedianColumn.Figures Figures = new();

    private static readonly Regex Report = new(@"Resident memory after \d+ frames: ([0-9.]+) MiB", RegexOptions.CultureInvariant);
    private readonly ScratchFolder _data = new("memory");

    [GlobalSetup]
    public void Setup()
    {
        _ = GameBuilds.PublishedExecutable;
    }

    [GlobalCleanup]
    public void Cleanup() => _data.Dispose();

    [Benchmark(Baseline = true)]
    public void BareRaylibWindow() => Record(nameof(BareRaylibWindow), GameBuilds.RunToEnd(GameBuilds.FloorDll, "--frames", Frames.ToString(CultureInfo.InvariantCulture)));

    [Benchmark]
    public void PublishedGame() => Record(nameof(PublishedGame),
        GameBuilds.RunToEnd(GameBuilds.PublishedExecutable, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", _data.Path));

    private static void Record(string benchmark, string log)
    {
        var match = Report.Match(log);
        if (!match.Success)
        {
            throw new InvalidOperationException(benchmark + " did not report its resident memory:\n" + log);
        }
        Figures.Add(benchmark, double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new MedianColumn("Resident MiB", $"Median resident memory after {Frames} frames, as the program reported it", "0.0", Figures));
    }
}
