// The menus on the headless backend: opening the level list (all 200 buttons re-bound), one frame of the list
// while a finger drags it, and one frame of the daily wheel while it turns.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class MenuBenchmarks
{
    private MenuScene _scene = null!;
    private LevelSelectScreen _levels = null!;
    private DailyWheelController _wheel = null!;
    private Vector2 _dragAt;
    private float _dragStep = 6f;

    [GlobalSetup(Targets = [nameof(OpenLevelList), nameof(OpenLevelListAndDrawIt), nameof(ScrollingFrame)])]
    public void SetupLevels()
    {
        _scene = new MenuScene();
        _scene.App.ShowLevelSelect();
        _scene.Game.Step(3);
        _levels = _scene.App.LevelSelectScreenNode!.GetComponent<LevelSelectScreen>()!;
        var scroll = _scene.App.LevelSelectScreenNode!.Find("Scroll")!;
        _dragAt = _scene.Game.CanvasToWindow(scroll.CanvasRect.Center);
        // A finger down on the list and past the drag threshold; each measured frame moves it a little.
        _scene.Game.Input.Pointer = new PointerState(_dragAt, IsDown: true, Present: true);
        _scene.Game.Step();
        _dragAt.Y -= 30f;
        _scene.Game.Input.Pointer = new PointerState(_dragAt, IsDown: true, Present: true);
        _scene.Game.Step(3);
        if (scroll.GetComponent<ScrollRect>() is not { IsDragging: true })
        {
            throw new InvalidOperationException("The list is not being dragged.");
        }
    }

    [GlobalSetup(Target = nameof(SpinningWheelFrame))]
    public void SetupWheel()
    {
        _scene = new MenuScene();
        _scene.App.ShowHome();
        _scene.App.HomeScreenNode!.FindChild("DailyWheelButton")!.GetComponent<Button>()!.Press();
        _wheel = _scene.App.HomeScreenNode!.GetComponent<DailyWheelController>()!;
        // Frames a hundred times shorter than usual keep one spin turning for the whole run.
        _scene.Game.FrameTime = 1f / 6000f;
        Spin();
        _scene.Game.Step(3);
        if (!_wheel.IsSpinning)
        {
            throw new InvalidOperationException("The wheel is not turning.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    // Re-binds the list the way every opening does: 200 buttons, their colours, marks, stars and clicks.
    [Benchmark]
    public void OpenLevelList() => _levels.Bind(_scene.App, GameModeId.Story);

    // The opening and the frame that draws it (the meshes the new state needs are rebuilt there).
    [Benchmark]
    public void OpenLevelListAndDrawIt()
    {
        _levels.Bind(_scene.App, GameModeId.Story);
        _scene.Game.Engine.RunFrame();
    }

    [Benchmark]
    public void ScrollingFrame()
    {
        // Up and down by turns, so the list never reaches an end.
        _dragAt.Y += _dragStep;
        if (_dragAt.Y > 1500f || _dragAt.Y < 500f)
        {
            _dragStep = -_dragStep;
        }
        _scene.Game.Input.Pointer = new PointerState(_dragAt, IsDown: true, Present: true);
        _scene.Game.Engine.RunFrame();
    }

    [Benchmark]
    public void SpinningWheelFrame()
    {
        if (!_wheel.IsSpinning)
        {
            Spin();
        }
        _scene.Game.Engine.RunFrame();
    }

    private void Spin()
    {
        _wheel.CloseRewardPopup();
        _scene.App.Save.Data.coins = 1000;
        _wheel.StartSpin();
    }
}
