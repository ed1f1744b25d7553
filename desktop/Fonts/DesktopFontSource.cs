// The game's fonts on the desktop: the chosen font's regular and bold atlases, made once for the process.
// The CPU work starts before the window opens; the upload waits for the graphics context.
using Zarvel.Platform;

namespace Zarvel.Desktop;

/// <summary>
/// Turns a font choice into the two atlases the game draws with, in two steps. PrepareAsync locates
/// and rasterises the fonts on worker threads and yields CPU-side atlases; its result then goes to
/// Create, which uploads them and builds the instance. A missing bold falls back to the regular
/// atlas, and a missing regular to raylib's default font, so both fields are set whatever was
/// found.
/// </summary>
public sealed class DesktopFontSource : IFontSource
{
    private readonly FontAtlas _regular;
    private readonly FontAtlas _bold;

    private DesktopFontSource(FontAtlas regular, FontAtlas bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public FontAtlas Regular => _regular;
    public FontAtlas Bold => _bold;

    public IFontAtlas GetFont(bool bold) => bold ? _bold : _regular;

    // Locates the font and rasterises both weights on worker threads.
    public static Task<(PreparedAtlas? Regular, PreparedAtlas? Bold)> PrepareAsync(string resourceRoot, string? cacheDir = null)
    {
        return Task.Run(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The bundled font first; should it fail to load, the system's fonts rather than no Persian at all.
            foreach (var locate in new Func<FontChoice?>[] { () => FontLocator.Locate(resourceRoot), FontLocator.LocateSystemFont })
            {
                var choice = locate();
                if (choice is null)
                {
                    continue;
                }
                var regular = Task.Run(() => TryPrepare(choice.Name, choice.RegularPath, cacheDir));
                // With no bold file of its own, FontChoice repeats the regular path; sharing the
                // task then avoids rasterising twice and makes both results the same object, which
                // Create tests for.
                var bold = choice.BoldPath == choice.RegularPath
                    ? regular
                    : Task.Run(() => TryPrepare(choice.Name + " bold", choice.BoldPath, cacheDir));
                // Reading Result blocks this pool thread until the regular atlas is done. A null
                // moves on to the next locator, whatever became of the bold.
                if (regular.Result is not null)
                {
                    // Waits for the bold too, so that both cache files are known before the others
                    // are removed.
                    if (cacheDir is not null)
                    {
                        AtlasCache.RemoveAllBut(cacheDir, regular.Result.CacheFile, bold.Result?.CacheFile);
                    }
                    Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Font atlases made in {clock.ElapsedMilliseconds} ms."));
                    return (regular.Result, bold.Result);
                }
            }
            return ((PreparedAtlas?)null, (PreparedAtlas?)null);
        });
    }

    /// <summary>
    /// Gives null when preparation throws InvalidOperationException, as AtlasPacker does when the
    /// glyphs outgrow the largest atlas, so the caller can try another font.
    /// </summary>
    private static PreparedAtlas? TryPrepare(string name, string path, string? cacheDir)
    {
        try
        {
            return SdfAtlasBuilder.Prepare(name, path, cacheDir);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"The font {path} could not be made into an atlas: {e.Message}");
            return null;
        }
    }

    public static DesktopFontSource Create((PreparedAtlas? Regular, PreparedAtlas? Bold) prepared, RaylibRenderer renderer)
    {
        if (prepared.Regular is null)
        {
            Log.Warning("No usable font was found; text uses raylib's built-in Latin font. Run tools/fetch-font.sh for Vazirmatn.");
            var fallback = SdfAtlasBuilder.FromDefaultFont();
            return new DesktopFontSource(fallback, fallback);
        }
        var regular = SdfAtlasBuilder.Upload(prepared.Regular, renderer);
        // One prepared object for both weights is uploaded once, and the two fonts share its
        // texture.
        var bold = prepared.Bold is null || ReferenceEquals(prepared.Bold, prepared.Regular)
            ? regular
            : SdfAtlasBuilder.Upload(prepared.Bold, renderer);
        Log.Info($"Font: {regular.Name}, {regular.GlyphCount} glyphs, atlas {regular.Texture?.Width}x{regular.Texture?.Height}.");
        return new DesktopFontSource(regular, bold);
    }
}
