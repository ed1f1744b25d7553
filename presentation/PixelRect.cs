namespace Zarvel.Presentation;

/// <summary>A rectangle of a texture in pixels, origin at the texture's bottom-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Top => Y + Height;

    /// <summary>True when the rectangle lies wholly inside a texture of the given size.</summary>
    public bool FitsIn(int textureWidth, int textureHeight) =>
        X >= 0 && Y >= 0 && Width > 0 && Height > 0 && Right <= textureWidth && Top <= textureHeight;
}
