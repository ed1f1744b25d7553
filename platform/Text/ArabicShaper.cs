// Contextual shaping of Arabic-script letters (Persian included) into the Unicode presentation forms, so that a
// font atlas without a shaping engine draws joined words. Works in logical order, one code unit for one code unit:
// the one ligature the script requires, lam followed by alef, takes the lam's place and leaves `LigatureTail` in
// the alef's, for the caller to leave out when drawing.
namespace Zarvel.Platform.Text;

public static class ArabicShaper
{
    public const char ZeroWidthNonJoiner = '\u200C';
    public const char ZeroWidthJoiner = '\u200D';
    public const char Tatweel = '\u0640';

    // Stands where the alef of a lam-alef ligature was: a zero-width no-break space, never drawn.
    public const char LigatureTail = '\uFEFF';

    private const char Lam = '\u0644';

    private const char BlockStart = '\u0600';

    // Indexed by (letter - U+0600); letters of the Arabic block without presentation forms stay default.
    private static readonly ArabicLetterForms[] FormsByLetter = BuildTable();

    // Shapes `logical` into `output` (same length). Letters are replaced by their contextual forms; everything
    // else is copied unchanged. Combining marks are transparent to joining; the zero-width non-joiner and any
    // other character break it; tatweel and the zero-width joiner connect on both sides.
    public static void Shape(ReadOnlySpan<char> logical, Span<char> output)
    {
        if (output.Length < logical.Length)
        {
            throw new ArgumentException("The output is shorter than the text.", nameof(output));
        }

        for (var i = 0; i < logical.Length; i++)
        {
            var c = logical[i];
            if (!TryGetForms(c, out var forms))
            {
                output[i] = c;
                continue;
            }

            var joinsBack = forms.JoinsPrevious && ConnectsForward(Neighbour(logical, i, -1));
            var joinsForward = forms.JoinsNext && AcceptsFromBehind(Neighbour(logical, i, +1));
            output[i] = (joinsBack, joinsForward) switch
            {
                (true, true) => forms.Medial != '\0' ? forms.Medial : forms.Final,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };

            // Lam then alef is never written as two letters: the pair becomes one ligature, joined to the letter
            // before as the lam would have been, and like an alef it never joins the letter after.
            if (c == Lam && i + 1 < logical.Length && TryGetLamAlef(logical[i + 1], out var ligature))
            {
                output[i] = joinsBack ? (char)(ligature + 1) : ligature;
                output[i + 1] = LigatureTail;
                i++;
            }
        }
    }

    // The isolated form of the ligature of lam with this alef; its final form is the next code point.
    private static bool TryGetLamAlef(char alef, out char isolated)
    {
        isolated = alef switch
        {
            '\u0622' => '\uFEF5', // with madda above
            '\u0623' => '\uFEF7', // with hamza above
            '\u0625' => '\uFEF9', // with hamza below
            '\u0627' => '\uFEFB',
            _ => '\0',
        };
        return isolated != '\0';
    }

    public static string Shape(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (logical.Length == 0)
        {
            return logical;
        }

        return string.Create(logical.Length, logical, static (span, text) => Shape(text, span));
    }

    public static bool TryGetForms(char letter, out ArabicLetterForms forms)
    {
        var index = letter - BlockStart;
        if ((uint)index < (uint)FormsByLetter.Length && FormsByLetter[index].Isolated != '\0')
        {
            forms = FormsByLetter[index];
            return true;
        }

        forms = default;
        return false;
    }

    // Combining marks sit on a letter without taking part in its joining.
    public static bool IsTransparent(char c) =>
        char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark
        || c is '\u200E' or '\u200F' or '\u061C';

    // The nearest neighbour in `step` direction that is not transparent, or '\0' at the edge of the text.
    private static char Neighbour(ReadOnlySpan<char> text, int index, int step)
    {
        for (var i = index + step; i >= 0 && i < text.Length; i += step)
        {
            if (!IsTransparent(text[i]))
            {
                return text[i];
            }
        }

        return '\0';
    }

