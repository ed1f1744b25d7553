// A picture of the game's window, read back from a PNG the program saved or grabbed from the X server: its
// pixels, and the checks the window tests make of them.
using System.Numerics;
using StbImageSharp;

namespace Zarvel.Window.Tests;

internal sealed class Screenshot
{
    private readonly byte[] _rgba;

    public Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        var result = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(result.Width, result.Height, result.Data);
    }

    public (byte R, byte G, byte B, byte A) At(Vector2 p)
    {
        int x = Math.Clamp((int)p.X, 0, Width - 1), y = Math.Clamp((int)p.Y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    // The pixel at a point of the 1080 x 1920 canvas (x to the right, y upward), in a window of exactly
    // portrait shape, which the canvas fills.
    public (byte R, byte G, byte B, byte A) AtCanvas(float x, float y) =>
        At(new Vector2(x * Width / 1080f, (1920f - y) * Height / 1920f));

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            seen.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        }
        return seen.Count;
    }

    // Nearly every pixel of the box alike in both shots.
    public bool SameAs(Screenshot other, int x0, int y0, int x1, int y1) => DifferingShare(other, x0, y0, x1, y1) <= 0.01;

    // The share of the box's pixels that differ between the two shots. With a slack of n pixels a pixel only
    // differs when nothing within n pixels of its place in the other shot is like it (within the tolerance, a
    // sum over red, green and blue), so that edges drawn a fraction of a pixel apart in two windows of the
    // same picture do not count.
    public double DifferingShare(Screenshot other, int x0, int y0, int x1, int y1, int slack = 0, int tolerance = 12)
    {
        int differing = 0, total = 0;
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                total++;
                var a = At(new Vector2(x, y));
                bool alike = false;
                for (int dy = -slack; dy <= slack && !alike; dy++)
                {
                    for (int dx = -slack; dx <= slack && !alike; dx++)
                    {
                        var b = other.At(new Vector2(x + dx, y + dy));
                        alike = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= tolerance;
                    }
                }
                if (!alike)
                {
                    differing++;
                }
            }
        }
        return total == 0 ? 0 : differing / (double)total;
    }

    // Most opaque pixels of the artwork are found where the layout puts the picture: centre anchor (x, y) in
    // fractions of the canvas, size in canvas units, the aspect kept inside it or not. The window is exactly
    // portrait.
    public void AssertPictureAt(string resource, string? frame, float x, float y, float w, float h, bool aspect)
    {
        var art = ShippedArtwork.Load(resource, frame);
        Vector2 size = new(w, h);
        if (aspect)
        {
            float ratio = art.Width / (float)art.Height;
            size = ratio > size.X / size.Y ? new Vector2(size.X, size.X / ratio) : new Vector2(size.Y * ratio, size.Y);
        }
        int compared = 0, matched = 0;
        for (int i = 1; i < 16; i++)
        {
            for (int j = 1; j < 16; j++)
            {
                float u = i / 16f, v = j / 16f;
                // Where the picture is drawn smaller than it is, a screen pixel shows the mean of the part of
                // it that it covers; the sample compares with that mean.
                float pixelU = 1080f / Width / size.X, pixelV = 1920f / Height / size.Y;
                var expected = art.At(u, v).A < 255 ? default : art.Around(u, v, pixelU, pixelV);
                if (expected.A < 255)
                {
                    continue;
                }
                float cx = x * 1080f + (u - 0.5f) * size.X;
                float cy = y * 1920f + (v - 0.5f) * size.Y;
                if (cy < 0f || cy > 1920f || cx < 0f || cx > 1080f)
                {
                    // Off the screen (the part of a tall page below its bottom edge).
                    continue;
                }
                compared++;
                var found = AtCanvas(cx, cy);
                if (Distance(found, (expected.R, expected.G, expected.B)) <= 60)
                {
                    matched++;
                }
            }
        }
        Assert.True(compared > 20, $"{resource}: too few opaque samples");
        Assert.True(matched * 10 >= compared * 8, $"{resource}: only {matched} of {compared} samples match at its place");
    }

    // Kept beside a failed test so that what the window showed can be looked at: an 8-bit RGB PNG.
    public void SavePng(string path)
    {
        var rows = new MemoryStream();
        for (int y = 0; y < Height; y++)
        {
            rows.WriteByte(0);
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                rows.Write(_rgba, i, 3);
            }
        }
        var packed = new MemoryStream();
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            rows.Position = 0;
            rows.CopyTo(zlib);
        }
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, Width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        header[9] = 2;
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", packed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        file.Write(head);
        file.Write(data);
        uint crc = Crc32(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        file.Write(tail);
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return crc;
    }

    public static int Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
