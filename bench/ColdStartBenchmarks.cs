// Cold start: from starting the program to the moment it says its first frame is presented, the published
// native game and the dotnet build against the smallest Raylib-cs window program run with dotnet (the floor).
// All are fresh processes on one virtual screen (Xvfb when no DISPLAY is set) with Mesa's software OpenGL; each
// is let run to its end outside the measured time. The font atlases and the first screen's picture list come
// from the data folder's cache after the warm-up, as on every start but a player's first. The game opens the
// floor's 540 × 960 window, so both have the same pixels to draw and present; the last case opens the window
// a player gets without a size (its remembered place, 85 % of the screen's height at first), for comparison.
using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Zarvel.Bench;

[InProcess]
[WarmupCount(2)]
[IterationCount(15)]
[InvocationCount(1)]
public class ColdStartBenchmarks
{
    private readonly ScratchFolder _data = new("cold");
    private Process? _running;

    [GlobalSetup]
    public void Setup()
    {
        _ = GameBuilds.PublishedExecutable;
    }

    [GlobalCleanup]
    public void Cleanup() => _data.Dispose();

    [IterationCleanup]
    public void LetItFinish()
    {
        if (_running is not null)
        {
            GameBuilds.Finish(_running);
            _running = null;
        }
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibWindow() => _running = GameBuilds.StartUntilFirstFrame(GameBuilds.FloorDll);

    [Benchmark]
    public void PublishedGame() => _running = GameBuilds.StartUntilFirstFrame(GameBuilds.PublishedExecutable, "--frames", "1", "--size", "540x960", "--data-dir", _data.Path);

    [Benchmark]
    public void DevelopmentBuild() => _running = GameBuilds.StartUntilFirstFrame(GameBuilds.DevelopmentDll, "--frames", "1", "--size", "540x960", "--data-dir", _data.Path);

    [Benchmark]
    public void PublishedGameInItsOwnWindow() => _running = GameBuilds.StartUntilFirstFrame(GameBuilds.PublishedExecutable, "--frames", "1", "--data-dir", _data.Path);
}
