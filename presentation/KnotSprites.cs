// The six knot pictures, cut once from the knot sheet for every thread view of an engine: sheet width / 6
// per colour, in thread-colour order, each picture a band across the middle of its column.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Presentation;

internal sealed class KnotSprites
{
    private readonly Sprite[]? _sprites;

    public KnotSprites(Resources resources)
    {
        var sheet = resources.LoadTexture(ResourcePaths.KnotSheet);
        if (sheet is null)
        {
            return;
        }
        float w = sheet.Width / (float)ResourcePaths.KnotCount;
        float h = sheet.Height;
        _sprites = new Sprite[ResourcePaths.KnotCount];
        for (int i = 0; i < _sprites.Length; i++)
        {
            var pixels = new Rect(
                w * (float)ResourcePaths.KnotBandX + w * i,
                h * (float)ResourcePaths.KnotBandY,
                w * (float)ResourcePaths.KnotBandWidth,
                h * (float)ResourcePaths.KnotBandHeight);
            string name = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                ResourcePaths.KnotSpriteNameFormat, ResourcePaths.ThreadColorNames[i]);
            _sprites[i] = Sprite.SubRectangle(sheet, pixels, name);
        }
    }

    // The knot of a colour (a value outside the six clamped into them), or none without a sheet.
    public Sprite? For(ThreadColor color) =>
        _sprites?[Math.Clamp((int)color, 0, _sprites.Length - 1)];
}
