// The painted picture of a page, fitted inside its overlay at the picture's own proportions: centred, with
// bands at the sides (or above and below) on a screen of another shape, never stretched. Hotspots and
// switches placed inside it therefore stay on the controls the picture paints.
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public static class PageArtwork
{
    public static Image Ensure(Node overlay, Sprite? sprite, double fallbackProportion)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var node = overlay.FindChild("Artwork") ?? new Node("Artwork", overlay);
        UiFactory.Stretch(node, 0f);
        var fitter = node.GetOrAddComponent<AspectRatioFitter>();
        fitter.Mode = AspectMode.FitInParent;
        fitter.AspectRatio = MenuArtwork.Proportion(sprite, fallbackProportion);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.White;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        // Missing artwork leaves the page blank; its hotspots still work where the controls would be.
        image.Enabled = sprite is not null;
        return image;
    }

    // The overlay's own picture: the colour behind the page, and a touch target so nothing below takes touches.
    public static Image EnsureBacking(Node overlay, Color color)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var image = overlay.GetOrAddComponent<Image>();
        image.Sprite = null;
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }
}
