// Loads the game's files by resource path, such as "UI/Buttons/start game" for
// resources/UI/Buttons/start game.png (and its .sprites.json), and keeps them for the life of the process.
// A missing or unreadable resource gives nothing, never an exception.
using System.Numerics;
using System.Text.Json;

namespace Zarvel.Platform;

public sealed class Resources
{
    private readonly string _root;
    private readonly IRenderer _renderer;
    private readonly Dictionary<string, ITexture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite[]> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Rect? Pixels), Sprite> _cut = new();

    internal Resources(string root, IRenderer renderer)
    {
        _root = root.Length == 0 ? string.Empty : System.IO.Path.GetFullPath(root);
        _renderer = renderer;
    }

    public string Root => _root;

    // The file a resource path names, or null when the path would leave the resource folder or is malformed.
    public string? FilePath(string resourcePath, string extension)
    {
        if (_root.Length == 0 || string.IsNullOrWhiteSpace(resourcePath) || System.IO.Path.IsPathRooted(resourcePath)
            || resourcePath.Contains('\\') || resourcePath.Contains('\0'))
        {
            return null;
        }
        foreach (var part in resourcePath.Split('/'))
        {
            if (part is ".." or ".")
            {
                return null;
            }
        }
        string full = System.IO.Path.GetFullPath(System.IO.Path.Combine(_root, resourcePath + extension));
        string root = _root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? _root : _root + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string resourcePath, string extension)
    {
        var file = FilePath(resourcePath, extension);
        return file is not null && File.Exists(file);
    }

    public ITexture? LoadTexture(string resourcePath)
    {
        if (_textures.TryGetValue(resourcePath, out var cached))
        {
            return cached;
        }
        ITexture? texture = null;
        var file = FilePath(resourcePath, ".png");
        if (file is not null && File.Exists(file))
        {
            try
            {
                texture = _renderer.LoadTexture(file);
            }
            catch (Exception failure)
            {
                Log.Warning("Texture could not be loaded: " + resourcePath + ": " + failure.Message);
            }
        }
        _textures[resourcePath] = texture;
        return texture;
    }

    // Every sprite at the path: those of its sheet, or one covering the whole texture named after the file.
    public IReadOnlyList<Sprite> LoadSprites(string resourcePath)
    {
        if (_sprites.TryGetValue(resourcePath, out var cached))
        {
            return cached;
        }
        var sprites = ReadSprites(resourcePath);
        _sprites[resourcePath] = sprites;
        return sprites;
    }

    // The first sprite at the path.
    public Sprite? LoadSprite(string resourcePath)
    {
        var sprites = LoadSprites(resourcePath);
        return sprites.Count > 0 ? sprites[0] : null;
    }

    // The sprite with the largest width × height; the first of equal ones.
    public Sprite? LoadLargestSprite(string resourcePath)
    {
        Sprite? best = null;
        foreach (var sprite in LoadSprites(resourcePath))
        {
            if (best is null || sprite.Area > best.Area)
            {
                best = sprite;
            }
        }
        return best;
    }

    // The sprite named after the sheet followed by "_0", else the sheet's first sprite.
    public Sprite? LoadNamedFrame(string resourcePath)
    {
        var sprites = LoadSprites(resourcePath);
        string frameName = SheetName(resourcePath) + "_0";
        foreach (var sprite in sprites)
        {
            if (sprite.Name == frameName)
            {
                return sprite;
            }
        }
        return sprites.Count > 0 ? sprites[0] : null;
    }

    // The sprite of the whole texture at the path (pivot centre, 100 pixels per unit), or none; made once.
    public Sprite? LoadWholeTexture(string resourcePath, string name) => CachedSprite(resourcePath, name);

    // The sprite of a pixel rectangle (origin bottom-left) of the texture at the path, clamped into it; made once.
    public Sprite? LoadSubRectangle(string resourcePath, Rect pixels, string name) =>
        CachedSprite(resourcePath, name, (_, _) => pixels);

    // One sprite of the picture at the path, made once and kept for the life of these resources, as its texture
    // is: the whole texture, or the pixel rectangle (origin bottom-left, clamped into the texture) that pixels
    // picks for the texture's width and height. The name is the sprite's own, given when it is first made.
    // None when there is no such picture. Every screen's cut pictures come from here, so a sprite never
    // outlives the engine whose renderer holds its texture.
    public Sprite? CachedSprite(string resourcePath, string name, Func<int, int, Rect>? pixels = null)
    {
        var texture = LoadTexture(resourcePath);
        if (texture is null)
        {
            return null;
        }
        Rect? rectangle = pixels?.Invoke(texture.Width, texture.Height);
        if (!_cut.TryGetValue((resourcePath, rectangle), out var sprite))
        {
            sprite = rectangle is { } r ? Sprite.SubRectangle(texture, r, name) : Sprite.WholeTexture(texture, name);
            _cut[(resourcePath, rectangle)] = sprite;
        }
        return sprite;
    }

    // A sound clip from the .wav file at the path.
    public AudioClip? LoadAudioClip(string resourcePath)
    {
        if (_clips.TryGetValue(resourcePath, out var cached))
        {
            return cached;
        }
        AudioClip? clip = null;
        var file = FilePath(resourcePath, ".wav");
        if (file is not null && File.Exists(file))
        {
            try
            {
                clip = WavReader.Read(SheetName(resourcePath), File.ReadAllBytes(file));
                if (clip is null)
                {
                    Log.Warning("Sound is not a readable WAVE file: " + resourcePath);
                }
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Sound could not be read: " + resourcePath + ": " + failure.Message);
            }
        }
        _clips[resourcePath] = clip;
        return clip;
    }

    // A text file (a level catalog, for instance) by path and extension; not cached.
    public string? LoadText(string resourcePath, string extension = ".json")
    {
        var file = FilePath(resourcePath, extension);
        if (file is null || !File.Exists(file))
        {
            return null;
        }
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Resource could not be read: " + resourcePath + ": " + failure.Message);
            return null;
        }
    }

    private static string SheetName(string resourcePath)
    {
        int slash = resourcePath.LastIndexOf('/');
        return slash < 0 ? resourcePath : resourcePath[(slash + 1)..];
    }

    private Sprite[] ReadSprites(string resourcePath)
    {
        var texture = LoadTexture(resourcePath);
        if (texture is null)
        {
            return Array.Empty<Sprite>();
        }
        var sheetFile = FilePath(resourcePath, ".sprites.json");
        if (sheetFile is null || !File.Exists(sheetFile))
        {
            return new[] { Sprite.WholeTexture(texture, SheetName(resourcePath)) };
        }
        SpriteSheetFile? sheet;
        try
        {
            sheet = JsonSerializer.Deserialize(File.ReadAllText(sheetFile), PlatformJsonContext.Default.SpriteSheetFile);
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            // A damaged sheet still leaves the picture usable as one sprite.
            Log.Warning("Sprite sheet could not be read: " + resourcePath + ": " + failure.Message);
            return new[] { Sprite.WholeTexture(texture, SheetName(resourcePath)) };
        }
        var result = new List<Sprite>();
        foreach (var entry in sheet?.Sprites ?? new List<SpriteSheetEntry>())
        {
            if (entry is null || !(entry.W > 0f) || !(entry.H > 0f))
            {
                continue;
            }
            Vector2 pivot = entry.Pivot is { Length: >= 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
            Vector4 border = entry.Border is { Length: >= 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            var clamped = Sprite.SubRectangle(texture, new Rect(entry.X, entry.Y, entry.W, entry.H), entry.Name ?? string.Empty, border);
            result.Add(new Sprite(clamped.Name, texture, clamped.Rect, pivot, Sprite.DefaultPixelsPerUnit, border));
        }
        return result.ToArray();
    }
}
