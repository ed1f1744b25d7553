// CPU per drawn frame while something moves (a thread pulled out, the level list coasting, the daily wheel
// turning), against a bare raylib window at the same size drawing one full-window picture and one line of
// text with four samples a pixel. Uncapped, in the benchmark's own process, on a virtual screen with Mesa's
// software renderer: the process's CPU time (every thread's, the renderer's among them) over the frames
// presented, printed by each iteration as a "// ... ms of CPU each" line of the benchmark's log (each case runs
// in a process of its own, with a window of its own).
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Bench;

[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class MovingFrameCpuBenchmarks
{
    private VirtualDisplay? _display;
    private RaylibWindow? _window;
    private RaylibRenderer? _renderer;
    private Engine? _engine;
    private GameplayStage? _stage;
    private ZarvelApp? _app;
    private Texture2D _picture;
    private float _direction = 1f;

    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "540x960";

    private (int Width, int Height) Pixels => Size == "540x960" ? (540, 960) : (1080, 1920);

    [GlobalSetup(Target = nameof(BareWindow))]
    public void SetupBare()
    {
        OpenDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Pixels.Width, Pixels.Height, "bare");
        Raylib.SetTargetFPS(0);
        _picture = Raylib.LoadTexture(Path.Combine(RepositoryPaths.Resources, "UI", "Backgrounds", "newgameback.png"));
        Raylib.SetTextureFilter(_picture, TextureFilter.Bilinear);
    }

    [Benchmark(Baseline = true)]
    public void BareWindow() => Measure(nameof(BareWindow), () =>
    {
        var (width, height) = Pixels;
        for (int i = 0; i < 120; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(249, 240, 216, 255));
            Raylib.DrawTexturePro(_picture, new Rectangle(0, 0, _picture.Width, _picture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.DrawText("Zarvel 123", 40, 40, 40, Raylib_cs.Color.DarkBrown);
            Raylib.EndDrawing();
        }
        return 120;
    });

    [GlobalSetup(Targets = [nameof(Removal), nameof(LevelListScroll), nameof(WheelSpin)])]
    public void SetupGame()
    {
        OpenDisplay();
        var prepared = DesktopFontSource.PrepareAsync(RepositoryPaths.Resources);
        _window = RaylibWindow.Open("bench", Pixels.Width, Pixels.Height) ?? throw new InvalidOperationException("No window.");
        Raylib.SetTargetFPS(0);
        _renderer = new RaylibRenderer(_window);
        var fonts = DesktopFontSource.Create(prepared.Result, _renderer);
        var audio = RaylibAudioOutput.Open(tryDevice: false);
        _stage = new GameplayStage(Path.GetTempPath());
        _engine = new Engine(_window, _renderer, new RaylibInput(_window), audio, fonts, RepositoryPaths.Resources, _stage.PreferencesPath)
        {
            TargetFrameRate = 0,
        };
        _stage.Start(_engine);
        _app = _stage.App;
        _app.Save.AddCoins(100000);
    }

    [IterationSetup(Target = nameof(Removal))]
    public void FreshBoard()
    {
        _stage!.BindFresh();
        RunWhileMoving();
    }

    // Every thread of the board pulled out in turn, each removal's frames until the board is at rest again.
    [Benchmark]
    public void Removal() => Measure(nameof(Removal), () =>
    {
        long frames = 0;
        foreach (int id in PuzzleSolver.Solve(_stage!.Level).RemovalOrder.Take(6))
        {
            _stage.Screen.TapThread(id);
            frames += RunWhileMoving();
        }
        return frames;
    });

    [IterationSetup(Target = nameof(LevelListScroll))]
    public void OpenLevelList()
    {
        _app!.ShowLevelSelect();
        RunWhileMoving();
    }

    // A fling of the level list, coasting until it stops; the next goes the other way.
    [Benchmark]
    public void LevelListScroll() => Measure(nameof(LevelListScroll), () =>
    {
        var scroll = _app!.LevelSelectScreenNode!.GetComponentInChildren<ScrollRect>()!;
        long frames = 0;
        for (int i = 0; i < 3; i++)
        {
            _direction = -_direction;
            scroll.Velocity = new Vector2(0f, 2400f * _direction);
            frames += RunWhileMoving();
        }
        return frames;
    });

    [IterationSetup(Target = nameof(WheelSpin))]
    public void OpenWheel()
    {
        _app!.ShowHome();
        ScreenShortcut.TryOpen(_app, "wheel");
        // The last turn's reward card is closed first, as a player closes it before turning the wheel again.
        _app.HomeScreenNode!.GetComponentInChildren<DailyWheelController>()!.CloseRewardPopup();
        RunWhileMoving();
    }

    // One turn of the wheel, to its end.
    [Benchmark]
    public void WheelSpin() => Measure(nameof(WheelSpin), () =>
    {
        var wheel = _app!.HomeScreenNode!.GetComponentInChildren<DailyWheelController>()!;
        long presented = _engine!.FramesPresented;
        wheel.StartSpin();
        while (wheel.IsSpinning)
        {
            _engine.RunFrame();
        }
        return _engine.FramesPresented - presented;
    });

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_window is null)
        {
            Raylib.UnloadTexture(_picture);
            Raylib.CloseWindow();
        }
        _renderer?.Dispose();
        _window?.Dispose();
        _stage?.Dispose();
        _display?.Dispose();
    }

    private void OpenDisplay()
    {
        _display = new VirtualDisplay();
        _display.ExportToNativeCode();
    }

    // Frames until the game is still; returns how many of them were presented.
    // Frames while anything moves, through the short waits a routine makes between its moves (the entrance
    // starts its threads one after another, and may wait a moment with nothing moving): the window loop sleeps
    // through those until the timer is due, and so does this, spending no CPU on them. At rest once nothing
    // is due within a second.
    private long RunWhileMoving()
    {
        long presented = _engine!.FramesPresented;
        for (int i = 0; i < 2000; i++)
        {
            if (_engine.IsStill)
            {
                double wait = _engine.NextFrameDue - _engine.Clock.Time;
                if (wait > LongestRoutineWait)
                {
                    break;
                }
                Thread.Sleep(TimeSpan.FromSeconds(wait));
                _engine.AddIdleTime(wait);
            }
            _engine.RunFrame();
        }
        return _engine.FramesPresented - presented;
    }

    private const double LongestRoutineWait = 1.0;

    private void Measure(string benchmark, Func<long> drawFrames)
    {
        var process = Process.GetCurrentProcess();
        var before = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        long frames = drawFrames();
        process.Refresh();
        var used = process.TotalProcessorTime - before;
        double perSecond = frames / wall.Elapsed.TotalSeconds;
        Console.WriteLine(System.FormattableString.Invariant(
            $"// {benchmark} at {Size}: {frames} frames, {used.TotalMilliseconds / Math.Max(1, frames):0.00} ms of CPU each, {perSecond:0.0} frames a second uncapped"));
    }
}
