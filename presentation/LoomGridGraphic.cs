// The loom board under the threads: a dark frame, a lighter field and one thin line along every grid column
// and row, inset so that the lines run just inside the thread centres.
using Zarvel.Platform;

namespace Zarvel.Presentation;

/// <summary>
/// Builds the whole board as one mesh of flat quads, emitted back to front, from the node's
/// rectangle and the two line counts.
/// </summary>
public sealed class LoomGridGraphic : Graphic
{
    private static readonly Color32 FrameColor = new(83, 48, 31, 255);
    private static readonly Color32 FieldColor = new(105, 65, 42, 255);
    private static readonly Color32 LineColor = new(196, 144, 79, 95);

    private const float FieldInset = 24f;
    /// <summary>
    /// Measured from the outer rectangle, as FieldInset is, so the lines begin 52 − 24 = 28 units
    /// inside the field.
    /// </summary>
    private const float LineInset = 52f;
    private const float LineWidth = 4f;

    private int _gridWidth = 7;
    private int _gridHeight = 7;

    public int GridWidth
    {
        get => _gridWidth;
        set => SetMeshProperty(ref _gridWidth, value);
    }

    public int GridHeight
    {
        get => _gridHeight;
        set => SetMeshProperty(ref _gridHeight, value);
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        var r = mesh.Rect;
        MeshShapes.AddQuad(mesh, r.X, r.Y, r.Width, r.Height, FrameColor);
        // Must follow the frame quad, which would otherwise cover it.
        MeshShapes.AddQuad(mesh, r.X + FieldInset, r.Y + FieldInset, r.Width - 2f * FieldInset, r.Height - 2f * FieldInset, FieldColor);

        var spanX = r.Width - 2f * LineInset;
        var spanY = r.Height - 2f * LineInset;
        for (var i = 0; i < _gridWidth; i++)
        {
            var x = r.XMin + LineInset + spanX * MeshShapes.GridFraction(i, _gridWidth) - LineWidth / 2f;
            MeshShapes.AddQuad(mesh, x, r.YMin + LineInset, LineWidth, spanY, LineColor);
        }

        for (var i = 0; i < _gridHeight; i++)
        {
            // Row 0 lies at the bottom of the span and later rows climb from it.
            var y = r.YMin + LineInset + spanY * MeshShapes.GridFraction(i, _gridHeight) - LineWidth / 2f;
            MeshShapes.AddQuad(mesh, r.XMin + LineInset, y, spanX, LineWidth, LineColor);
        }
    }
}
