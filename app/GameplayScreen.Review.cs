// The review prompt, now and then between the victory card and the next screen. Where the game is not sold
// through a store (the desktop) the store page is an empty setting: nothing opens, but the prompt's
// bookkeeping runs all the same.
using System.Numerics;
using Zarvel.App.Gameplay;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ReviewMessageName = "Message";
    public const string ReviewStarNameFormat = "ReviewStar_{0}";
    public const string ReviewName = "Review";
    public const string LaterName = "Later";
    public const string NeverName = "Never";
    public static readonly Color ReviewStarColor = new(0.96862745f, 0.7176471f, 0.15294118f, 1f);
    public static readonly Color LaterFill = new(0.9098039f, 0.8352941f, 0.69411767f, 1f);

    private void ContinueAfterPossibleReviewPrompt(Action continuation)
    {
        if (Save is { } save && save.TryClaimReviewPrompt())
        {
            ShowReviewPrompt(continuation);
            return;
        }
        continuation();
    }

    private void ShowReviewPrompt(Action continuation)
    {
        var card = CreateModal(ResultTexts.ReviewTitle);
        card.SizeDelta = new Vector2(720f, 650f);
        if (card.GetComponent<Graphic>() is { } cardGraphic)
        {
            ConfigureClickArea(cardGraphic, null);
        }
        var message = UiFactory.Text(ReviewMessageName, card, ResultTexts.ReviewMessage, 30f, VictoryCard.SummaryColor, Alignment.Center);
        message.WordWrap = true;
        UiFactory.SetRect(message.Node, new Vector2(0.5f, 0.65f), new Vector2(610f, 130f), Vector2.Zero);
        for (int i = 0; i < 5; i++)
        {
            var star = UiFactory.Star(string.Format(System.Globalization.CultureInfo.InvariantCulture, ReviewStarNameFormat, i + 1), card, ReviewStarColor);
            UiFactory.SetRect(star, new Vector2(0.34f + 0.08f * i, 0.49f), new Vector2(54f, 54f), Vector2.Zero);
        }
        var review = UiFactory.Button(ReviewName, card, ResultTexts.ReviewLabel, Palette.Gold, Palette.Ink, () =>
        {
            Save?.MarkReviewCompleted();
            OpenStorePage();
            continuation();
        }, 32f, "favorite", ResourcePaths.SkinPrimary);
        UiFactory.SetRect(review.Node, new Vector2(0.5f, 0.32f), new Vector2(540f, 100f), Vector2.Zero);
        KeepLabelClearOfIcon(review, 540f);
        var later = UiFactory.Button(LaterName, card, ResultTexts.ReviewLaterLabel, LaterFill, Palette.Ink, continuation,
            28f, "arrow_forward", ResourcePaths.SkinSecondary);
        UiFactory.SetRect(later.Node, new Vector2(0.65f, 0.14f), new Vector2(250f, 76f), Vector2.Zero);
        KeepLabelClearOfIcon(later, 250f);
        var never = UiFactory.Button(NeverName, card, ResultTexts.ReviewNeverLabel, new Color(0f, 0f, 0f, 0f), VictoryCard.StarDetailsColor, () =>
        {
            Save?.OptOutOfReviewPrompts();
            continuation();
        }, 24f, null, ResourcePaths.SkinSecondary);
        // Only its words show: the button face stays clear even where the skin would paint it.
        if (never.Node.GetComponent<Image>() is { } neverImage)
        {
            neverImage.Sprite = null;
            neverImage.Color = new Color(0f, 0f, 0f, 0f);
        }
        if (never.Node.GetComponent<Shadow>() is { } neverShadow)
        {
            neverShadow.Enabled = false;
        }
        UiFactory.SetRect(never.Node, new Vector2(0.31f, 0.14f), new Vector2(250f, 76f), Vector2.Zero);
    }

    // On these buttons the words run long for their width: they are centred in what the icon leaves free, so
    // the two never overlap.
    private static void KeepLabelClearOfIcon(Button button, float width)
    {
        var label = button.Node.FindChild("Label");
        if (label is null)
        {
            return;
        }
        float iconLeft = width * UiFactory.LabelledIconAnchor.X - UiFactory.ButtonIconSize.X / 2f;
        label.OffsetMax = new Vector2(iconLeft - width - 6f, label.OffsetMax.Y);
    }

    private void OpenStorePage()
    {
        string link = _app?.StorePageLink ?? string.Empty;
        if (link.Length > 0 && ScreenEngine?.OpenUrl(link) != true)
        {
            Log.Warning("[Review] The store page could not be opened: the link was not accepted.");
        }
    }
}
