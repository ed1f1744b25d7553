// Starts the game from the command line: options, data folder and log, then the window (or none) and the
// frame loop, which hands the window's events to the engine.
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zarvel.App;
using Zarvel.Platform;
using Zarvel.Platform.Headless;
using Zarvel.Services;

namespace Zarvel.Desktop;

public static class DesktopRun
{
    public const string FirstFrameMessage = "First frame presented";

    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        NativeHeap.MapBigBlocksSeparately();
        // Before anything of raylib's runs (pictures are decoded on workers from the start): its notices go to
        // the game's log as warnings and errors only, never as lines of their own on standard error.
        RaylibLog.Attach();
        string dataDir = PlayerDataFolder.Resolve(options.DataDir);
        // A folder the player named must hold the save file: playing on without it would lose the progress.
        // The default folder is only a convenience, so there the game still runs, with a warning.
        string? problem = null;
        using var logFile = options.DataDir is null ? LogFile.Open(dataDir) : LogFile.TryOpen(dataDir, out problem);
        if (logFile is null && options.DataDir is not null)
        {
            Console.Error.WriteLine($"--data-dir: cannot keep files in {dataDir}: {problem}");
            return 2;
        }
        if (logFile is not null)
        {
            Log.AddSink(logFile);
        }
        try
        {
            if (!options.Headless)
            {
                // Here, before the first worker thread starts.
                ComposeTable.LeaveOutUntilTheWindowOpens();
                StartupJit.Begin(Path.Combine(dataDir, "cache"));
            }
            var composition = DesktopComposition.For(dataDir, ResourceRoot);
            composition.DemoAds = options.DemoAds;
            if (!options.Gallery)
            {
                // The save file is read while the window opens.
                composition.BeginLoading();
            }
            return options.Headless ? RunHeadless(options, composition) : RunWindow(options, composition);
        }
        finally
        {
            ComposeTable.Restore();
            if (logFile is not null)
            {
                Log.RemoveSink(logFile);
            }
        }
    }

    // resources/ beside the program (the build copies it there).
    public static string ResourceRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    private static void BuildScene(Engine engine, DesktopOptions options, DesktopComposition composition)
    {
        if (options.Gallery)
        {
            Gallery.Build(engine);
            return;
        }
        var app = composition.StartGame(engine);
        if (options.Screen is not null)
        {
            ScreenShortcut.TryOpen(app, options.Screen);
        }
        options.Play?.Open(app);
    }

    // Ctrl+C in the terminal, or the system asking the program to stop, ends the game the way closing its window
    // does: through the quit path, so that what the game keeps on quitting is kept. A second one stops at once,
    // for a game that no longer reaches the end of its frame.
    private static PosixSignalRegistration[] QuitOnStopSignals(Action quit)
    {
        int asked = 0;
        void Handle(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref asked) == 1)
            {
                context.Cancel = true;
                quit();
            }
        }
        return [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    private static void Unregister(PosixSignalRegistration[] registrations)
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private static int RunHeadless(DesktopOptions options, DesktopComposition composition)
    {
        int width = options.Width ?? 1080;
        int height = options.Height ?? 1920;
        var game = new HeadlessGame(width, height, composition.ResourceRoot, composition.PreferencesPath, recordDraws: false);
        var signals = QuitOnStopSignals(game.Host.RequestQuit);
        try
        {
            return RunHeadlessFrames(game, options, composition);
        }
        finally
        {
            Unregister(signals);
        }
    }

    private static int RunHeadlessFrames(HeadlessGame game, DesktopOptions options, DesktopComposition composition)
    {
        BuildScene(game.Engine, options, composition);
        int frames = 0;
        long limit = options.Frames ?? long.MaxValue;
        // A counted run goes as fast as it can; an open-ended one keeps the game's pace instead of a busy loop.
        bool paced = options.Frames is null;
        var clock = Stopwatch.StartNew();
        while (frames < limit && !game.Host.QuitRequested)
        {
            game.Step();
            frames++;
            if (paced)
            {
                var due = TimeSpan.FromSeconds(frames * (double)game.FrameTime);
                if (due > clock.Elapsed)
                {
                    Thread.Sleep(due - clock.Elapsed);
                }
            }
        }
        game.Engine.SendApplicationQuit();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ran {frames} frames without a window."));
        return 0;
    }

    private static int RunWindow(DesktopOptions options, DesktopComposition composition)
    {
        var startup = StartupTimeline.ForThisProcess;
        startup.Mark("options and log");
        // The font atlases are made on worker threads while the window opens.
        var fonts = DesktopFontSource.PrepareAsync(composition.ResourceRoot, Path.Combine(composition.DataFolder, "cache"));
        using var window = RaylibWindow.Plan("زرول", options.Width, options.Height, WindowPlacement.Read(composition.PreferencesPath),
            Path.Combine(composition.ResourceRoot, "Icons", "AppIcon.png"));
        if (window is null)
        {
            return 1;
        }
        using var renderer = new RaylibRenderer(window) { Prefetched = composition.Pictures };
        using var pictures = composition.Pictures;
        var opened = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The first screen is built on a worker thread while this one opens the window: the textures it loads
        // wait in memory and go up to the graphics card once the window is there.
        var built = Task.Run(() => BuildGame(window, renderer, fonts, opened.Task, options, composition));
        bool isOpen = window.Open();
        opened.SetResult(isOpen);
        startup.Mark("window");
        var game = built.GetAwaiter().GetResult();
        using var audio = game?.Audio;
        if (!isOpen || game is null)
        {
            return 1;
        }
        startup.MarkBeside("scene", game.BuildMilliseconds);
        startup.Mark("waiting for the scene");
        renderer.Attach();
        startup.Mark("textures");
        var signals = QuitOnStopSignals(window.RequestQuit);
        try
        {
            return RunWindowFrames(window, renderer, game.Engine, game.Input, options);
        }
        finally
        {
            Unregister(signals);
        }
    }

    private sealed record BuiltGame(Engine Engine, RaylibInput Input, RaylibAudioOutput Audio, double BuildMilliseconds);

    // Everything the first frame needs but the graphics context: audio, fonts, the engine and the first screen.
    private static BuiltGame? BuildGame(RaylibWindow window, RaylibRenderer renderer, Task<(PreparedAtlas? Regular, PreparedAtlas? Bold)> fonts,
        Task<bool> opened, DesktopOptions options, DesktopComposition composition)
    {
        long start = Stopwatch.GetTimestamp();
        var audio = RaylibAudioOutput.Open(tryDevice: true);
        var prepared = fonts.GetAwaiter().GetResult();
        if (prepared.Regular is null)
        {
            // raylib's own font, the last resort, exists only once the window is open.
            if (!opened.GetAwaiter().GetResult())
            {
                audio.Dispose();
                return null;
            }
        }
        var fontSource = DesktopFontSource.Create(prepared, renderer);
        var input = new RaylibInput(window);
        GlfwMouseButtonHook.Prepare();
        var engine = new Engine(window, renderer, input, audio, fontSource, composition.ResourceRoot, composition.PreferencesPath);
        // A tenth of a second: slow enough for no real frame, quick enough that a stall pauses the animations
        // instead of skipping them.
        engine.MaximumDeltaTime = 0.1f;
        BuildScene(engine, options, composition);
        // The first screen drawn once here, unseen, says how large it shows each picture: those it shows
        // smaller than their files go up smaller. Not on a first start, whose window size is still a guess.
        if (window.SizeIsKnown)
        {
            engine.PrepareFrame();
            int held = renderer.HoldWaitingPicturesAsDrawn(engine.LastFrame);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{held} pictures held at the size the first screen shows them."));
        }
        return new BuiltGame(engine, input, audio, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    // The window's frames until it closes or the frame limit is reached. With a limit (--frames), time spent
    // waiting while the game is still counts as the frames that would have run in it.
    private static int RunWindowFrames(RaylibWindow window, RaylibRenderer renderer, Engine engine, RaylibInput input, DesktopOptions options)
    {
        var startup = StartupTimeline.ForThisProcess;
        long frames = 0;
        long limit = options.Frames ?? (options.ScreenshotPath is null ? long.MaxValue : 3);
        bool counted = options.Frames is not null || options.ScreenshotPath is not null;
        var loop = new WindowFrameLoop(window, engine, input);
        double waited = 0;
        while (frames < limit)
        {
            if (options.ScreenshotPath is not null && frames == limit - 1 && !renderer.CapturePending)
            {
                renderer.CaptureNextFrame(options.ScreenshotPath);
                engine.Redraw();
            }
            double frameSeconds = 1.0 / Math.Max(1, engine.TargetFrameRate);
            if (counted)
            {
                // One frame's time at a time, each counted as a frame that did not need to run.
                loop.LongestWait = Math.Max(0.001, frameSeconds - waited);
            }
            if (loop.Turn() is not { } turn)
            {
                break;
            }
            if (turn == 0)
            {
                waited = 0;
                frames++;
            }
            else if (counted && (waited += turn) >= frameSeconds - 1e-4)
            {
                waited = 0;
                frames++;
            }
            if (loop.FramesRun == 1 && turn == 0)
            {
                startup.Mark("first frame");
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameMessage} {startup.TotalMilliseconds:0} ms after the program started: {startup.Describe()}."));
            }
        }
        // Closing the window is the game's quit: the same calls a phone makes when the app is closed.
        window.KeepPlacement(engine.Preferences);
        engine.SendApplicationQuit();
        if (options.Frames is not null)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Resident memory after {frames} frames: {Environment.WorkingSet / (1024.0 * 1024.0):0.0} MiB."));
        }
        if (options.ScreenshotPath is not null)
        {
            if (renderer.CaptureSucceeded != true)
            {
                Log.Error("The screenshot could not be saved to " + options.ScreenshotPath + ".");
                return 1;
            }
            Log.Info("Screenshot saved to " + options.ScreenshotPath + ".");
        }
        return 0;
    }
}
