// Short notices at the lower middle of the screen: one at a time, the newest replacing the older at once,
// never in the way of a tap. The feature notice is the same kind of toast, shown once at the start of the
// level after the one whose completion granted the feature.
using System.Collections;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ToastName = "FeatureToast";
    public const string ToastMessageName = "Message";
    public const float ToastHoldSeconds = 1.35f;
    public const float FeatureNoticeHoldSeconds = 3.2f;
    public const float FeatureNoticeGap = 14f;
    public const float ToastFadeSeconds = 0.25f;
    public const string FeatureNoticeResourcePath = ResourcePaths.FeatureUnlockNotices;

    public static readonly Vector2 ToastAnchor = new(0.5f, 0.235f);
    public static readonly Color ToastColor = new(0.28235295f, 0.1764706f, 0.13333334f, 0.9490196f);
    public static readonly Color ToastTextColor = new(1f, 0.9490196f, 0.827451f, 1f);
    public static readonly Color NoticeColor = new(1f, 0.89411765f, 0.6156863f, 0.98039216f);
    public static readonly Color NoticeDescriptionColor = new(0.36078432f, 0.22745098f, 0.14901961f, 1f);

    internal void ShowToast(string message)
    {
        if (_root is null)
        {
            return;
        }
        _root.FindChild(ToastName)?.Destroy();
        var toast = UiFactory.Panel(ToastName, _root, ToastColor, 30f);
        UiFactory.SetRect(toast, ToastAnchor, new Vector2(760f, 92f), Vector2.Zero);
        var text = UiFactory.Text(ToastMessageName, toast, message, 29f, ToastTextColor, Alignment.Center);
        text.WordWrap = true;
        var group = toast.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        StartRoutine(ToastRoutine(toast, group, ToastHoldSeconds));
    }

    private IEnumerator ToastRoutine(Node toast, CanvasGroup group, float holdSeconds)
    {
        var clock = Node.Engine!.Clock;
        float held = 0f;
        while (held < holdSeconds)
        {
            if (toast.IsDestroyed)
            {
                yield break;
            }
            yield return null;
            held += clock.DeltaTime;
        }
        float elapsed = 0f;
        while (!toast.IsDestroyed && elapsed < ToastFadeSeconds)
        {
            elapsed += clock.DeltaTime;
            group.Alpha = 1f - Math.Clamp(4f * elapsed, 0f, 1f);
            if (elapsed < ToastFadeSeconds)
            {
                yield return null;
            }
        }
        if (!toast.IsDestroyed)
        {
            toast.Destroy();
        }
    }

    private void TryShowLevelStartFeatureNotice()
    {
        if (_mode != GameModeId.Story || _level is null || _app is null || _root is null)
        {
            return;
        }
        var save = _app.Save;
        var features = _app.Features;
        FeatureDefinition? due = null;
        foreach (var definition in ProgressionCatalog.All)
        {
            if (definition.RewardLevel + 1 == _level.number && features.IsUnlocked(definition.Feature)
                && !save.HasShownFeatureUnlockNotice(definition.Feature))
            {
                due = definition;
                break;
            }
        }
        if (due is null)
        {
            return;
        }
        // Marked first, so that the notice is shown once even if the game closes right now.
        save.MarkFeatureUnlockNoticeShown(due.Feature);
        _root.FindChild(ToastName)?.Destroy();

        Node notice;
        var sprite = LoadFeatureUnlockNoticeSprite(due.Feature);
        if (sprite is not null)
        {
            notice = new Node(ToastName, _root);
            var image = notice.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = Color.White;
            image.Type = ImageType.Simple;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            PlaceUnderBoard(notice, new Vector2(820f, 346f));
        }
        else
        {
            notice = UiFactory.Panel(ToastName, _root, NoticeColor, 30f);
            PlaceUnderBoard(notice, new Vector2(780f, 122f));
            bool heart = due.Feature == GameFeature.FourthHeart;
            var icon = UiFactory.Icon("FeatureIcon", notice, heart ? "favorite" : "lightbulb",
                heart ? Color.FromBytes(198, 45, 55) : Color.FromBytes(115, 70, 38));
            // The icon at the right end, where the lines begin, with the lines stopping short of it.
            UiFactory.SetRect(icon.Node, new Vector2(1f, 0.5f), new Vector2(62f, 62f), new Vector2(-54f, 0f));
            var title = UiFactory.Text("Title", notice, due.Title + GameplayTexts.FeatureUnlockedSuffix, 31f, Palette.Ink, Alignment.Right);
            title.Bold = true;
            Inset(title.Node, 30f, 58f, 100f, 8f);
            var description = UiFactory.Text("Description", notice, due.Description, 24f, NoticeDescriptionColor, Alignment.Right);
            Inset(description.Node, 30f, 10f, 100f, 66f);
        }
        var group = notice.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        StartRoutine(ToastRoutine(notice, group, FeatureNoticeHoldSeconds));
    }

    // A feature's notice hangs just under the board, clear of its threads; on a screen of the reference shape it
    // lies over the hint and restart buttons for its few seconds, which presses still reach through it.
    private static void PlaceUnderBoard(Node notice, Vector2 size) =>
        UiFactory.SetRect(notice, BoardAnchor, size, new Vector2(0f, -(BoardSize.Y + size.Y) / 2f - FeatureNoticeGap));

    private static void Inset(Node node, float left, float bottom, float right, float top)
    {
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.OffsetMin = new Vector2(left, bottom);
        node.OffsetMax = new Vector2(-right, -top);
    }

    // The notice sheet holds four boxes, left to right: advanced hint, undo, smart hint, basic hint. A sheet
    // with any other number of boxes gives the text notice.
    private Sprite? LoadFeatureUnlockNoticeSprite(GameFeature feature)
    {
        var resources = ScreenEngine?.Resources;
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
