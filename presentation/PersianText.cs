// The game's own Persian shaping for renderers with no right-to-left support: letters take their joined
// presentation forms and the whole text is reversed into visual order. Numbers and Latin text are reversed along
// with the rest; the right-to-left labels of the engine do the full job (bidirectional order) for the screens.
using System.Collections.Frozen;
using System.Text;

namespace Zarvel.Presentation;

public static partial class PersianText
{
    // The 33 letters of the Persian alphabet and their forms. Every other character (spaces, digits, Latin,
    // punctuation, the zero-width non-joiner, diacritics, hamza, tatweel, the Arabic yeh and kaf) is left out,
    // so it passes through unchanged and breaks the connection on both sides.
    public static readonly IReadOnlyDictionary<char, Forms> Map = BuildMap();

    public static string Shape(string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return value;
        }

        var shaped = new char[value.Length];
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (!Map.TryGetValue(c, out var forms))
            {
                shaped[i] = c;
                continue;
            }

            var joinsBack = i > 0 && Map.TryGetValue(value[i - 1], out var previous) && previous.JoinsNext;
            var joinsForward = forms.JoinsNext && i < value.Length - 1 && Map.ContainsKey(value[i + 1]);
            shaped[i] = (joinsBack, joinsForward) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
        }

        // Reversed code unit by code unit, except that a surrogate pair (an emoji in a reminder) keeps its two
        // halves in order: swapped halves are not a character at all.
        var visual = new StringBuilder(value.Length);
        for (var i = shaped.Length - 1; i >= 0; i--)
        {
            if (char.IsLowSurrogate(shaped[i]) && i > 0 && char.IsHighSurrogate(shaped[i - 1]))
            {
                visual.Append(shaped[i - 1]).Append(shaped[i]);
                i--;
                continue;
            }

            visual.Append(shaped[i]);
        }

        return visual.ToString();
    }

    private static FrozenDictionary<char, Forms> BuildMap()
    {
        // Base letter, isolated form and whether it joins a following letter. In the presentation-forms blocks
        // the final form follows the isolated one, and a joining letter's initial and medial forms follow that.
        (char Letter, char Isolated, bool JoinsNext)[] letters =
        [
            ('\u0622', '\uFE81', false), // alef with madda
            ('\u0627', '\uFE8D', false), // alef
            ('\u0628', '\uFE8F', true), // beh
            ('\u067E', '\uFB56', true), // peh
            ('\u062A', '\uFE95', true), // teh
            ('\u062B', '\uFE99', true), // theh
            ('\u062C', '\uFE9D', true), // jeem
            ('\u0686', '\uFB7A', true), // tcheh
            ('\u062D', '\uFEA1', true), // hah
            ('\u062E', '\uFEA5', true), // khah
            ('\u062F', '\uFEA9', false), // dal
            ('\u0630', '\uFEAB', false), // thal
            ('\u0631', '\uFEAD', false), // reh
            ('\u0632', '\uFEAF', false), // zain
            ('\u0698', '\uFB8A', false), // jeh
            ('\u0633', '\uFEB1', true), // seen
            ('\u0634', '\uFEB5', true), // sheen
            ('\u0635', '\uFEB9', true), // sad
            ('\u0636', '\uFEBD', true), // dad
            ('\u0637', '\uFEC1', true), // tah
            ('\u0638', '\uFEC5', true), // zah
            ('\u0639', '\uFEC9', true), // ain
            ('\u063A', '\uFECD', true), // ghain
            ('\u0641', '\uFED1', true), // feh
            ('\u0642', '\uFED5', true), // qaf
            ('\u06A9', '\uFB8E', true), // keheh
            ('\u06AF', '\uFB92', true), // gaf
            ('\u0644', '\uFEDD', true), // lam
            ('\u0645', '\uFEE1', true), // meem
            ('\u0646', '\uFEE5', true), // noon
            ('\u0648', '\uFEED', false), // waw
            ('\u0647', '\uFEE9', true), // heh
            ('\u06CC', '\uFBFC', true), // farsi yeh
        ];

        var map = new Dictionary<char, Forms>(letters.Length);
        foreach (var (letter, isolated, joinsNext) in letters)
        {
            var final = (char)(isolated + 1);
            map[letter] = joinsNext
                ? new Forms(isolated, final, (char)(isolated + 2), (char)(isolated + 3))
                : new Forms(isolated, final, '\0', '\0');
        }

        return map.ToFrozenDictionary();
    }
}
