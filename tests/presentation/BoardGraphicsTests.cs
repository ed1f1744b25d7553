/*
 * Checks the meshes that the board's graphics build: vertex positions, colours, texture
 * coordinates and triangle order. Most tests make a graphic of a given size with Create, set its
 * properties, call Fill to get the mesh and then read it by vertex or triangle index, so the order
 * in which a graphic emits its shapes is part of what is fixed here. The tests of the rug's
 * picture use a ThreadBoard instead, because the picture only appears once the rug is in a running
 * scene. Y grows upwards, and a rectangle starts at (0, 0) unless a pivot is given.
 */
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using static Zarvel.Presentation.Tests.MeshProbe;

namespace Zarvel.Presentation.Tests;

public class BoardGraphicsTests
{
    private static readonly Color32 LineColor = new(196, 144, 79, 95);

    [Fact]
    public void Loom_grid_of_seven_by_seven_spaces_its_lines_evenly_inside_the_frame()
    {
        var mesh = Fill(Create<LoomGridGraphic>(940, 940));

        // Frame, field, then 7 column lines and 7 row lines, one quad each.
        Assert.Equal(16 * 4, mesh.VertexCount);
        // Quads run bottom left, top left, top right, bottom right, so vertex 3 is the frame's
        // lower right corner and vertex 6 the field's upper right one.
        Assert.Equal(16 * 2, mesh.TriangleCount);
        Assert.Equal(new Color32(83, 48, 31, 255), ColorAt(mesh, 0));
        AssertNear(new Vector2(940, 0), Position(mesh, 3));
        Assert.Equal(new Color32(105, 65, 42, 255), ColorAt(mesh, 4));
        AssertNear(new Vector2(24, 24), Position(mesh, 4));
        AssertNear(new Vector2(916, 916), Position(mesh, 6));

        // The outer lines are centred 52 in from each edge, leaving 940 - 104 = 836 for six gaps.
        // Lines are 4 wide, so the first spans 50 to 54.
        var spacing = 836f / 6f;
        for (var i = 0; i < 7; i++)
        {
            // Frame and field take vertices 0 to 7 and the seven columns 8 to 35, so the rows
            // begin at 36.
            var column = 8 + 4 * i;
            AssertNear(new Vector2(50 + spacing * i, 52), Position(mesh, column));
            AssertNear(new Vector2(54 + spacing * i, 52 + 836), Position(mesh, column + 2));
            Assert.Equal(LineColor, ColorAt(mesh, column));

            var row = 36 + 4 * i;
            AssertNear(new Vector2(52, 50 + spacing * i), Position(mesh, row));
            AssertNear(new Vector2(52 + 836, 54 + spacing * i), Position(mesh, row + 2));
        }

        // Each quad is (0, 1, 2), (0, 2, 3) over its own four vertices.
        Assert.Equal((8, 9, 10), Triangle(mesh, 4));
        Assert.Equal((8, 10, 11), Triangle(mesh, 5));
        Assert.Equal(new Vector2(0, 1), mesh.Vertices[9].Uv);
    }

    [Fact]
    public void Loom_grid_follows_a_centred_rectangle_and_a_one_cell_grid()
    {
        var grid = Create<LoomGridGraphic>(400, 300, pivot: new Vector2(0.5f, 0.5f));
        // With one column there are no gaps to divide the width by, so a spacing of width / (count
        // - 1) would divide by zero. The two rows still span the full inset height.
        grid.GridWidth = 1;
        grid.GridHeight = 2;
        var mesh = Fill(grid);

        Assert.Equal((2 + 1 + 2) * 4, mesh.VertexCount);
        AssertNear(new Vector2(-200, -150), Position(mesh, 0));
        // The single column sits on the left inset line, not at an undefined place.
        AssertNear(new Vector2(-200 + 50, -150 + 52), Position(mesh, 8));
        AssertNear(new Vector2(-200 + 52, -150 + 50), Position(mesh, 12));
        AssertNear(new Vector2(-200 + 52, 150 - 54), Position(mesh, 16));
    }

