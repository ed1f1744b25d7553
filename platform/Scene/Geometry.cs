// The placement arithmetic of the rectangle model, shared by on-demand queries and the frame's layout pass.
using System.Numerics;

namespace Zarvel.Platform;

/// <summary>
/// Turns a node's anchors, pivot, size, rotation and scale into a rectangle in its own space, with
/// the pivot at the origin, plus a matrix from that space to canvas space. Child needs its parent's
/// finished pair, so a tree is worked out from Root downwards, as Node.ComputeGeometry does by
/// recursion. Bounds reduces such a pair to an upright box.
/// </summary>
internal static class Geometry
{
    // A node at the top of its tree: a canvas fills the screen, anything else is placed in an empty parent.
    public static void Root(Node node, out Rect rect, out Matrix3x2 localToCanvas)
    {
        if (node.CanvasComponent is { } canvas)
        {
            Vector2 size = canvas.CanvasSize;
            Vector2 pivot = node.Pivot;
            rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            // Puts the rectangle's bottom-left corner at the canvas origin whatever the pivot; the
            // node's own anchors, position, rotation and scale are ignored.
            localToCanvas = Matrix3x2.CreateTranslation(pivot * size);
            return;
        }
        // With a zero-sized parent the anchors add nothing: the size is SizeDelta and the pivot
        // lands at AnchoredPosition.
        Child(node, default, Matrix3x2.Identity, out rect, out localToCanvas);
    }

    public static void Child(Node node, Rect parentRect, Matrix3x2 parentToCanvas, out Rect rect, out Matrix3x2 localToCanvas)
    {
        Vector2 anchorMin = node.AnchorMin;
        Vector2 anchorMax = node.AnchorMax;
        Vector2 pivot = node.Pivot;
        Vector2 parentSize = parentRect.Size;
        // Anchors 0 to 1 in a parent 200 wide with SizeDelta -20 give a width of 180.
        Vector2 size = parentSize * (anchorMax - anchorMin) + node.SizeDelta;
        Vector2 anchorPoint = parentRect.Min + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);
        Vector2 position = anchorPoint + node.AnchoredPosition;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var local = Matrix3x2.CreateTranslation(position);
        float rotation = node.Rotation;
        Vector2 scale = node.LocalScale;
        if (rotation != 0f)
        {
            local = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * local;
        }
        if (scale != Vector2.One)
        {
            // Row vectors apply the leftmost matrix first, so the order is scale, rotation,
            // translation, then parent; both turn about the pivot.
            local = Matrix3x2.CreateScale(scale) * local;
        }
        localToCanvas = local * parentToCanvas;
    }

    public static Rect Bounds(Rect rect, Matrix3x2 matrix)
    {
        // Rotation or negative scale can make any corner the extreme, so all four are compared.
        var a = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), matrix);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix);
        var c = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), matrix);
        var d = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