    private static bool IsJoinCausing(char c) => c is Tatweel or ZeroWidthJoiner;

    private static bool ConnectsForward(char previous) =>
        IsJoinCausing(previous) || (TryGetForms(previous, out var forms) && forms.JoinsNext);

    private static bool AcceptsFromBehind(char next) =>
        IsJoinCausing(next) || (TryGetForms(next, out var forms) && forms.JoinsPrevious);

    private static ArabicLetterForms[] BuildTable()
    {
        var letters = new Dictionary<char, ArabicLetterForms>
        {
        ['\u0621'] = new('\uFE80', '\0', '\0', '\0'), // hamza
        ['\u0622'] = new('\uFE81', '\uFE82', '\0', '\0'), // alef with madda above
        ['\u0623'] = new('\uFE83', '\uFE84', '\0', '\0'), // alef with hamza above
        ['\u0624'] = new('\uFE85', '\uFE86', '\0', '\0'), // waw with hamza above
        ['\u0625'] = new('\uFE87', '\uFE88', '\0', '\0'), // alef with hamza below
        ['\u0626'] = new('\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'), // yeh with hamza above
        ['\u0627'] = new('\uFE8D', '\uFE8E', '\0', '\0'), // alef
        ['\u0628'] = new('\uFE8F', '\uFE90', '\uFE91', '\uFE92'), // beh
        ['\u0629'] = new('\uFE93', '\uFE94', '\0', '\0'), // teh marbuta
        ['\u062A'] = new('\uFE95', '\uFE96', '\uFE97', '\uFE98'), // teh
        ['\u062B'] = new('\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'), // theh
        ['\u062C'] = new('\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'), // jeem
        ['\u062D'] = new('\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'), // hah
        ['\u062E'] = new('\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'), // khah
        ['\u062F'] = new('\uFEA9', '\uFEAA', '\0', '\0'), // dal
        ['\u0630'] = new('\uFEAB', '\uFEAC', '\0', '\0'), // thal
        ['\u0631'] = new('\uFEAD', '\uFEAE', '\0', '\0'), // reh
        ['\u0632'] = new('\uFEAF', '\uFEB0', '\0', '\0'), // zain
        ['\u0633'] = new('\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'), // seen
        ['\u0634'] = new('\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'), // sheen
        ['\u0635'] = new('\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'), // sad
        ['\u0636'] = new('\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'), // dad
        ['\u0637'] = new('\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'), // tah
        ['\u0638'] = new('\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'), // zah
        ['\u0639'] = new('\uFEC9', '\uFECA', '\uFECB', '\uFECC'), // ain
        ['\u063A'] = new('\uFECD', '\uFECE', '\uFECF', '\uFED0'), // ghain
        ['\u0641'] = new('\uFED1', '\uFED2', '\uFED3', '\uFED4'), // feh
        ['\u0642'] = new('\uFED5', '\uFED6', '\uFED7', '\uFED8'), // qaf
        ['\u0643'] = new('\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'), // kaf
        ['\u0644'] = new('\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'), // lam
        ['\u0645'] = new('\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'), // meem
        ['\u0646'] = new('\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'), // noon
        ['\u0647'] = new('\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'), // heh
        ['\u0648'] = new('\uFEED', '\uFEEE', '\0', '\0'), // waw
        ['\u0649'] = new('\uFEEF', '\uFEF0', '\0', '\0'), // alef maksura
        ['\u064A'] = new('\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'), // yeh
        ['\u0671'] = new('\uFB50', '\uFB51', '\0', '\0'), // alef wasla
        ['\u0679'] = new('\uFB66', '\uFB67', '\uFB68', '\uFB69'), // tteh
        ['\u067A'] = new('\uFB5E', '\uFB5F', '\uFB60', '\uFB61'), // tteheh
        ['\u067B'] = new('\uFB52', '\uFB53', '\uFB54', '\uFB55'), // beeh
        ['\u067E'] = new('\uFB56', '\uFB57', '\uFB58', '\uFB59'), // peh
        ['\u067F'] = new('\uFB62', '\uFB63', '\uFB64', '\uFB65'), // teheh
        ['\u0680'] = new('\uFB5A', '\uFB5B', '\uFB5C', '\uFB5D'), // beheh
        ['\u0683'] = new('\uFB76', '\uFB77', '\uFB78', '\uFB79'), // nyeh
        ['\u0684'] = new('\uFB72', '\uFB73', '\uFB74', '\uFB75'), // dyeh
        ['\u0686'] = new('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'), // tcheh
        ['\u0687'] = new('\uFB7E', '\uFB7F', '\uFB80', '\uFB81'), // tcheheh
        ['\u0688'] = new('\uFB88', '\uFB89', '\0', '\0'), // ddal
        ['\u068C'] = new('\uFB84', '\uFB85', '\0', '\0'), // dahal
        ['\u068D'] = new('\uFB82', '\uFB83', '\0', '\0'), // ddahal
        ['\u068E'] = new('\uFB86', '\uFB87', '\0', '\0'), // dul
        ['\u0691'] = new('\uFB8C', '\uFB8D', '\0', '\0'), // rreh
        ['\u0698'] = new('\uFB8A', '\uFB8B', '\0', '\0'), // jeh
        ['\u06A4'] = new('\uFB6A', '\uFB6B', '\uFB6C', '\uFB6D'), // veh
        ['\u06A6'] = new('\uFB6E', '\uFB6F', '\uFB70', '\uFB71'), // peheh
        ['\u06A9'] = new('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'), // keheh
        ['\u06AD'] = new('\uFBD3', '\uFBD4', '\uFBD5', '\uFBD6'), // ng
        ['\u06AF'] = new('\uFB92', '\uFB93', '\uFB94', '\uFB95'), // gaf
        ['\u06B1'] = new('\uFB9A', '\uFB9B', '\uFB9C', '\uFB9D'), // ngoeh
        ['\u06B3'] = new('\uFB96', '\uFB97', '\uFB98', '\uFB99'), // gueh
        ['\u06BA'] = new('\uFB9E', '\uFB9F', '\0', '\0'), // noon ghunna
        ['\u06BB'] = new('\uFBA0', '\uFBA1', '\uFBA2', '\uFBA3'), // rnoon
        ['\u06BE'] = new('\uFBAA', '\uFBAB', '\uFBAC', '\uFBAD'), // heh doachashmee
        ['\u06C0'] = new('\uFBA4', '\uFBA5', '\0', '\0'), // heh with yeh above
        ['\u06C1'] = new('\uFBA6', '\uFBA7', '\uFBA8', '\uFBA9'), // heh goal
        ['\u06C5'] = new('\uFBE0', '\uFBE1', '\0', '\0'), // kirghiz oe
        ['\u06C6'] = new('\uFBD9', '\uFBDA', '\0', '\0'), // oe
        ['\u06C7'] = new('\uFBD7', '\uFBD8', '\0', '\0'), // u
        ['\u06C8'] = new('\uFBDB', '\uFBDC', '\0', '\0'), // yu
        ['\u06C9'] = new('\uFBE2', '\uFBE3', '\0', '\0'), // kirghiz yu
        ['\u06CB'] = new('\uFBDE', '\uFBDF', '\0', '\0'), // ve
        ['\u06CC'] = new('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'), // farsi yeh
        ['\u06D0'] = new('\uFBE4', '\uFBE5', '\uFBE6', '\uFBE7'), // e
        ['\u06D2'] = new('\uFBAE', '\uFBAF', '\0', '\0'), // yeh barree
        ['\u06D3'] = new('\uFBB0', '\uFBB1', '\0', '\0'), // yeh barree with hamza above
        };

        var table = new ArabicLetterForms[256];
        foreach (var (letter, forms) in letters)
        {
            table[letter - BlockStart] = forms;
        }

        return table;
    }
}
