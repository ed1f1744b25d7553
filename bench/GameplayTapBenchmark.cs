// One tap from the thread to the start of its animation, the durable save of the board included: with the
// save file on the disk (the phone's case) and in memory, which leaves the screen's own share.
using BenchmarkDotNet.Attributes;
using Zarvel.Core;
using Zarvel.Platform.Headless;

namespace Zarvel.Bench;

public class GameplayTapBenchmark
{
    private GameplayStage _stage = null!;
    private HeadlessGame _game = null!;
    private int _tapped;

    [Params("disk", "memory")]
    public string SaveFolder { get; set; } = "disk";

    [GlobalSetup]
    public void Setup()
    {
        _stage = new GameplayStage(SaveFolder == "memory" ? "/dev/shm" : Path.GetTempPath());
        _game = new HeadlessGame(1080, 1920, RepositoryPaths.Resources, _stage.PreferencesPath, recordDraws: false);
        _stage.Start(_game.Engine);
        _tapped = PuzzleSolver.Solve(_stage.Level).RemovalOrder[0];
    }

    [IterationSetup]
    public void FreshBoardAtRest()
    {
        _stage.BindFresh();
        while (_stage.Screen.IsBusy)
        {
            _game.Step();
        }
    }

    [Benchmark]
    [InvocationCount(1)]
    public void TapToRoutineStart() => _stage.Screen.TapThread(_tapped);

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();
}
