// Starts the game from the command line: options, data folder and log, then the window (or none) and the
// frame loop, which hands the window's events to the engine.
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Platform.Headless;
using Zarvel.Services;

namespace Zarvel.Desktop;

public static class DesktopRun
{
    public const string FirstFrameMessage = "First frame presented";

    // The exit code of a second start on a folder a running game holds.
    public const int AlreadyRunning = 3;

    public static int Run(string[] args)
    {
        // From the first moment: a stop signal during the start is held and taken once there is a loop to end.
        using var signals = StopSignals.Catch();
        var options = CommandLine.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var folders = PlayerFolders.Resolve(options.DataDir);
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            Console.Out.WriteLine("This run's log file: " + Path.Combine(folders.Data, LogFile.FileName));
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine("zarvel " + GameVersion.Text);
            return 0;
        }
        LevelCatalogAsset? catalog = null;
        if (options.CatalogPath is not null)
        {
            catalog = CatalogOption.TryLoad(options.CatalogPath, out error);
            if (catalog is null)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
        }
        NativeHeap.MapBigBlocksSeparately();
        // Before anything of raylib's runs (pictures are decoded on workers from the start): its notices go to
        // the game's log as warnings and errors only, never as lines of their own on standard error.
        RaylibLog.Attach();
        string dataDir = folders.Data;
        // Before the log: a second game must not even turn the running one's log over.
        using var folderLock = DataFolderLock.TryTake(dataDir, out bool heldElsewhere, out _);
        if (heldElsewhere)
        {
            // The running game brings its window to the front where it can; the line is said either way.
            FrontRequests.TrySend(dataDir);
            Console.Error.WriteLine(DataFolderLock.AlreadyRunningMessage(dataDir));
            return AlreadyRunning;
        }
        // A folder the player named must hold the save file: playing on without it would lose the progress.
        // The default folder is only a convenience, so there the game still runs, with a warning.
        string? problem = null;
        using var logFile = options.DataDir is null ? LogFile.Open(dataDir) : LogFile.TryOpen(dataDir, out problem);
        if (logFile is null && options.DataDir is not null)
        {
            Console.Error.WriteLine($"--data-dir: cannot keep files in {dataDir}: {problem}");
            return 2;
        }
        _log = logFile;
        CrashReport.Watch(logFile);
        string head = $"Zarvel {GameVersion.Text} on {SystemDescription.OperatingSystem}; log {logFile?.Path ?? "none"}";
        if (options.Headless)
        {
            SystemDescription.NoRenderer("none, without a window");
        }
        logFile?.WriteHead(head, SystemDescription.Renderer);
        Console.Error.WriteLine(head + ".");
        if (logFile is not null)
        {
            Log.AddSink(logFile);
        }
        string? scratch = null;
        try
        {
            var files = PlayerFiles.Settle(folders);
            if (!options.Headless)
            {
                // Here, before the first worker thread starts.
                ComposeTable.LeaveOutUntilTheWindowOpens();
                if (files.CacheDir is not null)
                {
                    StartupJit.Begin(files.CacheDir);
                }
            }
            var composition = DesktopComposition.For(dataDir, ResourceRoot, files);
            composition.DemoAds = options.DemoAds;
            composition.Catalog = catalog;
            if (options.Editor is not null)
            {
                scratch = OpenEditor(options.Editor, composition);
            }
            if (!options.Gallery)
            {
                // The save file is read while the window opens.
                composition.BeginLoading();
            }
            return options.Headless ? RunHeadless(options, composition, signals) : RunWindow(options, composition, signals);
        }
        catch (Exception crash) when (CrashReport.Report(crash, "the main thread"))
        {
            return CrashReport.ExitCode;
        }
        finally
        {
            if (scratch is not null)
            {
                TryDeleteScratch(scratch);
            }
            ComposeTable.Restore();
            if (logFile is not null)
            {
                Log.RemoveSink(logFile);
            }
            _log = null;
        }
    }

    // This run's log file, for the bug report; null without one.
    private static LogFile? _log;

    // The editor's catalog file, read now so that a file it cannot read is said at once, and the scratch folder
    // for the record its play uses, so that nothing of the player's is written.
    private static string OpenEditor(EditorRequest request, DesktopComposition composition)
    {
        var file = LevelCatalogFile.Open(request.File);
        if (file.Problem is not null)
        {
            Log.Warning("Level editor: " + file.Problem + "; it is left as it is, and saving writes " + file.WritePath + ".");
        }
        composition.LevelEditor = new LevelEditorSession(file, request.Level);
        string scratch = Path.Combine(Path.GetTempPath(), "zarvel-editor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        composition.ScratchSaveFolder = scratch;
        return scratch;
    }

    private static void TryDeleteScratch(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The editor's scratch folder " + folder + " was left behind: " + failure.Message);
        }
    }

    // resources/ beside the program (the build copies it there).
    public static string ResourceRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    private static void BuildScene(Engine engine, DesktopOptions options, DesktopComposition composition)
    {
        CrashReport.AtTestPoint("build");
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

    private static int RunHeadless(DesktopOptions options, DesktopComposition composition, StopSignals signals)
    {
        int width = options.Width ?? 1080;
        int height = options.Height ?? 1920;
        var game = new HeadlessGame(width, height, composition.ResourceRoot, composition.PreferencesPath, recordDraws: false);
        signals.Route(game.Host.RequestQuit);
        return RunHeadlessFrames(game, options, composition);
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
            if (frames == 2)
            {
                CrashReport.AtTestPoint("frame");
                CrashReport.AtTestPoint("thread");
            }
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

    private static int RunWindow(DesktopOptions options, DesktopComposition composition, StopSignals signals)
    {
        var startup = StartupTimeline.ForThisProcess;
        startup.Mark("options and log");
        // The font atlases are made on worker threads while the window opens.
        var fonts = DesktopFontSource.PrepareAsync(composition.ResourceRoot, composition.CacheDir);
        using var window = RaylibWindow.Plan("زرول", options.Width, options.Height, composition.PreferencesPath is null ? null : WindowPlacement.Read(composition.PreferencesPath),
            Path.Combine(composition.ResourceRoot, "Icons", "AppIcon.png"), fitGivenSize: options.ScreenshotPath is null);
        if (window is null)
        {
            return 1;
        }
        // A signal while the window opens or the first screen is built ends the loop before its first frame.
        signals.Route(window.RequestQuit);
        using var renderer = new RaylibRenderer(window) { Prefetched = composition.Pictures };
        // Called from a tap on the settings page, on this thread, where the window's clipboard lives.
        composition.CopyBugReport = () =>
        {
            Raylib.SetClipboardText(BugReport.Compose(_log, composition.DataFolder));
            Log.Info(BugReport.CopiedMessage);
            return true;
        };
        using var pictures = composition.Pictures;
        var opened = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The first screen is built on a worker thread while this one opens the window: the textures it loads
        // wait in memory and go up to the graphics card once the window is there.
        var built = Task.Run(() => BuildGame(window, renderer, fonts, opened.Task, options, composition));
        bool isOpen = window.Open();
        opened.SetResult(isOpen);
        startup.Mark("window");
        if (isOpen)
        {
            string driver = SystemDescription.ReadRenderer();
            _log?.FillInRenderer(driver);
            Log.Info("Renderer: " + driver + ".");
        }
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
        return RunWindowFrames(window, renderer, game.Engine, game.Input, options, composition.DataFolder);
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
    private static int RunWindowFrames(RaylibWindow window, RaylibRenderer renderer, Engine engine, RaylibInput input, DesktopOptions options,
        string dataFolder)
    {
        var startup = StartupTimeline.ForThisProcess;
        long frames = 0;
        long limit = options.Frames ?? (options.ScreenshotPath is null ? long.MaxValue : 3);
        bool counted = options.Frames is not null || options.ScreenshotPath is not null;
        var loop = new WindowFrameLoop(window, engine, input);
        // A second start on the folder asks for this window: the listener wakes the wait, the loop brings it forward.
        using var front = FrontRequests.Listen(dataFolder);
        if (front is not null)
        {
            front.Heard = GlfwEvents.Wake;
            loop.FrontRequests = front;
        }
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
            if (loop.FramesRun == 2 && turn == 0)
            {
                CrashReport.AtTestPoint("frame");
                CrashReport.AtTestPoint("thread");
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
