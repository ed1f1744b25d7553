/*
 * Compares the paths, rectangles, counts and proportions that ResourcePaths declares with the real
 * pictures, sprite sheets and wave files on disk. Two readers serve most of the tests: PngSize
 * takes a picture's size from its header, and Sheet parses the JSON beside a picture and calls
 * PngSize to bound each sprite. The cut test decodes whole pictures to look at their pixels, and
 * the sound test picks the wave files apart itself. AllPictures, CutPictures and FittedFigures
 * feed the theories one path per case, so a failure points at its own picture. The resource root
 * is the one piece of shared state and never changes, so the tests can run in any order.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Zarvel.Presentation;

namespace Zarvel.Presentation.Tests;

/// <summary>
/// Walks the game's list of resource paths against the files shipped in resources/: every picture, sheet and
/// sound the code loads must exist, and every rectangle, frame name, sprite count and proportion the code
/// relies on must hold for the art as drawn.
/// </summary>
public sealed class ShippedResourcesTests
{
    /// <summary>
    /// Looked up once, when the type is initialised. If the lookup throws, the tests that use it
    /// report a type initialisation error rather than a missing file.
    /// </summary>
    private static readonly string Root = FindResources();

    private static string FindResources() => Zarvel.Tools.RepositoryRoot.Resources();

    /// <summary>
    /// Takes the path as ResourcePaths gives it, without an extension. Only the first 24 bytes are
    /// read, because a PNG holds its size there and decoding each picture would be slow. A file
    /// shorter than that makes ReadExactly throw.
    /// </summary>
    private static (int Width, int Height) PngSize(string resourcePath)
    {
        string file = Path.Combine(Root, resourcePath + ".png");
        Assert.True(File.Exists(file), $"missing picture {resourcePath}.png");
        Span<byte> header = stackalloc byte[24];
        using (var s = File.OpenRead(file))
        {
            s.ReadExactly(header);
        }

        // The signature is checked before the size is read, since in another image format bytes 16
        // to 23 would give meaningless numbers.
        Assert.True(header[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), $"{resourcePath}.png is not a PNG");
        // After the 8 signature bytes come the first chunk's length and type, 4 bytes each, so the
        // width starts at 16 and the height at 20. PNG stores both big-endian: the bytes 0, 0, 4,
        // 0 mean 1024.
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    /// <summary>
    /// Returns the sprites in the order the JSON lists them, not sorted by position. Calling this
    /// is a check in itself: it fails when the sheet or its picture is missing, or when a sprite
    /// reaches beyond the texture.
    /// </summary>
    private static List<(string Name, PixelRect Rect)> Sheet(string resourcePath)
    {
        string file = Path.Combine(Root, resourcePath + ".sprites.json");
        Assert.True(File.Exists(file), $"missing sheet {resourcePath}.sprites.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var (w, h) = PngSize(resourcePath);
        var sprites = new List<(string, PixelRect)>();
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var r = new PixelRect(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32());
            string name = s.GetProperty("name").GetString()!;
            Assert.True(r.FitsIn(w, h), $"{resourcePath}: sprite {name} {r} is outside the {w} x {h} texture");
            sprites.Add((name, r));
        }
        return sprites;
    }

    /// <summary>
    /// The named families are taken from their lists in ResourcePaths, so a name added to one of
    /// those lists is checked without a change here.
    /// </summary>
    public static TheoryData<string> AllPictures()
    {
        var data = new TheoryData<string>();
        foreach (var name in ResourcePaths.ThreadColorNames)
        {
            data.Add(ResourcePaths.ThreadSprite(name));
        }

        data.Add(ResourcePaths.KnotSheet);
        foreach (var n in ResourcePaths.ButtonSkinNames)
        {
            data.Add(ResourcePaths.ButtonSkin(n));
        }

        foreach (var n in ResourcePaths.IconNames)
        {
            data.Add(ResourcePaths.Icon(n));
        }

        foreach (var n in ResourcePaths.ButtonSheetNames.Concat(ResourcePaths.ButtonTextureNames))
        {
            data.Add(ResourcePaths.Button(n));
        }

        foreach (var n in ResourcePaths.DefeatButtonNames)
        {
            data.Add(ResourcePaths.DefeatButton(n));
        }

        foreach (var p in ResourcePaths.Backgrounds.Concat(ResourcePaths.ModeCards).Concat(ResourcePaths.Frames).Concat(ResourcePaths.TamsaPoses))
        {
            data.Add(p);
        }

        // These pictures are named one at a time, so a new single picture is checked only once it
        // is added here.
        foreach (var p in new[]
        {
            ResourcePaths.Logo, ResourcePaths.Tagline, ResourcePaths.CoinShow, ResourcePaths.LevelBadge, ResourcePaths.LevelListTitle,
            ResourcePaths.ModeTitles, ResourcePaths.RugPieceFoundTitle, ResourcePaths.RugDetailsCard, ResourcePaths.FeatureLockBadge,
            ResourcePaths.FeatureUnlockNotices, ResourcePaths.HelpMenuBackground, ResourcePaths.HelpMenuOptions, ResourcePaths.RewardedErrors,
            ResourcePaths.HandCursor, ResourcePaths.WheelDisc, ResourcePaths.WheelFrame, ResourcePaths.WheelRewardPopup,
            ResourcePaths.WheelSpinFree, ResourcePaths.WheelSpinPaid, ResourcePaths.WheelPaidHub, ResourcePaths.WheelClose,
            ResourcePaths.WheelRewardCoins, ResourcePaths.WheelRewardHint, ResourcePaths.WheelRewardContinue,
            ResourcePaths.SettingsPage, ResourcePaths.SettingsToggles,
            ResourcePaths.AboutPage, ResourcePaths.PrivacyPage, ResourcePaths.TamsaDialogue,
        })
        {
            data.Add(p);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllPictures))]
    public void Every_picture_the_game_loads_is_shipped(string resourcePath)
    {
        var (w, h) = PngSize(resourcePath);
        // The size is read as signed numbers, so a damaged header with its top bit set comes out
        // negative and fails the lower bound too.
        Assert.True(w > 0 && h > 0 && w <= 4096 && h <= 4096, $"{resourcePath} is {w} x {h}");
    }

    [Fact]
    public void Named_frames_exist_in_their_button_sheets()
    {
        // For these buttons one particular frame name must be in the sheet. The two loops below
        // ask only that a sheet has at least one sprite, whatever its name.
        foreach (string name in ResourcePaths.NamedFrameButtons)
        {
            Assert.Contains(Sheet(ResourcePaths.Button(name)), s => s.Name == ResourcePaths.FirstFrame(name));
        }

        foreach (string name in ResourcePaths.ButtonSheetNames)
        {
            Assert.NotEmpty(Sheet(ResourcePaths.Button(name)));
        }

        foreach (string path in new[] { ResourcePaths.Logo, ResourcePaths.WheelSpinFree, ResourcePaths.WheelSpinPaid, ResourcePaths.AboutPage, ResourcePaths.PrivacyPage, ResourcePaths.HelpMenuBackground, ResourcePaths.FourthHeartRewardFrame })
        {
            Assert.NotEmpty(Sheet(path));
        }
    }

    [Fact]
    public void Fixed_rectangles_lie_inside_their_textures()
    {
        foreach (string name in ResourcePaths.DefeatButtonNames)
        {
            var (w, h) = PngSize(ResourcePaths.DefeatButton(name));
            Assert.True(ResourcePaths.DefeatButtonRect(name).FitsIn(w, h), $"defeat button {name}");
        }
        // The panels are fixed rectangles that do not depend on the texture's size, so a picture
        // exported smaller would leave some of them outside it.
        var (ew, eh) = PngSize(ResourcePaths.RewardedErrors);
        Assert.Equal(6, ResourcePaths.RewardedErrorRects.Count);
        Assert.All(ResourcePaths.RewardedErrorRects, r => Assert.True(r.FitsIn(ew, eh), $"error panel {r}"));
        var (cw, ch) = PngSize(ResourcePaths.CoinShow);
        Assert.True(ResourcePaths.CoinShowRect.FitsIn(cw, ch));
        // The tagline and level list rectangles shrink to small textures; ours must hold them at full size.
        var (tw, th) = PngSize(ResourcePaths.Tagline);
        Assert.Equal(new PixelRect(47, 12, 1936, 608), ResourcePaths.TaglineRect(tw, th));
        var (lw, lh) = PngSize(ResourcePaths.LevelListTitle);
        Assert.Equal(480, ResourcePaths.LevelListTitleRect(lw, lh).Height);
        var (mw, mh) = PngSize(ResourcePaths.ModeTitles);
        // The mode names are spelled out here and again in CutsOf; a new mode has to be added in
        // both places to be checked.
        foreach (string mode in new[] { "Story", "Master", "Zen" })
        {
            Assert.True(ResourcePaths.ModeTitleRect(mode, mw, mh).FitsIn(mw, mh), mode);
        }

        var (gw, gh) = PngSize(ResourcePaths.SettingsToggles);
        Assert.True(ResourcePaths.ToggleRect(false, gw, gh).FitsIn(gw, gh));
        Assert.True(ResourcePaths.ToggleRect(true, gw, gh).FitsIn(gw, gh));
        var (kw, kh) = PngSize(ResourcePaths.KnotSheet);
        for (int i = 0; i < ResourcePaths.KnotCount; i++)
        {
            Assert.True(ResourcePaths.KnotRect(kw, kh, i).FitsIn(kw, kh), $"knot {i}");
        }
    }

    /// <summary>
    /// Each path listed here needs an arm in CutsOf, which throws for a picture it does not know.
    /// </summary>
    public static TheoryData<string> CutPictures() =>
    [
        ResourcePaths.DefeatButton(ResourcePaths.DefeatHome), ResourcePaths.DefeatButton(ResourcePaths.DefeatStartAgain),
        ResourcePaths.RewardedErrors, ResourcePaths.CoinShow, ResourcePaths.Tagline, ResourcePaths.LevelListTitle,
        ResourcePaths.ModeTitles, ResourcePaths.SettingsToggles, ResourcePaths.KnotSheet, ResourcePaths.HelpMenuOptions,
        ResourcePaths.FeatureUnlockNotices,
    ];

    /// <summary>The rectangles the game cuts from a picture, as its loader computes them for the shipped size.</summary>
    private static IReadOnlyList<PixelRect> CutsOf(string path, int w, int h) => path switch
    {
        ResourcePaths.RewardedErrors => ResourcePaths.RewardedErrorRects,
        ResourcePaths.CoinShow => [ResourcePaths.CoinShowRect],
        ResourcePaths.Tagline => [ResourcePaths.TaglineRect(w, h)],
        ResourcePaths.LevelListTitle => [ResourcePaths.LevelListTitleRect(w, h)],
        ResourcePaths.ModeTitles => new[] { "Story", "Master", "Zen" }.Select(m => ResourcePaths.ModeTitleRect(m, w, h)).ToList(),
        ResourcePaths.SettingsToggles => [ResourcePaths.ToggleRect(false, w, h), ResourcePaths.ToggleRect(true, w, h)],
        ResourcePaths.KnotSheet => Enumerable.Range(0, ResourcePaths.KnotCount).Select(i => ResourcePaths.KnotRect(w, h, i)).ToList(),
        ResourcePaths.HelpMenuOptions or ResourcePaths.FeatureUnlockNotices => Sheet(path).Select(s => s.Rect).ToList(),
        _ when path.StartsWith(ResourcePaths.DefeatButtonFolder, StringComparison.Ordinal) =>
            [ResourcePaths.DefeatButtonRect(path[ResourcePaths.DefeatButtonFolder.Length..])],
        _ => throw new ArgumentOutOfRangeException(nameof(path), path, "No cuts listed for this picture."),
    };

    // A cut that misses the art (a rectangle drawn upside down, or at another size) shows an empty or partial
    // picture; solid art outside every cut is art the game chops off.
    [Theory]
    [MemberData(nameof(CutPictures))]
    public void Art_lies_inside_the_rectangles_the_game_cuts(string path)
    {
        // Four channels are asked for whatever the file stores, so the index below can count on 4
        // bytes per pixel with alpha as the last of them.
        var img = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Root, path + ".png")), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var cuts = CutsOf(path, img.Width, img.Height);
        // For each cut, inside counts all its pixels and drawnInside only the solid ones; their
        // ratio is judged after the scan.
        var inside = new long[cuts.Count];
        var drawnInside = new long[cuts.Count];
        long drawnOutside = 0;
        for (int row = 0; row < img.Height; row++)
        {
            // In a picture 100 pixels high, row 0 becomes y 99 and row 99 becomes y 0. Without
            // this flip a cut would be compared with the art mirrored about the middle.
            int y = img.Height - 1 - row; // the cuts count from the bottom, the pixel rows from the top
            for (int x = 0; x < img.Width; x++)
            {
                // Alpha of 128 or less counts as empty, so soft edges and faint glows may spill
                // outside the cuts without failing the test.
                bool solid = img.Data[(row * img.Width + x) * 4 + 3] > 128;
                int hit = -1;
                // The search stops at the first cut that holds the pixel, so a pixel shared by two
                // cuts counts only for the earlier one.
                for (int i = 0; i < cuts.Count && hit < 0; i++)
                {
                    // Left and bottom edges belong to a cut, right and top edges do not, so cuts
                    // that touch share no pixel.
                    if (x >= cuts[i].X && x < cuts[i].Right && y >= cuts[i].Y && y < cuts[i].Top)
                    {
                        hit = i;
                    }
                }

                if (hit < 0) { if (solid)
                    {
                        drawnOutside++;
                    }
                }
                else { inside[hit]++; if (solid)
                    {
                        drawnInside[hit]++;
                    }
                }
            }
        }
        for (int i = 0; i < cuts.Count; i++)
        {
            // At least a quarter of a cut must be solid: one of 1000 pixels needs 250. The margin
            // leaves room for lettering and rounded shapes with clear space around them.
            Assert.True(drawnInside[i] >= inside[i] / 4, $"{path}: cut {cuts[i]} is only {drawnInside[i] * 100 / inside[i]} % drawn");
        }

        Assert.True(drawnOutside == 0, $"{path}: {drawnOutside} solid pixels lie outside every cut");
    }

    [Fact]
    public void Sheets_hold_the_sprite_counts_and_order_the_code_expects()
    {
        var notices = Sheet(ResourcePaths.FeatureUnlockNotices);
        Assert.Equal(ResourcePaths.FeatureUnlockNoticeCount, notices.Count);
        // No two notices may start at the same x, so that ordering them from left to right has a
        // single result.
        Assert.Equal(notices.Count, notices.Select(s => s.Rect.X).Distinct().Count());

        var options = Sheet(ResourcePaths.HelpMenuOptions);
        Assert.Equal(ResourcePaths.HelpMenuOptionCount, options.Count);
        Assert.Equal(options.Count, options.Select(s => s.Rect.Y).Distinct().Count());
        // Slices must not overlap, or sorting by their bottom edge would not give the drawn order.
        var byTop = options.OrderByDescending(s => s.Rect.Y).ToList();
        // Slices run from the highest down, as y grows upwards. Touching is allowed: a slice with
        // its bottom at 200 may sit on one whose top is 200, but a top of 201 fails.
        for (int i = 1; i < byTop.Count; i++)
        {
            Assert.True(byTop[i].Rect.Top <= byTop[i - 1].Rect.Y, "help menu slices overlap");
        }
    }

    /// <summary>
    /// Each proportion is width divided by height, so 1.0 asks for a square picture.
    /// </summary>
    public static TheoryData<string, double> FittedFigures => new()
    {
        { ResourcePaths.SettingsPage, ResourcePaths.SettingsPageProportion },
        { ResourcePaths.AboutPage, ResourcePaths.AboutPageProportion },
        { ResourcePaths.PrivacyPage, ResourcePaths.PrivacyPageProportion },
        { "Tamsa/main tamsa", ResourcePaths.TamsaProportion },
        { ResourcePaths.StoryCard, ResourcePaths.ModeCardProportion },
        { ResourcePaths.RugDetailsCard, ResourcePaths.RugDetailsCardProportion },
        { ResourcePaths.TamsaDialogue, 1.0 },
        { ResourcePaths.WheelDisc, 1.0 },
        { ResourcePaths.WheelFrame, 1.0 },
    };

    [Theory]
    [MemberData(nameof(FittedFigures))]
    public void Pages_and_figures_keep_the_proportion_their_screens_fit(string path, double proportion)
    {
        var (w, h) = PngSize(path);
        // One percent either way is allowed for rounding in the export: a square figure 1000 high
        // may be about 990 to 1010 wide.
        Assert.InRange(w / (double)h, proportion * 0.99, proportion * 1.01);
    }

    [Fact]
    public void Every_pose_and_card_shares_its_group_size()
    {
        // Sizes are compared as value pairs, so one distinct pair means the whole group agrees. An
        // empty list fails as well.
        Assert.Single(ResourcePaths.TamsaPoses.Select(PngSize).Distinct());
        Assert.Single(ResourcePaths.ModeCards.Select(PngSize).Distinct());
        var (dw, dh) = PngSize(ResourcePaths.TamsaDialogue);
        // A remainder in either direction would give cells of a fractional size, and cutting by
        // whole pixels would drift from cell to cell.
        Assert.True(dw % ResourcePaths.TamsaDialogueColumns == 0 && dh % ResourcePaths.TamsaDialogueRows == 0, "the dialogue grid must split into whole cells");
    }

    /// <summary>
    /// The fields are read at the fixed offsets of a plain 44-byte wave header, so the clips must
    /// be saved with the data chunk straight after a 16-byte format chunk and nothing in between.
    /// </summary>
    [Fact]
    public void Sound_effects_are_short_quiet_enough_and_start_and_end_in_silence()
    {
        var seen = new Dictionary<string, string>();
        foreach (string name in ResourcePaths.SfxNames)
        {
            string file = Path.Combine(Root, ResourcePaths.Sfx(name) + ".wav");
            Assert.True(File.Exists(file), $"missing sound {name}.wav");
            byte[] b = File.ReadAllBytes(file);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));  // PCM
            short channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22));
            int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
            int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
            // Two bytes per sample, shared among the channels: 88200 bytes of stereo give 22050
            // samples per channel, which is half a second at 44100 per second.
            int samples = dataBytes / 2 / channels;
            Assert.True(samples > 0 && samples / (double)rate < ResourcePaths.SfxMaxSeconds, $"{name} lasts {samples / (double)rate:0.000} s");
            var pcm = new short[dataBytes / 2];
            for (int i = 0; i < pcm.Length; i++)
            {
                pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2));
            }

            // Widened to int first, because Math.Abs on the short value -32768 throws an overflow.
            int peak = pcm.Max(s => Math.Abs((int)s));
            // A factor of 0.708 is about -3 dBFS, so the loudest sample allowed is 23199.
            Assert.True(peak <= 32767 * 0.708, $"{name} peaks at {20 * Math.Log10(peak / 32767.0):0.0} dBFS");
            // A clip that begins or ends far from zero makes the speaker jump, which is heard as a
            // click. The limit of 64 is about -54 dBFS. Channels are interleaved, so in stereo
            // this looks at the first channel's first sample and the last channel's last.
            Assert.True(Math.Abs((int)pcm[0]) < 64 && Math.Abs((int)pcm[^1]) < 64, $"{name} clicks at an end");
            // Every cue must sound like itself: no clip may be a copy of another.
            string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(b.AsSpan(44)));
            // The hash starts after the header, so clips with equal sound data match even if their
            // headers differ. The lookup has to come before the clip is stored, or each would
            // match itself.
            Assert.False(seen.TryGetValue(hash, out string? twin), $"{name} is the same clip as {twin}");
            seen[hash] = name;
        }
    }
}
