// The faint diamond lattice laid over the ivory backdrop of every screen; odd rows sit half a step to the right.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class BackgroundPatternGraphic : Graphic
{
    private float _spacing = 150f;
    private float _diamondSize = 15f;

    // Distance between diamond centres along a row and between rows, in canvas units. A spacing of zero or
    // less draws nothing (there would be no end to the rows).
    public float Spacing
    {
        get => _spacing;
        set => SetMeshProperty(ref _spacing, value);
    }

    // Distance from a diamond's centre to each of its points.
    public float DiamondSize
    {
        get => _diamondSize;
        set => SetMeshProperty(ref _diamondSize, value);
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        var spacing = _spacing;
        if (!(spacing > 0f))
        {
            return;
        }

        var r = mesh.Rect;
        var color = Color.ToColor32();
        for (var y = r.YMin + spacing / 2f; y < r.YMax; y += spacing)
        {
            var row = (int)((y - r.YMin) / spacing);
            var shift = row % 2 == 1 ? spacing / 2f : 0f;
            for (var x = r.XMin + spacing / 2f; x < r.XMax; x += spacing)
            {
                MeshShapes.AddDiamond(mesh, new Vector2(x + shift, y), _diamondSize, color);
            }
        }
    }
}
