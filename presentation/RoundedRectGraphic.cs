// A rectangle with round corners, drawn as a fan from its centre: the panels and buttons of the UI kit.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class RoundedRectGraphic : Graphic
{
    private float _radius = 28f;
    private int _cornerSegments = 7;

    // Corner radius in canvas units, never below 0. A radius beyond half the shorter side is drawn as half of it.
    public float Radius
    {
        get => _radius;
        set
        {
            var clamped = MathF.Max(0f, value);
            if (_radius == clamped)
            {
                return;
            }

            _radius = clamped;
            SetVerticesDirty();
        }
    }

    // Straight pieces per quarter circle; a negative count leaves out the outline altogether.
    public int CornerSegments
    {
        get => _cornerSegments;
        set => SetMeshProperty(ref _cornerSegments, value);
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        var rect = mesh.Rect;
        var r = MathF.Min(_radius, MathF.Min(rect.Width, rect.Height) / 2f);
        var color = Color.ToColor32();
        var centreIndex = mesh.AddVertex(rect.Center, color, new Vector2(0.5f, 0.5f));

        var segments = _cornerSegments;
        if (segments < 0)
        {
            return;
        }

        // Top-right, top-left, bottom-left, bottom-right, each sweeping a quarter turn counter-clockwise.
        Span<(Vector2 Centre, float Start)> corners =
        [
            (new Vector2(rect.XMax - r, rect.YMax - r), 0f),
            (new Vector2(rect.XMin + r, rect.YMax - r), 90f),
            (new Vector2(rect.XMin + r, rect.YMin + r), 180f),
            (new Vector2(rect.XMax - r, rect.YMin + r), 270f),
        ];
        foreach (var (cornerCentre, start) in corners)
        {
            for (var j = 0; j <= segments; j++)
            {
                var degrees = segments == 0 ? start : start + 90f * j / segments;
                var angle = degrees * (MathF.PI / 180f);
                var position = cornerCentre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
                mesh.AddVertex(position, color, MeshShapes.NormalizeInto(rect, position));
            }
        }

        var rimCount = 4 * (segments + 1);
        for (var k = 0; k < rimCount; k++)
        {
            mesh.AddTriangle(centreIndex, centreIndex + 1 + k, centreIndex + 1 + (k + 1) % rimCount);
        }
    }
}
