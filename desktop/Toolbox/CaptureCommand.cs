// zarvel capture: opens one level in the window, lets it play itself along the solver's order and saves a
// screenshot at each of the game's capture signals, with frames.json listing the signals and their times.
// It succeeds when the level is won and its end card is up, within a time bound it prints first.
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.Desktop;

/// <summary>
/// Plays one level of the game by itself in a real window and leaves pictures and a signal list
/// behind. Run checks the arguments, takes the data folder's lock, opens a log there, unlocks the
/// level when the folder is temporary, and hands over to RunWindow. RunWindow builds the window,
/// renderer, engine and game, then enters the frame loop of Play, or of PlayEndless for an endless
/// run. Both loops call RunFrame once per pass and learn what happened from a CaptureRecorder,
/// which must be subscribed before the level is opened. Results travel up as an exit code with a
/// reason, which Run prints.
/// </summary>
public static class CaptureCommand
{
    /// <summary>
    /// The ranges and exit codes promised here are kept by TryParse, PlayRequest and Run, so a
    /// change there needs the same change in this text.
    /// </summary>
    public const string Usage = """
        Usage: zarvel capture --mode MODE --stage N --out DIR [--removals N] [--size WxH] [--data-dir DIR]
                              [--catalog FILE]

        Opens the level in the game's window, plays it by itself once it has entered, and saves a screenshot at
        each signal of play into DIR: entered.png, first-tap.png, completed.png and victory.png, with
        frames.json listing the signals in order with their times. MODE and N are as for --play (Story 1-200,
        Master or Zen 1-100, Daily or Endless 1). A boss level is played through every layer.

        An endless run never ends by winning: with --mode Endless, --removals N (needed) stops the run after N
        threads have been pulled and replaced, and saves removals.png instead of the completion pictures.

        Without --data-dir the game runs over a fresh temporary data folder in which the level is unlocked (and
        the first-level lesson already seen); the folder is removed afterwards. With --data-dir the record there
        is used as it is, and a level locked in it is refused. With --catalog the story levels come from that
        catalog file (its drafts left out) before the generator, as for the game.

        Exit codes: 0 the level was won and its end card became ready (Endless: the N removals were made); 1 it
        was not (lost, locked, stuck, out of time, or a screenshot could not be written), with a one-line reason;
        2 the command line was wrong.
        """;

    // How long a level may take: the entrance, then each thread's tap, animation and pause, with room to spare.
    public static TimeSpan TimeBound(LevelDefinition level)
    {
        // Counts taps, not threads, because a knotted thread has to be tapped twice before it is
        // gone.
        int taps = 0;
        foreach (var thread in level.threads)
        {
            taps += thread.hasKnot ? 2 : 1;
        }
        // Ten threads of which two are knotted make 12 taps, so 30 + 2.5 * 12 = 60 seconds. A
        // level without threads still gets the 30 seconds.
        return TimeSpan.FromSeconds(30 + 2.5 * taps);
    }

    // An endless removal: the tap, the pull, the new thread's entrance and the pause, knots tapped twice.
    public static TimeSpan EndlessTimeBound(int removals) => TimeSpan.FromSeconds(30 + 4.0 * removals);

    // After the completion, how long to wait for a victory card that says it is ready before settling for the
    // completion alone.
    public static readonly TimeSpan VictoryGrace = TimeSpan.FromSeconds(3);

