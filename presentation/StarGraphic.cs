// A five-pointed star filling the shorter side of its rectangle, its first point straight down.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class StarGraphic : Graphic
{
    private const int PointCount = 10;

    private float _innerRadius = 0.46f;

    // The radius of the inner corners as a fraction of the outer radius.
    public float InnerRadius
    {
        get => _innerRadius;
        set => SetMeshProperty(ref _innerRadius, value);
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        var r = mesh.Rect;
        var outer = MathF.Min(r.Width, r.Height) / 2f;
        if (!(outer > 0f))
        {
            return;
        }

        var color = Color.ToColor32();
        var centre = r.Center;
        var centreIndex = mesh.AddVertex(centre, color, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < PointCount; i++)
        {
            var angle = (36f * i - 90f) * (MathF.PI / 180f);
            var radius = i % 2 == 0 ? outer : outer * _innerRadius;
            var position = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            mesh.AddVertex(position, color, MeshShapes.NormalizeInto(r, position));
        }

        for (var i = 2; i <= PointCount; i++)
        {
            mesh.AddTriangle(centreIndex, centreIndex + i - 1, centreIndex + i);
        }

        mesh.AddTriangle(centreIndex, centreIndex + PointCount, centreIndex + 1);
    }
}
