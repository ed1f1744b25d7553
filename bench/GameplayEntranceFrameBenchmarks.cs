// One frame of a 16-thread board's entrance, measured inside the entrance (60 of its 120 frames): headless, the
// game's own CPU; and drawn by the Raylib backend under a display, where the driver's share (mid-frame flushes
// and the swap; most of a frame with software OpenGL) is printed beside the figure.
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Zarvel.Desktop;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Bench;

public class GameplayEntranceFrameBenchmarks
{
    /// <summary>
    /// Also the invocation count of both benchmarks, so an iteration must stay below the 120 frames
    /// of the entrance; calls beyond that would time a different situation.
    /// </summary>
    public const int EntranceFrames = 60;

    private GameplayStage _stage = null!;
    private HeadlessGame? _headless;
    private VirtualDisplay? _display;
    private RaylibWindow? _window;
    private RaylibRenderer? _renderer;
    private Engine? _engine;
    /// <summary>
    /// The renderer's totals when the iteration starts; only the difference from them belongs to
    /// the iteration.
    /// </summary>
    private TimeSpan _swapBefore, _flushBefore;
    private long _iterationStart;

    [GlobalSetup(Target = nameof(HeadlessEntranceFrame))]
    public void SetupHeadless()
    {
        _stage = new GameplayStage(Path.GetTempPath());
        _headless = new HeadlessGame(1080, 1920, RepositoryPaths.Resources, _stage.PreferencesPath, recordDraws: false);
        _stage.Start(_headless.Engine);
    }

    [IterationSetup(Target = nameof(HeadlessEntranceFrame))]
    public void HeadlessEntranceBegins() => _stage.BindFresh();

    [Benchmark]
    [InvocationCount(EntranceFrames)]
    public void HeadlessEntranceFrame() => _headless!.Step();

    [GlobalSetup(Target = nameof(WindowEntranceFrame))]
    public void SetupWindow()
    {
        _stage = new GameplayStage(Path.GetTempPath());
        _display = new VirtualDisplay();
        _display.ExportToNativeCode();
        // Started before the window opens and collected only once the renderer exists, so font
        // preparation can overlap with opening the window.
        var prepared = DesktopFontSource.PrepareAsync(RepositoryPaths.Resources);
        _window = RaylibWindow.Open("bench", 540, 960) ?? throw new InvalidOperationException("No window.");
        // Uncapped: the benchmark wants the frame the machine can make, not the game's 60 a second.
        Raylib.SetTargetFPS(0);
        _renderer = new RaylibRenderer(_window);
        var fonts = DesktopFontSource.Create(prepared.Result, _renderer);
        var audio = RaylibAudioOutput.Open(tryDevice: false);
        _engine = new Engine(_window, _renderer, new RaylibInput(_window), audio, fonts, RepositoryPaths.Resources, _stage.PreferencesPath);
        _stage.Start(_engine);
    }

    [IterationSetup(Target = nameof(WindowEntranceFrame))]
    public void WindowEntranceBegins()
    {
        // The board is bound first and the clock read last, which keeps the cost of binding out of
        // the elapsed time.
        _stage.BindFresh();
        _swapBefore = _renderer!.SwapTime;
        _flushBefore = _renderer.FlushTime;
        _iterationStart = Stopwatch.GetTimestamp();
    }

    [Benchmark]
    [InvocationCount(EntranceFrames)]
    public void WindowEntranceFrame()
    {
        // Drawn whether or not the picture changed: the benchmark is the cost of a drawn frame.
        _engine!.Redraw();
        _engine.RunFrame();
    }

    [IterationCleanup(Target = nameof(WindowEntranceFrame))]
    public void WindowEntranceEnds()
    {
        var total = Stopwatch.GetElapsedTime(_iterationStart);
        // With 600 ms elapsed, 300 ms of swaps and 60 ms of flushes, 240 ms remain for the game:
        // 4.000 ms for each of 60 frames.
        var swap = _renderer!.SwapTime - _swapBefore;
        var flush = _renderer.FlushTime - _flushBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// entrance frame in the window: {(total - swap - flush).TotalMilliseconds / EntranceFrames:0.000} ms on the game's side, {flush.TotalMilliseconds / EntranceFrames:0.000} ms in mid-frame flushes, {swap.TotalMilliseconds / EntranceFrames:0.000} ms in the swap"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // What uses a resource goes before the resource: renderer, window, display, then the data
        // folder. The first three are null after a headless run.
        _renderer?.Dispose();
        _window?.Dispose();
        _display?.Dispose();
        _stage.Dispose();
    }
}
