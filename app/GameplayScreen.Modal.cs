// The card shell every gameplay card is built on: a shade over the whole screen that swallows presses, and a
// cream card on it with a heading; card frames are drawn from their art when it is there.
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ModalShadeName = "ModalShade";
    public const string ModalCardName = "ModalCard";
    public const string ModalHeadingName = "Heading";
    public static readonly Color ShadeColor = new(0.12f, 0.07f, 0.04f, 0.62f);
    public static readonly Color CardColor = new(1f, 0.972549f, 0.88235295f, 1f);
    public static readonly Vector2 CardSize = new(760f, 700f);

    private Node CreateModal(string title)
    {
        ClearModals();
        var shade = UiFactory.Panel(ModalShadeName, _root!, ShadeColor, 0f);
        UiFactory.Stretch(shade, 0f);
        shade.GetComponent<Graphic>()!.RaycastTarget = true;
        shade.SetAsLastSibling();

        var card = UiFactory.Panel(ModalCardName, shade, CardColor, 52f);
        UiFactory.SetRect(card, new Vector2(0.5f, 0.5f), CardSize, Vector2.Zero);
        var heading = UiFactory.Text(ModalHeadingName, card, title, 60f, Palette.Ink, Alignment.Center);
        heading.Bold = true;
        UiFactory.SetRect(heading.Node, new Vector2(0.5f, 0.79f), new Vector2(650f, 100f), Vector2.Zero);
        return card;
    }

    private void ClearModals()
    {
        if (_root is not null)
        {
            for (int i = _root.ChildCount - 1; i >= 0; i--)
            {
                var child = _root.GetChild(i);
                if (child.Name == ModalShadeName)
                {
                    child.Destroy();
                }
            }
        }
        _rewardedContinueButton = null;
    }

    // The card's own fill goes and the frame picture takes its place, behind everything on the card.
    private void ApplyModalFrame(Node modal, string resourcePath, string objectName)
    {
        var panel = modal.GetComponent<RoundedRectGraphic>();
        if (panel is not null)
        {
            panel.Color = new Color(panel.Color.R, panel.Color.G, panel.Color.B, 0f);
        }
        var frame = ScreenEngine?.Resources.CachedSprite(resourcePath, objectName + "Sprite");
        if (frame is null)
        {
            return;
        }
        var node = modal.FindChild(objectName) ?? new Node(objectName, modal);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = frame;
        image.Color = Color.White;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        UiFactory.Stretch(node, 0f);
        node.SetAsFirstSibling();
    }

    // A press area without a visual change; with no action it only swallows presses.
    private static Button ConfigureClickArea(Graphic graphic, Action? onClick)
    {
        graphic.RaycastTarget = true;
        var button = graphic.Node.GetOrAddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.TargetGraphic = graphic;
        button.OnClick.RemoveAllListeners();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }
}
