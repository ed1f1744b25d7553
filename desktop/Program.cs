// The Zarvel program: the game window and the developer's command-line toolbox.
namespace Zarvel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "save")
        {
            return SaveToolbox.Run(args[1..]);
        }

        if (args.Length > 0 && args[0] == "levels")
        {
            return LevelToolbox.Run(args[1..]);
        }

        // The start-up clock is read first, so that what the runtime did before Main shows as its own step.
        _ = StartupTimeline.ForThisProcess;
        if (args.Length > 0 && args[0] == "capture")
        {
            return CaptureCommand.Run(args[1..]);
        }

        return DesktopRun.Run(args);
    }
}
