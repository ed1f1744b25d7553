/*
 * Checks the font path from file to atlas: finding a font, reading its codepoints and metrics,
 * choosing the glyphs to draw and packing their bitmaps. Reading is tried on real fonts and on cut
 * or empty data, while packing uses generated sizes and needs no font. AnyFont supplies a font to
 * the tests that accept whichever is installed; the ligature test insists on the bundled files.
 */
namespace Zarvel.Window.Tests;

using CsCheck;
using Zarvel.Desktop;

public sealed class FontFileTests
{
    // The game's font when it was fetched, else whatever the system offers: both paths must read.
    private static string? AnyFont()
    {
        string bundled = Path.Combine(ProgramRunner.DesktopOutputDir, "resources", "Fonts", "Vazirmatn-Regular.ttf");
        if (File.Exists(bundled))
        {
            return bundled;
        }
        return FontLocator.LocateSystemFont()?.RegularPath;
    }

    [Fact]
    public void ReadsTheCodepointsAndMetricsOfARealFont()
    {
        string? path = AnyFont();
        Assert.NotNull(path);
        var font = TrueTypeFile.Read(File.ReadAllBytes(path));
        Assert.NotNull(font);
        Assert.True(font.Has('A') && font.Has('0'));
        Assert.False(font.Has(0xE000), "a private-use codepoint is not in a text font");
        Assert.True(font.Ascender > 0 && font.Descender < 0);
        int[] wanted = GlyphRanges.Present(font);
        // Space is exempt because Present may list it even when the font does not map it; other
        // listed codepoints must exist in the font.
        Assert.All(wanted, c => Assert.True(c == 0x20 || font.Has(c)));
        Assert.Contains(0x20, wanted);
    }

    // Labels draw lam then alef as one ligature (U+FEF5 to U+FEFC): the game's fonts and atlases must hold them.
    [Theory]
    [InlineData("Vazirmatn-Regular.ttf")]
    [InlineData("Vazirmatn-Bold.ttf")]
    public void TheGamesFontsCarryTheLamAlefLigatures(string file)
    {
        // There is no system fallback here: a missing bundled file makes the read throw and fails
        // the test.
        string path = Path.Combine(ProgramRunner.DesktopOutputDir, "resources", "Fonts", file);
        var font = TrueTypeFile.Read(File.ReadAllBytes(path));
        Assert.NotNull(font);
        int[] wanted = GlyphRanges.Present(font);
        for (int c = 0xFEF5; c <= 0xFEFC; c++)
        {
            Assert.Contains(c, wanted);
        }
    }

    [Fact]
    public void DamagedFontsGiveNothing()
    {
        string? path = AnyFont();
        Assert.NotNull(path);
        byte[] data = File.ReadAllBytes(path);
        // The cut stops one byte short of the full length, so the data is always truncated. Only
        // the absence of an exception is required, as a late cut may still leave a readable font.
        Gen.Int[12, data.Length - 1].Sample(cut =>
        {
            Assert.Null(Record.Exception(() => TrueTypeFile.Read(data.AsSpan(0, cut))));
        }, iter: 200);
        Assert.Null(TrueTypeFile.Read(new byte[64]));
        Assert.Null(TrueTypeFile.Read(ReadOnlySpan<byte>.Empty));
    }

    [Fact]
    public void PackedGlyphsNeverOverlapAndStayInside()
    {
        // Sizes start at zero so that empty glyphs are packed along with the others.
        var sizes = Gen.Select(Gen.Int[0, 90], Gen.Int[0, 110]).Array[1, 700];
        sizes.Sample(list =>
        {
            var glyphs = list.Select((s, i) => new GlyphBitmap(i, 10, 0, 0, s.Item1, s.Item2, new byte[s.Item1 * s.Item2])).ToArray();
            var packed = AtlasPacker.Pack(glyphs, 8);
            var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
            for (int i = 0; i < glyphs.Length; i++)
            {
                // An empty glyph covers no pixels, so its position is not checked.
                if (glyphs[i].Width == 0 || glyphs[i].Height == 0)
                {
                    continue;
                }
                var (x, y) = packed.Positions[i];
                // The padding of 8 also applies at the atlas edges: a glyph 20 wide placed at x =
                // 8 needs an atlas at least 36 wide.
                Assert.True(x >= 8 && y >= 8 && x + glyphs[i].Width + 8 <= packed.Width && y + glyphs[i].Height + 8 <= packed.Height);
                boxes.Add((x, y, x + glyphs[i].Width, y + glyphs[i].Height));
            }
            for (int a = 0; a < boxes.Count; a++)
            {
                for (int b = a + 1; b < boxes.Count; b++)
                {
                    // Inflated by the padding: neighbours keep their gap.
                    bool apart = boxes[a].X1 + 8 <= boxes[b].X0 || boxes[b].X1 + 8 <= boxes[a].X0
                        || boxes[a].Y1 + 8 <= boxes[b].Y0 || boxes[b].Y1 + 8 <= boxes[a].Y0;
                    // A gap on one axis is enough: a box ending at x = 28 is clear of one starting
                    // at x = 36, whatever their rows.
                    Assert.True(apart);
                }
            }
        }, iter: 40);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFontServiceThatHangsIsGivenUpOn()
    {
        // A stand-in for fc-match that answers only long after the game would have stopped waiting.
        string dir = Directory.CreateTempSubdirectory("zarvel-fc-").FullName;
        try
        {
            string script = Path.Combine(dir, "fc-match");
            File.WriteAllText(script, "#!/bin/sh\nsleep 20\necho /usr/share/fonts/late.ttf\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            // The script sleeps for 20 seconds against a limit of 300 ms, so null must come from
            // giving up.
            Assert.Null(FontLocator.FontconfigMatch("sans-serif", script, timeoutMs: 300));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
