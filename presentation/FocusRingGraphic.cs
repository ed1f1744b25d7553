// A gold ring round what the keyboard is on: the outline of a rectangle with round corners, `Thickness` wide
// inside the node's rectangle. A square node with a radius of half its side draws a circle.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class FocusRingGraphic : Graphic
{
    private const int CornerSegments = 8;
    private float _radius = 24f;
    private float _thickness = 8f;

    public FocusRingGraphic()
    {
        Color = Palette.Gold;
        RaycastTarget = false;
    }

    // Corner radius of the outer edge; beyond half the shorter side it is drawn as half of it.
    public float Radius
    {
        get => _radius;
        set => SetMeshProperty(ref _radius, MathF.Max(0f, value));
    }

    public float Thickness
    {
        get => _thickness;
        set => SetMeshProperty(ref _thickness, MathF.Max(0f, value));
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        var rect = mesh.Rect;
        float half = MathF.Min(rect.Width, rect.Height) / 2f;
        float thickness = MathF.Min(_thickness, half);
        if (thickness <= 0f)
        {
            return;
        }
        float outer = MathF.Min(_radius, half);
        float inner = MathF.Max(0f, outer - thickness);
        var color = Color.ToColor32();
        // The four corner centres, counter-clockwise from the top right, and the quarter each one turns through.
        Vector2[] centres =
        {
            new(rect.XMax - outer, rect.YMax - outer),
            new(rect.XMin + outer, rect.YMax - outer),
            new(rect.XMin + outer, rect.YMin + outer),
            new(rect.XMax - outer, rect.YMin + outer),
        };
        int first = -1;
        int previousOuter = -1, previousInner = -1;
        for (int corner = 0; corner < 4; corner++)
        {
            for (int step = 0; step <= CornerSegments; step++)
            {
                float angle = MathF.PI / 2f * (corner + step / (float)CornerSegments);
                var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                // With a radius smaller than the ring, the inner edge keeps a square corner inset by the thickness.
                Vector2 innerPoint = inner > 0f
                    ? centres[corner] + along * inner
                    : centres[corner] + new Vector2(MathF.Sign(along.X) * (outer - thickness), MathF.Sign(along.Y) * (outer - thickness));
                int o = mesh.AddVertex(centres[corner] + along * outer, color, Vector2.Zero);
                int i = mesh.AddVertex(innerPoint, color, Vector2.Zero);
                if (first < 0)
                {
                    first = o;
                }
                else
                {
                    mesh.AddTriangle(previousOuter, o, i);
                    mesh.AddTriangle(previousOuter, i, previousInner);
                }
                previousOuter = o;
                previousInner = i;
            }
        }
        mesh.AddTriangle(previousOuter, first, first + 1);
        mesh.AddTriangle(previousOuter, first + 1, previousInner);
    }
}
