// An invisible touch area laid over a control painted in a page's artwork: an all but transparent image that
// still takes presses, and a button without tint, placed by anchors alone so it covers an exact fraction of
// its parent whatever the parent's size.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.App;

public static class Hotspot
{
    // Alpha 0.001: drawn as nothing, yet a touch target.
    public static readonly Color InvisibleColor = new(1f, 1f, 1f, 0.001f);

    public static Button Create(string name, Node parent, Vector2 anchorMin, Vector2 anchorMax, Action? onClick)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.FindChild(name) ?? new Node(name, parent);
        node.AnchorMin = anchorMin;
        node.AnchorMax = anchorMax;
        node.OffsetMin = Vector2.Zero;
        node.OffsetMax = Vector2.Zero;
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = null;
        image.Color = InvisibleColor;
        image.RaycastTarget = true;
        var button = node.GetOrAddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.TargetGraphic = image;
        button.OnClick.RemoveAllListeners();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    public static Button Create(string name, Node parent, (double XMin, double YMin, double XMax, double YMax) area, Action? onClick) =>
        Create(name, parent, new Vector2((float)area.XMin, (float)area.YMin), new Vector2((float)area.XMax, (float)area.YMax), onClick);
}
