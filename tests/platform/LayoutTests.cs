/*
 * Checks where nodes end up after canvas scaling, anchors, offsets, pivots, aspect fitters and
 * grids have been applied. Canvas units have y pointing up from the bottom-left corner, while the
 * draw list is in window pixels with y pointing down. Node rectangles can be read straight after a
 * property is set, but fitters and grids place their nodes during a step, so those tests step
 * before they check. A 540 × 960 window gives a canvas of 1080 × 1920 units at scale 0.5, which
 * the expected numbers build on.
 */
using System.Numerics;

namespace Zarvel.Platform.Tests;

public class LayoutTests
{
    // The scale is 2^(mean of log2(w / 1080) and log2(h / 1920)), i.e. the geometric mean of the two fits.
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 2400, 1.118034f)]
    [InlineData(1200, 1920, 1.0540926f)]
    public void The_canvas_scales_halfway_between_fitting_width_and_height(int width, int height, float scale)
    {
        // For 1080 × 2400 the two fits are 1 and 1.25, and √1.25 = 1.118034; for 1200 × 1920 they
        // are 1.1111 and 1, giving 1.0540926.
        var (game, canvas) = TestScene.Create(width, height);
        game.Step();

        var component = canvas.GetComponent<Canvas>()!;
        Assert.Equal(scale, component.ScaleFactor, 4);
        // Dividing the window by the scale gives the canvas its size in units, so it keeps the
        // window's proportions and is not always 1080 × 1920.
        Assert.Equal(width / scale, canvas.CanvasRect.Width, 2);
        Assert.Equal(height / scale, canvas.CanvasRect.Height, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]
    [InlineData(1200, 1920)]
    public void A_box_centred_on_a_fractional_anchor_lands_at_that_fraction_of_the_screen(int width, int height)
    {
        var (game, canvas) = TestScene.Create(width, height);
        var pause = TestScene.Box("Pause", canvas, new Vector2(0.9f, 0.92f), new Vector2(94, 94));
        pause.AddComponent<Image>();
        game.Step();

        float scale = canvas.GetComponent<Canvas>()!.ScaleFactor;
        var rect = pause.CanvasRect;
        // In the 540 × 960 window the centre is at 0.9 × 1080 = 972 across and 0.92 × 1920 =
        // 1766.4 up.
        Assert.Equal(0.9f * width / scale, rect.Center.X, 2);
        Assert.Equal(0.92f * height / scale, rect.Center.Y, 2);
        Assert.Equal(94f, rect.Width, 3);

        // In the draw list: window pixels, y down from the top.
        var vertices = game.Engine.LastFrame.Vertices;
        // The image is the only thing drawn, so the frame holds just its quad. Any three corners
        // of a rectangle include both its left and its top edge, so three vertices are enough
        // below.
        Assert.Equal(4, vertices.Length);
        float left = MathF.Min(MathF.Min(vertices[0].Position.X, vertices[1].Position.X), vertices[2].Position.X);
        float top = MathF.Min(MathF.Min(vertices[0].Position.Y, vertices[1].Position.Y), vertices[2].Position.Y);
        Assert.Equal(0.9f * width - 47f * scale, left, 2);
        // The anchor is turned over because window y runs down: at 540 × 960 the top is 0.08 × 960
        // - 47 × 0.5 = 53.3.
        Assert.Equal((1f - 0.92f) * height - 47f * scale, top, 2);
    }

    [Fact]
    public void Offsets_anchors_and_pivots_agree_with_size_delta_and_anchored_position()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var panel = TestScene.Stretch("Panel", canvas, 10f);
        // Rect is measured from the node's own pivot, here the centre, so a panel of 1060 × 1900
        // starts at (-530, -950).
        Assert.Equal(new Rect(-530, -950, 1060, 1900), panel.Rect);
        // SizeDelta is the size beyond the span of the anchors: 1060 - 1080 and 1900 - 1920.
        Assert.Equal(new Vector2(-20, -20), panel.SizeDelta);

        // A bar that grows from the left: anchors (0,0)-(0.25,1), pivot at its left edge.
        var bar = new Node("Fill", panel)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = new Vector2(0.25f, 1f),
            Pivot = new Vector2(0f, 0.5f),
            OffsetMin = Vector2.Zero,
            OffsetMax = Vector2.Zero,
        };
        // With zero offsets the bar fills its anchors: a quarter of 1060 is 265, and the panel's
        // inset of 10 moves its corner to (10, 10).
        Assert.Equal(new Rect(10, 10, 265, 1900), bar.CanvasRect);

        bar.OffsetMax = new Vector2(-5, -100);
        Assert.Equal(new Rect(10, 10, 260, 1800), bar.CanvasRect);
        Assert.Equal(new Vector2(-5, -100), bar.SizeDelta);
        // Lowering the top edge by 100 moves the pivot, halfway up, by 50. The pivot is on the
        // left edge, so the 5 taken off the right does not move it.
        Assert.Equal(new Vector2(0, -50), bar.AnchoredPosition);
        game.Step();
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var box = TestScene.Box("Arrow", canvas, new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        // The pivot is at (540, 960), so mirroring takes the point 100 to its left to 100 on its
        // right.
        box.LocalScale = new Vector2(-1, 1);
        Assert.Equal(new Vector2(640, 960), box.LocalToCanvas(new Vector2(-100, 0)));

        box.LocalScale = Vector2.One;
        // A positive angle turns counter-clockwise in degrees, so a point on the right ends up
        // above the pivot.
        box.Rotation = 90f;
        var turned = box.LocalToCanvas(new Vector2(100, 0));
        Assert.Equal(540f, turned.X, 3);
        Assert.Equal(1060f, turned.Y, 3);
        game.Step();
    }

    [Fact]
    public void Fit_in_parent_keeps_the_ratio_and_width_controls_height_follows_the_width()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        // The frame spans 140 to 940 and 760 to 1160. A square inside it is limited by the height
        // of 400 and is centred, which puts its left edge at 340.
        var frame = TestScene.Box("Frame", canvas, new Vector2(0.5f, 0.5f), new Vector2(800, 400));
        var fitted = new Node("Picture", frame);
        fitted.AddComponent<AspectRatioFitter>().Mode = AspectMode.FitInParent;
        fitted.GetComponent<AspectRatioFitter>()!.AspectRatio = 1f;
        var strip = new Node("Strip", canvas) { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(1, 0.5f), SizeDelta = new Vector2(-80, 0) };
        var widthFitter = strip.AddComponent<AspectRatioFitter>();
        // The strip is 1080 - 80 = 1000 wide, and a ratio of 4 makes it 250 high, although its own
        // SizeDelta gives it no height.
        widthFitter.Mode = AspectMode.WidthControlsHeight;
        widthFitter.AspectRatio = 4f;
        game.Step();

        Assert.Equal(new Rect(340, 760, 400, 400), fitted.CanvasRect);
        Assert.Equal(1000f, strip.CanvasRect.Width, 3);
        Assert.Equal(250f, strip.CanvasRect.Height, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grid_places_cells_row_by_row_from_the_top_inside_its_padding_from_either_side(bool rightToLeft)
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var content = new Node("Content", canvas)
        {
            AnchorMin = new Vector2(0, 1),
            AnchorMax = new Vector2(0, 1),
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(852, 1000),
        };
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(150, 150);
        grid.Spacing = new Vector2(42, 42);
        grid.PaddingLeft = 42;
        grid.PaddingRight = 42;
        grid.PaddingTop = 32;
        grid.PaddingBottom = 32;
        // Four cells, three gaps and the padding take 600 + 126 + 84 = 810 of the 852 units. The
        // 42 left over stay on the right in both directions.
        grid.ColumnCount = 4;
        grid.RightToLeft = rightToLeft;
        for (int i = 1; i <= 6; i++)
        {
            new Node("Level_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), content);
        }
        var hidden = new Node("Hidden", content);
        // Placed before Level_07 on purpose: if it took a cell, Level_07 would move from column 2
        // to column 3.
        hidden.SetActive(false);
        var last = new Node("Level_07", content);
        game.Step();

        // Content's top-left corner is at (−426, 1920) in canvas units; columns count from the left.
        Rect Cell(string name) => content.Find(name)!.CanvasRect;
        // The step from cell to cell is 150 + 42 = 192. Reading from the right only mirrors the
        // column number, and the final 150 goes from a cell's top to its bottom edge, where a Rect
        // starts.
        Rect At(int column, int row) => new(-426 + 42 + (rightToLeft ? 3 - column : column) * 192, 1920 - 32 - row * 192 - 150, 150, 150);
        Assert.Equal(At(0, 0), Cell("Level_01"));
        Assert.Equal(At(3, 0), Cell("Level_04"));
        Assert.Equal(At(0, 1), Cell("Level_05"));
        // Inactive children take no cell.
        Assert.Equal(At(2, 1), last.CanvasRect);

        // 200 cells in four columns make 50 rows: 50 × 150 + 49 × 42 + 64 of padding = 9622. The
        // count is an argument, so the seven children present do not matter.
        Assert.Equal(9622f, grid.PreferredHeight(200, 852), 3);
        Assert.Equal(4822f, grid.PreferredHeight(100, 852), 3);
    }

    [Fact]
    public void A_centred_grid_puts_its_block_of_columns_in_the_middle()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var content = TestScene.Box("Content", canvas, new Vector2(0.5f, 0.5f), new Vector2(1000, 400));
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(20, 20);
        grid.ColumnCount = 4;
        // Top centres the columns across the width and keeps the rows against the upper edge.
        grid.ChildAlignment = Alignment.Top;
        var first = new Node("A", content);
        for (int i = 0; i < 3; i++)
        {
            new Node("B" + i, content);
        }
        game.Step();

        // Four columns are 460 wide, so 270 is left on each side of the 1000-wide content.
        Assert.Equal(40f + 270f, first.CanvasRect.XMin, 3);
        // The content is 400 high round y = 960, so its upper edge is at 1160.
        Assert.Equal(1160f, first.CanvasRect.YMax, 3);
    }
}
