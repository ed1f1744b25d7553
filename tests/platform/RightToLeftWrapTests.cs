/*
 * Checks that a right-to-left label measures its text by the joined letter forms, both when it
 * wraps lines and when it reports its preferred size. The font made here gives joined forms half
 * the advance of other characters, so measuring the wrong forms changes the line count or the
 * width. Font size and base size are both 64, so advances count unscaled.
 */
namespace Zarvel.Platform.Tests;

public class RightToLeftWrapTests
{
    // Joined letter forms are half as wide as everything else, as in fonts whose joined forms are narrow.
    private sealed class NarrowJoinedFont : IFontAtlas, IFontSource
    {
        public float BaseSize => 64f;
        public float LineHeight => 80f;
        public float Ascent => 60f;
        public bool IsSdf => false;
        public ITexture? Texture => null;

        public IFontAtlas GetFont(bool bold) => this;

        public bool TryGetGlyph(int codepoint, out Glyph glyph)
        {
            // The range is that of the Arabic joined forms. The letter U+0628 as typed lies
            // outside it and gets 32, as does the space, until the label swaps in the joined form.
            float advance = codepoint is >= 0xFE70 and <= 0xFEFF ? 16f : 32f;
            glyph = new Glyph(codepoint, advance, 0f, 0f, advance, 48f, 0f, 0f, 0f, 0f);
            return true;
        }
    }

    [Fact]
    public void Right_to_left_lines_are_measured_in_their_joined_forms_when_wrapping()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var node = TestScene.Box("Title", canvas, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(200, 400));
        var label = node.AddComponent<Label>();
        label.Font = new Font("narrow", new NarrowJoinedFont());
        label.FontSize = 64;
        label.RightToLeft = true;
        // Two words of five joined letters: 5 × 16 + a space + 5 × 16 = 192 fits in 200, though the
        // isolated letters would take 352.
        string word = new string('\u0628', 5);
        label.Text = word + " " + word;
        label.RebuildNow();
        Assert.Single(label.Lines);

        // Three words need 3 × 80 + 2 × 32 = 304, which is over 200, so the third goes to a second
        // line.
        label.Text = word + " " + word + " " + word;
        label.RebuildNow();
        Assert.Equal(2, label.Lines.Count);
        game.Step();
    }

    [Fact]
    public void The_preferred_size_of_a_right_to_left_label_is_that_of_its_joined_forms()
    {
        var (_, canvas) = TestScene.Create(540, 960);
        var label = TestScene.Box("Title", canvas, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(200, 400))
            .AddComponent<Label>();
        label.Font = new Font("narrow", new NarrowJoinedFont());
        label.FontSize = 64;
        label.RightToLeft = true;
        string word = new string('\u0628', 5);
        label.Text = word + " " + word + "\n" + word;
        // The widest line is drawn 5 × 16 + 32 + 5 × 16 wide; two lines of 80.
        Assert.Equal(new System.Numerics.Vector2(192f, 160f), label.PreferredSize);
    }
}
