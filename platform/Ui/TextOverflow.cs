// What a label does with lines that do not fit its rectangle's height.
namespace Zarvel.Platform;

public enum TextOverflow
{
    // Draw them anyway, past the rectangle.
    Overflow = 0,

    // Leave out every line that does not fit whole.
    Truncate = 1,
}
