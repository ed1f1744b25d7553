// Start-up against the floor: each invocation starts the native C floor (the game's raylib window with one
// sample a pixel, one font loaded, one frame drawn), then the other program, one after the other on the same
// virtual screen, timing each from its start to the line that says its first frame is presented. The
// "Median ratio" column is the median over the pairs of the other program's time over the floor's. Beside the
// published game, the same floor asking its window for four samples a pixel shows what that hint alone costs.
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Zarvel.Bench;

[InProcess]
[WarmupCount(2)]
[IterationCount(21)]
[InvocationCount(1)]
[Config(typeof(Config))]
public class NativeFloorPairsBenchmarks
{
    // Filled as the pairs run; read by the column in this same process.
    private static readonly MedianColumn.Figures Ratios = new(), FloorTimes = new(), OtherTimes = new();

    private readonly ScratchFolder _data = new("floor");

    [GlobalSetup]
    public void Setup()
    {
        _ = GameBuilds.NativeFloor;
    }

    [GlobalCleanup]
    public void Cleanup() => _data.Dispose();

    [Benchmark]
    public void PublishedGameAfterNativeFloor() => Pair(nameof(PublishedGameAfterNativeFloor), GameBuilds.PublishedExecutable, "--frames", "1", "--size", "540x960", "--data-dir", _data.Path);

    [Benchmark]
    public void MultisampledNativeWindowAfterNativeFloor() => Pair(nameof(MultisampledNativeWindowAfterNativeFloor), GameBuilds.NativeFloor, GameBuilds.NativeFloorFont, "--msaa");

    private static void Pair(string benchmark, string program, params string[] args)
    {
        double floor = GameBuilds.TimeToFirstFrame(GameBuilds.NativeFloor, GameBuilds.NativeFloorFont);
        double other = GameBuilds.TimeToFirstFrame(program, args);
        Ratios.Add(benchmark, other / floor);
        FloorTimes.Add(benchmark, floor);
        OtherTimes.Add(benchmark, other);
    }

    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(
            new MedianColumn("Median ratio", "Median over the pairs of the program's time to its first frame over the native floor's", "0.000", Ratios),
            new MedianColumn("Floor ms", "Median of the native floor's time to its first frame, in milliseconds", "0", FloorTimes),
            new MedianColumn("Program ms", "Median of the program's time to its first frame, in milliseconds", "0", OtherTimes));
    }
}
