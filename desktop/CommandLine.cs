// Reads the game's command line. Errors are plain English messages for the person who typed it.
using System.Globalization;
using Zarvel.App;

namespace Zarvel.Desktop;

/// <summary>
/// Turns the arguments into one options value, or into null and one message for the first thing
/// that cannot be understood. Parse walks the list once from left to right, and each recognised
/// option replaces the options value with a changed copy, so a repeated option keeps its last
/// value. Options that contradict each other are compared only after the walk. Nothing is opened or
/// created here: a folder or file name is only stored.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// The indentation of the closing quotes is stripped from each line, so the text must stay at
    /// least that far in. A raw string has no line break before its closing quotes, hence the added
    /// "\n" on both sides of the play help. As this is a constant, PlayRequest.Help has to be one
    /// too.
    /// </summary>
    public const string Usage = """
        Usage: zarvel [options]
               zarvel levels ...    the level toolbox (run "zarvel levels --help")
               zarvel save ...      the save-file toolbox (run "zarvel save --help")
               zarvel capture ...   play one level by itself and save screenshots (run "zarvel capture --help")

        Without options the game opens in a portrait window.

        Options:
          --help              show this text and exit
          --data-dir DIR      keep the save file and zarvel.log in DIR instead of the user's data folder
          --size WxH          open the window at W x H pixels (for example 540x960), for this run only
          --headless          run without a window; with --frames N, run N frames and exit
          --frames N          stop after N frames (while the game is still, a frame's time of waiting counts as one)
          --screenshot FILE   render --frames N frames (default 3) in the window, save a PNG of it to FILE and exit
          --gallery           show the UI kit's elements instead of the game
          --screen NAME       open one menu after start-up, as the taps to it would: home, modes, levels,
                              levels-master, levels-zen, wheel, settings, about or privacy
          --demo-ads          show local demo ads (a rewarded card with a 5-second countdown, a banner strip);
                              nothing is fetched. Without it the desktop shows no ads
        """ + "\n" + PlayRequest.Help + "\n" + """

        Files: the data folder is DIR of --data-dir, else $XDG_DATA_HOME/zarvel or ~/.local/share/zarvel
        (%APPDATA%\Zarvel on Windows, ~/Library/Application Support/Zarvel on macOS). Besides the save file and
        zarvel.log it holds preferences.json and reminders.json: the reminders a phone would show after 1, 7 and
        14 days away, kept there until the game is opened again.

        Keys: Escape is the back key, F11 toggles full screen. The mouse is the finger; the wheel scrolls.
        In the menus Tab / Shift+Tab and the arrows move a gold ring over the buttons, Enter or Space presses,
        Page Up / Page Down turn the level list, left / right turn the mode cards. On the board the arrows move
        the cursor between the threads, Space or Enter pulls, H hint, U undo, R restart, P or Escape pause.
        The window comes back where it was left (size, position, full screen; kept in preferences.json in the
        data folder); --size leaves that alone.
        """;

    // Returns the options, or null with a message when the line cannot be understood.
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current option and moves i onto it, so the loop does
            // not read it again as an option. At the end of the list, or before something starting
            // with "--", it returns null and leaves i alone. A single dash does not stop it: in
            // "--frames -5" the value is "-5", which the number check then refuses.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }
            // The match is exact and case-sensitive: "--Size", "--size=540x960" or a stray word
            // ends in the default case.
            switch (arg)
            {
                case "--help":
                case "-h":
                    // Reading goes on after this, so a bad option later in the line still gives an
                    // error instead of the help.
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--gallery":
                    options = options with { Gallery = true };
                    break;
                case "--play":
                    // Either value may be null here, and PlayRequest.Parse decides what that
                    // means. With no mode given, i has not moved, so the second call finds the
                    // same obstacle and the stage is null as well. The message goes straight into
                    // this method's own error.
                    string? playMode = Value();
                    string? playStage = Value();
                    var play = PlayRequest.Parse(playMode, playStage, out error);
                    if (play is null)
                    {
                        return null;
                    }
                    options = options with { Play = play };
                    break;
                case "--demo-ads":
                    options = options with { DemoAds = true };
                    break;
                case "--data-dir":
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }
                    options = options with { DataDir = dir };
                    break;
                case "--screenshot":
                    string? file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        error = "--screenshot needs a file name.";
                        return null;
                    }
                    options = options with { ScreenshotPath = file };
                    break;
                case "--frames":
                    string? frames = Value();
                    // NumberStyles.None admits digits only, without sign, spaces or separators. A
                    // number too large for an int fails to parse, while "0" parses and is stopped
                    // by the lower bound.
                    if (frames is null || !int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = "--frames needs a whole number of at least 1.";
                        return null;
                    }
                    options = options with { Frames = n };
                    break;
                case "--screen":
                    string? screen = Value();
                    if (!ScreenShortcut.IsKnown(screen))
                    {
                        error = ScreenShortcut.UnknownNameMessage(screen);
                        return null;
                    }
                    options = options with { Screen = screen };
                    break;
                case "--size":
                    string? size = Value();
                    if (size is null || !TryParseSize(size, out int w, out int h))
                    {
                        error = "--size needs WxH, for example 540x960.";
                        return null;
                    }
                    options = options with { Width = w, Height = h };
                    break;
                default:
                    error = $"Unknown option \"{arg}\". Run zarvel --help.";
                    return null;
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window; leave out --headless.";
            return null;
        }
        if (options.Gallery && options.Screen is not null)
        {
            error = "--screen opens a screen of the game; leave out --gallery.";
            return null;
        }
        return options;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        // For "540x960" this is 3, leaving "540" and "960". No separator gives -1, "x960" gives 0
        // and "540x" gives the last index, all refused below. Only the first x splits, so "5x4x3"
        // fails later on the height "4x3".
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1)
        {
            return false;
        }
        // Both sides must lie from 16 to 16384, ends included. A size outside that range returns
        // false but leaves the parsed numbers in width and height, so callers must go by the
        // result. If the width does not parse, the height is not tried and stays 0.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 16 && height >= 16 && width <= 16384 && height <= 16384;
    }
}
