// The look the menus give their mode arrows: a flat dark-wood square with one pale arrow picture, mirrored
// for the arrow that points back, so both arrows are the same drawing.
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public static class ModeArrowStyle
{
    public static readonly Color Fill = Color.FromBytes(105, 65, 39, 245);
    public static readonly Color IconColor = Color.FromBytes(255, 239, 202);
    public static readonly Vector2 IconSize = new(58f, 58f);
    public const string IconName = "arrow_forward";

    public static void Apply(Button? button, bool pointsBack)
    {
        if (button is null)
        {
            return;
        }
        if (button.Node.GetComponent<Image>() is { } image)
        {
            image.Sprite = null;
            image.Type = ImageType.Simple;
            image.Color = Fill;
        }
        var icon = UiFactory.SetButtonIcon(button, IconName, IconColor, centered: true);
        icon.Node.SetActive(true);
        icon.Node.SizeDelta = IconSize;
        icon.Node.LocalScale = new Vector2(pointsBack ? -1f : 1f, 1f);
        button.Node.FindChild("Label")?.SetActive(false);
    }
}
