// Draws a sprite (or a flat colour when there is none), simple or nine-sliced.
using System.Numerics;

namespace Zarvel.Platform;

/// <summary>
/// Supplies the mesh and texture for the base Graphic to draw. Each property setter marks the mesh
/// dirty when its value really changes, and the next rebuild calls OnFillMesh, which picks one of
/// three shapes: a flat rectangle, a single textured rectangle, or the nine-part grid of
/// FillSliced. Positions come from the mesh's rectangle, while texture coordinates come from the
/// sprite.
/// </summary>
public sealed class Image : Graphic
{
    // Canvas units per sprite pixel are sprite pixels per unit over this; 100 as on every canvas of the game.
    public const float ReferencePixelsPerUnit = 100f;

    private Sprite? _sprite;
    private ImageType _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; SetVerticesDirty(); } }
    }

    public ImageType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; SetVerticesDirty(); } }
    }

    // Fit the sprite inside the rectangle keeping its proportions (simple images only).
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } }
    }

    public bool FillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } }
    }

    public override ITexture? MainTexture => _sprite?.Texture;

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        var color = Color.ToColor32();
        var sprite = _sprite;
        if (sprite is null)
        {
            mesh.AddRect(mesh.Rect, color, Vector2.Zero, Vector2.One);
            return;
        }
        // A sliced image whose sprite has no border falls through to the simple path, where
        // PreserveAspect takes effect again.
        if (_type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            FillSliced(mesh, sprite, color);
            return;
        }
        Rect rect = _preserveAspect ? FitAspect(mesh.Rect, sprite, Node.Pivot) : mesh.Rect;
        mesh.AddRect(rect, color, sprite.UvMin, sprite.UvMax);
    }

    // Shrinks the rectangle to the sprite's proportions; the pivot stays where it was.
    public static Rect FitAspect(Rect rect, Sprite sprite, Vector2 pivot)
    {
        // Guards both divisions below; with no usable height the rectangle comes back unchanged.
        if (sprite.Height <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        float spriteRatio = sprite.Width / sprite.Height;
        float rectRatio = rect.Width / rect.Height;
        // A sprite relatively wider than the rectangle keeps the full width and loses height;
        // otherwise it keeps the full height and loses width. A square sprite in a 200 by 100
        // rectangle becomes 100 wide, and a pivot of 0.5 moves its left edge in by 50.
        if (spriteRatio > rectRatio)
        {
            float height = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        float width = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    private void FillSliced(MeshBuilder mesh, Sprite sprite, Color32 color)
    {
        Rect rect = mesh.Rect;
        // Converts the border from sprite pixels to canvas units: at 200 pixels per unit, a 20
        // pixel border is drawn 10 units wide. X, Y, Z and W are the left, bottom, right and top
        // borders, as the cut lines below use them.
        Vector4 border = sprite.Border / (sprite.PixelsPerUnit / ReferencePixelsPerUnit);
        border = AdjustBorders(border, rect.Size);

        Vector2 uvMin = sprite.UvMin;
        Vector2 uvMax = sprite.UvMax;
        float texW = Math.Max(1, sprite.Texture.Width);
        float texH = Math.Max(1, sprite.Texture.Height);
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax };
        // Texture cuts use the sprite's own border in pixels, not the scaled or shrunk one, so a
        // corner shows the same part of the sprite at whatever size it is drawn. A 16 pixel border
        // on a 64 pixel wide texture cuts 0.25 in from the edge.
        Span<float> us = stackalloc float[]
        {
            uvMin.X, uvMin.X + sprite.Border.X / texW, uvMax.X - sprite.Border.Z / texW, uvMax.X,
        };
        Span<float> vs = stackalloc float[]
        {
            uvMin.Y, uvMin.Y + sprite.Border.Y / texH, uvMax.Y - sprite.Border.W / texH, uvMax.Y,
        };
        // Cell n on an axis lies between cuts n and n + 1. Corners keep the border's size, edge
        // cells stretch along one axis, and the middle cell stretches along both.
        for (int column = 0; column < 3; column++)
        {
            for (int row = 0; row < 3; row++)
            {
                if (!_fillCenter && column == 1 && row == 1)
                {
                    continue;
                }
                // Drops cells without area, which arise where a side has no border or where
                // shrunken borders use up the whole rectangle.
                if (xs[column + 1] - xs[column] <= 0f || ys[row + 1] - ys[row] <= 0f)
                {
                    continue;
                }
                mesh.AddRect(
                    Rect.FromMinMax(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1])),
                    color,
                    new Vector2(us[column], vs[row]),
                    new Vector2(us[column + 1], vs[row + 1]));
            }
        }
    }

    // Borders wider than the rectangle shrink in proportion, so opposite corners meet instead of overlapping.
    private static Vector4 AdjustBorders(Vector4 border, Vector2 size)
    {
        // Left and right borders of 30 and 10 in a width of 20 are scaled by 0.5 to 15 and 5,
        // which fill it exactly. A negative size counts as zero, and the test for a positive sum
        // prevents a division by zero.
        float horizontal = border.X + border.Z;
        if (horizontal > size.X && horizontal > 0f)
        {
            float k = Math.Max(0f, size.X) / horizontal;
            border.X *= k;
            border.Z *= k;
        }
        // Handled apart from the horizontal pair, so a rectangle short on one axis alone changes
        // the proportions of its corners.
        float vertical = border.Y + border.W;
        if (vertical > size.Y && vertical > 0f)
        {
            float k = Math.Max(0f, size.Y) / vertical;
            border.Y *= k;
            border.W *= k;
        }
        return border;
    }
}
