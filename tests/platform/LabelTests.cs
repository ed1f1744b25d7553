using System.Numerics;
using Zarvel.Platform.Headless;

namespace Zarvel.Platform.Tests;

// The headless font: at size 64 every visible character advances 32 units, lines are 80 high.
public class LabelTests
{
    private static (HeadlessGame Game, Label Label) Create(Vector2 size, string text)
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var node = TestScene.Box("Message", canvas, new Vector2(0.5f, 0.5f), size);
        var label = node.AddComponent<Label>();
        label.FontSize = 64;
        label.Text = text;
        game.Step();
        return (game, label);
    }

    private static float MinX(MeshBuilder mesh) => Min(mesh, v => v.Position.X);

    /// <summary>
    /// Returns float.MaxValue for a mesh without vertices, so a position check on an empty mesh
    /// fails instead of passing by chance.
    /// </summary>
    private static float Min(MeshBuilder mesh, Func<MeshVertex, float> pick)
    {
        float min = float.MaxValue;
        foreach (var vertex in mesh.Vertices)
        {
            min = Math.Min(min, pick(vertex));
        }
        return min;
    }

    [Fact]
    public void Words_wrap_at_spaces_to_the_rectangle_width()
    {
        // A width of 330 holds ten glyphs (320). "aaa bbbb cc" would need 11, so it breaks before
        // "cc", and the word of twelve letters, too long for any line, is cut after ten.
        var (_, label) = Create(new Vector2(330, 400), "aaa bbbb cc dddddddddddd");
        Assert.Equal(new[] { "aaa bbbb", "cc", "dddddddddd", "dd" }, label.Lines);
        // Glyphs only for visible characters: 3 + 4 + 2 + 12.
        Assert.Equal(21 * 4, label.Mesh.VertexCount);
    }

    [Fact]
    public void Without_wrapping_a_line_overflows_its_rectangle()
    {
        var (_, label) = Create(new Vector2(100, 100), "");
        label.WordWrap = false;
        label.Alignment = Alignment.Center;
        label.Text = "overflowing";
        // The text is centred on x = 0 and sticks out equally on both sides, from -176 to 176.
        label.RebuildNow();
        Assert.Equal(new[] { "overflowing" }, label.Lines);
        // 11 × 32 = 352 wide, centred on a 100-wide rectangle.
        Assert.Equal(-176f + 2f, MinX(label.Mesh), 3);
    }

    // A combining mark takes no room: it is drawn over the middle of the letter before it and clear above it,
    // and the next letter follows straight on.
    [Fact]
    public void A_combining_mark_sits_over_its_letter_and_takes_no_room()
    {
        var (_, label) = Create(new Vector2(400, 100), "b\u064Bc");
        var quads = label.Mesh.Vertices.ToArray().Chunk(4)
            .Select(q => (X0: q.Min(v => v.Position.X), X1: q.Max(v => v.Position.X), Y0: q.Min(v => v.Position.Y), Y1: q.Max(v => v.Position.Y)))
            .ToList();
        Assert.Equal(3, quads.Count);
        var (letter, mark, next) = (quads[0], quads[1], quads[2]);
        Assert.Equal((letter.X0 + letter.X1) / 2f, (mark.X0 + mark.X1) / 2f, 3);
        Assert.True(mark.Y0 >= letter.Y1, $"the mark {mark} touches its letter {letter}");
        Assert.Equal(letter.X0 + 32f, next.X0, 3);
    }

    // Ten characters are 320 wide at size 64: a 320-wide box keeps the size, a 160-wide one halves it, and a
    // 40-wide one stops at the floor and lets the text overflow.
    [Theory]
    [InlineData(320f, 64f)]
    [InlineData(160f, 32f)]
    [InlineData(40f, 20f)]
    public void A_label_with_a_floor_shrinks_to_fit_its_width_and_no_further(float width, float drawn)
    {
        var (_, label) = Create(new Vector2(width, 100), "");
        label.WordWrap = false;
        label.MinFontSize = 20f;
        label.Alignment = Alignment.Center;
        label.Text = "0123456789";
        label.RebuildNow();
        Assert.Equal(drawn, label.DrawnFontSize, 3);
        Assert.Equal(-5f * 32f * drawn / 64f + 2f * drawn / 64f, MinX(label.Mesh), 3);
    }

    [Theory]
    [InlineData(Alignment.TopLeft, -200f, 100f)]
    [InlineData(Alignment.Center, -64f, 40f)]
    [InlineData(Alignment.BottomRight, 72f, -20f)]
    public void Alignment_places_the_block_of_lines(Alignment alignment, float left, float top)
    {
        // The rectangle spans -200 to 200 across and -100 to 100 up, and "abcd" is a block of 128
        // × 80. At the bottom right its left edge is 200 - 128 = 72 and its top is -100 + 80 =
        // -20.
        var (_, label) = Create(new Vector2(400, 200), "");
        label.Alignment = alignment;
        label.Text = "abcd";
        label.RebuildNow();
        // Glyph boxes start 2 in from the pen and 12 below the top of the line.
        Assert.Equal(left + 2f, MinX(label.Mesh), 3);
        // The lowest vertex is the bottom of a glyph box, which is 48 high and starts 12 below the
        // line's top; for TopLeft that is 100 - 60 = 40.
        Assert.Equal(top - 12f - 48f, Min(label.Mesh, v => v.Position.Y), 3);
    }

    [Fact]
    public void Truncate_leaves_out_lines_that_do_not_fit_and_the_size_scales_the_glyphs()
    {
        // A height of 170 has room for two lines of 80; a third would need 240.
        var (_, label) = Create(new Vector2(100, 170), "");
        label.Overflow = TextOverflow.Truncate;
        label.Text = "one\ntwo\nthree";
        label.RebuildNow();
        Assert.Equal(new[] { "one", "two" }, label.Lines);

        // Half the size halves both measures: three lines of 40 fit, and the widest, "three", is 5
        // × 16 = 80.
        label.FontSize = 32;
        label.RebuildNow();
        Assert.Equal(3, label.Lines.Count);
        Assert.Equal(new Vector2(5 * 16f, 3 * 40f), label.PreferredSize);
    }

    [Fact]
    public void Zero_width_non_joiners_take_no_room_and_draw_nothing()
    {
        var (_, label) = Create(new Vector2(400, 100), "");
        label.WordWrap = false;
        label.Text = "ab\u200Ccd";
        label.RebuildNow();
        // Four visible letters make four quads, and the width is 4 × 32 = 128, as if the joiner
        // were not there.
        Assert.Equal(16, label.Mesh.VertexCount);
        Assert.Equal(new Vector2(128f, 80f), label.PreferredSize);
    }

    [Fact]
    public void A_right_to_left_label_draws_each_wrapped_line_in_visual_order()
    {
        // The line holds six glyphs, while the words have five and three letters and a space
        // between them.
        var (_, label) = Create(new Vector2(200, 400), "");
        label.RightToLeft = true;
        // Two words that cannot share a 200-unit line: wrapping keeps reading order, then each line turns.
        label.Text = "\u0645\u0631\u062D\u0644\u0647 \u0628\u0639\u062F";
        label.RebuildNow();
        Assert.Equal(2, label.Lines.Count);
        // Turning the whole text before wrapping would put the second word on the first line; this
        // check guards against that.
        Assert.Equal(Zarvel.Platform.Text.RtlTextShaper.ToVisual("\u0645\u0631\u062D\u0644\u0647"), label.Lines[0]);
        Assert.Equal(Zarvel.Platform.Text.RtlTextShaper.ToVisual("\u0628\u0639\u062F"), label.Lines[1]);
    }

    [Theory]
    // "بازی: 12 / 20" on a line seven glyphs wide: the second line has no Persian letter but is still part
    // of a right-to-left paragraph, so 12 is read first, on the right.
    [InlineData("\u0628\u0627\u0632\u06CC: 12 / 20", "20 / 12")]
    // "تخفیف: 50%": in Persian text the percent sign follows the number in reading order, on its left.
    [InlineData("\u062A\u062E\u0641\u06CC\u0641: 50%", "%50")]
    public void A_wrapped_right_to_left_paragraph_keeps_its_direction_on_a_line_of_numbers(string text, string secondLine)
    {
        // The first word and the number together need more than seven glyphs, so the number moves
        // to line two. "12 / 20" is exactly seven and just fits.
        var (_, label) = Create(new Vector2(7 * 32, 400), "");
        label.RightToLeft = true;
        label.Text = text;
        label.RebuildNow();
        Assert.Equal(2, label.Lines.Count);
        Assert.Equal(secondLine, label.Lines[1]);
    }

    [Theory]
    [InlineData(false, "12 / 20")]
    [InlineData(true, "20 / 12")]
    public void A_right_to_left_label_lays_out_text_without_persian_letters_right_to_left_only_when_forced(bool forced, string line)
    {
        // All seven glyphs fit on one line, so the order alone decides the outcome: without a
        // right-to-left letter the text stays as written unless the direction is forced.
        var (_, label) = Create(new Vector2(400, 100), "");
        label.RightToLeft = true;
        label.ForceRightToLeft = forced;
        label.Text = "12 / 20";
        label.RebuildNow();
        Assert.Equal(new[] { line }, label.Lines);
    }

    [Fact]
    public void The_label_draws_with_the_atlas_texture_and_does_not_take_presses()
    {
        var (game, label) = Create(new Vector2(400, 100), "Play");
        // Single fails on none or on several, so the label's four glyphs must go out as one draw
        // of 4 × 4 vertices.
        var record = Assert.Single(game.DrawsOf("MainCanvas/Message"));
        Assert.Same(game.Font.Texture, record.Texture);
        Assert.Equal(16, record.VertexCount);
        Assert.False(label.RaycastTarget);
    }
}
