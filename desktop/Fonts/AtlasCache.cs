// Keeps made font atlases in the data folder's cache/, keyed by the font file's contents, so that only the
// first start pays for rasterising the distance fields. A damaged or foreign file is ignored and made again.
// The key is a fast non-cryptographic hash: nothing here guards against a forged font, and a cryptographic one
// would load the system's TLS library while the window opens.
using System.IO.Hashing;
using System.Text;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public static class AtlasCache
{
    // Raised whenever what goes into an atlas changes (ranges, sizes, rasteriser), so old files are not used.
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "ZRVSDF"u8.ToArray();

    public static string FileFor(string cacheDir, byte[] fontData)
    {
        string hash = Convert.ToHexString(XxHash128.Hash(fontData), 0, 12).ToLowerInvariant();
        return Path.Combine(cacheDir, $"font-{hash}-v{FormatVersion}-{SdfAtlasBuilder.BaseSize}.atlas");
    }

    public static PreparedAtlas? TryLoad(string file, string name)
    {
        try
        {
            // Never a link, a FIFO or a folder at the cache's name: those are no atlas of ours.
            using var reader = new BinaryReader(GuardedFile.OpenRead(file), Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || reader.ReadInt32() != FormatVersion)
            {
                return null;
            }
            float baseSize = reader.ReadSingle();
            float lineHeight = reader.ReadSingle();
            float ascent = reader.ReadSingle();
            int width = reader.ReadInt32();
            int height = reader.ReadInt32();
            int count = reader.ReadInt32();
            if (width <= 0 || height <= 0 || width > 8192 || height > 8192 || count <= 0 || count > 100_000)
            {
                return null;
            }
            var glyphs = new Dictionary<int, Glyph>(count);
            for (int i = 0; i < count; i++)
            {
                var g = new Glyph(reader.ReadInt32(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(),
                    reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                glyphs[g.Codepoint] = g;
            }
            byte[] pixels = reader.ReadBytes(width * height * 2);
            if (pixels.Length != width * height * 2 || reader.BaseStream.Position != reader.BaseStream.Length)
            {
                return null;
            }
            return new PreparedAtlas(name, baseSize, lineHeight, ascent, true, width, height, pixels, glyphs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    // Best effort: a cache that cannot be written only costs the next start its time. True when it was kept.
    public static bool Save(string file, PreparedAtlas atlas)
    {
        try
        {
            using var contents = new MemoryStream();
            using (var writer = new BinaryWriter(contents, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(atlas.BaseSize);
                writer.Write(atlas.LineHeight);
                writer.Write(atlas.Ascent);
                writer.Write(atlas.Width);
                writer.Write(atlas.Height);
                writer.Write(atlas.Glyphs.Count);
                foreach (var g in atlas.Glyphs.Values)
                {
                    writer.Write(g.Codepoint);
                    writer.Write(g.AdvanceX);
                    writer.Write(g.OffsetX);
                    writer.Write(g.OffsetY);
                    writer.Write(g.Width);
                    writer.Write(g.Height);
                    writer.Write(g.U0);
                    writer.Write(g.V0);
                    writer.Write(g.U1);
                    writer.Write(g.V1);
                }
                writer.Write(atlas.GrayAlpha);
            }
            GuardedFile.WriteAtomically(file, contents.GetBuffer().AsSpan(0, (int)contents.Length));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; the next start makes the atlas again.
            Log.Warning("Could not keep the font atlas in " + file + ": " + e.Message);
            return false;
        }
    }

    // The atlases of fonts the game no longer uses (another font file, an older format) would stay in the
    // player's data folder for good, a few megabytes each: every atlas there but the ones in use is deleted.
    public static void RemoveAllBut(string cacheDir, params string?[] inUse)
    {
        try
        {
            if (!Directory.Exists(cacheDir))
            {
                return;
            }
            var kept = new HashSet<string>(inUse.OfType<string>().Select(Path.GetFullPath), StringComparer.Ordinal);
            foreach (string file in Directory.EnumerateFiles(cacheDir, "font-*.atlas"))
            {
                if (!kept.Contains(Path.GetFullPath(file)))
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not clear old font atlases from " + cacheDir + ": " + e.Message);
        }
    }
}