    /// <summary>
    /// The checks run from cheap to costly: arguments and catalog first (exit code 2), then the
    /// output folder, the lock and the log (exit code 1), and only then the window. Nothing is
    /// written to disk here until the arguments have been accepted.
    /// </summary>
    public static int Run(string[] args)
    {
        // A stop signal closes the capture's window, which ends the run the usual way: the temporary data
        // folder is removed and the reason printed.
        using var signals = StopSignals.Catch();
        // Help wins wherever it stands, even next to arguments that would be refused, so it is
        // looked for before parsing.
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.Out.WriteLine(Usage);
            return 0;
        }
        if (!TryParse(args, out var request, out string? outDir, out int? width, out int? height, out string? dataDir,
                out int? removals, out string? catalogPath, out string? error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        LevelCatalogAsset? catalog = null;
        if (catalogPath is not null)
        {
            // A catalog that cannot be loaded counts as a wrong command line, so it ends with 2
            // like a parse error and before any folder is made.
            catalog = CatalogOption.TryLoad(catalogPath, out error);
            if (catalog is null)
            {
                Console.Error.WriteLine("capture: " + error);
                return 2;
            }
        }
        try
        {
            // Made before the game starts, so that an unusable path is reported at once and not
            // after a whole level has been played. A folder that already exists is accepted.
            Directory.CreateDirectory(outDir!);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"capture: cannot write to {outDir}: {failure.Message}");
            return 1;
        }
        bool temporary = dataDir is null;
        // The random part of the name gives each run its own folder, so two captures at the same
        // time do not meet in one record or wait on one lock.
        string folder = dataDir is null
            ? Path.Combine(Path.GetTempPath(), "zarvel-capture-" + Guid.NewGuid().ToString("N"))
            : PlayerDataFolder.Resolve(dataDir);
        // The lock and the log are declared inside this try, so both are closed before the finally
        // below deletes the folder. Moving them out would leave files open in a folder being
        // removed, which Windows refuses.
        try
        {
            // The lock first, as the game takes it: a capture on the folder of a running game would write over
            // its progress. A folder that cannot be made is refused below, by the log, as the game refuses it.
            using var folderLock = DataFolderLock.TryTake(folder, out bool heldElsewhere, out _);
            if (heldElsewhere)
            {
                Console.Error.WriteLine("capture: " + DataFolderLock.AlreadyRunningMessage(folder));
                return 1;
            }
            using var logFile = LogFile.TryOpen(folder, out string? problem);
            if (logFile is null)
            {
                Console.Error.WriteLine($"capture: cannot keep files in {folder}: {problem}");
                return 1;
            }
            // Only the temporary record is changed to open the level. A folder given with
            // --data-dir keeps its own progress, and a level locked there is refused later by Play
            // or PlayEndless.
            if (temporary)
            {
                UnlockFor(folder, request!);
            }
            Log.AddSink(logFile);
            try
            {
                var (code, reason) = RunWindow(request!, outDir!, width, height, folder, removals, catalog, signals);
                (code == 0 ? Console.Out : Console.Error).WriteLine("capture: " + reason);
                return code;
            }
            finally
            {
                // The sink goes before the log file is closed at the end of the enclosing scope,
                // so no later log line is sent to a closed file.
                Log.RemoveSink(logFile);
            }
        }
        finally
        {
            if (temporary)
            {
                TryDelete(folder);
            }
        }
    }

