// The six knot pictures, cut from the knot sheet by the engine's resources and kept there for every thread view
// of that engine: sheet width / 6 per colour, in thread-colour order, each picture a band across the middle of
// its column.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Presentation;

internal static class KnotSprites
{
    // The knot of a colour (a value outside the six clamped into them), or none without a sheet.
    public static Sprite? For(Resources resources, ThreadColor color)
    {
        int i = Math.Clamp((int)color, 0, ResourcePaths.KnotCount - 1);
        string name = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            ResourcePaths.KnotSpriteNameFormat, ResourcePaths.ThreadColorNames[i]);
        return resources.CachedSprite(ResourcePaths.KnotSheet, name, (width, height) =>
        {
            float w = width / (float)ResourcePaths.KnotCount;
            float h = height;
            return new Rect(
                w * (float)ResourcePaths.KnotBandX + w * i,
                h * (float)ResourcePaths.KnotBandY,
                w * (float)ResourcePaths.KnotBandWidth,
                h * (float)ResourcePaths.KnotBandHeight);
        });
    }
}
