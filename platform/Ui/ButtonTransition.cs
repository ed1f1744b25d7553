// Whether a button tints its target graphic by state.
namespace Zarvel.Platform;

public enum ButtonTransition
{
    None = 0,
    ColorTint = 1,
}
