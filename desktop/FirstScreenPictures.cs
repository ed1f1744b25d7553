// The pictures the game's first screen loaded on the last start, decoded again on worker threads while the
// window opens, so that building the first screen only hands them to the graphics card. Decoding a large PNG
// takes tens of milliseconds on the main thread, and the window's own start leaves the other cores idle.
// The list lives in the data folder's cache/ beside the font atlases; a missing, stale or damaged list only
// costs that start its head start. Only PNGs inside the game's resources/ are ever read from it.
using System.Text;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class FirstScreenPictures : IDisposable
{
    public const string ListFileName = "first-screen-pictures.txt";

    // More than a first screen shows; a longer list is someone else's file.
    private const int MaxPictures = 64;

    private readonly string _listFile;
    private readonly string _resourceRoot;
    private readonly List<string> _remembered;
    private readonly Dictionary<string, Task<Raylib_cs.Image>> _decoding = new(StringComparer.Ordinal);

    private FirstScreenPictures(string listFile, string resourceRoot, List<string> remembered)
    {
        _listFile = listFile;
        _resourceRoot = resourceRoot;
        _remembered = remembered;
    }

    // Starts decoding the pictures the list names. resourceRoot is the game's resources/ folder.
    public static FirstScreenPictures Start(string cacheDir, string resourceRoot)
    {
        string root = Path.GetFullPath(resourceRoot);
        var remembered = Read(Path.Combine(cacheDir, ListFileName), root);
        var pictures = new FirstScreenPictures(Path.Combine(cacheDir, ListFileName), root, remembered);
        foreach (string file in remembered)
        {
            pictures._decoding[file] = Task.Run(() => Decode(file));
        }
        return pictures;
    }

    // The decoded picture of that file (8-bit RGBA, the caller unloads it), waiting for it if it is still being
    // decoded; null when it was not on the list or could not be decoded, and the caller decodes it itself.
    public Raylib_cs.Image? Take(string fullPath)
    {
        if (!_decoding.Remove(fullPath, out var decoding))
        {
            return null;
        }
        try
        {
            Raylib_cs.Image image = decoding.GetAwaiter().GetResult();
            return Raylib.IsImageValid(image) ? image : null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return null;
        }
    }

    // Keeps the pictures this start's first screen loaded for the next start; writes only when they changed.
    public void Remember(IEnumerable<string> loadedFiles)
    {
        var relative = loadedFiles
            .Select(file => Path.GetRelativePath(_resourceRoot, file))
            .Where(path => !path.StartsWith("..", StringComparison.Ordinal) && !Path.IsPathRooted(path))
            .Distinct(StringComparer.Ordinal)
            .Take(MaxPictures)
            .ToList();
        var before = _remembered.Select(file => Path.GetRelativePath(_resourceRoot, file)).ToList();
        if (relative.SequenceEqual(before, StringComparer.Ordinal))
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_listFile)!);
            string temporary = _listFile + ".tmp";
            File.WriteAllText(temporary, string.Join('\n', relative.Select(p => p.Replace('\\', '/'))) + "\n", new UTF8Encoding(false));
            File.Move(temporary, _listFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the first screen's pictures in {_listFile}: {e.Message}");
        }
    }

    // Frees what was decoded but not asked for (the first screen changed since the list was kept).
    public void Dispose()
    {
        foreach (var decoding in _decoding.Values)
        {
            try
            {
                Raylib_cs.Image image = decoding.GetAwaiter().GetResult();
                if (Raylib.IsImageValid(image))
                {
                    Raylib.UnloadImage(image);
                }
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                // Nothing was decoded, so nothing is held.
            }
        }
        _decoding.Clear();
    }

    private static List<string> Read(string listFile, string root)
    {
        var files = new List<string>();
        string[] lines;
        try
        {
            if (!File.Exists(listFile))
            {
                return files;
            }
            lines = File.ReadAllLines(listFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return files;
        }
        string inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        foreach (string line in lines)
        {
            string name = line.Trim();
            if (name.Length == 0 || Path.IsPathRooted(name) || !name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            string full = Path.GetFullPath(Path.Combine(root, name));
            if (full.StartsWith(inside, StringComparison.Ordinal) && File.Exists(full) && !files.Contains(full))
            {
                files.Add(full);
            }
            if (files.Count == MaxPictures)
            {
                break;
            }
        }
        return files;
    }

    private static Raylib_cs.Image Decode(string file)
    {
        Raylib_cs.Image image = Raylib.LoadImage(file);
        if (Raylib.IsImageValid(image))
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }
        return image;
    }
}
