// The six-piece rug of the home screen, the victory card and the completion cinematic: one woven rug cut into
// three columns by two rows of pieces, each collected piece woven and the others still bare warp on the loom,
// the picture kept at its own proportions wherever it is shown. Without its picture it falls back to a border,
// a field and six flat tiles, each collected piece in its own colour with a light diamond on it.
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
    private ITexture? _art;
    private bool _artPending = true;

    // How many pieces show their colour; counts above six show all six.
    public int RevealedPieces
    {
        get => _revealedPieces;
        set => SetMeshProperty(ref _revealedPieces, value);
    }

    public static Color32 PieceColor(int index) => PieceColors[index];

    public override ITexture? MainTexture => _art;

    // Width over height of the rug picture.
    public static float ArtAspect => ResourcePaths.RugArtWidth / (float)ResourcePaths.RugArtHeight;

    // The picture is fetched as soon as the graphic has an engine: when it is enabled in the scene (on the home
    // screen that is while the first screen is built, beside the window opening, so the first frame does not
    // wait on it) or joins a running scene; the first LateUpdate catches any other way in. The mesh is made
    // again for it.
    protected override void OnEnable()
    {
        base.OnEnable();
        FetchArt();
    }

    protected override void OnAttachedToEngine() => FetchArt();

    protected override void LateUpdate() => FetchArt();

    private void FetchArt()
    {
        if (!_artPending || Engine is not { } engine)
        {
            return;
        }
        _artPending = false;
        _art = engine.Resources.LoadTexture(ResourcePaths.RugWoven);
        if (_art is not null)
        {
            SetVerticesDirty();
        }
    }

    // The rectangle the rug picture fills: as large as fits in `r` at the picture's proportions, centred.
    public static Rect ArtRect(Rect r)
    {
        float w = Math.Min(r.Width, r.Height * ArtAspect);
        float h = w / ArtAspect;
        return new Rect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        if (_art is not null)
        {
            FillWoven(mesh);
            return;
        }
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
    // Piece i is column i mod 3, the upper row for pieces 0 to 2, each sampling its own part of the finished
    // rug (collected) or of the rug still on the loom (not yet), so collected neighbours join without a seam.
    private void FillWoven(MeshBuilder mesh)
    {
        var a = ArtRect(mesh.Rect);
        var tint = Color.ToColor32();
        float sheet = ResourcePaths.RugSheetHeight;
        // Texture rows count from the bottom: the rug on the loom is the lower part of the sheet.
        float wovenBottom = (ResourcePaths.RugArtHeight + ResourcePaths.RugArtGap) / sheet;
        float half = ResourcePaths.RugArtHeight / sheet;
        for (var i = 0; i < PieceCount; i++)
        {
            var column = i % 3;
            var row = i < 3 ? 1 : 0;
            float bottom = (i < _revealedPieces ? wovenBottom : 0f) + half * row / 2f;
            var rect = new Rect(a.X + a.Width * column / 3f, a.Y + a.Height * row / 2f, a.Width / 3f, a.Height / 2f);
            mesh.AddRect(rect, tint, new Vector2(column / 3f, bottom), new Vector2((column + 1) / 3f, bottom + half / 2f));
        }
    }
}
