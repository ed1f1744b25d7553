// The end of a won level: the win routine rates and records it, pays its coins, plays the completion
// cinematic and the guide's cheer; then it works out what the victory card shows (the stars, the summary, the
// rug or the figures) and where its one button leads (possibly through the review prompt), and opens the card.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.App.Gameplay;
using Zarvel.Capture;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string NextName = VictoryCard.NextName;
    public const string RugPieceFoundTitleName = VictoryCard.RugPieceFoundTitleName;
    public const string ResultSummaryName = VictoryCard.ResultSummaryName;
    public const string CoinReportName = CardShell.CoinReportName;
    public const string StarDetailsName = VictoryCard.StarDetailsName;
    public const string RewardRugName = VictoryCard.RewardRugName;
    public static readonly Vector2 ResultStarSize = VictoryCard.ResultStarSize;
    public static readonly Vector2 NextButtonAnchor = VictoryCard.NextButtonAnchor;

    private Routine? _winSequence;
    // The daily won was yesterday's board, finished after midnight: a replay, not today's challenge.
    private bool _dailyReplay;
    /// <summary>
    /// Held apart from the win sequence, because ShowVictory starts the animation without waiting
    /// for it and the sequence ends while the card still moves.
    /// </summary>
    private Routine? _victoryAnimation;

    // The win runs as a routine of its own, so that binding the screen to another level can stop it wherever
    // it is (the cinematic, the guide, the card's animation) and nothing of it reaches the new level.
    private IEnumerator WinRoutine()
    {
        // The last pull already holds the threads.
        _busy = true;
        StopRoutine(_winSequence);
        _winSequence = StartRoutine(WinSequence());
        yield return _winSequence;
    }

    private IEnumerator WinSequence()
    {
        if (ModeRules.IsEndless)
        {
            // Endless boards are refilled; this only guards the case.
            Busy = false;
            yield break;
        }
        if (_bossSession is { HasNextLayer: true })
        {
            yield return AdvanceBossLayerRoutine();
            yield break;
        }
        RecordWin();
        Audio?.PlayCompletionMusic();
        yield return RunUnlessSkipped(PlayCompletionCinematic(holdShadeForCard: true), CutCinematicShort);
        var (pose, dialogue, seconds) = CheerFor(Mode, _rugCompletedNow, _newRugPiece, _starResult.Stars);
        yield return RunUnlessSkipped(ShowTamsaGuide(pose, dialogue, seconds), CutGuideShort);
        Save?.RecordReviewEligibleWin();
        ShowVictory();
    }

    // The guide's cheer: the rug when one was made whole or a piece was found, else clapping.
    public static (TamsaPose Pose, int Dialogue, float Seconds) CheerFor(GameModeId mode, bool rugCompletedNow, bool newRugPiece, int stars)
    {
        if (mode == GameModeId.Story)
        {
            // The order matters when a win sets both flags: the piece that completes the rug gets
            // the rug cheer (dialogue 11, 2.8 s), not the one for a found piece. Stars count only
            // when neither flag is set.
            return rugCompletedNow ? (TamsaPose.PresentingRug, 11, 2.8f)
                : newRugPiece ? (TamsaPose.HoldingRug, 9, 2.5f)
                : stars >= 3 ? (TamsaPose.Clapping, 12, 2.45f)
                : (TamsaPose.Clapping, 8, 2.3f);
        }
        // Outside the story the rug flags are ignored, and only three stars change the dialogue.
        return stars >= 3 ? (TamsaPose.Clapping, 12, 2.3f) : (TamsaPose.Clapping, 8, 2.3f);
    }

    // Stars, the completion in the player's record and the coins, kept for the card. Completing the level also
    // removes its in-progress record and the mark of a running game.
    private void RecordWin()
    {
        var save = _app!.Save;
        _dailyReplay = false;
        int hearts = _state?.Hearts ?? 0;
        _starResult = ModeRules.DisableScoring
            ? new LevelStarResult(1, true, true, true)
            : LevelStarCalculator.Calculate(_movesUsed, _moveBudget, _hintUsedForStars, _startingHearts, hearts);
        int stars = _starResult.Stars;
        int coins;
        if (Mode == GameModeId.Story)
        {
            var result = save.CompleteLevelDetailed(_level!.number, RewardPiece, stars);
            coins = CoinRewardCalculator.LevelReward(GameModeId.Story, _level.number, stars, result.LevelWasNew);
            _rugCompletedNow = result.RugCompletedNow;
            _newRugPiece = result.NewRugPiece;
        }
        else if (Mode == GameModeId.Daily && save.TodayKey() != _dailyDateKey)
        {
            // Finished past midnight: the board is yesterday's challenge. Filed as a completion it would mark
            // today's challenge done, on a board the player never saw, and bank a streak day for it; it is played
            // out as a replay instead, and today's challenge stays open. The card says so, with the streak the
            // save keeps.
            _modeCompletion = new ModeCompletionResult { DailyStreak = save.DailyStreak };
            _dailyReplay = true;
            coins = CoinRewardCalculator.LevelReward(Mode, ModeStage, stars, false);
            save.ClearInProgress(Mode, ModeStage);
            save.ClearActiveGameplay();
            _rugCompletedNow = false;
            _newRugPiece = false;
        }
        else
        {
            bool doneBefore = Mode == GameModeId.Daily ? save.HasCompletedDailyToday() : save.IsModeLevelCompleted(Mode, ModeStage);
            _modeCompletion = save.CompleteModeLevel(Mode, ModeStage, stars, _movesUsed);
            coins = SaturatingAdd(CoinRewardCalculator.LevelReward(Mode, ModeStage, stars, !doneBefore), _modeCompletion.BonusCoins);
            _rugCompletedNow = false;
            _newRugPiece = false;
        }
        _coinsEarned = coins;
        save.AddCoins(coins);
        RefreshCoinDisplay();
    }

    // The card at once with what the level has so far, for the benchmarks of its animation.
    internal void ShowVictoryCardNow()
    {
        _busy = true;
        ShowVictory();
    }

    // The cinematic on the board as it is, for its benchmark.
    internal void PlayCompletionCinematicNow()
    {
        _busy = true;
        StartRoutine(PlayCompletionCinematic(holdShadeForCard: false));
    }

    /// <summary>
    /// A boss's own piece goes before the level's. Zero stands for no piece, and ShowVictory then
    /// leaves out the rug.
    /// </summary>
    private int RewardPiece => _boss?.RewardPiece ?? _level?.rewardPiece ?? 0;

    // ---- The victory card ----

    private void ShowVictory()
    {
        GameplayCaptureSignals.NotifyGameplayCompleted(Mode, ModeStage);
        var (label, icon, art, destination) = NextStep();
        bool scoring = !ModeRules.DisableScoring;
        var content = new VictoryContent(
            VictoryTitle(),
            RugPieceTitle: Mode == GameModeId.Story && _newRugPiece && !_rugCompletedNow,
            _starResult.Stars,
            VictorySummary(),
            BuildCoinReportText(),
            StarDetails: scoring
                ? string.Format(CultureInfo.InvariantCulture, ResultTexts.StarDetailsFormat, _movesUsed, _moveBudget,
                    _hintUsedForStars ? ResultTexts.WithHint : ResultTexts.WithoutHint, _state?.Hearts ?? 0, _startingHearts)
                : null,
            RugPieces: Mode == GameModeId.Story && RewardPiece >= 1 ? Save?.Data.rugPieces.Count ?? 0 : null,
            Figures: Mode == GameModeId.Story ? [] : ResultFigures(),
            label, icon, art,
            ClaimRugButton: Mode == GameModeId.Story && _rugCompletedNow);
        var victory = VictoryCard.Open(_root!, content, card => AddBossBeatenLine(card, new Vector2(0.5f, 0.555f)),
            () => ContinueAfterPossibleReviewPrompt(destination));
        _victoryAnimation = StartRoutine(victory.Animate(ScreenEngine!.Clock, () => _winSkipRequested,
            t => CrossFadeShades(victory.Node, t), PlayStarEarned, () => GameplayCaptureSignals.NotifyVictoryUiReady(Mode, ModeStage)));
    }

    public static string ResultStarName(int index) => VictoryCard.ResultStarName(index);

    private void PlayStarEarned(int index)
    {
        Audio?.Pull(0.96f + 0.12f * index, false, false);
        Haptics?.Soft();
    }

    // A replay of yesterday's daily is not "today's knot complete": it gets the plain cheer, and its summary
    // line says what it was.
    private string VictoryTitle() =>
        _dailyReplay ? GameplayTexts.WellDoneTitle
        : Mode != GameModeId.Story ? ModeRules.Title + GameplayTexts.ModeCompleteSuffix
        : _rugCompletedNow ? GameplayTexts.RugCompleteTitle
        : _newRugPiece ? GameplayTexts.RugPieceFoundTitle
        : GameplayTexts.WellDoneTitle;

    private string VictorySummary()
    {
        if (ModeRules.DisableScoring)
        {
            return ResultTexts.ZenSummary;
        }
        if (Mode == GameModeId.Daily)
        {
            int streak = _modeCompletion?.DailyStreak ?? Save?.DailyStreak ?? 0;
            return string.Format(CultureInfo.InvariantCulture,
                _dailyReplay ? ResultTexts.DailyReplaySummaryFormat : ResultTexts.DailySummaryFormat, streak);
        }
        return string.Format(CultureInfo.InvariantCulture, ResultTexts.LevelSummaryFormat,
            ModeStage);
    }

    // Where "Next" leads, by mode and by what the win gave.
    private (string Label, string Icon, VictoryNextArt Art, Action Destination) NextStep()
    {
        var app = _app!;
        var mode = Mode;
        int stage = ModeStage;
        switch (mode)
        {
            case GameModeId.Daily:
                return (GameplayTexts.HomeLabel, "home", VictoryNextArt.Home, app.ShowHome);
            case GameModeId.Master or GameModeId.Zen when stage >= ModeRules.LevelCount:
                return (ResultTexts.BackToModesLabel, "home", VictoryNextArt.None, app.ShowModeSelect);
            case GameModeId.Master or GameModeId.Zen:
                return (ResultTexts.NextLevelLabel, "arrow_forward", VictoryNextArt.NextLevel, () => app.ShowModeGameplay(mode, stage + 1));
        }
        int number = ModeStage;
        if (_rugCompletedNow)
        {
            return (ResultTexts.ClaimRugLabel, "home", VictoryNextArt.ClaimRug, app.ShowHome);
        }
        // The last level of the story has no next one: the player goes to see the rug.
        if (number >= ZarvelApp.LastStoryLevel)
        {
            return (ResultTexts.SeeRugLabel, "home", VictoryNextArt.None, app.ShowHome);
        }
        return (ResultTexts.NextLevelLabel, "arrow_forward", VictoryNextArt.NextLevel, () => app.ShowGameplay(number + 1));
    }

    // The coin line broken before its net, so that no amount is parted from its word.
    public static string TwoLineCoinReport(string report) => VictoryCard.TwoLineCoinReport(report);

    // Received, spent and the net of this level or run; the defeat card shows the same line.
    internal string BuildCoinReportText() => CoinReport(_coinsEarned, _coinsSpent);

    public static string CoinReport(int coinsEarned, int coinsSpent)
    {
        int earned = Math.Max(0, coinsEarned);
        int spent = Math.Max(0, coinsSpent);
        string net = SignedNumber.Net(earned - spent);
        return spent == 0
            ? string.Format(CultureInfo.InvariantCulture, ResultTexts.CoinReportNoSpendingFormat, SignedNumber.Gain(earned), net)
            : string.Format(CultureInfo.InvariantCulture, ResultTexts.CoinReportFormat, SignedNumber.Gain(earned), SignedNumber.Loss(spent), net);
    }
}
