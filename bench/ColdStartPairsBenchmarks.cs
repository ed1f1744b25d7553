// Cold start as pairs: each invocation starts the bare raylib window (run with dotnet), then a build of the
// game, one after the other on the same virtual screen, timing each from its start to the line that says its
// first frame is presented. A machine that gets faster or slower during the run moves both halves of a pair
// alike, which the cold-start benchmark, running all of one program's starts before the next, cannot say;
// the "Median ratio" column is the median over the pairs of the game's time over the bare window's.
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Zarvel.Bench;

[InProcess]
[WarmupCount(2)]
[IterationCount(21)]
[InvocationCount(1)]
[Config(typeof(Config))]
public class ColdStartPairsBenchmarks
{
    // Filled as the pairs run; read by the column in this same process.
    private static readonly MedianColumn.Figures Ratios = new();

    private readonly ScratchFolder _data = new("pairs");

    [GlobalSetup]
    public void Setup()
    {
        _ = GameBuilds.PublishedExecutable;
    }

    [GlobalCleanup]
    public void Cleanup() => _data.Dispose();

    [Benchmark]
    public void PublishedGameAfterBareWindow() => Pair(nameof(PublishedGameAfterBareWindow), GameBuilds.PublishedExecutable);

    [Benchmark]
    public void DevelopmentBuildAfterBareWindow() => Pair(nameof(DevelopmentBuildAfterBareWindow), GameBuilds.DevelopmentDll);

    private void Pair(string benchmark, string game)
    {
        double floor = GameBuilds.TimeToFirstFrame(GameBuilds.FloorDll);
        double build = GameBuilds.TimeToFirstFrame(game, "--frames", "1", "--size", "540x960", "--data-dir", _data.Path);
        Ratios.Add(benchmark, build / floor);
    }

    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new MedianColumn("Median ratio", "Median over the pairs of the build's time to its first frame over the bare window's", "0.000", Ratios));
    }
}
