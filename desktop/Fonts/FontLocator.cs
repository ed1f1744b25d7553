// Finds the font for the game's text: the bundled Vazirmatn when it is there, else the operating system's
// fonts by name in the game's fallback order (found through fontconfig on Linux), preferring one that
// can show Persian.
using System.Diagnostics;

namespace Zarvel.Desktop;

/// <summary>
/// Picks the regular and bold font files, returning null when nothing usable turns up. Locate tries
/// the bundled files and otherwise hands over to LocateSystemFont, which walks FallbackNames and
/// asks FindSystemFile for a path per weight. A path counts only once IsUsable has parsed it with
/// TrueTypeFile, and that parsed file also answers whether the font has Persian letters.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference. The names are also keys of the Windows table in FindSystemFile, where a
    /// name without an entry finds nothing.
    /// </summary>
    public static readonly string[] FallbackNames = ["Tahoma", "Arial", "Noto Naskh Arabic", "sans-serif"];

    public static FontChoice? Locate(string resourceRoot)
    {
        string regular = Path.Combine(resourceRoot, "Fonts", "Vazirmatn-Regular.ttf");
        string bold = Path.Combine(resourceRoot, "Fonts", "Vazirmatn-Bold.ttf");
        if (IsUsable(regular, out _))
        {
            // A missing or unreadable bold repeats the regular path, which callers take as having
            // no separate bold.
            return new FontChoice("Vazirmatn", regular, IsUsable(bold, out _) ? bold : regular);
        }
        return LocateSystemFont();
    }

    /// <summary>
    /// Returns the first usable family with Persian letters, or failing that the first usable one.
    /// If Tahoma lacks them and Arial has them, Arial wins; if no family has them, Tahoma is
    /// returned.
    /// </summary>
    public static FontChoice? LocateSystemFont()
    {
        FontChoice? withoutPersian = null;
        foreach (string name in FallbackNames)
        {
            string? regular = FindSystemFile(name, bold: false);
            if (regular is null || !IsUsable(regular, out var file))
            {
                continue;
            }
            string? bold = FindSystemFile(name, bold: true);
            if (bold is null || !IsUsable(bold, out _))
            {
                bold = regular;
            }
            // The file name is included because fontconfig can answer with a substitute for the
            // family asked for.
            var choice = new FontChoice($"{name} ({Path.GetFileName(regular)})", regular, bold);
            if (GlyphRanges.HasPersian(file!))
            {
                return choice;
            }
            // Set once, so the earliest name in the list stays the fallback.
            withoutPersian ??= choice;
        }
        return withoutPersian;
    }

    /// <summary>
    /// True only when the file exists, can be read and parses; file is non-null exactly then, which
    /// the caller's use of file! relies on. Read and permission errors count as unusable, so the
    /// search goes on.
    /// </summary>
    private static bool IsUsable(string path, out TrueTypeFile? file)
    {
        file = null;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            file = TrueTypeFile.Read(File.ReadAllBytes(path));
            return file is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Windows and macOS paths are built from known file names, while other systems ask fontconfig.
    /// On Windows the path is returned without checking that it exists; IsUsable does that.
    /// </summary>
    private static string? FindSystemFile(string name, bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            string? file = (name, bold) switch
            {
                ("Tahoma", false) => "tahoma.ttf",
                ("Tahoma", true) => "tahomabd.ttf",
                ("Arial", false) => "arial.ttf",
                ("Arial", true) => "arialbd.ttf",
                ("Noto Naskh Arabic", false) => "NotoNaskhArabic-Regular.ttf",
                ("Noto Naskh Arabic", true) => "NotoNaskhArabic-Bold.ttf",
                ("sans-serif", false) => "segoeui.ttf",
                ("sans-serif", true) => "segoeuib.ttf",
                _ => null,
            };
            return file is null ? null : Path.Combine(fonts, file);
        }
        if (OperatingSystem.IsMacOS())
        {
            string suffix = bold ? " Bold" : "";
            // The generic name has no file of its own here, so a real family stands in: bold
            // sans-serif looks for "Arial Unicode Bold.ttf" in the three folders in turn.
            string family = name == "sans-serif" ? "Arial Unicode" : name;
            foreach (string dir in new[] { "/System/Library/Fonts/Supplemental", "/Library/Fonts", "/System/Library/Fonts" })
            {
                string path = Path.Combine(dir, family + suffix + ".ttf");
                if (File.Exists(path))
                {
                    return path;
                }
            }
            return null;
        }
        return FontconfigMatch(bold ? name + ":weight=bold" : name + ":weight=regular");
    }

    // Asks fontconfig which file serves a pattern. The pattern is one of our own names, passed as a single
    // argument without a shell.
    internal static string? FontconfigMatch(string pattern, string command = "fc-match", int timeoutMs = 5000)
    {
        try
        {
            var start = new ProcessStartInfo(command)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            // Both pipes are drained in the background so that the wait below can time out: a font service
            // that hangs must not hold up the window.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            // False means the time ran out; the process and its children are killed and the font
            // counts as not found.
            if (!process.WaitForExit(timeoutMs))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            string file = output.GetAwaiter().GetResult().Trim();
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
