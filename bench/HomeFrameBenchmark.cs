// One frame of the idle home screen on the headless backend, with the game's artwork: the cost of a player
// looking at the home screen, which should be next to nothing and allocate nothing.
using BenchmarkDotNet.Attributes;
using Zarvel.App;
using Zarvel.Platform.Headless;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class HomeFrameBenchmark
{
    private HeadlessGame _game = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "zarvel-bench-home-" + Environment.ProcessId);
        Directory.CreateDirectory(_dataDir);
        _game = new HeadlessGame(1080, 1920, RepositoryPaths.Resources, Path.Combine(_dataDir, "preferences.json"), recordDraws: false);
        ZarvelApp.Bootstrap(_game.Engine, new AppComposition(_dataDir) { StoryLevels = new StoryLevelSource() });
        // Past the start-up's update check, with every mesh built and every buffer grown once.
        _game.RunFor(2f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public void IdleHomeFrame() => _game.Engine.RunFrame();
}
