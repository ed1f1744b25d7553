// A number with its sign, held together for right-to-left text. Inside a Persian line the standard
// bidirectional rules carry a sign that follows a word to the far side of the digits ("خرج 30− سکه"), so every
// signed number the game formats goes into a left-to-right isolate: the sign stays on the left of its digits
// wherever the line is drawn, by the game's labels or by any other renderer that follows the standard.
using System.Globalization;

namespace Zarvel.Presentation;

public static class SignedNumber
{
    public const char LeftToRightIsolate = '\u2066';
    public const char PopDirectionalIsolate = '\u2069';
    public const char MinusSign = '\u2212';

    // "+1,250" for a gain (any value below 1 is shown as +0).
    public static string Gain(int value) => Isolate('+', Math.Max(0, value));

    // "−30" for a loss of `value`.
    public static string Loss(int value) => Isolate(MinusSign, Math.Max(0, value));

    // A gain above 0, a loss below it, and a bare 0.
    public static string Net(int value) => value switch
    {
        > 0 => Gain(value),
        < 0 => Loss(value == int.MinValue ? int.MaxValue : -value),
        _ => "0",
    };

    private static string Isolate(char sign, int digits) =>
        string.Create(CultureInfo.InvariantCulture, $"{LeftToRightIsolate}{sign}{digits:N0}{PopDirectionalIsolate}");
}
