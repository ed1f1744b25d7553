// 600 frames of the busiest gameplay frame (16 ribbons of 40 points rebuilt from scratch, the loom, the full
// HUD). Headless: the game's own CPU per frame, with no drawing at all. Window: the same frames drawn by the
// Raylib backend under a display (Xvfb with Mesa's software OpenGL when none is set); the time spent in the
// driver's swap is printed beside it so the game's share can be told apart.
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Zarvel.Desktop;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Bench;

[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
public class LoomFrameBenchmarks
{
    public const int Frames = 600;

    private HeadlessGame? _headless;
    private VirtualDisplay? _display;
    private RaylibWindow? _window;
    private RaylibRenderer? _renderer;
    private Engine? _engine;
    private DesktopFontSource? _fonts;

    [GlobalSetup(Target = nameof(Headless600Frames))]
    public void SetupHeadless()
    {
        _headless = new HeadlessGame(1080, 1920, RepositoryPaths.Resources, recordDraws: false);
        LoomFrameScene.Build(_headless.Engine);
        _headless.Step(10);
    }

    [Benchmark]
    public void Headless600Frames() => _headless!.Step(Frames);

    [GlobalSetup(Target = nameof(Window600Frames))]
    public void SetupWindow()
    {
        _display = new VirtualDisplay();
        _display.ExportToNativeCode();
        var prepared = DesktopFontSource.PrepareAsync(RepositoryPaths.Resources);
        _window = RaylibWindow.Open("bench", 540, 960) ?? throw new InvalidOperationException("No window.");
        // Uncapped: the benchmark wants the frame rate the machine can reach, not the game's 60.
        Raylib.SetTargetFPS(0);
        _renderer = new RaylibRenderer(_window);
        _fonts = DesktopFontSource.Create(prepared.Result, _renderer);
        var audio = RaylibAudioOutput.Open(tryDevice: false);
        _engine = new Engine(_window, _renderer, new RaylibInput(_window), audio, _fonts, RepositoryPaths.Resources);
        LoomFrameScene.Build(_engine);
        for (int i = 0; i < 10; i++)
        {
            _engine.RunFrame();
        }
    }

    [Benchmark]
    public void Window600Frames()
    {
        TimeSpan swapBefore = _renderer!.SwapTime;
        TimeSpan flushBefore = _renderer.FlushTime;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            // Drawn whether or not the picture changed: the benchmark is the cost of a drawn frame.
            _engine!.Redraw();
            _engine.RunFrame();
        }
        TimeSpan total = Stopwatch.GetElapsedTime(start);
        TimeSpan swap = _renderer.SwapTime - swapBefore;
        TimeSpan flush = _renderer.FlushTime - flushBefore;
        TimeSpan driver = swap + flush;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"// window frames: {Frames / total.TotalSeconds:0.0} fps; per frame {(total - driver).TotalMilliseconds / Frames:0.000} ms on the game's side, {flush.TotalMilliseconds / Frames:0.000} ms in mid-frame batch flushes, {swap.TotalMilliseconds / Frames:0.000} ms in the swap; {_renderer.LastBatchCount} batches"));
    }

    [GlobalCleanup(Target = nameof(Window600Frames))]
    public void CleanupWindow()
    {
        _renderer?.Dispose();
        _window?.Dispose();
        _display?.Dispose();
    }
}