    [Fact]
    public void Changing_a_property_marks_the_mesh_for_rebuilding_only_when_it_changes()
    {
        var grid = Create<LoomGridGraphic>(100, 100);
        // Filling clears the dirty mark, so it must come before the property is set. The 7 below,
        // like the radius of 28 further down, is the value the graphic already has, and setting it
        // again must not cause a rebuild.
        Fill(grid);
        grid.GridWidth = 7;
        Assert.False(grid.IsDirty);
        grid.GridWidth = 5;
        Assert.True(grid.IsDirty);

        var rug = Create<RugGraphic>(100, 100);
        Fill(rug);
        rug.RevealedPieces = 2;
        Assert.True(rug.IsDirty);

        var panel = Create<RoundedRectGraphic>(100, 100);
        Fill(panel);
        panel.Radius = 28;
        Assert.False(panel.IsDirty);
        panel.Radius = 10;
        Assert.True(panel.IsDirty);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(9, 6)]
    [InlineData(-1, 0)]
    public void Rug_shows_the_revealed_pieces_in_their_colours(int revealed, int coloured)
    {
        // Outside a scene the rug has no picture and is drawn from plain shapes: frame and field
        // quads, then for each piece a tile quad followed by a diamond, eight vertices in all.
        // Counts beyond the range are limited, so 9 colours six pieces and -1 none.
        var rug = Create<RugGraphic>(328, 228);
        rug.RevealedPieces = revealed;
        var mesh = Fill(rug);

        Assert.Equal(8 + 6 * 8, mesh.VertexCount);
        Assert.Equal(2 + 2 + 6 * 4, mesh.TriangleCount);
        Assert.Equal(new Color32(80, 34, 29, 255), ColorAt(mesh, 0));
        Assert.Equal(new Color32(239, 202, 120, 255), ColorAt(mesh, 4));
        for (var i = 0; i < 6; i++)
        {
            var expected = i < coloured ? RugGraphic.PieceColor(i) : new Color32(105, 91, 74, 90);
            Assert.Equal(expected, ColorAt(mesh, 8 + 8 * i));
            // The diamond keeps its colour whether or not the piece is revealed.
            Assert.Equal(new Color32(247, 225, 166, 220), ColorAt(mesh, 8 + 8 * i + 4));
        }

        // The loop compares the mesh with PieceColor itself, so the first and last colours are
        // also fixed by value.
        Assert.Equal(new Color32(18, 145, 153, 255), RugGraphic.PieceColor(0));
        Assert.Equal(new Color32(30, 132, 91, 255), RugGraphic.PieceColor(5));
    }

    // With its picture the rug is six pieces of one woven rug, kept at the picture's proportions and centred in
    // whatever rectangle it is given: each won piece samples its part of the finished rug, the others the same
    // part of the rug still on the loom, so won neighbours join into one picture.
    [Theory]
    [InlineData(620f, 520f, 0)]
    [InlineData(620f, 520f, 2)]
    [InlineData(261f, 180f, 6)]
    [InlineData(250f, 180f, 9)]
    public void Rug_with_its_picture_shows_won_pieces_woven_and_the_rest_on_the_loom(float width, float height, int revealed)
    {
        var board = new ThreadBoard();
        var node = new Node("Rug", board.Board);
        UiFactory.SetRect(node, new Vector2(0.5f, 0.5f), new Vector2(width, height), Vector2.Zero);
        var rug = node.AddComponent<RugGraphic>();
        rug.RevealedPieces = revealed;
        board.Game.Step();
        board.Game.Step();

        Assert.NotNull(rug.MainTexture);
        // This mesh is the one built by the game's own frames, not by Fill. With a picture each
        // piece is a single quad, without frame, field or diamonds.
        var mesh = rug.Mesh;
        Assert.Equal(6 * 4, mesh.VertexCount);
        var art = RugGraphic.ArtRect(node.Rect);
        Assert.Equal(1020f / 750f, art.Width / art.Height, 3);
        Assert.True(art.Width <= width + 0.01f && art.Height <= height + 0.01f);
        // At least one side must fill the rectangle. A 620 × 520 one is narrower than the 1.36
        // ratio, so the width decides and the height is about 456; 261 × 180 is wider, so the
        // height decides and the width is about 245.
        Assert.True(Math.Abs(art.Width - width) < 0.01f || Math.Abs(art.Height - height) < 0.01f);
        Assert.Equal(node.Rect.Center.X, art.Center.X, 3);
        Assert.Equal(node.Rect.Center.Y, art.Center.Y, 3);

        // The texture holds two pictures 750 high with a gap of 8 between them: the loom from 0 to
        // about 0.497, the woven rug from about 0.503 to 1.
        float sheet = 2 * 750 + 8, loomTop = 750f / sheet, wovenBottom = 758f / sheet;
        for (int i = 0; i < 6; i++)
        {
            int column = i % 3;
            bool upper = i < 3;
            var v = mesh.Vertices.Slice(4 * i, 4).ToArray();
            AssertNear(new Vector2(art.X + art.Width * column / 3f, art.Y + (upper ? art.Height / 2f : 0f)), v[0].Position);
            AssertNear(new Vector2(art.X + art.Width * (column + 1) / 3f, art.Y + (upper ? art.Height : art.Height / 2f)), v[2].Position);
            // Won pieces move up to the woven picture and upper pieces up by half a picture. With
            // two revealed, piece 1 samples a third to two thirds across and about 0.751 to 1
            // upwards.
            float bottom = (i < revealed ? wovenBottom : 0f) + (upper ? loomTop / 2f : 0f);
            AssertNear(new Vector2(column / 3f, bottom), v[0].Uv, 1e-5f);
            AssertNear(new Vector2((column + 1) / 3f, bottom + loomTop / 2f), v[2].Uv, 1e-5f);
        }
    }

