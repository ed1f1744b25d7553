/*
 * Turns finished bitmaps and sample arrays into PNG and WAV files under one root folder, creating
 * subfolders as needed. An art class takes a bitmap from NewBitmap, draws on it and passes it to
 * Save, which encodes it, brings the sprite sheet beside it up to date and records the path.
 * Sprite rectangles count y from the bottom of the texture, so code that draws from the top
 * converts with FromTop.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>
/// Writes pictures, sprite sheets and sounds under resources/. PNGs carry no time or text chunks, so the
/// same drawing gives the same bytes on every run.
/// </summary>
internal sealed class ResourceWriter(string root)
{
    public List<string> Pictures { get; } = [];
    public List<string> Sounds { get; } = [];

    /// <summary>A new transparent canvas of the given size; the caller draws and hands it to <see cref="Save"/>.</summary>
    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>
    /// Takes ownership of the bitmap and disposes it at the end, so the caller must finish with its
    /// canvas first and not use the bitmap afterwards.
    /// </summary>
    public void Save(string resourcePath, SKBitmap bitmap, IReadOnlyList<SpriteRect>? sprites = null)
    {
        string file = Path.Combine(root, resourcePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Encoding runs before File.Create, so a failed encode throws while any earlier PNG is
        // still intact.
        using (var pixmap = bitmap.PeekPixels())
        using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed for " + resourcePath))
        using (var stream = File.Create(file))
        {
            data.SaveTo(stream);
        }

        string sheet = Path.Combine(root, resourcePath + ".sprites.json");
        if (sprites is { Count: > 0 })
        {
            File.WriteAllText(sheet, SheetJson(sprites, bitmap.Width, bitmap.Height), new UTF8Encoding(false));
        }
        else if (File.Exists(sheet))
        {
            // A sheet left by an earlier run would go on describing sprites for a picture now
            // saved without them.
            File.Delete(sheet);
        }

        Pictures.Add(resourcePath);
        bitmap.Dispose();
    }

    /// <summary>Writes 16-bit mono PCM at 44.1 kHz.</summary>
    public void SaveWav(string resourcePath, float[] samples, int sampleRate)
    {
        string file = Path.Combine(root, resourcePath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        using var w = new BinaryWriter(stream);
        int bytes = samples.Length * 2;
        // The RIFF size counts what follows it: 36 header bytes plus two per sample, so 6174
        // samples give 12348 data bytes and a size of 12384.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        // The casts to short pick BinaryWriter's two-byte overload; a plain int would write four
        // bytes and shift every later field.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(sampleRate); w.Write(sampleRate * 2);
        w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (float s in samples)
        {
            // Clamping first keeps a sample beyond full scale from overflowing the 16-bit range.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        }

        Sounds.Add(resourcePath);
    }

    private static string SheetJson(IReadOnlyList<SpriteRect> sprites, int width, int height)
    {
        var sb = new StringBuilder("{ \"sprites\": [\n");
        for (int i = 0; i < sprites.Count; i++)
        {
            PixelRect r = sprites[i].Rect;
            if (!r.FitsIn(width, height))
            {
                throw new InvalidOperationException($"Sprite {sprites[i].Name} lies outside its {width} x {height} texture.");
            }

            sb.Append(CultureInfo.InvariantCulture,
                $"  {{ \"name\": \"{sprites[i].Name}\", \"x\": {r.X}, \"y\": {r.Y}, \"w\": {r.Width}, \"h\": {r.Height}, \"pivot\": [0.5, 0.5], \"border\": [0, 0, 0, 0] }}");
            sb.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        return sb.Append("] }\n").ToString();
    }

    /// <summary>Converts a rectangle drawn with a top-left origin into the sheet's bottom-left origin.</summary>
    public static PixelRect FromTop(SKRectI r, int textureHeight) => new(r.Left, textureHeight - r.Bottom, r.Width, r.Height);
}
