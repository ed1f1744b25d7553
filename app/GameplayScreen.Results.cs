// The end of a level: the win is recorded (stars, the completion in the player's record, the coins) and a
// plain card takes the player home; a loss ends on a plain card with retry and home. The full victory and
// defeat cards, with the completion cinematic, the guide's cheer, continues and the review prompt, replace
// the cards of this file.
using System.Collections;
using System.Numerics;
using Zarvel.Capture;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string NextName = "Next";
    public const string RetryName = "Retry";

    private IEnumerator WinRoutine()
    {
        _busy = true;
        if (ModeRules.IsEndless)
        {
            _busy = false;
            SetThreadInput(true);
            yield break;
        }
        if (_bossSession is { HasNextLayer: true })
        {
            yield return AdvanceBossLayerRoutine();
            yield break;
        }
        RecordWin();
        yield return null;
        ShowVictory();
    }

    // Stars, the completion and the coins, kept for the card.
    private void RecordWin()
    {
        var save = _app!.Save;
        int hearts = _state?.Hearts ?? 0;
        _starResult = ModeRules.DisableScoring
            ? new LevelStarResult(1, true, true, true)
            : LevelStarCalculator.Calculate(_movesUsed, _moveBudget, _hintUsedForStars, _startingHearts, hearts);
        int stars = _starResult.Stars;
        int coins;
        if (_mode == GameModeId.Story)
        {
            int rewardPiece = _boss?.RewardPiece ?? _level!.rewardPiece;
            var result = save.CompleteLevelDetailed(_level!.number, rewardPiece, stars);
            coins = CoinRewardCalculator.LevelReward(GameModeId.Story, _level.number, stars, result.LevelWasNew);
            _rugCompletedNow = result.RugCompletedNow;
            _newRugPiece = result.NewRugPiece;
        }
        else
        {
            bool doneBefore = _mode == GameModeId.Daily ? save.HasCompletedDailyToday() : save.IsModeLevelCompleted(_mode, _modeStage);
            _modeCompletion = save.CompleteModeLevel(_mode, _modeStage, stars, _movesUsed);
            coins = CoinRewardCalculator.LevelReward(_mode, _modeStage, stars, !doneBefore) + _modeCompletion.BonusCoins;
            _rugCompletedNow = false;
            _newRugPiece = false;
        }
        _coinsEarned = coins;
        save.AddCoins(coins);
        RefreshCoinDisplay();
    }

    private void ShowVictory()
    {
        GameplayCaptureSignals.NotifyGameplayCompleted(_mode, _modeStage);
        string title = _mode != GameModeId.Story
            ? ModeRules.Title + GameplayTexts.ModeCompleteSuffix
            : _rugCompletedNow ? GameplayTexts.RugCompleteTitle
            : _newRugPiece ? GameplayTexts.RugPieceFoundTitle
            : GameplayTexts.WellDoneTitle;
        var card = CreateModal(title);
        card.SizeDelta = new Vector2(760f, 640f);
        PlaceOn(card, ModalHeadingName, new Vector2(0.5f, 0.74f), new Vector2(650f, 100f));
        if (!ModeRules.DisableScoring)
        {
            for (int i = 0; i < 3; i++)
            {
                var star = UiFactory.Star("ResultStar_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card,
                    i < _starResult.Stars ? Color.FromBytes(247, 183, 39, 255) : Color.FromBytes(115, 91, 70, 105));
                UiFactory.SetRect(star, new Vector2(0.4f + 0.1f * i, 0.52f), new Vector2(72f, 72f), Vector2.Zero);
            }
        }
        if (card.GetComponent<Graphic>() is { } cardGraphic)
        {
            ConfigureClickArea(cardGraphic, null);
        }
        var home = UiFactory.Button(HomeName, card, GameplayTexts.HomeLabel, Palette.Gold, Palette.Ink, () => _app?.ShowHome(), "home", ResourcePaths.SkinPrimary);
        UiFactory.SetRect(home.Node, new Vector2(0.5f, 0.22f), new Vector2(430f, 105f), Vector2.Zero);
    }

    private void ShowDefeat()
    {
        // Lost: the board is held until the player retries or goes home.
        _busy = true;
        SetThreadInput(false);
        _app?.Save.ClearActiveGameplay();
        var card = CreateModal(GameplayTexts.DefeatTitle);
        card.SizeDelta = new Vector2(760f, 640f);
        PlaceOn(card, ModalHeadingName, new Vector2(0.5f, 0.76f), new Vector2(650f, 100f));
        if (card.GetComponent<Graphic>() is { } cardGraphic)
        {
            ConfigureClickArea(cardGraphic, null);
        }
        var retry = UiFactory.Button(RetryName, card, GameplayTexts.RetryLabel, Palette.Gold, Palette.Ink, RetryAfterDefeat, "replay", ResourcePaths.SkinPrimary);
        UiFactory.SetRect(retry.Node, new Vector2(0.5f, 0.45f), new Vector2(560f, 112f), Vector2.Zero);
        var home = UiFactory.Button(HomeName, card, GameplayTexts.HomeLabel, HomeFill, Palette.Ivory, () => _app?.ShowHome(), "home", ResourcePaths.SkinSecondary);
        UiFactory.SetRect(home.Node, new Vector2(0.5f, 0.22f), new Vector2(560f, 112f), Vector2.Zero);
    }

    // The record went at the losing tap, so the level starts afresh.
    private void RetryAfterDefeat()
    {
        if (_app is null || _level is null)
        {
            return;
        }
        if (_mode == GameModeId.Story)
        {
            _app.ShowGameplay(_boss?.LevelNumber ?? _level.number);
        }
        else
        {
            _app.ShowModeGameplay(_mode, _modeStage);
        }
    }
}
