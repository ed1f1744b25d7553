// One frame of the end of a level, headless (the game's own CPU): the completion cinematic while the sixteen
// threads of the board gather into its centre, and the victory card's entrance with its star pops.
using BenchmarkDotNet.Attributes;
using Zarvel.Platform.Headless;

namespace Zarvel.Bench;

public class GameplayFinishFrameBenchmarks
{
    // The gathering of 16 threads lasts 0.58 + 1.18 s after a 0.42 s lift; the card about 1.02 s.
    public const int LiftFrames = 27;
    public const int GatherFrames = 90;
    public const int CardFrames = 60;

    private GameplayStage _stage = null!;
    private HeadlessGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new GameplayStage(Path.GetTempPath());
        _game = new HeadlessGame(1080, 1920, RepositoryPaths.Resources, _stage.PreferencesPath, recordDraws: false);
        _stage.Start(_game.Engine);
    }

    [IterationSetup(Target = nameof(CinematicGatherFrame))]
    public void CinematicLifted()
    {
        BoardAtRest();
        _stage.Screen.PlayCompletionCinematicNow();
        _game.Step(LiftFrames);
    }

    [Benchmark]
    [InvocationCount(GatherFrames)]
    public void CinematicGatherFrame() => _game.Step();

    [IterationSetup(Target = nameof(VictoryCardFrame))]
    public void VictoryCardShown()
    {
        BoardAtRest();
        _stage.Screen.ShowVictoryCardNow();
    }

    [Benchmark]
    [InvocationCount(CardFrames)]
    public void VictoryCardFrame() => _game.Step();

    [GlobalCleanup]
    public void Cleanup() => _stage.Dispose();

    private void BoardAtRest()
    {
        _stage.BindFresh();
        while (_stage.Screen.IsBusy)
        {
            _game.Step();
        }
    }
}
