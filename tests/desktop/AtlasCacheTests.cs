/*
 * Exercises the on-disk font atlas cache by saving a small made-up atlas and reading the folder
 * back. FileFor turns a folder and the font's bytes into a file name, Save writes there, TryLoad
 * returns the atlas or null, and RemoveAllBut prunes what is no longer used. The tests share only
 * the folder name and the Sample atlas, and Dispose clears the folder afterwards.
 */
namespace Zarvel.Desktop.Tests;

using Zarvel.Desktop;
using Zarvel.Platform;

public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each its own folder. The
    /// tests never create it themselves; they rely on the cache doing so when it saves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zarvel-atlas-" + Guid.NewGuid().ToString("N"));

    private static PreparedAtlas Sample()
    {
        // Two bytes per pixel: 16 * 8 * 2 = 256, which must agree with the width and height passed
        // below.
        var pixels = new byte[16 * 8 * 2];
        for (int i = 0; i < pixels.Length; i++)
        {
            // The cast wraps at 256, so index 37 gives 259 - 256 = 3. As 7 is odd, the 256 values
            // all differ, and a shifted or swapped byte shows up.
            pixels[i] = (byte)(i * 7);
        }
        var glyphs = new Dictionary<int, Glyph>
        {
            [0x0627] = new Glyph(0x0627, 12.5f, 1f, 30f, 6f, 40f, 0f, 0f, 0.25f, 0.5f),
            [0x20] = new Glyph(0x20, 16f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f),
        };
        return new PreparedAtlas("Vazirmatn", 64f, 100f, 70f, true, 16, 8, pixels, glyphs);
    }

    [Fact]
    public void AKeptAtlasComesBackTheSame()
    {
        string file = AtlasCache.FileFor(_dir, [1, 2, 3]);
        var atlas = Sample();
        AtlasCache.Save(file, atlas);
        var loaded = AtlasCache.TryLoad(file, "Vazirmatn");
        Assert.NotNull(loaded);
        Assert.Equal((atlas.BaseSize, atlas.LineHeight, atlas.Ascent, atlas.Width, atlas.Height), (loaded.BaseSize, loaded.LineHeight, loaded.Ascent, loaded.Width, loaded.Height));
        Assert.Equal(atlas.GrayAlpha, loaded.GrayAlpha);
        // Sorted by key because a dictionary promises no order.
        Assert.Equal(atlas.Glyphs.OrderBy(p => p.Key), loaded.Glyphs.OrderBy(p => p.Key));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void ADifferentFontHasItsOwnFile()
    {
        Assert.NotEqual(AtlasCache.FileFor(_dir, [1, 2, 3]), AtlasCache.FileFor(_dir, [1, 2, 4]));
    }

    [Fact]
    public void OnlyTheAtlasesInUseStayInTheCache()
    {
        string regular = AtlasCache.FileFor(_dir, [1, 2, 3]);
        string bold = AtlasCache.FileFor(_dir, [4, 5, 6]);
        string oldFont = AtlasCache.FileFor(_dir, [7, 8, 9]);
        foreach (string file in new[] { regular, bold, oldFont })
        {
            AtlasCache.Save(file, Sample());
        }
        // Named like an atlas but with another version mark, so it must go; pictures.json is no
        // atlas and must survive both prunings.
        string olderFormat = Path.Combine(_dir, "font-0123456789abcdef01234567-v0-64.atlas");
        string other = Path.Combine(_dir, "pictures.json");
        File.WriteAllBytes(olderFormat, [1]);
        File.WriteAllBytes(other, [1]);

        AtlasCache.RemoveAllBut(_dir, regular, bold);
        Assert.Equal(new[] { bold, other, regular }.Order(StringComparer.Ordinal), Directory.GetFiles(_dir).Order(StringComparer.Ordinal));

        // A font without a kept atlas keeps nothing of it; a missing folder is no error.
        AtlasCache.RemoveAllBut(_dir, regular, null);
        Assert.Equal(new[] { other, regular }.Order(StringComparer.Ordinal), Directory.GetFiles(_dir).Order(StringComparer.Ordinal));
        AtlasCache.RemoveAllBut(Path.Combine(_dir, "absent"), regular);
    }

    [Theory]
    [InlineData(10)]     // cut inside the header
    [InlineData(60)]     // cut inside the glyph table
    [InlineData(-1)]     // one pixel byte missing
    [InlineData(-1000)]  // garbage: the magic is overwritten
    public void ADamagedFileIsIgnored(int cut)
    {
        string file = AtlasCache.FileFor(_dir, [9]);
        AtlasCache.Save(file, Sample());
        byte[] bytes = File.ReadAllBytes(file);
        if (cut == -1000)
        {
            bytes[0] ^= 0xFF;
        }
        else
        {
            // A positive cut keeps that many leading bytes; -1 keeps all but the last.
            bytes = bytes[..(cut > 0 ? cut : bytes.Length + cut)];
        }
        File.WriteAllBytes(file, bytes);
        Assert.Null(AtlasCache.TryLoad(file, "Vazirmatn"));
    }

    public void Dispose()
    {
        // A test that saved nothing has no folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
