// Paired punctuation drawn mirrored inside right-to-left text, so that "(2)" keeps its brackets facing the number.
namespace Zarvel.Platform.Text;

/// <summary>
/// RtlTextShaper applies this to characters at odd levels after reordering: "(2)" is reversed to
/// ")2(" and mirroring each bracket restores "(2)".
/// </summary>
public static class BidiMirroring
{
    /// <summary>
    /// Each pair is listed in both directions, so mirroring twice gives the character back; keep
    /// that when adding one.
    /// </summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        '\u2264' => '\u2265',
        '\u2265' => '\u2264',
        '\u27E8' => '\u27E9',
        '\u27E9' => '\u27E8',
        '\u3008' => '\u3009',
        '\u3009' => '\u3008',
        '\u300A' => '\u300B',
        '\u300B' => '\u300A',
        '\uFF08' => '\uFF09',
        '\uFF09' => '\uFF08',
        _ => c,
    };
}
