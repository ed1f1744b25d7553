// A texture held on the GPU through raylib. One made before the window opens holds its picture in memory
// until the graphics context exists and it is uploaded; its size is known from the start either way.
using Raylib_cs;
using Zarvel.Platform;
using Image = Raylib_cs.Image;

namespace Zarvel.Desktop;

public sealed class RaylibTexture : ITexture
{
    private Image _waiting;

    public RaylibTexture(Texture2D texture)
    {
        Texture = texture;
    }

    // Takes the picture (raylib's memory) and uploads it later, in Upload.
    internal RaylibTexture(Image waiting)
    {
        _waiting = waiting;
        IsWaiting = true;
    }

    public Texture2D Texture { get; private set; }
    public bool IsReleased { get; private set; }
    // A font's distance field, held as one channel.
    internal bool IsDistanceField { get; set; }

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
    public int Width => IsWaiting ? _waiting.Width : Texture.Width;
    public int Height => IsWaiting ? _waiting.Height : Texture.Height;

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
