using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using static Zarvel.Presentation.Tests.ThreadBoard;

namespace Zarvel.Presentation.Tests;

public class ThreadGraphicTests
{
    /// <summary>
    /// With a thickness of 42 this is 50.4, so the first column lies at -470 + 50.4 = -419.6.
    /// </summary>
    private const float Inset = 1.2f * Thickness;

    /// <summary>
    /// The inset leaves 940 - 2 * 50.4 = 839.2 for five steps between six cells, or 167.84 a step.
    /// Cell (2, 3) is therefore at x -419.6 + 335.68 = -83.92 and y -419.6 + 503.52 = 83.92.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -470 + 50.4f, -470 + 50.4f)]
    [InlineData(5, 5, 470 - 50.4f, 470 - 50.4f)]
    [InlineData(5, 0, 470 - 50.4f, -470 + 50.4f)]
    [InlineData(2, 3, -470 + 50.4f + 839.2f * 2 / 5, -470 + 50.4f + 839.2f * 3 / 5)]
    public void Cells_of_a_six_by_six_board_lie_inset_by_one_point_two_thicknesses(int x, int y, float expectedX, float expectedY)
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, (x, y), (0, 0)));

        Assert.Equal(new Rect(-470, -470, 940, 940), view.Node.Rect);
        MeshProbe.AssertNear(new Vector2(expectedX, expectedY), view.Points[0]);
        // The same cell asked for with an explicit grid size must agree with the point the view
        // stored for its thread.
        MeshProbe.AssertNear(view.Points[0], view.GetLocalPointAtCell(new Cell(x, y), 6, 6));
    }

    /// <summary>
    /// With a single column there are no steps between cells to divide the width by, and a plain
    /// division would give NaN or infinity. A size of zero has to come out finite as well.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(6, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_grid_one_cell_wide_or_high_puts_its_cells_on_the_inset_line_and_draws_no_NaN(int width, int height)
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, (0, 0), (0, 1), (1, 1), (0, 3)), width, height);
        board.Game.Step();

        Assert.All(view.Points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"point {p}"));
        if (width <= 1)
        {
            // Holds for the cell in column 1 too, which lies outside a grid one cell wide: its x
            // is still -419.6.
            Assert.All(view.Points, p => Assert.Equal(-470 + Inset, p.X, 3));
        }

        Assert.All(view.Mesh.Vertices.ToArray(), v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y)));
        // Assert.All passes on an empty list, so this makes sure there were vertices to check.
        Assert.True(view.Mesh.VertexCount > 0);
    }

    /// <summary>
    /// The drawn thread reaches 21 to each side of its middle line, half of 42. A press at 26 still
    /// counts, so the reach goes a little past the visible edge, and it ends before 30. With input
    /// off even a press on the middle line is ignored.
    /// </summary>
    [Theory]
    [InlineData(20f, true, true)]
    [InlineData(26f, true, true)]
    [InlineData(30f, true, false)]
    [InlineData(0f, false, false)]
    [InlineData(20f, false, false)]
    public void A_press_counts_within_reach_of_the_thread_and_only_while_input_is_on(float distance, bool inputEnabled, bool reported)
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(7, Row(2)));
        var clicks = new List<int>();
        view.Clicked += clicks.Add;
        view.SetInputEnabled(inputEnabled);

        // Beside the middle of a segment, away from the rounded ends.
        var onThread = view.GetLocalPointAtCell(new Cell(2, 2), 6, 6) + new Vector2(40f, 0f);
        board.Game.Click(board.CanvasPoint(view, onThread + new Vector2(0f, distance)));

        Assert.Equal(reported ? [7] : Array.Empty<int>(), clicks);
    }

    /// <summary>
    /// The view added later lies on top. Cell (2, 2) is on both threads and goes to thread 2, while
    /// cell (4, 2) is only on thread 1's row, so the upper view must let that press through
    /// although its rectangle covers the whole board.
    /// </summary>
    [Fact]
    public void Of_two_crossing_threads_the_one_on_top_takes_the_press()
    {
        var board = new ThreadBoard();
        var under = board.Add(Thread(1, Row(2)));
        var over = board.Add(Thread(2, (2, 0), (2, 1), (2, 2), (2, 3)));
        var clicks = new List<int>();
        under.Clicked += clicks.Add;
        over.Clicked += clicks.Add;

        board.Game.Click(board.CanvasPoint(under, under.GetLocalPointAtCell(new Cell(2, 2), 6, 6)));
        board.Game.Click(board.CanvasPoint(under, under.GetLocalPointAtCell(new Cell(4, 2), 6, 6)));

        Assert.Equal([2, 1], clicks);
    }

    [Fact]
    public void A_golden_thread_takes_the_saffron_weave_and_knot_and_a_golden_tint()
    {
        var board = new ThreadBoard();
        var thread = Thread(3, Row(1));
        // A colour other than saffron, so the test shows that being golden overrides the thread's
        // own colour for both the weave and the knot.
        thread.color = ThreadColor.Indigo;
        thread.isGolden = true;
        thread.hasKnot = true;
        var view = board.Add(thread);
        board.Game.Step();

        Assert.EndsWith(Path.Combine("ThreadSprites", "Saffron.png"), ((Platform.Headless.HeadlessTexture)view.MainTexture!).Name);
        var knot = view.KnotVisual!.Sprite!;
        Assert.Equal("Knot_Saffron", knot.Name);
        // Cut from the 1536 x 520 sheet: the third 256-pixel column, its middle band.
        Assert.Equal(256f * 0.033f + 256f * 2, knot.Rect.X, 3);
        Assert.Equal(256f * 0.934f, knot.Rect.Width, 3);
        // The band starts at 193.96 and is 143.52 high.
        Assert.Equal((520f * 0.373f, 520f * 0.276f), (knot.Rect.Y, knot.Rect.Height));
        Assert.Equal(new Color32(255, 218, 79, 255), view.Color.ToColor32());
        // The body ribbon (after the shadow's two vertices per point) carries the tint.
        Assert.Equal(new Color32(255, 218, 79, 255), view.Mesh.Vertices[2 * 6].Color);
    }

    [Fact]
    public void The_mesh_is_a_shadow_ribbon_under_a_body_ribbon_with_rounded_ends()
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, Row(2)));
        board.Game.Step();
        var mesh = view.Mesh;
        float y = view.Points[0].Y;

        // Six points with two vertices each, in two ribbons, make 24 vertices; five segments with
        // two triangles each, in two ribbons, make 20 triangles.
        Assert.Equal(2 * 2 * 6, mesh.VertexCount);
        Assert.Equal(2 * 2 * 5, mesh.TriangleCount);
        // Shadow: 7 below, 42 + 7 wide, alpha 75; its ends pushed out by 0.38 of its width.
        MeshProbe.AssertNear(new Vector2(view.Points[0].X - 0.38f * 49f, y - 7f + 24.5f), mesh.Vertices[0].Position);
        Assert.Equal(new Color32(45, 26, 22, 75), mesh.Vertices[0].Color);
        // Body: 42 wide, white, texture across its middle 80 % and once along its length.
        MeshProbe.AssertNear(new Vector2(view.Points[5].X + 0.38f * 42f, y - 21f), mesh.Vertices[12 + 11].Position);
        MeshProbe.AssertNear(new Vector2(0.1f, 0.01f), mesh.Vertices[12].Uv, 1e-6f);
        MeshProbe.AssertNear(new Vector2(0.9f, 0.99f), mesh.Vertices[23].Uv, 1e-6f);
        // The shadow's ten triangles come first, so index 10 is the body's first. Body triangles
        // must follow the shadow's to be painted over them. Each segment joins its pair of
        // vertices to the next pair: 12 and 13 to 14 and 15.
        Assert.Equal((12, 14, 13), MeshProbe.Triangle(mesh, 10));
        Assert.Equal((14, 15, 13), MeshProbe.Triangle(mesh, 11));
    }

    // A bend keeps the ribbon's width: on both sides of both segments, right into the corner, the ribbon
    // covers everything within half its width of the centre line and nothing beyond it (a mitre), up to the
    // limit; past it the outer corner is bevelled off. Along the centre line the texture row follows the
    // distance travelled, through the corner too, so the weave runs on round it without a jump or a shear.
    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(35f)]
    [InlineData(12f)]
    [InlineData(135f)]
    [InlineData(-150f)]
    public void A_bend_keeps_the_ribbons_width_and_its_weave_mitred_up_to_the_limit(float turnDegrees)
    {
        const float Width = 42f, Half = Width / 2f, Arm = 200f;
        float turn = turnDegrees * MathF.PI / 180f;
        var corner = new Vector2(Arm, 0f);
        var a = new Vector2(1f, 0f);
        var b = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        Vector2[] path = [Vector2.Zero, corner, corner + b * Arm];
        var mesh = new MeshBuilder();
        ThreadGraphic.AddStrip(mesh, path, Width, new Color32(255, 255, 255, 255));
        var ribbon = new RibbonProbe(mesh);

        static Vector2 Left(Vector2 d) => new(-d.Y, d.X);
        float cut = Half * MathF.Tan(MathF.Abs(turn) / 2f);
        float side = turn > 0f ? 1f : -1f;
        for (float along = 0f; along <= Arm; along += 2f)
        {
            foreach (var (start, d) in new[] { (Vector2.Zero, a), (corner + b * Arm, -b) })
            {
                var centre = start + d * along;
                Assert.True(ribbon.Covers(centre + Left(d) * (0.97f * Half)), $"inside, left, {along} along");
                Assert.True(ribbon.Covers(centre - Left(d) * (0.97f * Half)), $"inside, right, {along} along");
                // Beyond the edge: on the outer side all the way, on the inner side up to where the other
                // segment's ribbon begins.
                float sideOfTurn = d == a ? side : -side;
                Assert.False(ribbon.Covers(centre - Left(d) * (sideOfTurn * 1.04f * Half)), $"outside, outer, {along} along");
                if (along < Arm - cut - 2f)
                {
                    Assert.False(ribbon.Covers(centre + Left(d) * (sideOfTurn * 1.04f * Half)), $"outside, inner, {along} along");
                }
            }
        }
        float mitre = Half / MathF.Cos(turn / 2f);
        var outerCorner = corner - Vector2.Normalize(Left(a + b)) * (side * 0.99f * mitre);
        bool bevelled = mitre > ThreadGraphic.MitreLimit * Half;
        Assert.Equal(!bevelled, ribbon.Covers(outerCorner));

        // The texture row along the centre line is the row the same thread would have lying straight.
        var straightMesh = new MeshBuilder();
        ThreadGraphic.AddStrip(straightMesh, [Vector2.Zero, corner, corner * 2f], Width, new Color32(255, 255, 255, 255));
        var straight = new RibbonProbe(straightMesh);
        float perUnit = 0.98f / (2f * Arm);
        Vector2 PointAt(float s) => s <= Arm ? a * s : corner + b * (s - Arm);
        float worst = 0f;
        for (float s = 1f; s < 2f * Arm - 1f; s += 1f)
        {
            worst = MathF.Max(worst, MathF.Abs(ribbon.RowAt(PointAt(s)) - straight.RowAt(a * s)));
        }
        // A bevelled bend is sharper than any thread lies (a path turns by right angles): there the weave
        // only has to run on, squeezed round the inner corner.
        Assert.True(worst <= (bevelled ? 30f : 3f) * perUnit, $"the weave is {worst / perUnit:0.0} units off the distance travelled");
        // No two triangles overlap, so a fading thread shows no darker patch at its bend.
        Assert.InRange(ribbon.CoveredArea, 0.998f * ribbon.Area, 1.002f * ribbon.Area);
    }

    // A raised thread's shadow falls further below it, widens and fades; the body fades with the thread. Caught
    // mid-routine: a removal's unfolding (lift 1, so the shadow's alpha is 46.5, rounded to even 46), an
    // entrance fading in, a hint swelling, a restore growing back.
    [Theory]
    [InlineData("remove", 10, 46)]
    [InlineData("entrance", 3, -1)]
    [InlineData("hint", 11, -1)]
    [InlineData("restore", 10, -1)]
    public void The_shadow_falls_widens_and_fades_with_the_lift_and_the_body_with_the_opacity(string routine, int frames, int shadowAlpha)
    {
        var board = new ThreadBoard();
        var thread = Thread(4, Row(3));
        thread.isGolden = true;
        var view = board.Add(thread);
        var play = routine switch
        {
            "remove" => view.PlayRemove(null),
            "entrance" => Entering(view),
            "hint" => view.PlayHint(),
            _ => view.PlayRestore(),
        };
        for (int i = 0; i < frames; i++)
        {
            Assert.True(play.MoveNext());
        }
        view.RebuildNow();
        var v = view.Mesh.Vertices;
        float lift = view.Lift;
        float width = Thickness * view.ThicknessScale;
        if (shadowAlpha < 0)
        {
            shadowAlpha = (int)MathF.Round(75f * view.RenderAlpha * (1f - 0.38f * Math.Clamp(lift, 0f, 1f)), MidpointRounding.ToEven);
        }

        Assert.Equal(new Color32(45, 26, 22, (byte)shadowAlpha), v[0].Color);
        var c = view.Color;
        Assert.Equal(new Color(c.R, c.G, c.B, c.A * Math.Clamp(view.RenderAlpha, 0f, 1f)).ToColor32(), v[12].Color);
        for (int i = 1; i < 5; i++)
        {
            var shadowMiddle = (v[2 * i].Position + v[2 * i + 1].Position) / 2f;
            var bodyMiddle = (v[12 + 2 * i].Position + v[12 + 2 * i + 1].Position) / 2f;
            MeshProbe.AssertNear(bodyMiddle - new Vector2(0f, 7f + 15f * lift), shadowMiddle);
            Assert.Equal(width + 7f + 4f * lift, WidthAcrossIncomingSegment(v, 2 * i), 1e-3);
            Assert.Equal(width, WidthAcrossIncomingSegment(v, 12 + 2 * i), 1e-3);
        }
    }

    // A ribbon's width at the vertex pair starting at `left`, measured square across the segment that comes
    // into it: a mitred join leans its pair along the bend's bisector, so the pair itself is wider than the
    // ribbon wherever the path bends (the routines here wave it).
    private static float WidthAcrossIncomingSegment(ReadOnlySpan<MeshVertex> v, int left)
    {
        var middle = (v[left].Position + v[left + 1].Position) / 2f;
        var before = (v[left - 2].Position + v[left - 1].Position) / 2f;
        var along = Vector2.Normalize(middle - before);
        var across = v[left].Position - v[left + 1].Position;
        return MathF.Abs(across.X * along.Y - across.Y * along.X);
    }

    // While a golden thread unfolds on its way out, eight short fibres fly from its middle, paler than the
    // thread, spreading as the burst goes on.
    [Theory]
    [InlineData(9)]
    [InlineData(12)]
    public void The_fibre_burst_is_eight_strokes_flying_out_from_the_middle(int frames)
    {
        var board = new ThreadBoard();
        var thread = Thread(4, Row(3));
        thread.isGolden = true;
        var view = board.Add(thread);
        var play = view.PlayRemove(null);
        for (int i = 0; i < frames; i++)
        {
            Assert.True(play.MoveNext());
        }
        view.RebuildNow();
        var v = view.Mesh.Vertices;
        float burst = view.FiberBurst;
        // The burst must still be under way, because the stroke vertices are read below.
        Assert.InRange(burst, 0f, 0.999f);
        // 24 ribbon vertices, then four for each of the eight strokes.
        Assert.Equal(24 + 8 * 4, v.Length);

        // Body vertices 6 and 7 are the pair at point 3 of six, and the strokes fly out from
        // halfway between them.
        var centre = (v[12 + 6].Position + v[12 + 7].Position) / 2f;
        // Fast at first and slowing down: a burst of 0.5 has already covered 0.875 of the spread.
        float spread = 1f - MathF.Pow(1f - burst, 3f);
        // Strokes fade in and out along half a sine wave, strongest at 0.72 of the thread's
        // opacity when the burst is halfway.
        float a = Math.Clamp(MathF.Sin(MathF.PI * burst) * view.RenderAlpha * 0.72f, 0f, 1f);
        var tint = view.Color;
        // Each channel moves 28 % of the way to white, so 79 becomes about 128.
        var stroke = new Color(
            tint.R + (1f - tint.R) * 0.28f, tint.G + (1f - tint.G) * 0.28f, tint.B + (1f - tint.B) * 0.28f, a).ToColor32();
        for (int i = 0; i < 8; i++)
        {
            int first = 24 + 4 * i;
            // Strokes start at 124 degrees and turn 47 more each time, so the eight directions all
            // differ and do not form a regular star.
            float angle = (i * 47 + 4 * 31) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Strokes begin 29, 33 or 37 units out, scaled by the spread, plus a fixed 5. At a
            // spread of 0.875 stroke 0 starts 30.375 from the middle.
            var start = centre + dir * ((29 + 4 * (i % 3)) * spread + 5);
            // Lengths run from 7 to 10. The tip also sways sideways by up to 4, with a phase that
            // differs per stroke.
            var end = start + dir * (7 + i % 4) + new Vector2(-dir.Y, dir.X) * (MathF.Sin(2f * MathF.PI * burst + i) * 4f);
            MeshProbe.AssertNear(start, (v[first].Position + v[first + 1].Position) / 2f);
            MeshProbe.AssertNear(end, (v[first + 2].Position + v[first + 3].Position) / 2f);
            Assert.Equal(2.2f, Vector2.Distance(v[first].Position, v[first + 1].Position), 1e-3);
            Assert.Equal(stroke, v[first].Color);
            Assert.Equal(new Vector2(0.5f, 0.5f), v[first + 3].Uv);
            // Stroke triangles come after the 20 of the ribbons, two to a stroke, both sharing the
            // stroke's first vertex.
            int triangle = 2 * 2 * 5 + 2 * i;
            Assert.Equal((first, first + 1, first + 2), MeshProbe.Triangle(view.Mesh, triangle));
            Assert.Equal((first, first + 2, first + 3), MeshProbe.Triangle(view.Mesh, triangle + 1));
        }
    }

    /// <summary>
    /// One cell gives one point, which makes no segment to draw or to press.
    /// </summary>
    [Fact]
    public void A_view_with_fewer_than_two_points_draws_nothing_and_takes_no_press()
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, (3, 3)));
        var clicks = new List<int>();
        view.Clicked += clicks.Add;
        board.Game.Step();
        Assert.Equal(0, view.Mesh.VertexCount);

        // Nothing is drawn there, so a press right on its one cell finds no thread.
        board.Game.Click(board.CanvasPoint(view, view.Points[0]));
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_knot_picture_shows_only_on_a_closed_knot_with_its_sheet(bool withArt, bool opened, bool shown)
    {
        var board = new ThreadBoard(withArt);
        // Five cells, so the third is the middle one, and the path bends there to give the knot an
        // angle to follow.
        var thread = Thread(1, (0, 1), (1, 1), (2, 1), (2, 2), (2, 3));
        thread.hasKnot = true;
        var view = board.Add(thread);
        view.SetKnotOpened(opened);
        board.Game.Step();

        var knot = view.Node.FindChild(ThreadGraphic.KnotVisualName);
        Assert.NotNull(knot);
        // The knot has to stay the last child of the view. It exists in all three cases and is
        // only switched inactive when it should not show.
        Assert.Equal(view.Node.ChildCount - 1, knot.SiblingIndex);
        Assert.Equal(shown, knot.ActiveSelf);
        if (shown)
        {
            // At the middle point, turned along its neighbours (from (1, 1) to (2, 2): 45 degrees).
            MeshProbe.AssertNear(view.Points[2], knot.AnchoredPosition);
            Assert.Equal(45f, knot.Rotation, 3);
            Assert.Equal(ThreadGraphic.KnotVisualSize, knot.SizeDelta);
        }
    }

    // Over a crossing the upper thread cuts a dark gap across the lower one: as long as the lower thread is
    // wide, the upper's width plus the margin on both sides, drawn under the upper's own shadow and body. It
    // closes as the thread is lifted (a hint's pulse), and a thread over nothing draws none.
    [Fact]
    public void A_thread_over_another_cuts_a_dark_gap_across_it_that_closes_as_it_lifts()
    {
        var board = new ThreadBoard();
        var over = board.Add(Thread(2, (2, 0), (2, 1), (2, 2), (2, 3)));
        var plain = board.Add(Thread(3, (4, 0), (4, 1), (4, 2), (4, 3)));
        over.SetCrossingCells([2], [2]);
        board.Game.Step();

        var v = over.Mesh.Vertices.ToArray();
        Assert.Equal(2 * 4 + 2 * 2 * 4, v.Length);
        Assert.Equal(2 * 2 * 4, plain.Mesh.VertexCount);
        var cell = over.Points[2];
        var gap = v[..8];
        Assert.All(gap, g => Assert.Equal(ThreadGraphic.CrossingGapColor, g.Color));
        float halfAcross = Thickness / 2f + ThreadGraphic.CrossingGapMargin;
        Assert.Equal(cell.X - halfAcross, gap.Min(g => g.Position.X), 3);
        Assert.Equal(cell.X + halfAcross, gap.Max(g => g.Position.X), 3);
        Assert.Equal(cell.Y - (Thickness / 2f + 1f), gap.Min(g => g.Position.Y), 3);
        Assert.Equal(cell.Y + (Thickness / 2f + 1f), gap.Max(g => g.Position.Y), 3);
        // The shadow ribbon follows the gap, then the body.
        Assert.Equal(new Color32(45, 26, 22, 75), v[8].Color);

        var hint = over.PlayHint();
        for (int i = 0; i < 11; i++)
        {
            Assert.True(hint.MoveNext());
        }
        over.RebuildNow();
        byte lifted = over.Mesh.Vertices[0].Color.A;
        Assert.Equal((byte)MathF.Round(255f * (1f - Math.Clamp(over.Lift, 0f, 1f))), lifted);
        Assert.InRange(lifted, 1, 200);
        board.Measure(hint);

        // Rising into the board it is far off its place, already opaque: no gap travels with it.
        over.PrepareEntrance();
        var entrance = over.PlayEntrance(0.72f);
        for (int i = 0; i < 14; i++)
        {
            Assert.True(entrance.MoveNext());
        }
        over.RebuildNow();
        Assert.Equal(1f, over.RenderAlpha);
        Assert.True(over.GlobalOffset.Length() > ThreadGraphic.GapSettleDistance, $"offset {over.GlobalOffset}");
        Assert.Equal(2 * 2 * 4, over.Mesh.VertexCount);
    }

    // A knot whose middle cell is a crossing sits half a cell further along its thread, turned along that
    // segment, so it never covers the crossing; elsewhere it stays on the middle cell.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_knot_keeps_off_a_crossing_on_its_middle_cell(bool middleCrosses)
    {
        var board = new ThreadBoard();
        var thread = Thread(1, (0, 1), (1, 1), (2, 1), (2, 2), (2, 3));
        thread.hasKnot = true;
        var view = board.Add(thread);
        view.SetCrossingCells([], middleCrosses ? [2, 4] : [1]);
        board.Game.Step();

        var knot = view.Node.FindChild(ThreadGraphic.KnotVisualName)!;
        MeshProbe.AssertNear(middleCrosses ? (view.Points[2] + view.Points[3]) / 2f : view.Points[2], knot.AnchoredPosition);
        Assert.Equal(middleCrosses ? 90f : 45f, knot.Rotation, 3);
    }

    // Threads sharing a colour wear looks of their own: odd looks take the colour's second weave, and each
    // further pair of looks a step darker, on the golden tint too.
    [Theory]
    [InlineData(0, false, "Crimson.png", 1f)]
    [InlineData(1, false, "Second/Crimson.png", 1f)]
    [InlineData(2, false, "Crimson.png", 0.8f)]
    [InlineData(5, false, "Second/Crimson.png", 0.64f)]
    [InlineData(3, true, "Second/Saffron.png", 0.8f)]
    public void A_thread_sharing_its_colour_wears_a_look_of_its_own(int look, bool golden, string texture, float shade)
    {
        var board = new ThreadBoard();
        var thread = Thread(1, Row(2));
        thread.isGolden = golden;
        var view = board.Add(thread);
        view.SetWeaveLook(look);
        board.Game.Step();

        Assert.EndsWith(Path.Combine("ThreadSprites", texture), ((Platform.Headless.HeadlessTexture)view.MainTexture!).Name);
        var resting = golden ? ThreadGraphic.GoldenColor : Color.White;
        Assert.Equal(new Color(resting.R * shade, resting.G * shade, resting.B * shade, 1f).ToColor32(), view.Mesh.Vertices[12].Color);
        // A routine that tints the thread returns to the look's own tint.
        board.Measure(view.PlayHint());
        Assert.Equal(new Color(resting.R * shade, resting.G * shade, resting.B * shade, 1f).ToColor32(), view.Color.ToColor32());
    }

    [Fact]
    public void Hidden_threads_hide_their_knot()
    {
        var board = new ThreadBoard();
        var thread = Thread(1, Row(3));
        thread.hasKnot = true;
        var view = board.Add(thread);
        // Preparing the entrance hides the thread, and its closed knot must go with it although
        // nothing opened it.
        view.PrepareEntrance();
        board.Game.Step();
        Assert.False(view.Node.FindChild(ThreadGraphic.KnotVisualName)!.ActiveSelf);
    }

    /// <summary>
    /// The end at (1, 5) is the loose one and lies on the top row, closer to that edge than to the
    /// left one. The pull is therefore 150 straight up, while the focus is the plain average of the
    /// four points.
    /// </summary>
    [Fact]
    public void Tutorial_points_are_the_middle_the_loose_end_and_a_pull_toward_the_nearest_side()
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, (1, 5), (1, 4), (1, 3), (2, 3)));

        var end = view.GetLocalPointAtCell(new Cell(1, 5), 6, 6);
        Assert.Equal(end, view.TutorialLooseEndPoint);
        MeshProbe.AssertNear((view.Points[0] + view.Points[1] + view.Points[2] + view.Points[3]) / 4f, view.TutorialFocusPoint);
        MeshProbe.AssertNear(end + new Vector2(0f, 150f), view.TutorialPullPoint);
    }

    [Fact]
    public void A_straight_path_has_no_corners_and_an_L_unfolds_into_one_line_along_its_leading_segment()
    {
        // With no corners to open, even a full unfolding must return the points unchanged.
        Vector2[] straight = [new(0, 0), new(100, 0), new(200, 0)];
        var unfolded = new Vector2[3];
        ThreadPath.Unfold(straight, 1f, true, unfolded);
        Assert.Equal(0, ThreadPath.CountCorners(straight));
        Assert.Equal(straight, unfolded);
        // A turn of more than one degree is a corner; less is still straight.
        float Bend(float degrees) => ThreadPath.CountCorners([new(0, 0), new(100, 0), new(100 + 100 * MathF.Cos(degrees * MathF.PI / 180f), 100 * MathF.Sin(degrees * MathF.PI / 180f))]);
        // The sign of the turn does not matter: -3 degrees counts as a corner just as a positive
        // turn above the limit does.
        Assert.Equal((0f, 1f, 1f), (Bend(0.8f), Bend(1.3f), Bend(-3f)));

        Vector2[] ell = [new(0, 0), new(100, 0), new(100, 100), new(100, 200)];
        var line = new Vector2[4];
        ThreadPath.Unfold(ell, 1f, true, line);
        // The path is 300 long and its first segment runs along x, so the far end lands at (300,
        // 0). This must be checked before the next call, which overwrites the same array.
        MeshProbe.AssertNear(new Vector2(300, 0), line[3], 0.01f);
        // Leading with the other end, the line runs along the last segment, the first point moving.
        ThreadPath.Unfold(ell, 1f, false, line);
        // The last segment runs straight up at x 100 and its end stays at y 200, so 300 of length
        // puts the first point at y -100.
        MeshProbe.AssertNear(new Vector2(100, -100), line[0], 0.01f);
        MeshProbe.AssertNear(ell[3], line[3]);
        // Halfway through a path of two corners only the first is straight; the second still turns.
        Vector2[] zed = [new(0, 0), new(100, 0), new(100, 100), new(200, 100)];
        var half = new Vector2[4];
        ThreadPath.Unfold(zed, 0.5f, true, half);
        MeshProbe.AssertNear(new Vector2(200, 0), half[2], 0.01f);
        // An amount of 0.5 over two corners opens exactly one. Straightening the first turns the
        // rest by 90 degrees clockwise, so the last segment, which ran right, now runs down from
        // (200, 0) to (200, -100).
        MeshProbe.AssertNear(new Vector2(200, -100), half[3], 0.01f);
    }

    /// <summary>
    /// An input below 0 is treated as 0. The third curve overshoots before it settles: 1.04375
    /// halfway, then exactly 1 at the end. For the first, 0.25 gives 1 - 0.75 cubed = 0.578125; for
    /// the second, 4 * 0.25 cubed = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.875f, 0.5f, 1.04375f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.578125f, 0.0625f, 0.76796875f)]
    public void Easing_curves(float t, float outCubic, float inOut, float outBack)
    {
        Assert.Equal(outCubic, ThreadEasing.EaseOutCubic(t), 5);
        Assert.Equal(inOut, ThreadEasing.EaseInOut(t), 5);
        Assert.Equal(outBack, ThreadEasing.EaseOutBack(t), 5);
    }

    /// <summary>
    /// This is a plain method, not an iterator, so the view is prepared at once, before the
    /// returned routine is first advanced.
    /// </summary>
    private static System.Collections.IEnumerator Entering(ThreadGraphic view)
    {
        view.PrepareEntrance();
        return view.PlayEntrance(0.58f);
    }
}
