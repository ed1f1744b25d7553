// Reads the game's command line. Errors are plain English messages for the person who typed it.
using System.Globalization;
using Zarvel.App;
using Zarvel.Core;

namespace Zarvel.Desktop;

/// <summary>
/// Turns the argument list into a DesktopOptions, or into null with one message for the person who
/// typed it. Parse first looks for a leading "editor" word, then walks the remaining arguments
/// once, replacing its options object with a changed copy for each option it meets, and checks
/// combinations of options only after that walk. The first problem ends the parse, so one error is
/// reported even when several are present. Files named on the line are not opened here; only their
/// names are carried on. TryParseSize and SizeMessage are public and share the same limits, so the
/// rule for a size and the wording of its error stay together.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Being a constant, this can only be joined from other constants, so the Help texts added to
    /// it must stay const. An option handled in Parse does not appear here by itself; its line has
    /// to be added by hand. The words levels, save and capture have no case in Parse and would be
    /// refused there as unknown options.
    /// </summary>
    public const string Usage = """
        Usage: zarvel [options]
               zarvel editor [FILE] [--level N] [options]   the level editor (below)
               zarvel levels ...    the level toolbox (run "zarvel levels --help")
               zarvel save ...      the save-file toolbox (run "zarvel save --help")
               zarvel capture ...   play one level by itself and save screenshots (run "zarvel capture --help")

        Without options the game opens in a portrait window.

        Options:
          --help              show this text and exit
          --version           print the game's version and exit
          --data-dir DIR      keep all the game's files (save, log, preferences, cache) in DIR instead of the
                              user's folders
          --size WxH          open the window at W x H pixels (for example 540x960), for this run only; at
                              least 270x480, and made smaller to fit the screen (not for --screenshot)
          --headless          run without a window; with --frames N, run N frames and exit
          --frames N          stop after N frames (while the game is still, a frame's time of waiting counts as one)
          --screenshot FILE   render --frames N frames (default 3) in the window, save a PNG of it to FILE and exit
          --gallery           show the UI kit's elements instead of the game
          --screen NAME       open one menu after start-up, as the taps to it would: home, modes, levels,
                              levels-master, levels-zen, wheel, rug, settings, about or privacy
          --demo-ads          show local demo ads (a rewarded card with a 5-second countdown, a banner strip);
                              nothing is fetched. Without it the desktop shows no ads
        """ + "\n" + PlayRequest.Help + "\n" + CatalogOption.Help + "\n\n" + EditorRequest.Help + "\n" + """

        Files: the data folder is DIR of --data-dir, else $XDG_DATA_HOME/zarvel or ~/.local/share/zarvel
        (%APPDATA%\Zarvel on Windows, ~/Library/Application Support/Zarvel on macOS). It holds the save file,
        the log zarvel.log (a crash's report goes there too) and reminders.json: the reminders a phone would show
        after 1, 7 and 14 days away, kept there until the game is opened again. On Linux preferences.json is in
        $XDG_CONFIG_HOME/zarvel (~/.config/zarvel) and the font atlases in $XDG_CACHE_HOME/zarvel
        (~/.cache/zarvel); elsewhere, and with --data-dir, they are in the data folder and its cache/.

        In the editor a drag over the loom lays a thread (back over the last cell takes a step back; a press
        without a drag selects the thread on top there); the buttons and keys set its colour (1-6), knot (K),
        golden flag (G) and place in the stack (Page Up / Page Down), delete it (Delete), undo and redo (Ctrl+Z,
        Ctrl+Y), show the solver's removal order (O), play the level (P) and save it (Ctrl+S). A level that is
        not valid is saved as a draft, which the game never plays; a number the catalog holds is asked about.

        Keys: Escape is the back key, F11 toggles full screen. The mouse is the finger; the wheel scrolls.
        In the menus Tab / Shift+Tab and the arrows move a gold ring over the buttons, Enter or Space presses,
        Page Up / Page Down turn the level list, left / right turn the mode cards. On the board the arrows move
        the cursor between the threads, Space or Enter pulls, H hint, U undo, R restart, P or Escape pause.
        The window comes back where it was left (size, position, full screen; kept in preferences.json);
        --size leaves that alone.
        """;

    // Returns the options, or null with a message when the line cannot be understood.
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new DesktopOptions();
        int start = 0;
        string? editorFile = null;
        int? editorLevel = null;
        // Only the first argument can choose the editor: in "--headless editor" the word reaches
        // the switch and is refused as an unknown option.
        bool editor = args.Count > 0 && args[0] == "editor";
        if (editor)
        {
            start = 1;
            // The file is optional, so an argument that begins with two dashes is left for the
            // option loop. "editor my.json --level 5" starts the loop at 2, while "editor --level
            // 5" starts it at 1 with no file.
            if (args.Count > 1 && !args[1].StartsWith("--", StringComparison.Ordinal))
            {
                editorFile = args[1];
                start = 2;
            }
        }
        for (int i = start; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the argument after the current option and moves the loop's own i past it, so
            // the loop does not read the value as an option. When the line ends or another "--"
            // option follows, it returns null and leaves i alone: "--data-dir --headless" reports
            // a missing folder instead of using "--headless" as one.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a bad option later on the line still gives an
                    // error instead of the help.
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--gallery":
                    options = options with { Gallery = true };
                    break;
                case "--play":
                    // The two calls must stay in this order, since each one moves i. If the first
                    // finds no value it does not move, so the second finds none either, and
                    // PlayRequest.Parse receives two nulls and decides what a missing mode or
                    // stage means.
                    string? playMode = Value();
                    string? playStage = Value();
                    var play = PlayRequest.Parse(playMode, playStage, out error);
                    if (play is null)
                    {
                        return null;
                    }
                    options = options with { Play = play };
                    break;
                case "--catalog":
                    string? catalog = Value();
                    if (string.IsNullOrWhiteSpace(catalog))
                    {
                        error = "--catalog needs a file.";
                        return null;
                    }
                    options = options with { CatalogPath = catalog };
                    break;
                // Without the editor word the guard fails and --level falls through to the unknown
                // option error.
                case "--level" when editor:
                    string? level = Value();
                    // NumberStyles.None admits digits alone, so "+5", "-5" and " 5" are refused,
                    // as is a number too large for an int. The upper bound comes from
                    // GameRules.LevelCount, but the message spells out its own number, so the two
                    // must be changed together.
                    if (level is null || !int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
                        || number < 1 || number > GameRules.LevelCount)
                    {
                        error = "editor: --level needs a story level from 1 to 200.";
                        return null;
                    }
                    editorLevel = number;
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
                        error = SizeMessage("--size");
                        return null;
                    }
                    options = options with { Width = w, Height = h };
                    break;
                default:
                    // A stray value also ends here: in "--headless 5" nothing consumes the 5.
                    error = $"Unknown option \"{arg}\". Run zarvel --help.";
                    return null;
            }
        }
        // These checks wait for the end of the loop because options may come in any order. Options
        // left out of the list, such as --size and --headless, are accepted with the editor.
        if (editor)
        {
            if (options.Play is not null || options.Gallery || options.Screen is not null || options.DemoAds || options.CatalogPath is not null)
            {
                error = "editor: --play, --gallery, --screen, --demo-ads and --catalog are for the game, not the editor.";
                return null;
            }
            // The working directory is asked for only when no file was named; a null level means
            // that --level was absent.
            options = options with { Editor = new EditorRequest(editorFile ?? EditorRequest.DefaultFile(Directory.GetCurrentDirectory()), editorLevel) };
        }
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

    /// <summary>
    /// The largest width and the largest height accepted, both inclusive.
    /// </summary>
    public const int MaxSize = 16384;

    // What --size accepts, for its error.
    public static string SizeMessage(string option) => string.Create(CultureInfo.InvariantCulture,
        $"{option} needs WxH from {Viewport.MinWidth}x{Viewport.MinHeight} (the window's smallest) to {MaxSize}x{MaxSize}, for example 540x960.");

    /// <summary>
    /// The out values count only when the result is true: a size below the minimum returns false
    /// with its parsed numbers still in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers a missing separator (-1), which would make the slice below throw, as well as an
        // empty width or height, as in "x960" and "540x".
        if (x <= 0 || x == text.Length - 1)
        {
            return false;
        }
        // For "540x960" the separator is at 3, giving 540 and 960. The split is at the first x, so
        // "540x960x2" leaves "960x2" as the height, which is not all digits and fails.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= Viewport.MinWidth && height >= Viewport.MinHeight && width <= MaxSize && height <= MaxSize;
    }
}
