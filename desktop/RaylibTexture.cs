// A texture held on the GPU through raylib.
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class RaylibTexture : ITexture
{
    public RaylibTexture(Texture2D texture)
    {
        Texture = texture;
    }

    public Texture2D Texture { get; private set; }
    public bool IsReleased { get; private set; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    internal void Release()
    {
        if (!IsReleased)
        {
            Raylib.UnloadTexture(Texture);
            IsReleased = true;
        }
    }
}
