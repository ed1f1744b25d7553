// Calendar days in the save file: the local date written "yyyy-MM-dd" in Gregorian, ASCII digits.
using System.Globalization;

namespace Zarvel.Services;

public static class DateKey
{
    public const string Format = "yyyy-MM-dd";

    public static string From(DateTime date) => date.ToString(Format, CultureInfo.InvariantCulture);

    // Only keys in exactly the written form parse; anything else is no date at all.
    public static bool TryParse(string? key, out DateTime date) =>
        DateTime.TryParseExact(key, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