    // The picture is there as soon as the rug is in a running scene, whether added to a node already in it or
    // built apart and joined to it: the first screen is drawn once before any frame runs (the window's start
    // learns from that drawing how large each picture is shown), and no frame stops to decode the picture.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rug_has_its_picture_before_its_first_frame(bool builtApart)
    {
        var board = new ThreadBoard();
        // No frame is stepped after this point, so the picture must come from joining the scene. A
        // node built apart has no parent and so no picture until SetParent.
        var node = new Node("Rug", builtApart ? null : board.Board);
        UiFactory.SetRect(node, new Vector2(0.5f, 0.5f), new Vector2(620f, 520f), Vector2.Zero);
        var rug = node.AddComponent<RugGraphic>();
        if (builtApart)
        {
            Assert.Null(rug.MainTexture);
            node.SetParent(board.Board);
        }

        Assert.NotNull(rug.MainTexture);
        board.Game.Engine.PrepareFrame();
        // The picture must also reach the drawing itself, so a batch has to use that very texture
        // object.
        Assert.Contains(board.Game.Engine.LastFrame.Batches, batch => ReferenceEquals(batch.Texture, rug.MainTexture));
    }

    [Fact]
    public void Rug_places_the_first_three_pieces_on_the_upper_row()
    {
        // Field 300 × 200: tiles 94 × 94 in cells of 100 × 100.
        var mesh = Fill(Create<RugGraphic>(328, 228));

        // The field starts 14 in from each edge and a tile 3 in from its cell, so tile 0 is at 14
        // + 3 = 17 across and 14 + 100 + 3 = 117 up. Tile 3 begins the lower row.
        AssertNear(new Vector2(17, 117), Position(mesh, 8));
        AssertNear(new Vector2(111, 211), Position(mesh, 10));
        AssertNear(new Vector2(217, 117), Position(mesh, 8 + 8 * 2));
        AssertNear(new Vector2(17, 17), Position(mesh, 8 + 8 * 3));
        AssertNear(new Vector2(217, 17), Position(mesh, 8 + 8 * 5));

        // The diamond of tile 0: centre (64, 164), reach 0.32 × 94, top point first, then clockwise.
        var s = 0.32f * 94f;
        AssertNear(new Vector2(64, 164 + s), Position(mesh, 12));
        AssertNear(new Vector2(64 + s, 164), Position(mesh, 13));
        AssertNear(new Vector2(64, 164 - s), Position(mesh, 14));
        AssertNear(new Vector2(64 - s, 164), Position(mesh, 15));
        // Frame, field and the quad of tile 0 take triangles 0 to 5, so its diamond follows at 6.
        Assert.Equal((12, 13, 14), Triangle(mesh, 6));
        Assert.Equal((12, 14, 15), Triangle(mesh, 7));
    }

    [Fact]
    public void Background_pattern_shifts_odd_rows_half_a_step()
    {
        var pattern = Create<BackgroundPatternGraphic>(300, 300);
        pattern.Color = Color.FromBytes(153, 111, 66, 20);
        var mesh = Fill(pattern);

        Assert.Equal(4 * 4, mesh.VertexCount);
        // Rows and columns are 150 apart, starting half a step in. The second row moves 75 to the
        // right, which puts its last diamond on the right edge, where it is still drawn whole.
        Vector2[] centres = [new(75, 75), new(225, 75), new(150, 225), new(300, 225)];
        for (var i = 0; i < centres.Length; i++)
        {
            AssertNear(centres[i] + new Vector2(0, 15), Position(mesh, 4 * i));
            AssertNear(centres[i] - new Vector2(15, 0), Position(mesh, 4 * i + 3));
        }

        Assert.Equal(new Color32(153, 111, 66, 20), ColorAt(mesh, 0));
        Assert.Equal(Vector2.Zero, mesh.Vertices[1].Uv);
    }

