// One key press from the keyboard: Tab on the level list (every one of its buttons tested as a press would
// test it), a frame of the list with the focus ring shown, and an arrow key moving the cursor on a board of
// sixteen threads.
using BenchmarkDotNet.Attributes;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class KeyboardBenchmarks
{
    private MenuScene? _menus;
    private GameplayStage? _stage;
    private HeadlessGame _game = null!;
    private int _arrow;

    [GlobalSetup(Targets = [nameof(TabOnTheLevelList), nameof(LevelListFrameWithTheFocusShown)])]
    public void SetupLevels()
    {
        _menus = new MenuScene();
        _game = _menus.Game;
        _menus.App.ShowLevelSelect();
        _game.Step(3);
        _game.PressKey(Key.Tab);
        if (!_game.Engine.Focus.IsShowing)
        {
            throw new InvalidOperationException("The focus is not shown.");
        }
    }

    [GlobalSetup(Target = nameof(ArrowOnTheBoard))]
    public void SetupBoard()
    {
        _game = new HeadlessGame(1080, 1920, RepositoryPaths.Resources, recordDraws: false);
        _stage = new GameplayStage(Path.GetTempPath());
        _stage.Start(_game.Engine);
        _stage.BindFresh();
        _game.RunFor(4f);
        _game.PressKey(Key.Down);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _menus?.Dispose();
        _stage?.Dispose();
    }

    [Benchmark]
    public void TabOnTheLevelList() => _game.Engine.Keyboard.Deliver(new KeyPress(Key.Tab));

    [Benchmark]
    public void LevelListFrameWithTheFocusShown() => _game.Engine.RunFrame();

    // Round the board and back, one arrow a call.
    [Benchmark]
    public void ArrowOnTheBoard() => _game.Engine.Keyboard.Deliver(new KeyPress((_arrow++ & 1) == 0 ? Key.Right : Key.Down));
}
