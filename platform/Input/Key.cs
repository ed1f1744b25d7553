// The keys the game plays with besides the back key (Escape, polled as BackPressed) and the window's own
// full-screen key.
namespace Zarvel.Platform;

public enum Key
{
    Tab,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    H,
    U,
    R,
    P,
}
