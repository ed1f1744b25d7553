// A rectangle of a texture with a pivot and nine-slice borders. Rectangles and borders are in pixels with the
// origin at the bottom-left of the texture; Border is (left, bottom, right, top).
using System.Numerics;

namespace Zarvel.Platform;

public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, ITexture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }
        Name = name ?? string.Empty;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    // A sprite of the whole texture, pivot at the centre, 100 pixels per unit.
    public static Sprite WholeTexture(ITexture texture, string name) =>
        new(name, texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, Vector4.Zero);

    // A sprite of a rectangle of the texture, cut to the part inside it (at least one pixel), pivot at the
    // centre, 100 pixels per unit.
    public static Sprite SubRectangle(ITexture texture, Rect pixels, string name, Vector4 border = default)
    {
        float x = Math.Clamp(pixels.X, 0f, Math.Max(0f, texture.Width - 1));
        float y = Math.Clamp(pixels.Y, 0f, Math.Max(0f, texture.Height - 1));
        float xMax = Math.Clamp(pixels.X + pixels.Width, x + 1f, Math.Max(x + 1f, texture.Width));
        float yMax = Math.Clamp(pixels.Y + pixels.Height, y + 1f, Math.Max(y + 1f, texture.Height));
        return new Sprite(name, texture, new Rect(x, y, xMax - x, yMax - y), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, border);
    }

    public string Name { get; }
    public ITexture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    public float Width => Rect.Width;
    public float Height => Rect.Height;
    public float Area => Rect.Width * Rect.Height;

    // Texture coordinates of the sprite's corners (origin bottom-left).
    public Vector2 UvMin => new(Rect.XMin / Math.Max(1, Texture.Width), Rect.YMin / Math.Max(1, Texture.Height));
    public Vector2 UvMax => new(Rect.XMax / Math.Max(1, Texture.Width), Rect.YMax / Math.Max(1, Texture.Height));

    public Sprite WithBorder(Vector4 border) => new(Name, Texture, Rect, Pivot, PixelsPerUnit, border);

    public override string ToString() => Name;
}
