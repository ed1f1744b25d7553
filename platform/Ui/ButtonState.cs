// The state a button shows.
namespace Zarvel.Platform;

public enum ButtonState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}
