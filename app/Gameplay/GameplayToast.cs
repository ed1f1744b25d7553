// A short notice at the lower middle of the gameplay screen: one at a time, the newest replacing the older at
// once, never in the way of a tap. It holds, fades and goes by itself. A feature's notice is the same kind of
// toast, hanging under the board for longer, drawn from its picture when the sheet has one.
using System.Collections;
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App.Gameplay;

public sealed class GameplayToast : Behaviour
{
    public const string NodeName = "FeatureToast";
    public const string MessageName = "Message";
    public const float HoldSeconds = 1.35f;
    public const float FeatureNoticeHoldSeconds = 3.2f;
    public const float FeatureNoticeGap = 14f;
    public const float FadeSeconds = 0.25f;
    public const string FeatureNoticeResourcePath = ResourcePaths.FeatureUnlockNotices;

    public static readonly Vector2 Anchor = new(0.5f, 0.235f);
    public static readonly Color ToastColor = new(0.28235295f, 0.1764706f, 0.13333334f, 0.9490196f);
    public static readonly Color TextColor = new(1f, 0.9490196f, 0.827451f, 1f);
    public static readonly Color NoticeColor = new(1f, 0.89411765f, 0.6156863f, 0.98039216f);
    public static readonly Color NoticeDescriptionColor = new(0.36078432f, 0.22745098f, 0.14901961f, 1f);


    private CanvasGroup? _group;
    private float _holdSeconds;

    // A line of text on `parent`, in place of any toast there.
    public static GameplayToast? Show(Node parent, string message)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(message);
        parent.FindChild(NodeName)?.Destroy();
        var toast = UiFactory.Panel(NodeName, parent, ToastColor, 30f);
        UiFactory.SetRect(toast, Anchor, new Vector2(760f, 92f), Vector2.Zero);
        var text = UiFactory.Text(MessageName, toast, message, 29f, TextColor, Alignment.Center);
        text.WordWrap = true;
        return Begin(toast, HoldSeconds);
    }

    // The notice of a feature the last level granted, under a board of `boardSize` at `boardAnchor`: its picture
    // from the notice sheet, or its title and description where the sheet has none.
    public static GameplayToast? ShowFeatureNotice(Node parent, FeatureDefinition feature, Vector2 boardAnchor, Vector2 boardSize)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(feature);
        parent.FindChild(NodeName)?.Destroy();
        Node notice;
        var sprite = LoadFeatureUnlockNoticeSprite(parent.Engine, feature.Feature);
        if (sprite is not null)
        {
            notice = new Node(NodeName, parent);
            var image = notice.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = Color.White;
            image.Type = ImageType.Simple;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            PlaceUnderBoard(notice, new Vector2(820f, 346f), boardAnchor, boardSize);
        }
        else
        {
            notice = UiFactory.Panel(NodeName, parent, NoticeColor, 30f);
            PlaceUnderBoard(notice, new Vector2(780f, 122f), boardAnchor, boardSize);
            bool heart = feature.Feature == GameFeature.FourthHeart;
            var icon = UiFactory.Icon("FeatureIcon", notice, heart ? "favorite" : "lightbulb",
                heart ? Color.FromBytes(198, 45, 55) : Color.FromBytes(115, 70, 38));
            // The icon at the right end, where the lines begin, with the lines stopping short of it.
            UiFactory.SetRect(icon.Node, new Vector2(1f, 0.5f), new Vector2(62f, 62f), new Vector2(-54f, 0f));
            var title = UiFactory.Text("Title", notice, feature.Title + GameplayTexts.FeatureUnlockedSuffix, 31f, Palette.Ink, Alignment.Right);
            title.Bold = true;
            Inset(title.Node, 30f, 58f, 100f, 8f);
            var description = UiFactory.Text("Description", notice, feature.Description, 24f, NoticeDescriptionColor, Alignment.Right);
            Inset(description.Node, 30f, 10f, 100f, 66f);
        }
        return Begin(notice, FeatureNoticeHoldSeconds);
    }

    // Presses go through a toast to whatever is under it.
    private static GameplayToast? Begin(Node node, float holdSeconds)
    {
        var group = node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var toast = node.AddComponent<GameplayToast>();
        toast._group = group;
        toast._holdSeconds = holdSeconds;
        return toast.StartRoutine(toast.HoldAndFade()) is null ? null : toast;
    }

    private IEnumerator HoldAndFade()
    {
        var clock = Node.Engine!.Clock;
        var toast = Node;
        float held = 0f;
        while (held < _holdSeconds)
        {
            if (toast.IsDestroyed)
            {
                yield break;
            }
            yield return null;
            held += clock.DeltaTime;
        }
        float elapsed = 0f;
        while (!toast.IsDestroyed && elapsed < FadeSeconds)
        {
            elapsed += clock.DeltaTime;
            _group!.Alpha = 1f - Math.Clamp(4f * elapsed, 0f, 1f);
            if (elapsed < FadeSeconds)
            {
                yield return null;
            }
        }
        if (!toast.IsDestroyed)
        {
            toast.Destroy();
        }
    }

    // A feature's notice hangs just under the board, clear of its threads; on a screen of the reference shape it
    // lies over the hint and restart buttons for its few seconds, which presses still reach through it.
    private static void PlaceUnderBoard(Node notice, Vector2 size, Vector2 boardAnchor, Vector2 boardSize) =>
        UiFactory.SetRect(notice, boardAnchor, size, new Vector2(0f, -(boardSize.Y + size.Y) / 2f - FeatureNoticeGap));

    private static void Inset(Node node, float left, float bottom, float right, float top)
    {
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.OffsetMin = new Vector2(left, bottom);
        node.OffsetMax = new Vector2(-right, -top);
    }

    // The notice sheet holds four boxes, left to right: advanced hint, undo, smart hint, basic hint. A sheet
    // with any other number of boxes gives the text notice.
    private static Sprite? LoadFeatureUnlockNoticeSprite(Engine? engine, GameFeature feature)
    {
        var resources = engine?.Resources;
        if (resources is null)
        {
            return null;
        }
        var all = new List<Sprite>(resources.LoadSprites(FeatureNoticeResourcePath));
        all.Sort((a, b) => a.Rect.X.CompareTo(b.Rect.X));
        if (all.Count != ResourcePaths.FeatureUnlockNoticeCount)
        {
            return null;
        }
        return feature switch
        {
            GameFeature.BasicHint => all[3],
            GameFeature.SmartHint => all[2],
            GameFeature.Undo => all[1],
            GameFeature.AdvancedHint => all[0],
            _ => null,
        };
    }
}
