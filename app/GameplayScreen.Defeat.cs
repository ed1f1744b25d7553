// A lost level: the defeat card with the coin report, the continue (a free continue credit first, else a
// rewarded video), retry and home; the panel that explains a failed ad; and the ad events the screen follows,
// which move with the root it is bound to.
using System.Collections;
using Zarvel.Ads;
using Zarvel.App.Gameplay;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string RetryName = DefeatCard.RetryName;
    public const string RewardedContinueName = DefeatCard.RewardedContinueName;
    public const string RewardedAdErrorShadeName = RewardedAdErrorPanel.ShadeName;
    public const string ErrorPanelName = RewardedAdErrorPanel.PanelName;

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
        // The summary first: it moves the buttons, and the continue's state then places them for what shows.
        AddEndlessRunSummary(_defeatCard.Card);
        UpdateRewardedContinueButton(_app?.Ads is { IsRewardedReady: true });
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
        if (_root is not null)
        {
            RewardedAdErrorPanel.Open(_root, error);
        }
    }

    // ---- Ad events ----

    // Rewarded-ad events for the defeat card's continue.
    private void BindAdEvents(ZarvelApp app)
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
