// How an aspect-ratio fitter sizes its node.
namespace Zarvel.Platform;

public enum AspectMode
{
    None = 0,

    // The height follows the width.
    WidthControlsHeight = 1,

    // The width follows the height.
    HeightControlsWidth = 2,

    // As large as fits inside the parent, centred.
    FitInParent = 3,

    // As small as covers the parent, centred.
    EnvelopeParent = 4,
}
