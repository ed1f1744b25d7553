// The named colours of the game and the colour each thread colour is drawn in.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Presentation;

public static class Palette
{
    // Backdrop, and light text on dark buttons.
    public static readonly Color Ivory = Color.FromBytes(249, 240, 216);

    // Dark text on light or gold buttons, titles.
    public static readonly Color Ink = Color.FromBytes(71, 42, 31);

    // The brown accent.
    public static readonly Color Wood = Color.FromBytes(121, 72, 43);

    // Primary button fill, stars, unlocked non-story level buttons.
    public static readonly Color Gold = Color.FromBytes(218, 153, 40);

    // Any value outside the six colours (a save from a newer version, a bad cast) draws as emerald.
    public static Color Thread(ThreadColor color) => color switch
    {
        ThreadColor.Turquoise => Color.FromBytes(17, 158, 170),
        ThreadColor.Crimson => Color.FromBytes(190, 42, 53),
        ThreadColor.Saffron => Color.FromBytes(229, 158, 25),
        ThreadColor.Indigo => Color.FromBytes(43, 67, 125),
        ThreadColor.Coral => Color.FromBytes(224, 99, 77),
        _ => Color.FromBytes(27, 143, 93),
    };
}
