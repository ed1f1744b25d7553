using Zarvel.Platform.Text;

namespace Zarvel.Platform.Tests.Text;

public class RtlTextShaperTests
{
    [Theory]
    [MemberData(nameof(GameTextLines.All), MemberType = typeof(GameTextLines))]
    public void Game_lines_come_out_in_visual_order_with_joined_letters(string logical, string expected)
    {
        Assert.Equal(Codes(expected), Codes(RtlTextShaper.ToVisual(logical)));
    }

    [Theory]
    // A number inside a Persian line keeps its digits, grouping and sign in reading order.
    [InlineData("\u0645\u0631\u062D\u0644\u0647 12", "12 \uFEEA\uFEE0\uFEA3\uFEAE\uFEE3")]
    [InlineData("\u0641\u0635\u0644 3", "3 \uFEDE\uFEBC\uFED3")]
    [InlineData("+80 \u0633\u06A9\u0647", "\uFEEA\uFB91\uFEB3 +80")]
    [InlineData("\u0633\u06A9\u0647 1,250.5", "1,250.5 \uFEEA\uFB91\uFEB3")]
    [InlineData("\u0633\u06A9\u0647 \u221270", "\u221270 \uFEEA\uFB91\uFEB3")]
    [InlineData("\u0632\u0645\u0627\u0646 12:30", "12:30 \uFEE5\uFE8E\uFEE3\uFEAF")]
    // In Persian text the percent sign follows the number in reading order, on its left.
    [InlineData("\u062A\u062E\u0641\u06CC\u0641 50%", "%50 \uFED2\uFBFF\uFED4\uFEA8\uFE97")]
    // A hyphen between a word and a number is punctuation, not a sign.
    [InlineData("\u0646\u062E-1", "1-\uFEA6\uFEE7")]
    // Latin text stays readable inside a right-to-left line, and its numbers go with it.
    [InlineData("\u0628\u0627\u0632\u06CC Zarvel 2", "Zarvel 2 \uFBFC\uFEAF\uFE8E\uFE91")]
    // Brackets are mirrored inside right-to-left text so they still face what they enclose.
    [InlineData("\u0627\u062F\u0627\u0645\u0647 (2)", "(2) \uFEEA\uFEE3\uFE8D\uFEA9\uFE8D")]
    [InlineData("\u00AB\u0646\u062E\u00BB", "\u00AB\uFEA6\uFEE7\u00BB")]
    // Infinity and the bullet are neutrals that take the direction of the words around them.
    [InlineData("\u0642\u0644\u0628 \u2022 \u221E", "\u221E \u2022 \uFE90\uFEE0\uFED7")]
    public void Numbers_latin_and_punctuation_keep_their_reading_order(string logical, string expected)
    {
        Assert.Equal(Codes(expected), Codes(RtlTextShaper.ToVisual(logical)));
    }

    [Theory]
    // The non-joiner breaks the connection on both sides and is not drawn: beh, ZWNJ, beh.
    [InlineData("\u0628\u200C\u0628", "\uFE8F\uFE8F")]
    // The joiner and tatweel connect both neighbours.
    [InlineData("\u0628\u200D", "\uFE91")]
    [InlineData("\u0628\u0640\u0628", "\uFE90\u0640\uFE91")]
    // A combining mark does not break joining and stays after its letter.
    [InlineData("\u0628\u064B\u0628", "\uFE90\uFE91\u064B")]
    // Four forms of heh: isolated, initial, medial, final.
    [InlineData("\u0647", "\uFEE9")]
    [InlineData("\u0647\u0645", "\uFEE2\uFEEB")]
    [InlineData("\u0645\u0647\u0645", "\uFEE2\uFEEC\uFEE3")]
    [InlineData("\u0645\u0647", "\uFEEA\uFEE3")]
    // Letters that never join forward break the word: dal, waw and reh before beh.
    [InlineData("\u062F\u0628", "\uFE8F\uFEA9")]
    [InlineData("\u0628\u0648\u0628", "\uFE8F\uFEEE\uFE91")]
    // Arabic yeh and kaf shape like their Persian cousins; hamza never joins.
    [InlineData("\u064A\u0643", "\uFEDA\uFEF3")]
    [InlineData("\u0628\u0621\u0628", "\uFE8F\uFE80\uFE8F")]
    public void Letters_take_the_form_their_neighbours_call_for(string logical, string expected)
    {
        Assert.Equal(Codes(expected), Codes(RtlTextShaper.ToVisual(logical)));
    }

