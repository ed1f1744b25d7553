// The six-piece rug of the home screen, the victory card and the completion cinematic: a border, a field and
// three columns by two rows of tiles, each collected piece in its own colour with a light diamond on it.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public sealed class RugGraphic : Graphic
{
    public const int PieceCount = 6;

    private static readonly Color32 BorderColor = new(80, 34, 29, 255);
    private static readonly Color32 FieldColor = new(239, 202, 120, 255);
    private static readonly Color32 HiddenTileColor = new(105, 91, 74, 90);
    private static readonly Color32 DiamondColor = new(247, 225, 166, 220);

    // Piece 1 to 6, in the order they are collected.
    private static readonly Color32[] PieceColors =
    [
        new(18, 145, 153, 255),
        new(174, 42, 52, 255),
        new(221, 153, 31, 255),
        new(42, 68, 123, 255),
        new(218, 101, 80, 255),
        new(30, 132, 91, 255),
    ];

    private const float BorderWidth = 14f;
    private const float TileGap = 3f;

    private int _revealedPieces;

    // How many pieces show their colour; counts above six show all six.
    public int RevealedPieces
    {
        get => _revealedPieces;
        set => SetMeshProperty(ref _revealedPieces, value);
    }

    public static Color32 PieceColor(int index) => PieceColors[index];

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        var r = mesh.Rect;
        MeshShapes.AddQuad(mesh, r.X, r.Y, r.Width, r.Height, BorderColor);
        var fieldWidth = r.Width - 2f * BorderWidth;
        var fieldHeight = r.Height - 2f * BorderWidth;
        MeshShapes.AddQuad(mesh, r.X + BorderWidth, r.Y + BorderWidth, fieldWidth, fieldHeight, FieldColor);

        for (var i = 0; i < PieceCount; i++)
        {
            // Tiles 0-2 make the upper row, 3-5 the lower one.
            var column = i % 3;
            var row = i < 3 ? 1 : 0;
            var x = r.XMin + BorderWidth + fieldWidth / 3f * column + TileGap;
            var y = r.YMin + BorderWidth + fieldHeight / 2f * row + TileGap;
            var w = fieldWidth / 3f - 2f * TileGap;
            var h = fieldHeight / 2f - 2f * TileGap;
            var color = i < _revealedPieces ? PieceColors[i] : HiddenTileColor;
            MeshShapes.AddQuad(mesh, x, y, w, h, color);
            MeshShapes.AddDiamond(mesh, new Vector2(x + w / 2f, y + h / 2f), 0.32f * MathF.Min(w, h), DiamondColor);
        }
    }
}
