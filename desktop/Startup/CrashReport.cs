// What happens when the game fails in a way nothing else catches, on any thread: the whole exception goes into
// zarvel.log with the version, the player gets one line on standard error that names that file, and the
// program ends without the quit path, so nothing half-made is saved over the last good save file (each save
// is written beside the file and renamed over it, so the file on disk is always a whole one).
using System.Globalization;
using Zarvel.Platform;

namespace Zarvel.Desktop;

internal static class CrashReport
{
    // The exit code of a crash (BSD's EX_SOFTWARE).
    public const int ExitCode = 70;

    // For the tests: a crash at one named point of a run ("frame", "build" or "thread").
    public const string TestSwitch = "ZARVEL_TEST_CRASH";

    private static LogFile? _log;
    private static int _reported;

    // From here on, a crash on any thread is reported into the log (standard error alone without one).
    public static void Watch(LogFile? log)
    {
        _log = log;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
    }

    // Writes the report; true, so that it can stand in an exception filter, which runs before any finally
    // block unwinds the state the exception was thrown in.
    public static bool Report(Exception exception, string where)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (Interlocked.Exchange(ref _reported, 1) == 1)
        {
            return true;
        }
        string report = string.Create(CultureInfo.InvariantCulture,
            $"Zarvel {GameVersion.Text} crashed on {where} ({SystemDescription.OperatingSystem}; renderer: {SystemDescription.Renderer}): {exception}");
        var log = _log;
        if (log is not null && log.WriteCrash(report))
        {
            Console.Error.WriteLine($"zarvel: the game stopped on an error ({exception.GetType().Name}); the report is in {log.Path}");
        }
        else
        {
            // No log file to hold it: standard error is the only place left.
            Console.Error.WriteLine(report);
        }
        return true;
    }

    // The test switch's crash, when it names this point.
    public static void AtTestPoint(string point)
    {
        if (!string.Equals(Environment.GetEnvironmentVariable(TestSwitch), point, StringComparison.Ordinal))
        {
            return;
        }
        var failure = new InvalidOperationException($"A crash asked for by {TestSwitch}={point}.");
        if (point == "thread")
        {
            new Thread(() => throw failure) { IsBackground = true, Name = "crash test" }.Start();
            return;
        }
        throw failure;
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            Report(exception, "thread " + (Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)));
        }
        // The runtime would print the whole exception again on standard error before aborting.
        _log?.Dispose();
        Environment.Exit(ExitCode);
    }

    // A task whose failure nobody looked at does not end the game, but it belongs in the log.
    private static void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Log.Error("A background task failed unobserved: " + e.Exception);
        e.SetObserved();
    }
}
