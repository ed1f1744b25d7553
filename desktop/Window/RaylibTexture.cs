// A texture held on the GPU through raylib. One made before the window opens holds its picture in memory
// until the graphics context exists and it is uploaded; its size is known from the start either way. A
// picture from a file that the first frame shows smaller than it is may be held smaller (RaylibRenderer):
// its size stays the file's, which is what the game lays out and maps by; only the stored copy is smaller.
using Raylib_cs;
using Zarvel.Platform;
using Image = Raylib_cs.Image;

namespace Zarvel.Desktop;

public sealed class RaylibTexture : ITexture
{
    private Image _waiting;
    private readonly int _width;
    private readonly int _height;

    public RaylibTexture(Texture2D texture)
    {
        Texture = texture;
        _width = texture.Width;
        _height = texture.Height;
    }

    // Takes the picture (raylib's memory) and uploads it later, in Upload.
    internal RaylibTexture(Image waiting, string? sourcePath = null)
    {
        _waiting = waiting;
        _width = waiting.Width;
        _height = waiting.Height;
        SourcePath = sourcePath;
        IsWaiting = true;
    }

    // The file the picture came from, when it came from one: a smaller copy can be made again from it.
    internal string? SourcePath { get; }

    // The share of its size the texture is stored at (1 = whole), the same in both directions.
    internal float HeldScale { get; private set; } = 1f;

    public Texture2D Texture { get; private set; }
    public bool IsReleased { get; private set; }
    // A font's distance field, held as one channel.
    internal bool IsDistanceField { get; set; }

    // Every pixel of the picture is opaque: drawn over the whole game area, it hides everything under it.
    internal bool IsOpaque { get; set; }

    // The picture's outermost ring of pixels is (all but) transparent, and the picture is one sprite: wherever
    // and however it is drawn, its triangles' own edges fall where nothing shows, so drawing it with one sample
    // a pixel gives the picture four samples would.
    internal bool HasClearBorder { get; set; }

    // Border alpha up to this (of 255) counts as clear: an edge that faint drawn hard is not to be seen.
    private const byte ClearBorderAlpha = 8;

    internal static unsafe bool ClearBorder(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null || image.Width < 3 || image.Height < 3)
        {
            return false;
        }
        int w = image.Width, h = image.Height;
        var pixels = new ReadOnlySpan<uint>(image.Data, w * h);
        // Alpha is the top byte of each little-endian pixel.
        for (int x = 0; x < w; x++)
        {
            if (pixels[x] >> 24 > ClearBorderAlpha || pixels[(h - 1) * w + x] >> 24 > ClearBorderAlpha)
            {
                return false;
            }
        }
        for (int y = 1; y < h - 1; y++)
        {
            if (pixels[y * w] >> 24 > ClearBorderAlpha || pixels[y * w + w - 1] >> 24 > ClearBorderAlpha)
            {
                return false;
            }
        }
        return true;
    }

    // Whether every pixel of an 8-bit RGBA picture has full alpha. Only pictures large enough to be a screen's
    // backdrop are looked at; a smaller one counts as not opaque.
    internal static unsafe bool AllOpaque(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null || image.Width * image.Height < 256 * 256)
        {
            return false;
        }
        var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
        // Alpha is the top byte of each little-endian pixel.
        foreach (uint pixel in pixels)
        {
            if (pixel < 0xFF000000u)
            {
                return false;
            }
        }
        return true;
    }

    // A waiting distance field goes up as gray-alpha instead (white, the distance in alpha), for drawing
    // without the distance shader.
    internal unsafe void KeepDistanceInAlpha()
    {
        if (!IsWaiting || _waiting.Format != PixelFormat.UncompressedGrayscale)
        {
            return;
        }
        int pixels = _waiting.Width * _waiting.Height;
        var grayAlpha = new Image
        {
            Data = Raylib.MemAlloc((uint)(pixels * 2)),
            Width = _waiting.Width,
            Height = _waiting.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var from = new ReadOnlySpan<byte>(_waiting.Data, pixels);
        var to = new Span<byte>(grayAlpha.Data, pixels * 2);
        for (int i = 0; i < pixels; i++)
        {
            to[i * 2] = 255;
            to[i * 2 + 1] = from[i];
        }
        Raylib.UnloadImage(_waiting);
        _waiting = grayAlpha;
    }

    // The picture waiting for the graphics context (raylib's memory, still owned here).
    internal Image WaitingPicture => _waiting;

    // Made before the graphics context: not on the GPU yet.
    internal bool IsWaiting { get; private set; }
    public int Width => _width;
    public int Height => _height;

    // Shrinks the waiting picture to this share of its size (at least one pixel each way).
    internal void HoldWaitingAt(float scale)
    {
        if (!IsWaiting || scale >= HeldScale)
        {
            return;
        }
        int w = Math.Max(1, (int)MathF.Ceiling(_width * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(_height * scale));
        Raylib.ImageResize(ref _waiting, w, h);
        HeldScale = scale;
    }

    // Puts the whole picture, uploaded again, in place of the smaller copy on the GPU.
    internal void ReplaceWithWhole(Texture2D texture)
    {
        if (IsReleased || IsWaiting)
        {
            Raylib.UnloadTexture(texture);
            return;
        }
        Raylib.UnloadTexture(Texture);
        Texture = texture;
        HeldScale = 1f;
    }

    // Puts the waiting picture on the GPU and frees it; false when the driver refused it.
    internal bool Upload()
    {
        if (!IsWaiting)
        {
            return Texture.Id != 0;
        }
        Texture = Raylib.LoadTextureFromImage(_waiting);
        Raylib.UnloadImage(_waiting);
        _waiting = default;
        IsWaiting = false;
        if (Texture.Id == 0)
        {
            return false;
        }
        RaylibRenderer.SetSampling(Texture);
        return true;
    }

    internal void Release()
    {
        if (IsReleased)
        {
            return;
        }
        if (IsWaiting)
        {
            Raylib.UnloadImage(_waiting);
            _waiting = default;
            IsWaiting = false;
        }
        else
        {
            Raylib.UnloadTexture(Texture);
        }
        IsReleased = true;
    }
}
