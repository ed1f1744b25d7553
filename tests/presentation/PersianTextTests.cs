using CsCheck;
using Zarvel.Platform.Text;
using Zarvel.Presentation;

namespace Zarvel.Presentation.Tests;

public class PersianTextTests
{
    [Theory]
    // Alef after beh: beh joins forward, alef joins back and not forward, then the text is reversed.
    [InlineData("\u0628\u0627", "\uFE8E\uFE91")]
    [InlineData("\u0628", "\uFE8F")]
    [InlineData("\u0628\u0628", "\uFE90\uFE91")]
    [InlineData("\u0628\u0628\u0628", "\uFE90\uFE92\uFE91")]
    // Dal does not join forward, so the beh after it stands alone.
    [InlineData("\u062F\u0628", "\uFE8F\uFEA9")]
    // A zero-width non-joiner separates the word parts and stays in the text.
    [InlineData("\u0628\u200C\u0628", "\uFE8F\u200C\uFE8F")]
    // Heh joins both ways; waw only backwards.
    [InlineData("\u0647\u0647\u0647", "\uFEEA\uFEEC\uFEEB")]
    [InlineData("\u0628\u0648\u0628", "\uFE8F\uFEEE\uFE91")]
    [InlineData("\u0648", "\uFEED")]
    // Lam then alef stays two letters.
    [InlineData("\u0644\u0627", "\uFE8E\uFEDF")]
    // Characters outside the Persian alphabet pass through and break the connection: Arabic yeh, tatweel.
    [InlineData("\u0628\u064A\u0628", "\uFE8F\u064A\uFE8F")]
    [InlineData("\u0628\u0640\u0628", "\uFE8F\u0640\uFE8F")]
    // No bidirectional reordering: digits and Latin text are reversed with the rest.
    [InlineData("ab 12", "21 ba")]
    [InlineData("\u0645\u0631\u062D\u0644\u0647 12", "21 \uFEEA\uFEE0\uFEA3\uFEAE\uFEE3")]
    // A surrogate pair keeps its halves in order.
    [InlineData("\u0646\u062E \U0001F9F6", "\U0001F9F6 \uFEA6\uFEE7")]
    [InlineData("", "")]
    public void Shapes_and_reverses(string value, string expected)
    {
        Assert.Equal(expected, PersianText.Shape(value));
    }

    [Fact]
    public void Missing_text_stays_missing()
    {
        Assert.Null(PersianText.Shape(null!));
    }

    [Fact]
    public void Map_holds_the_33_letters_with_their_forms()
    {
        Assert.Equal(33, PersianText.Map.Count);
        var beh = PersianText.Map['\u0628'];
        Assert.Equal(('\uFE8F', '\uFE90', '\uFE91', '\uFE92', true), (beh.Isolated, beh.Final, beh.Initial, beh.Medial, beh.JoinsNext));
        var reh = PersianText.Map['\u0631'];
        Assert.Equal(('\uFEAD', '\uFEAE', '\uFEAD', '\uFEAE', false), (reh.Isolated, reh.Final, reh.Initial, reh.Medial, reh.JoinsNext));
        Assert.False(PersianText.Map.ContainsKey('\u200C'));
        Assert.False(PersianText.Map.ContainsKey('\u064A'));
    }

    // For Persian words the game's own shaping and the labels' shaping must draw the same glyphs, except that
    // the labels leave the non-joiner out and write lam then alef as their ligature, where Shape keeps the two.
    [Fact]
    public void Agrees_with_the_label_shaping_on_Persian_words()
    {
        var letters = PersianText.Map.Keys.Select(letter => letter.ToString()).ToArray();
        var symbol = Gen.Frequency((8, Gen.OneOfConst(letters)), (1, Gen.Const(" ")), (1, Gen.Const("\u200C")),
            (1, Gen.Const("\u0644\u0627")), (1, Gen.Const("\u0644\u0622")));
        symbol.Array[1, 24].Select(parts => string.Concat(parts))
            .Where(text => text.Any(PersianText.Map.ContainsKey))
            .Sample(text => Assert.Equal(WithLamAlef(PersianText.Shape(text).Replace("\u200C", "")), RtlTextShaper.ToVisual(text)));
    }

    [Fact]
    public void Keeps_lam_and_alef_as_two_letters()
    {
        Assert.Equal("\uFE8E\uFEDF", PersianText.Shape("\u0644\u0627"));
    }

    // Shape's visual lam-alef pairs (final alef, then initial or medial lam) as the labels draw them.
    private static string WithLamAlef(string shaped) => shaped
        .Replace("\uFE8E\uFEDF", "\uFEFB").Replace("\uFE8E\uFEE0", "\uFEFC")
        .Replace("\uFE82\uFEDF", "\uFEF5").Replace("\uFE82\uFEE0", "\uFEF6");
}
