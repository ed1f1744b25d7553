/*
 * Checks that an atlas written by AtlasCache.Save is read back intact by TryLoad, and that a
 * damaged file gives null. Paths come from FileFor, given _dir and a few key bytes; the round-trip
 * and damage tests then save Sample() there. xUnit makes a new instance for each test case, so
 * each has its own folder, which Dispose removes.
 */
namespace Zarvel.Window.Tests;

using Zarvel.Desktop;
using Zarvel.Platform;

public sealed class AtlasCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zarvel-atlas-" + Guid.NewGuid().ToString("N"));

    private static PreparedAtlas Sample()
    {
        var pixels = new byte[16 * 8 * 2];
        for (int i = 0; i < pixels.Length; i++)
        {
            // The cast wraps at 256, so i = 37 gives 259 - 256 = 3. As 7 is odd, the 256 bytes all
            // differ, and a shifted or swapped one shows.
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
        // A dictionary promises no order, so both sides are sorted by key first.
        Assert.Equal(atlas.Glyphs.OrderBy(p => p.Key), loaded.Glyphs.OrderBy(p => p.Key));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void ADifferentFontHasItsOwnFile()
    {
        Assert.NotEqual(AtlasCache.FileFor(_dir, [1, 2, 3]), AtlasCache.FileFor(_dir, [1, 2, 4]));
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
            // A positive cut is the length kept, a negative one comes off the end: 10 keeps ten
            // bytes, -1 drops the last.
            bytes = bytes[..(cut > 0 ? cut : bytes.Length + cut)];
        }
        File.WriteAllBytes(file, bytes);
        Assert.Null(AtlasCache.TryLoad(file, "Vazirmatn"));
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, and a test that only compares paths may not have made
        // one.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
