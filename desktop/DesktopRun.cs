// Starts the game from the command line: options, data folder and log, then the window (or none) and the frame loop.
using System.Diagnostics;
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public static class DesktopRun
{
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
        string dataDir = DataFolder.ResolveForThisMachine(options.DataDir);
        DesktopLog.OpenFile(dataDir);
        try
        {
            return RunWindow(options, dataDir);
        }
        finally
        {
            DesktopLog.CloseFile();
        }
    }

    public static string FindResourceRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "resources");
        return beside;
    }

    private static int RunWindow(DesktopOptions options, string dataDir)
    {
        var clock = Stopwatch.StartNew();
        string resources = FindResourceRoot();
        var fonts = DesktopFontSource.PrepareAsync(resources);
        RaylibLog.Attach();
        using var window = RaylibWindow.Open("زرول", options.Width, options.Height);
        if (window is null)
        {
            return 1;
        }
        using var renderer = new RaylibRenderer(window);
        using var audio = RaylibAudioOutput.Open(tryDevice: true);
        var fontSource = DesktopFontSource.Create(fonts.Result, renderer);
        DesktopLog.Info($"Window ready in {clock.ElapsedMilliseconds} ms.");
        var input = new RaylibInput(window);
        var list = new DrawList();
        int frames = 0;
        int limit = options.Frames ?? (options.ScreenshotPath is null ? int.MaxValue : 3);
        while (!window.QuitRequested && frames < limit)
        {
            window.PollWindowKeys();
            if (options.ScreenshotPath is not null && frames == limit - 1)
            {
                renderer.CaptureNextFrame(options.ScreenshotPath);
            }
            TestCard.Build(list, window, fontSource, input);
            renderer.Present(list);
            frames++;
            if (frames == 1)
            {
                double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                DesktopLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame presented {sinceStart:0} ms after the program started."));
            }
        }
        if (options.ScreenshotPath is not null && renderer.CaptureSucceeded != true)
        {
            DesktopLog.Error("The screenshot could not be saved.");
            return 1;
        }
        return 0;
    }
}
