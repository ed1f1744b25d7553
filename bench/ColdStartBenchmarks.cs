// Cold start: from starting the program to its first presented frame (and out again), the published native
// game and the dotnet build against the smallest Raylib-cs window program run with dotnet (the floor). All
// are fresh processes on one virtual screen (Xvfb when no DISPLAY is set) with Mesa's software OpenGL. The
// font atlases come from the data folder's cache after the warm-up, as on every start but a player's first.
using BenchmarkDotNet.Attributes;

namespace Zarvel.Bench;

[InProcess]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class ColdStartBenchmarks
{
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "zarvel-bench-" + Environment.ProcessId);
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

    [Benchmark(Baseline = true)]
    public string BareRaylibWindow() => GameBuilds.RunToEnd(GameBuilds.FloorDll);

    [Benchmark]
    public string PublishedGame() => GameBuilds.RunToEnd(GameBuilds.PublishedExecutable, "--frames", "1", "--data-dir", _dataDir);

    [Benchmark]
    public string DevelopmentBuild() => GameBuilds.RunToEnd(GameBuilds.DevelopmentDll, "--frames", "1", "--data-dir", _dataDir);
}