    [Theory]
    // Lam followed by any alef is always written as one ligature, isolated or joined to the letter before.
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0627", "\uFEFC\uFE91")]
    [InlineData("\u0644\u0622", "\uFEF5")]
    [InlineData("\u0628\u0644\u0622", "\uFEF6\uFE91")]
    [InlineData("\u0644\u0623", "\uFEF7")]
    [InlineData("\u0628\u0644\u0623", "\uFEF8\uFE91")]
    [InlineData("\u0644\u0625", "\uFEF9")]
    [InlineData("\u0628\u0644\u0625", "\uFEFA\uFE91")]
    // "الان", "طلایی", "لایه": the letter after the ligature starts afresh, as after an alef.
    [InlineData("\u0627\u0644\u0627\u0646", "\uFEE5\uFEFB\uFE8D")]
    [InlineData("\u0637\u0644\u0627\u06CC\u06CC", "\uFBFD\uFBFE\uFEFC\uFEC3")]
    [InlineData("\u0644\u0627\u06CC\u0647", "\uFEEA\uFBFE\uFEFB")]
    // A non-joiner between them keeps the two letters apart; a lam at the end stays a lam.
    [InlineData("\u0644\u200C\u0627", "\uFE8D\uFEDD")]
    [InlineData("\u0627\u0644", "\uFEDD\uFE8D")]
    public void Lam_and_alef_form_their_ligature(string logical, string expected)
    {
        Assert.Equal(Codes(expected), Codes(RtlTextShaper.ToVisual(logical)));
    }

    [Fact]
    public void Left_to_right_text_is_returned_as_it_is_unless_forced()
    {
        const string plain = "12 / 20";
        Assert.Same(plain, RtlTextShaper.ToVisual(plain));
        Assert.Equal("20 / 12", RtlTextShaper.ToVisual(plain, forceRightToLeft: true));
        Assert.Equal("\u221E", RtlTextShaper.ToVisual("\u221E"));
        Assert.Equal("ab", RtlTextShaper.ToVisual("a\u200Cb"));
        Assert.Equal(string.Empty, RtlTextShaper.ToVisual(string.Empty));
    }

    [Fact]
    public void Emoji_stay_whole_inside_right_to_left_text()
    {
        var visual = RtlTextShaper.ToVisual("\u0646\u062E \U0001F9F6!");
        Assert.Equal(Codes("!\U0001F9F6 \uFEA6\uFEE7"), Codes(visual));
    }

    [Fact]
    public void Trailing_spaces_stay_at_the_end_of_a_right_to_left_line()
    {
        // The end of a right-to-left line is its left side.
        Assert.Equal(Codes("  \uFEA6\uFEE7"), Codes(RtlTextShaper.ToVisual("\u0646\u062E  ")));
    }

    [Fact]
    public void Each_paragraph_of_a_multi_line_text_finds_its_own_direction()
    {
        Assert.Equal(Codes("3 \uFEA6\uFEE7\nLevel 3"), Codes(RtlTextShaper.ToVisual("\u0646\u062E 3\nLevel 3")));
    }

    // Compared as code point lists so a failure shows which glyph is out of place.
    private static string[] Codes(string text) =>
        text.EnumerateRunes().Select(r => $"U+{r.Value:X4}").ToArray();
}
