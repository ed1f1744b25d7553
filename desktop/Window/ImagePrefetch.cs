// Pictures decoded on worker threads while the window opens, so that the first screen only uploads them to
// the graphics card instead of decoding each PNG in turn on the main thread. Only decoding runs elsewhere;
// the upload, which needs the graphics context, stays on the main thread.
using System.Collections.Concurrent;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Zarvel.Desktop;

public sealed class ImagePrefetch : IDisposable
{
    private readonly ConcurrentDictionary<string, Task<Image>> _images = new(StringComparer.Ordinal);

    // Starts decoding each existing file, once.
    public void Start(IEnumerable<string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (string file in files)
        {
            string key = Path.GetFullPath(file);
            if (File.Exists(key))
            {
                _images.GetOrAdd(key, path => Task.Run(() => Decode(path)));
            }
        }
    }

    // The decoded picture of a file, handed over once (the caller unloads it); false when it was not prefetched.
    public bool TryTake(string fullPath, out Image image)
    {
        if (_images.TryRemove(fullPath, out var decoding))
        {
            image = decoding.GetAwaiter().GetResult();
            return true;
        }
        image = default;
        return false;
    }

    // Pictures the game never asked for are freed.
    public void Dispose()
    {
        foreach (var key in _images.Keys)
        {
            if (TryTake(key, out var image) && Raylib.IsImageValid(image))
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    private static Image Decode(string path)
    {
        Image image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image))
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }
        return image;
    }
}
