// A component offered every key press of the frame before the keyboard focus moves: the front-most active
// handler first (later siblings and children before their parents, as presses are hit). Returning true keeps
// the key from the handlers behind it and from the focus.
namespace Zarvel.Platform;

public interface IKeyHandler
{
    bool OnKey(KeyPress key);
}
