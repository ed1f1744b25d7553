// A lost level: the defeat card with the coin report, the continue (a free continue credit first, else a
// rewarded video), retry and home; the panel that explains a failed ad; and the ad events the screen follows,
// which move with the root it is bound to.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.Ads;
using Zarvel.App.Gameplay;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string RetryName = DefeatCard.RetryName;
    public const string RewardedContinueName = DefeatCard.RewardedContinueName;
    public const string RewardedAdErrorShadeName = "RewardedAdErrorShade";
    public const string ErrorPanelName = "ErrorPanel";
    public const int RewardedErrorCount = 6;
    public static readonly Color AdErrorShadeColor = new(0.08f, 0.04f, 0.02f, 0.72f);

    private static Sprite?[]? _rewardedErrorSprites;

    private AdService? _boundAds;
    // The defeat card while it is open; gone with the card.
    private DefeatCard? _defeatCard;

    private void ShowDefeat()
    {
        // Lost: the board is held until the player continues, retries or goes home.
        Busy = true;
        Save?.ClearActiveGameplay();
        _defeatCard = DefeatCard.Open(_root!, BuildCoinReportText(), Save?.FreeContinueCredits ?? 0,
            WatchAdToContinue, RetryAfterDefeat, () => _app?.ShowHome());
        UpdateRewardedContinueButton(_app?.Ads is { IsRewardedReady: true });
        AddEndlessRunSummary(_defeatCard.Card);
    }

    // The record went at the losing tap, so the level starts afresh.
    private void RetryAfterDefeat()
    {
        if (_app is null || _level is null)
        {
            return;
        }
        _app.ShowModeGameplay(Mode, ModeStage);
    }

    // Also the ad service's availability event.
    private void UpdateRewardedContinueButton(bool ready) =>
        _defeatCard?.ShowContinueState(Save?.FreeContinueCredits ?? 0, _app?.Ads is { CanShowAds: true }, ready, _continueUsed);

    private void WatchAdToContinue()
    {
        if (_continueUsed)
        {
            return;
        }
        if (Save is { } save && save.TryUseFreeContinue())
        {
            ContinueAfterDefeat();
            return;
        }
        // The continue comes only when the ad service reports the reward as earned; failures come as errors.
        if (_app?.Ads is { } ads && !ads.ShowRewarded(ContinueAfterDefeat))
        {
            UpdateRewardedContinueButton(false);
        }
    }

    // The reward may arrive frames after the ad was asked for, so the lost state is checked again here.
    private void ContinueAfterDefeat()
    {
        if (_continueUsed || _state is null || !_state.ContinueAfterLoss(1))
        {
            return;
        }
        _continueUsed = true;
        ClearModals();
        Busy = false;
        RefreshHud();
        // The losing tap removed the record and the defeat card cleared the mark of a running game: both come
        // back, so a player who continues and then closes the game returns to this level.
        PersistProgress();
        Save?.MarkActiveGameplay(Mode, ModeStage);
        // A network may report the reward while its ad is still on screen: the player hears and reads of the
        // heart given back once the ad has gone and the board is in sight again.
        if (StartRoutine(ContinueFeedbackAfterAd()) is null)
        {
            PlayContinueFeedback();
        }
    }

    private IEnumerator ContinueFeedbackAfterAd()
    {
        while (_app?.Ads is { IsRewardedShowing: true })
        {
            yield return null;
        }
        PlayContinueFeedback();
    }

    private void PlayContinueFeedback()
    {
        Audio?.Success();
        Haptics?.Success();
        ShowToast(ResultTexts.ContinueToast);
    }

    // ---- Ad errors ----

    private void ShowRewardedAdError(RewardedAdError error)
    {
        if (_root is null)
        {
            return;
        }
        _root.FindChild(RewardedAdErrorShadeName)?.Destroy();
        var sprites = LoadRewardedErrorSprites();
        var sprite = sprites[Math.Clamp((int)error, 0, sprites.Length - 1)];
        if (sprite is null)
        {
            return;
        }
        var shade = UiFactory.Panel(RewardedAdErrorShadeName, _root, AdErrorShadeColor, 0f);
        UiFactory.Stretch(shade, 0f);
        ConfigureClickArea(shade.GetComponent<Graphic>()!, CloseRewardedAdError);
        shade.SetAsLastSibling();
        var panel = new Node(ErrorPanelName, shade);
        var image = panel.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.White;
        image.Type = ImageType.Simple;
        image.PreserveAspect = false;
        ConfigureClickArea(image, null);
        UiFactory.SetRect(panel, new Vector2(0.5f, 0.5f), new Vector2(780f, 388f), Vector2.Zero);
        var close = CardShell.CreateHotspot(HintMenuCloseName, panel, CloseRewardedAdError);
        UiFactory.SetRect(close.Node, new Vector2((float)ResourcePaths.RewardedErrorCloseX, (float)ResourcePaths.RewardedErrorCloseY),
            new Vector2(360f, 88f), Vector2.Zero);
    }

    private void CloseRewardedAdError() => _root?.FindChild(RewardedAdErrorShadeName)?.Destroy();

    // One panel per error, cut from the sheet; six empty slots when the sheet is missing.
    private Sprite?[] LoadRewardedErrorSprites()
    {
        if (_rewardedErrorSprites is not null && Array.TrueForAll(_rewardedErrorSprites, sprite => sprite is not null))
        {
            return _rewardedErrorSprites;
        }
        var sprites = new Sprite?[RewardedErrorCount];
        var texture = ScreenEngine?.Resources.LoadTexture(ResourcePaths.RewardedErrors);
        if (texture is not null)
        {
            for (int i = 0; i < RewardedErrorCount; i++)
            {
                var rect = ResourcePaths.RewardedErrorRects[i];
                // Cut to the texture, so a smaller sheet still gives six pictures.
                sprites[i] = Sprite.SubRectangle(texture, new Rect(rect.X, rect.Y, rect.Width, rect.Height),
                    string.Format(CultureInfo.InvariantCulture, "RewardedAdError_{0}", i));
            }
        }
        _rewardedErrorSprites = sprites;
        return sprites;
    }

    // ---- Ad events ----

    partial void BindAdEvents(ZarvelApp app)
    {
        UnbindAdEvents();
        _boundAds = app.Ads;
        if (_boundAds is not null)
        {
            _boundAds.RewardedAvailabilityChanged += UpdateRewardedContinueButton;
            _boundAds.RewardedErrorRaised += ShowRewardedAdError;
        }
    }

    private void UnbindAdEvents()
    {
        if (_boundAds is not null)
        {
            _boundAds.RewardedAvailabilityChanged -= UpdateRewardedContinueButton;
            _boundAds.RewardedErrorRaised -= ShowRewardedAdError;
            _boundAds = null;
        }
    }

    protected override void OnDestroy()
    {
        UnbindAdEvents();
        base.OnDestroy();
    }

    // ---- For the game's own tests ----

    internal bool ContinueUsed => _continueUsed;
    internal void RaiseRewardedAdError(RewardedAdError error) => ShowRewardedAdError(error);
    internal void RaiseRewardedAvailability(bool ready) => UpdateRewardedContinueButton(ready);
}
