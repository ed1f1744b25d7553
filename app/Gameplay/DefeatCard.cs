// The card of a lost level: the coin report, the continue (a free continue credit first, else a rewarded
// video), retry and home. What each button does is the screen's; the card shows the continue's state as the
// screen reports it.
using System.Globalization;
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Gameplay;

public sealed class DefeatCard : Behaviour
{
    public const string RetryName = "Retry";
    public const string HomeName = PauseCard.HomeName;
    public const string RewardedContinueName = "RewardedContinue";
    public const string FrameName = "DefeatRetryFrame";
    public const string FrameResourcePath = ResourcePaths.DefeatRetryFrame;
    public static readonly Vector2 CardSize = new(760f, 950f);
    public static readonly Color RewardedContinueFill = new(0.14509805f, 0.47843137f, 0.36078432f, 1f);


    private Button? _continue;
    // The rows of the continue, retry and home as laid out with the continue shown.
    private float[]? _buttonRows;

    // The card on its shade; the screen adds what a mode shows beyond the plain card.
    public Node Card => Node.FindChild(CardShell.CardName)!;

    public Button Continue => _continue!;

    // Opens in place of any card on `root`. With no free continue credit the continue is drawn as the ad button;
    // its label and whether it shows are the screen's to report, through ShowContinueState.
    public static DefeatCard Open(Node root, string coinReport, int freeContinues, Action onContinue, Action onRetry, Action onHome)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(coinReport);
        ArgumentNullException.ThrowIfNull(onContinue);
        ArgumentNullException.ThrowIfNull(onRetry);
        ArgumentNullException.ThrowIfNull(onHome);
        var card = CardShell.Open(root, GameplayTexts.DefeatTitle);
        var defeat = card.Parent!.AddComponent<DefeatCard>();
        card.SizeDelta = CardSize;
        CardShell.ApplyFrame(card, FrameResourcePath, FrameName);
        // The frame art carries the title.
        card.FindChild(CardShell.HeadingName)?.SetActive(false);
        CardShell.HoldPresses(card);

        var report = UiFactory.Text(CardShell.CoinReportName, card, coinReport, 25f, CardShell.CoinReportColor, Alignment.Center);
        report.Bold = true;
        UiFactory.SetRect(report.Node, new Vector2(0.5f, 0.76f), new Vector2(680f, 58f), Vector2.Zero);

        var continueButton = UiFactory.Button(RewardedContinueName, card, ResultTexts.WatchAdLabel, RewardedContinueFill, Palette.Ivory,
            onContinue, 34f, "play_circle", ResourcePaths.SkinPrimary);
        UiFactory.SetRect(continueButton.Node, new Vector2(0.5f, 0.6f), new Vector2(600f, 200f), Vector2.Zero);
        defeat._continue = continueButton;
        if (freeContinues <= 0)
        {
            ApplyRewardedContinueButtonArt(continueButton);
        }

        var retry = UiFactory.Button(RetryName, card, GameplayTexts.RetryLabel, Palette.Gold, Palette.Ink, onRetry, 34f, "replay", ResourcePaths.SkinPrimary);
        UiFactory.SetRect(retry.Node, new Vector2(0.5f, 0.4f), new Vector2(560f, 112f), Vector2.Zero);
        ApplyDefeatButtonArt(retry, ResourcePaths.DefeatStartAgain);
        var home = UiFactory.Button(HomeName, card, GameplayTexts.HomeLabel, CardShell.HomeFill, Palette.Ivory, onHome, 34f, "home", ResourcePaths.SkinSecondary);
        UiFactory.SetRect(home.Node, new Vector2(0.5f, 0.2f), new Vector2(560f, 112f), Vector2.Zero);
        ApplyDefeatButtonArt(home, ResourcePaths.DefeatHome);
        return defeat;
    }

    // With the ad art the label is hidden and only the state shows. Where no ad can ever be shown (no ad network
    // on this device) the button is there only for a free continue credit: an ad button there could only ever
    // open the "service unavailable" panel.
    public void ShowContinueState(int freeContinues, bool canShowAds, bool adReady, bool continueUsed)
    {
        var button = _continue;
        if (button is null || button.IsDestroyed)
        {
            return;
        }
        bool shown = freeContinues > 0 || canShowAds;
        button.Node.SetActive(shown);
        PlaceRetryAndHome(shown);
        button.Interactable = !continueUsed;
        string label = freeContinues > 0 ? string.Format(CultureInfo.InvariantCulture, ResultTexts.FreeContinueFormat, freeContinues)
            : adReady ? ResultTexts.WatchAdLabel
            : ResultTexts.AdPreparingLabel;
        UiFactory.SetRtlText(button.Node.FindChild("Label")?.GetComponent<Label>(), label);
    }

    // Without the continue, retry and home each move halfway up to the row above, so the card keeps no empty
    // band where the continue would be.
    private void PlaceRetryAndHome(bool continueShown)
    {
        var card = Card;
        if (_continue is null || card.FindChild(RetryName) is not { } retry || card.FindChild(HomeName) is not { } home)
        {
            return;
        }
        _buttonRows ??= [_continue.Node.AnchorMin.Y, retry.AnchorMin.Y, home.AnchorMin.Y];
        PlaceRow(retry, continueShown ? _buttonRows[1] : (_buttonRows[0] + _buttonRows[1]) / 2f);
        PlaceRow(home, continueShown ? _buttonRows[2] : (_buttonRows[1] + _buttonRows[2]) / 2f);
    }

    private static void PlaceRow(Node node, float anchorY) =>
        UiFactory.SetRect(node, new Vector2(node.AnchorMin.X, anchorY), node.SizeDelta, node.AnchoredPosition);

    private static void ApplyDefeatButtonArt(Button button, string resourceName)
    {
        var rect = ResourcePaths.DefeatButtonRect(resourceName);
        var sprite = button.Node.Engine?.Resources.LoadSubRectangle(ResourcePaths.DefeatButton(resourceName),
            new Rect(rect.X, rect.Y, rect.Width, rect.Height), "Defeat_" + resourceName);
        if (sprite is null)
        {
            return;
        }
        SetButtonPicture(button, sprite);
    }

    private static void ApplyRewardedContinueButtonArt(Button button)
    {
        var picture = button.Node.Engine?.Resources.CachedSprite(ResourcePaths.Button(ResourcePaths.ShowAdButton), "RewardedContinueButtonSprite");
        if (picture is null)
        {
            return;
        }
        SetButtonPicture(button, picture);
    }

    private static void SetButtonPicture(Button button, Sprite sprite)
    {
        if (button.Node.GetComponent<Image>() is not { } image)
        {
            return;
        }
        UiFactory.FaceWithArtwork(image, sprite);
    }
}
