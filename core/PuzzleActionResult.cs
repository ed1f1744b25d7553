// What one tap on a thread did.
namespace Zarvel.Core;

public enum PuzzleActionResult
{
    Removed = 0,
    KnotOpened = 1,
    Blocked = 2,
    Shielded = 3,
    Missing = 4,
    Ignored = 5,
}
