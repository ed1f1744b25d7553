// A screen left alone after its entrance: the share of one core the whole game process uses over ten seconds
// (CPU seconds of all its threads, the software renderer's among them, over wall seconds), for the published
// game and the development build at 540 × 960. The "CPU % of a core" column is the median of the runs.
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Zarvel.Bench;

[InProcess]
[WarmupCount(0)]
[IterationCount(3)]
[InvocationCount(1)]
[Config(typeof(Config))]
public class StillScreenCpuBenchmarks
{
    // Long enough for every screen's entrance to end.
    private static readonly TimeSpan Entrance = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan LeftAlone = TimeSpan.FromSeconds(10);

    private static readonly MedianColumn.Figures Figures = new();

    private readonly ScratchFolder _data = new("still");

    // The screen, as the command line opens it: home, the level list, settings, or story level 3 at rest.
    [Params("home", "levels", "settings", "level")]
    public string Screen { get; set; } = "home";

    [GlobalSetup]
    public void Setup()
    {
        _ = GameBuilds.PublishedExecutable;
    }

    [IterationSetup]
    public void SeedRecord()
    {
        // A player past the first level's guidance, with level 3 open.
        _data.Clear();
        var save = new Services.SaveService(_data.Path);
        save.CompleteVisualTutorial();
        save.Data.unlockedLevel = 5;
        save.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => _data.Dispose();

    [Benchmark(Baseline = true)]
    public void PublishedGame() => Measure(nameof(PublishedGame), GameBuilds.PublishedExecutable);

    [Benchmark]
    public void DevelopmentBuild() => Measure(nameof(DevelopmentBuild), GameBuilds.DevelopmentDll);

    private void Measure(string benchmark, string program)
    {
        string[] screen = Screen == "level" ? ["--play", "Story", "3"] : ["--screen", Screen];
        using var process = GameBuilds.StartUntilFirstFrame(program, ["--size", "540x960", "--data-dir", _data.Path, .. screen]);
        var log = process.StandardError.ReadToEndAsync();
        Thread.Sleep(Entrance);
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        Thread.Sleep(LeftAlone);
        process.Refresh();
        double share = (process.TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        _ = log.Result;
        Figures.Add(benchmark + "/" + Screen, 100 * share);
    }

    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new MedianColumn("CPU % of a core", "Median share of one core over ten seconds left alone", "0.00", Figures));
    }
}
