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
    // Keys of the level editor.
    Z,
    Y,
    K,
    G,
    S,
    O,
    Delete,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
}