    /// <summary>
    /// Reads the arguments without touching the disk. An option given twice keeps its last value.
    /// On false, error holds the line to print and the other results may be half filled, so they
    /// are to be used only on true.
    /// </summary>
    internal static bool TryParse(IReadOnlyList<string> args, out PlayRequest? request, out string? outDir, out int? width,
        out int? height, out string? dataDir, out int? removals, out string? catalogPath, out string? error)
    {
        request = null;
        catalogPath = null;
        removals = null;
        outDir = null;
        width = null;
        height = null;
        dataDir = null;
        error = null;
        string? mode = null, stage = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // The next argument is the value unless it starts with two dashes, and taking it moves
            // i past it. In "--out --size 800x600", --out gets null and --size is still read as an
            // option of its own. A value with a single leading dash is accepted.
            string? value = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--mode":
                    mode = value;
                    break;
                case "--stage":
                    stage = value;
                    break;
                case "--out":
                    outDir = value;
                    break;
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--catalog":
                    catalogPath = value;
                    break;
                case "--removals":
                    // NumberStyles.None allows digits only, so "+5", "-5", " 5" and "1,000" are
                    // refused, as is a number too large for an int. Zero parses but fails the
                    // count < 1 test.
                    if (value is null || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
                    {
                        error = "capture: --removals needs a whole number of at least 1.";
                        return false;
                    }
                    removals = count;
                    break;
                case "--size":
                    if (value is null || !CommandLine.TryParseSize(value, out int w, out int h))
                    {
                        error = "capture: " + CommandLine.SizeMessage("--size");
                        return false;
                    }
                    width = w;
                    height = h;
                    break;
                default:
                    error = $"capture: unknown option \"{arg}\". Run zarvel capture --help.";
                    return false;
            }
            // Catches the options whose case above stored null. --removals and --size have already
            // refused a missing value with their own messages.
            if (value is null && arg is "--mode" or "--stage" or "--out" or "--data-dir" or "--catalog")
            {
                error = $"capture: {arg} needs a value.";
                return false;
            }
        }
        if (mode is null || stage is null || string.IsNullOrWhiteSpace(outDir))
        {
            error = "capture: --mode, --stage and --out are needed. Run zarvel capture --help.";
            return false;
        }
        request = PlayRequest.Parse(mode, stage, out error);
        if (request is null)
        {
            error = "capture: " + error;
            return false;
        }
        // The two sides must agree: Endless needs a count and the other modes must not have one.
        // For Endless without --removals this reads true != false, which is refused, and the mode
        // then picks the message.
        if ((request.Mode == GameModeId.Endless) != (removals is not null))
        {
            error = request.Mode == GameModeId.Endless
                ? "capture: an endless run never ends by winning; give --removals N."
                : "capture: --removals is for --mode Endless only.";
            return false;
        }
        return true;
    }

    // A fresh record in which the level can be played: the story far enough, the mode's stage open and the
    // first-level lesson seen, so that play starts at once.
    private static void UnlockFor(string folder, PlayRequest request)
    {
        var save = new SaveService(folder);
        // For Story 37 the story is opened up to 37. For another mode it is opened up to the story
        // level at which that mode itself unlocks, and the stage within the mode is a separate
        // matter.
        int story = request.Mode == GameModeId.Story ? request.Stage : GameModeCatalog.Get(request.Mode).UnlockStoryLevel;
        save.Data.unlockedLevel = Math.Max(save.Data.unlockedLevel, story);
        // Master alone gets a progress record here, which opens the requested stage.
        if (request.Mode == GameModeId.Master)
        {
            save.Data.modeProgress.Add(new ModeProgressRecord { mode = request.Mode.ToString(), unlockedLevel = request.Stage });
        }
        save.CompleteVisualTutorial();
        // Has to reach the disk now: RunWindow is given only the folder, and the game it starts
        // works from the record found there.
        save.Save();
    }

    private static (int Code, string Reason) RunWindow(PlayRequest request, string outDir, int? width, int? height, string folder,
        int? removals, LevelCatalogAsset? catalog, StopSignals signals)
    {
        RaylibLog.Attach();
        var composition = DesktopComposition.For(folder, DesktopRun.ResourceRoot);
        composition.Catalog = catalog;
        composition.BeginLoading();
        // Started before the window opens so that the two can overlap; fonts.Result below waits
        // for it to finish. The cache lies in the data folder, so a temporary run takes it away
        // again.
        var fonts = DesktopFontSource.PrepareAsync(composition.ResourceRoot, Path.Combine(folder, "cache"));
        using var window = RaylibWindow.Open("زرول", width, height);
        if (window is null)
        {
            return (1, "the window could not be opened.");
        }
        // From here on a stop signal sets the same quit request as closing the window, which
        // RunFrame checks before each frame.
        signals.Route(window.RequestQuit);
        using var renderer = new RaylibRenderer(window);
        using var audio = RaylibAudioOutput.Open(tryDevice: false);
        var engine = new Engine(window, renderer, new RaylibInput(window), audio, DesktopFontSource.Create(fonts.Result, renderer),
            composition.ResourceRoot, composition.PreferencesPath);
        var app = composition.StartGame(engine);

        var recorder = new CaptureRecorder(request, outDir);
        // Must come before the level is opened: Play and PlayEndless look for the entered signal
        // as soon as Open returns, and would take a missed one for a locked level.
        recorder.Subscribe();
        try
        {
            return removals is { } count
                ? PlayEndless(request, count, app, engine, window, renderer, recorder)
                : Play(request, app, engine, window, renderer, recorder);
        }
        finally
        {
            // Unsubscribing first keeps signals raised during shutdown out of the record. The quit
            // message is still sent while the window, renderer and audio are open, since they are
            // disposed after this block.
            recorder.Unsubscribe();
            engine.SendApplicationQuit();
        }
    }

    private static (int Code, string Reason) Play(PlayRequest request, ZarvelApp app, Engine engine, RaylibWindow window,
        RaylibRenderer renderer, CaptureRecorder recorder)
    {
        request.Open(app);
        // The entered signal is raised within Open itself, so none by now means the level did not
        // start.
        if (recorder.Count(CaptureRecorder.Entered) == 0)
        {
            return (1, $"{request.Mode} {request.Stage} did not open: it is locked in this record.");
        }
        var level = request.Mode == GameModeId.Story
            ? app.GetLevel(request.Stage)
            : GameModeCatalog.BuildLevel(request.Mode, request.Stage, app.GetLevel, app.Save.LocalToday());
        // A boss is timed over the threads of all its layers together. Three layers of 10 threads
        // without knots give 30 taps and 30 + 75 = 105 seconds.
        var bound = TimeBound(app.GetBossLevel(request.Stage) is { } boss && request.Mode == GameModeId.Story
            ? new LevelDefinition { threads = boss.Layers.SelectMany(l => l.threads).ToList() }
            : level);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"capture: {request.Mode} {request.Stage}, {level.threads.Count} threads, within {bound.TotalSeconds:0} s"));

        Raylib.SetTargetFPS(60);
        // The zero point of the times in frames.json. The entered signal came before it and is
        // listed at 0 seconds, frame 0; later signals carry the time read just before their frame
        // ran.
        var clock = Stopwatch.StartNew();
        bool autoPlayStarted = false;
        TimeSpan? completedAt = null;
        while (clock.Elapsed < bound)
        {
            if (RunFrame(app, engine, window, renderer, recorder, clock.Elapsed, ref autoPlayStarted) is { } failed)
            {
                return (1, failed);
            }
            if (recorder.Count(CaptureRecorder.Completed) > 0)
            {
                // The count stays above zero once the signal has come, so ??= is what keeps the
                // first moment and lets the grace period run out.
                completedAt ??= clock.Elapsed;
            }
            bool victoryReady = recorder.Count(CaptureRecorder.Victory) > 0;
            bool settledForCompletion = completedAt is { } at && clock.Elapsed - at > VictoryGrace;
            // Idle holds the end back until the queued pictures have been drawn and saved. With a
            // completion at 40.0 s and no victory signal, the loop settles on the first idle frame
            // past 43.0 s.
            if ((victoryReady || settledForCompletion) && recorder.Idle)
            {
                recorder.WriteFrames();
                // The second text may read completedAt.Value, because without a victory signal
                // this point is reached only through settledForCompletion, which needs a
                // completion time.
                return (0, victoryReady
                    ? $"won; the victory card was ready after {clock.Elapsed.TotalSeconds:0.0} s."
                    : $"won after {completedAt!.Value.TotalSeconds:0.0} s; no victory card announced itself, so completed.png is the last picture.");
            }
        }
        recorder.WriteFrames();
        // A completion time here means that the bound ran out during the grace period or while a
        // picture was still waiting.
        return (1, completedAt is null
            ? $"the level was not won within {bound.TotalSeconds:0} s."
            : "the victory card was not ready in time.");
    }

    // The run plays itself until N threads have been pulled and their replacements have settled (the run's
    // counter moves by two per removal and is saved after each replacement), then removals.png is taken.
    private static (int Code, string Reason) PlayEndless(PlayRequest request, int removals, ZarvelApp app, Engine engine,
        RaylibWindow window, RaylibRenderer renderer, CaptureRecorder recorder)
    {
        request.Open(app);
        if (recorder.Count(CaptureRecorder.Entered) == 0)
        {
            return (1, $"{request.Mode} {request.Stage} did not open: it is locked in this record.");
        }
        var bound = EndlessTimeBound(removals);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"capture: {request.Mode} {request.Stage}, {removals} removals, within {bound.TotalSeconds:0} s"));

        Raylib.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        bool autoPlayStarted = false;
        bool photographed = false;
        bool sawRun = false;
        // The counter rises by two per removal, so 5 removals mean a target of 10. The long keeps
        // the doubling from overflowing for the largest counts that --removals accepts.
        long target = 2L * removals;
        while (clock.Elapsed < bound)
        {
            if (RunFrame(app, engine, window, renderer, recorder, clock.Elapsed, ref autoPlayStarted) is { } failed)
            {
                return (1, failed);
            }
            // The losing tap removes the stored run.
            bool running = app.Save.Data.endlessRun is not null;
            // A missing run counts as lost only after one has been seen, since the first frames
            // may pass before the game has stored it.
            if (sawRun && !running)
            {
                recorder.WriteFrames();
                return (1, "the run was lost before its removals were made.");
            }
            sawRun |= running;
            if (!photographed && app.Save.EndlessCurrentThreads >= target)
            {
                photographed = true;
                // This only queues the picture, so Idle is false on this pass and the next
                // RunFrame draws it. The photographed flag keeps the request from being made
                // again.
                recorder.Snapshot(CaptureRecorder.Removals);
            }
            if (photographed && recorder.Idle)
            {
                recorder.WriteFrames();
                return (0, string.Create(CultureInfo.InvariantCulture,
                    $"{removals} removals made after {clock.Elapsed.TotalSeconds:0.0} s; removals.png is the last picture."));
            }
        }
        recorder.WriteFrames();
        // Halving turns the counter back into removals, rounding down: a counter of 7 is reported
        // as 3.
        return (1, string.Create(CultureInfo.InvariantCulture,
            $"only {app.Save.EndlessCurrentThreads / 2} of {removals} removals were made within {bound.TotalSeconds:0} s."));
    }

    // One frame of a capture: the window's keys, the frame with its pictures, and the auto-play started once the
    // level has entered. Returns why the capture must stop, or null.
    private static string? RunFrame(ZarvelApp app, Engine engine, RaylibWindow window, RaylibRenderer renderer,
        CaptureRecorder recorder, TimeSpan elapsed, ref bool autoPlayStarted)
    {
        window.PollWindowKeys();
        if (window.TakeCloseRequest())
        {
            window.RequestQuit();
        }
        // Tested before anything is drawn, so a stop asked for during the last frame ends the
        // capture without another one.
        if (window.QuitRequested)
        {
            return "the window was closed or the capture was asked to stop.";
        }
        // Has to precede the engine's frame: it sets the time that signals of this frame are
        // listed with, and asks the renderer to photograph this frame. AfterFrame then reads how
        // that went.
        recorder.BeforeFrame(renderer, elapsed);
        // Every frame of a capture is presented: raylib's end of drawing keeps its pace and reads its events.
        engine.Redraw();
        engine.RunFrame();
        if (recorder.AfterFrame(renderer) is { } failed)
        {
            return failed;
        }
        if (!autoPlayStarted && recorder.Count(CaptureRecorder.Entered) > 0)
        {
            // The result is kept in the caller's flag, so a start that returns false is tried
            // again on the next frame.
            autoPlayStarted = app.StartCaptureAutoPlay();
        }
        return null;
    }

    private static void TryDelete(string folder)
    {
        // Called from a finally block, so these failures are reported and not thrown; otherwise
        // they would replace the exit code of a finished capture.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"capture: the temporary folder {folder} was left behind: {failure.Message}");
        }
    }
}