    [Fact]
    public void Background_pattern_with_no_spacing_draws_nothing()
    {
        var pattern = Create<BackgroundPatternGraphic>(300, 300);
        // A step of zero would never advance across the rectangle, so the graphic has to emit
        // nothing instead of looping.
        pattern.Spacing = 0;
        Assert.Equal(0, Fill(pattern).VertexCount);
    }

    [Theory]
    [InlineData(100, 0)]
    [InlineData(0, 100)]
    public void Star_in_a_flat_rectangle_emits_nothing(float width, float height)
    {
        var mesh = Fill(Create<StarGraphic>(width, height));
        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.IndexCount);
    }

    [Fact]
    public void Star_points_alternate_outer_and_inner_starting_straight_down()
    {
        var star = Create<StarGraphic>(200, 100);
        star.Color = Palette.Gold;
        var mesh = Fill(star);

        // One centre vertex and ten rim points form a fan of ten triangles.
        Assert.Equal(11, mesh.VertexCount);
        Assert.Equal(10, mesh.TriangleCount);
        AssertNear(new Vector2(100, 50), Position(mesh, 0));
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.Vertices[0].Uv);
        AssertNear(new Vector2(100, 0), Position(mesh, 1));
        AssertNear(new Vector2(0.5f, 0f), mesh.Vertices[1].Uv);

        for (var i = 0; i < 10; i++)
        {
            var radius = Vector2.Distance(new Vector2(100, 50), Position(mesh, 1 + i));
            // The outer radius is half the shorter side, 50 here, and the inner one 0.46 of that,
            // 23. Even rim points are outer ones.
            Assert.Equal(i % 2 == 0 ? 50f : 23f, radius, 3);
        }

        Assert.Equal((0, 1, 2), Triangle(mesh, 0));
        Assert.Equal((0, 9, 10), Triangle(mesh, 8));
        // The last triangle returns to rim vertex 1, as no closing vertex is added.
        Assert.Equal((0, 10, 1), Triangle(mesh, 9));
        Assert.Equal(new Color32(218, 153, 40, 255), ColorAt(mesh, 5));
    }

    [Fact]
    public void Rounded_rectangle_clamps_its_radius_to_half_the_shorter_side()
    {
        var panel = Create<RoundedRectGraphic>(100, 40);
        var mesh = Fill(panel);

        // A centre vertex, then eight points for each corner. The default radius of 28 is cut to
        // 20, half of the height of 40.
        Assert.Equal(1 + 32, mesh.VertexCount);
        Assert.Equal(32, mesh.TriangleCount);
        AssertNear(new Vector2(50, 20), Position(mesh, 0));

        // Top-right corner centre (80, 20) with radius 20, from 0° to 90°.
        AssertNear(new Vector2(100, 20), Position(mesh, 1));
        AssertNear(new Vector2(80, 40), Position(mesh, 8));
        // Top-left from 90°, bottom-left from 180°, bottom-right from 270°.
        AssertNear(new Vector2(20, 40), Position(mesh, 9));
        AssertNear(new Vector2(0, 20), Position(mesh, 17));
        AssertNear(new Vector2(20, 0), Position(mesh, 24));
        // The right side has no straight part left at this radius, so the last point falls on the
        // same place as vertex 1.
        AssertNear(new Vector2(100, 20), Position(mesh, 32));
        AssertNear(new Vector2(1f, 0.5f), mesh.Vertices[1].Uv);

        Assert.Equal((0, 1, 2), Triangle(mesh, 0));
        Assert.Equal((0, 32, 1), Triangle(mesh, 31));
    }

    [Fact]
    public void Rounded_rectangle_radius_never_goes_below_zero_and_negative_segments_leave_only_the_centre()
    {
        var panel = Create<RoundedRectGraphic>(100, 40);
        panel.Radius = -5;
        Assert.Equal(0f, panel.Radius);
        var square = Fill(panel);
        // A radius of zero keeps all eight points of a corner but puts them on the corner itself,
        // so vertices 1 and 8 coincide.
        AssertNear(new Vector2(100, 40), Position(square, 1));
        AssertNear(new Vector2(100, 40), Position(square, 8));

        panel.CornerSegments = -1;
        var mesh = Fill(panel);
        Assert.Equal(1, mesh.VertexCount);
        Assert.Equal(0, mesh.IndexCount);
    }

    [Fact]
    public void Crossing_overlay_marks_crossings_of_threads_still_on_the_board()
    {
        var level = CrossLevel();
        var overlay = Create<CrossingOverlayGraphic>(300, 300);
        overlay.Configure(level, 20);
        var mesh = Fill(overlay);

        // Outline capsule then thread capsule: a quad and two discs of 12 vertices each.
        Assert.Equal(2 * (4 + 2 * 12), mesh.VertexCount);
        Assert.Equal(2 * (2 + 2 * 10), mesh.TriangleCount);

        // Cell (1, 1) maps to the middle; the top thread runs left to right; half length 0.38 × 150.
        const float half = 0.38f * 150f;
        // The outline reaches 16 from the centre line: half the thread width of 20, plus 6. The
        // thread's own capsule below reaches 10.
        AssertNear(new Vector2(150 - half, 150 + 16), Position(mesh, 0));
        AssertNear(new Vector2(150 - half, 150 - 16), Position(mesh, 1));
        AssertNear(new Vector2(150 + half, 150 - 16), Position(mesh, 2));
        AssertNear(new Vector2(150 + half, 150 + 16), Position(mesh, 3));
        Assert.Equal(new Color32(65, 38, 28, 150), ColorAt(mesh, 0));
        AssertNear(new Vector2(150 - half, 150), Position(mesh, 4));
        AssertNear(new Vector2(150 - half + 16, 150), Position(mesh, 5));
        AssertNear(new Vector2(150 - half + 16, 150), Position(mesh, 15));
        Assert.Equal((4, 5, 6), Triangle(mesh, 2));

        var thread = 28;
        Assert.Equal(Palette.Thread(ThreadColor.Crimson).ToColor32(), ColorAt(mesh, thread));
        AssertNear(new Vector2(150 - half, 150 + 10), Position(mesh, thread));

        // Thread 2 is the lower one. Taking it away hides the mark although the top thread
        // remains, since nothing is crossed any more.
        overlay.SetThreadRemoved(2);
        Assert.Equal(0, Fill(overlay).VertexCount);
        overlay.SetThreadRestored(2);
        Assert.Equal(56, Fill(overlay).VertexCount);
        overlay.HideAllThreads();
        Assert.Equal(0, Fill(overlay).VertexCount);
    }

    [Fact]
    public void Crossing_at_a_loose_end_takes_the_direction_of_the_first_step()
    {
        var level = CrossLevel();
        // The crossing moves to the first cell of the top thread, which has no cell before it to
        // give a direction. Thread 2 is rerouted through the same cell so that the two still meet.
        level.crossings[0].cell = new Cell(0, 1);
        level.threads[1].path = [new Cell(0, 0), new Cell(0, 1), new Cell(0, 2)];
        var overlay = Create<CrossingOverlayGraphic>(300, 300);
        overlay.Configure(level, 20);
        var mesh = Fill(overlay);

        // Centre at the left inset (1.2 × 20) of row 1; the thread leaves to the right.
        const float half = 0.38f * 150f;
        // The mark is not cut at the rectangle: it starts at 24 - 57 = -33.
        AssertNear(new Vector2(24 - half, 150 + 16), Position(mesh, 0));

        // A crossing whose cell is not on the top thread's path is skipped.
        level.crossings[0].cell = new Cell(2, 2);
        overlay.Configure(level, 20);
        Assert.Equal(0, Fill(overlay).VertexCount);
    }

    /// <summary>
    /// Builds a new level on each call, so a test may change its cells and paths freely. The
    /// threads cross at right angles in the middle cell, with the horizontal thread 1 on top.
    /// </summary>
    private static LevelDefinition CrossLevel() => new()
    {
        width = 3,
        height = 3,
        threads =
        [
            new ThreadDefinition { id = 1, color = ThreadColor.Crimson, path = [new Cell(0, 1), new Cell(1, 1), new Cell(2, 1)] },
            new ThreadDefinition { id = 2, color = ThreadColor.Indigo, path = [new Cell(1, 0), new Cell(1, 1), new Cell(1, 2)] },
        ],
        crossings = [new CrossingDefinition { cell = new Cell(1, 1), topThreadId = 1, bottomThreadId = 2 }],
    };
}
