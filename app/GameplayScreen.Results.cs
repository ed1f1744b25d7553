// The end of a won level: the win routine rates and records it, pays its coins, plays the completion
// cinematic and the guide's cheer; then the victory card shows the stars, the summary and the rug, and its one
// button leads on (possibly through the review prompt).
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.Capture;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string NextName = "Next";
    public const string VictoryFrameName = "VictoryFrame";
    public const string RugPieceFoundTitleName = "RugPieceFoundTitle";
    public const string ResultStarNameFormat = "ResultStar_{0}";
    public const string ResultSummaryName = "ResultSummary";
    public const string CoinReportName = "CoinReport";
    public const string StarDetailsName = "StarDetails";
    public const string RewardRugName = "RewardRug";
    public const float CardEntranceSeconds = 0.42f;
    public const float CardStartScale = 0.84f;
    public const float StarPopSeconds = 0.2f;
    public const float UnearnedStarScale = 0.82f;

    public static readonly Vector2 VictoryCardSize = new(760f, 800f);
    public static readonly Vector2 ResultStarSize = new(124f, 124f);
    // "Next" at its usual size; the larger claim-rug button sits a little lower.
    public static readonly Vector2 NextButtonAnchor = new(0.5f, 0.15f), NextButtonSize = new(500f, 105f);
    public const float ResultStarSpacing = 0.18f;
    public const float ResultSummarySize = 34f, ResultLineSize = 30f;
    // Where the rug, or a mode's figures, fill the card between its lines and its button.
    public static readonly Vector2 ResultBandAnchor = new(0.5f, 0.29f);
    public static readonly Color EarnedStarColor = Color.FromBytes(247, 183, 39, 255);
    public static readonly Color UnearnedStarColor = Color.FromBytes(115, 91, 70, 105);
    public static readonly Color SummaryColor = new(0.4117647f, 0.28235295f, 0.19215687f, 1f);
    public static readonly Color CoinReportColor = new(0.5921569f, 0.35686275f, 0.13333334f, 1f);
    public static readonly Color StarDetailsColor = new(0.4862745f, 0.34509805f, 0.23921569f, 1f);

    private static Sprite? _victoryFrameSprite;
    private static Sprite? _rugPieceFoundTitleSprite;
    private static Sprite? _claimRugButtonSprite;

    private Routine? _winSequence;
    // The daily won was yesterday's board, finished after midnight: a replay, not today's challenge.
    private bool _dailyReplay;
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
        var (pose, dialogue, seconds) = CheerFor(_mode, _rugCompletedNow, _newRugPiece, _starResult.Stars);
        yield return RunUnlessSkipped(ShowTamsaGuide(pose, dialogue, seconds), CutGuideShort);
        Save?.RecordReviewEligibleWin();
        ShowVictory();
    }

    // The guide's cheer: the rug when one was made whole or a piece was found, else clapping.
    public static (TamsaPose Pose, int Dialogue, float Seconds) CheerFor(GameModeId mode, bool rugCompletedNow, bool newRugPiece, int stars)
    {
        if (mode == GameModeId.Story)
        {
            return rugCompletedNow ? (TamsaPose.PresentingRug, 11, 2.8f)
                : newRugPiece ? (TamsaPose.HoldingRug, 9, 2.5f)
                : stars >= 3 ? (TamsaPose.Clapping, 12, 2.45f)
                : (TamsaPose.Clapping, 8, 2.3f);
        }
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
        if (_mode == GameModeId.Story)
        {
            var result = save.CompleteLevelDetailed(_level!.number, RewardPiece, stars);
            coins = CoinRewardCalculator.LevelReward(GameModeId.Story, _level.number, stars, result.LevelWasNew);
            _rugCompletedNow = result.RugCompletedNow;
            _newRugPiece = result.NewRugPiece;
        }
        else if (_mode == GameModeId.Daily && save.TodayKey() != _dailyDateKey)
        {
            // Finished past midnight: the board is yesterday's challenge. Filed as a completion it would mark
            // today's challenge done, on a board the player never saw, and bank a streak day for it; it is played
            // out as a replay instead, and today's challenge stays open. The card says so, with the streak the
            // save keeps.
            _modeCompletion = new ModeCompletionResult { DailyStreak = save.DailyStreak };
            _dailyReplay = true;
            coins = CoinRewardCalculator.LevelReward(_mode, _modeStage, stars, false);
            save.ClearInProgress(_mode, _modeStage);
            save.ClearActiveGameplay();
            _rugCompletedNow = false;
            _newRugPiece = false;
        }
        else
        {
            bool doneBefore = _mode == GameModeId.Daily ? save.HasCompletedDailyToday() : save.IsModeLevelCompleted(_mode, _modeStage);
            _modeCompletion = save.CompleteModeLevel(_mode, _modeStage, stars, _movesUsed);
            coins = SaturatingAdd(CoinRewardCalculator.LevelReward(_mode, _modeStage, stars, !doneBefore), _modeCompletion.BonusCoins);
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

    private int RewardPiece => _boss?.RewardPiece ?? _level?.rewardPiece ?? 0;

    private int StoryNumber => _boss?.LevelNumber ?? _level?.number ?? _modeStage;

    // ---- The victory card ----

    private void ShowVictory()
    {
        GameplayCaptureSignals.NotifyGameplayCompleted(_mode, _modeStage);
        var card = CreateModal(VictoryTitle());
        card.SizeDelta = VictoryCardSize;
        ApplyVictoryFrame(card);
        PlaceOn(card, ModalHeadingName, new Vector2(0.5f, 0.82f), new Vector2(650f, 100f));
        if (card.GetComponent<Graphic>() is { } cardGraphic)
        {
            ConfigureClickArea(cardGraphic, null);
        }
        if (_mode == GameModeId.Story && _newRugPiece && !_rugCompletedNow)
        {
            ApplyRugPieceFoundTitle(card, card.FindChild(ModalHeadingName));
        }

        bool scoring = !ModeRules.DisableScoring;
        if (scoring)
        {
            for (int i = 0; i < 3; i++)
            {
                var star = UiFactory.Star(ResultStarName(i), card, i < _starResult.Stars ? EarnedStarColor : UnearnedStarColor);
                // The middle star stands a little higher, as on a medal.
                UiFactory.SetRect(star, new Vector2(0.5f + ResultStarSpacing * (i - 1), i == 1 ? 0.685f : 0.665f), ResultStarSize, Vector2.Zero);
            }
        }
        var summary = UiFactory.Text(ResultSummaryName, card, VictorySummary(), ResultSummarySize, SummaryColor, Alignment.Center);
        summary.Bold = true;
        UiFactory.SetRect(summary.Node, new Vector2(0.5f, 0.555f), new Vector2(640f, 44f), Vector2.Zero);
        // At a size read on a small phone the coin line takes two lines of the card's width.
        var report = UiFactory.Text(CoinReportName, card, TwoLineCoinReport(BuildCoinReportText()), ResultLineSize, CoinReportColor, Alignment.Center);
        report.Bold = true;
        report.WordWrap = true;
        UiFactory.SetRect(report.Node, new Vector2(0.5f, 0.47f), new Vector2(600f, 84f), Vector2.Zero);
        if (scoring)
        {
            string details = string.Format(CultureInfo.InvariantCulture, ResultTexts.StarDetailsFormat,
                _movesUsed, _moveBudget, _hintUsedForStars ? ResultTexts.WithHint : ResultTexts.WithoutHint,
                _state?.Hearts ?? 0, _startingHearts);
            var starDetails = UiFactory.Text(StarDetailsName, card, details, ResultLineSize, StarDetailsColor, Alignment.Center);
            UiFactory.SetRect(starDetails.Node, new Vector2(0.5f, 0.39f), new Vector2(640f, 42f), Vector2.Zero);
        }
        AddBossBeatenLine(card, new Vector2(0.5f, 0.555f));
        if (_mode == GameModeId.Story && RewardPiece >= 1)
        {
            var rugNode = new Node(RewardRugName, card);
            var rug = rugNode.AddComponent<RugGraphic>();
            rug.RaycastTarget = false;
            rug.RevealedPieces = Save?.Data.rugPieces.Count ?? 0;
            // Between the star details and the button, clear of both.
            UiFactory.SetRect(rugNode, ResultBandAnchor, new Vector2(168f, 116f), Vector2.Zero);
        }
        else
        {
            AddResultFigures(card);
        }

        var (label, icon, art, destination) = NextStep();
        var next = UiFactory.Button(NextName, card, label, Palette.Gold, Palette.Ink,
            () => ContinueAfterPossibleReviewPrompt(destination), 34f, icon, ResourcePaths.SkinPrimary);
        switch (art)
        {
            case NextButtonArt.ClaimRug:
                ApplyClaimRugButtonArt(next);
                break;
            case NextButtonArt.Home:
                ApplyHomeButtonArt(next);
                break;
            case NextButtonArt.NextLevel:
                ApplyButtonArt(next, ResourcePaths.Button(ResourcePaths.NextLevelButton));
                break;
        }
        if (_mode == GameModeId.Story && _rugCompletedNow)
        {
            UiFactory.SetRect(next.Node, new Vector2(0.5f, 0.13f), new Vector2(400f, 133f), Vector2.Zero);
        }
        else
        {
            UiFactory.SetRect(next.Node, NextButtonAnchor, NextButtonSize, Vector2.Zero);
        }
        _victoryAnimation = StartRoutine(AnimateVictoryCard(card));
    }

    public static string ResultStarName(int index) =>
        string.Format(CultureInfo.InvariantCulture, ResultStarNameFormat, index + 1);

    // A replay of yesterday's daily is not "today's knot complete": it gets the plain cheer, and its summary
    // line says what it was.
    private string VictoryTitle() =>
        _dailyReplay ? GameplayTexts.WellDoneTitle
        : _mode != GameModeId.Story ? ModeRules.Title + GameplayTexts.ModeCompleteSuffix
        : _rugCompletedNow ? GameplayTexts.RugCompleteTitle
        : _newRugPiece ? GameplayTexts.RugPieceFoundTitle
        : GameplayTexts.WellDoneTitle;

    private string VictorySummary()
    {
        if (ModeRules.DisableScoring)
        {
            return ResultTexts.ZenSummary;
        }
        if (_mode == GameModeId.Daily)
        {
            int streak = _modeCompletion?.DailyStreak ?? Save?.DailyStreak ?? 0;
            return string.Format(CultureInfo.InvariantCulture,
                _dailyReplay ? ResultTexts.DailyReplaySummaryFormat : ResultTexts.DailySummaryFormat, streak);
        }
        return string.Format(CultureInfo.InvariantCulture, ResultTexts.LevelSummaryFormat,
            _mode == GameModeId.Story ? StoryNumber : _modeStage);
    }

    private enum NextButtonArt
    {
        None,
        ClaimRug,
        Home,
        NextLevel,
    }

    // Where "Next" leads, by mode and by what the win gave.
    private (string Label, string Icon, NextButtonArt Art, Action Destination) NextStep()
    {
        var app = _app!;
        var mode = _mode;
        int stage = _modeStage;
        switch (mode)
        {
            case GameModeId.Daily:
                return (GameplayTexts.HomeLabel, "home", NextButtonArt.Home, app.ShowHome);
            case GameModeId.Master or GameModeId.Zen when stage >= ModeRules.LevelCount:
                return (ResultTexts.BackToModesLabel, "home", NextButtonArt.None, app.ShowModeSelect);
            case GameModeId.Master or GameModeId.Zen:
                return (ResultTexts.NextLevelLabel, "arrow_forward", NextButtonArt.NextLevel, () => app.ShowModeGameplay(mode, stage + 1));
        }
        int number = StoryNumber;
        if (_rugCompletedNow)
        {
            return (ResultTexts.ClaimRugLabel, "home", NextButtonArt.ClaimRug, app.ShowHome);
        }
        // The last level of the story has no next one: the player goes to see the rug.
        if (number >= ZarvelApp.LastStoryLevel)
        {
            return (ResultTexts.SeeRugLabel, "home", NextButtonArt.None, app.ShowHome);
        }
        return (ResultTexts.NextLevelLabel, "arrow_forward", NextButtonArt.NextLevel, () => app.ShowGameplay(number + 1));
    }

    private void ApplyVictoryFrame(Node modal) =>
        ApplyModalFrame(modal, VictoryFrameResourcePath, ref _victoryFrameSprite, VictoryFrameName);

    // The drawn title replaces the generated heading when its picture is there.
    private void ApplyRugPieceFoundTitle(Node modal, Node? generatedHeading)
    {
        if (_rugPieceFoundTitleSprite is null)
        {
            var texture = ScreenEngine?.Resources.LoadTexture(ResourcePaths.RugPieceFoundTitle);
            if (texture is null)
            {
                return;
            }
            _rugPieceFoundTitleSprite = Sprite.WholeTexture(texture, "RugPieceFoundTitleSprite");
        }
        generatedHeading?.SetActive(false);
        var node = new Node(RugPieceFoundTitleName, modal);
        var image = node.AddComponent<Image>();
        image.Sprite = _rugPieceFoundTitleSprite;
        image.Color = Color.White;
        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UiFactory.SetRect(node, new Vector2(0.5f, 0.84f), new Vector2(650f, 130f), Vector2.Zero);
    }

    private void ApplyClaimRugButtonArt(Button button)
    {
        if (_claimRugButtonSprite is null)
        {
            var texture = ScreenEngine?.Resources.LoadTexture(ClaimRugButtonResourcePath);
            if (texture is null)
            {
                return;
            }
            _claimRugButtonSprite = Sprite.WholeTexture(texture, "ClaimRugButtonSprite");
        }
        if (button.Node.GetComponent<Image>() is not { } image)
        {
            return;
        }
        image.Sprite = _claimRugButtonSprite;
        image.Color = Color.White;
        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        button.Node.FindChild("Label")?.SetActive(false);
        button.Node.FindChild("Icon")?.SetActive(false);
    }

    private void ApplyHomeButtonArt(Button button) => ApplyButtonArt(button, ResourcePaths.Button(ResourcePaths.HomeButton));

    // Fades and grows the card in as its shade takes over from the cinematic's, then pops the stars one by one;
    // the buttons take presses only at the end. A skip asked for before or during it brings that end at once.
    private IEnumerator AnimateVictoryCard(Node card)
    {
        var clock = ScreenEngine!.Clock;
        var group = card.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        card.LocalScale = new Vector2(CardStartScale);
        var stars = new List<Node>(3);
        for (int i = 0; i < 3; i++)
        {
            var star = card.FindChild(ResultStarName(i));
            if (star is not null)
            {
                star.LocalScale = Vector2.Zero;
                stars.Add(star);
            }
        }
        var cardShade = card.Parent!;
        CrossFadeShades(cardShade, 0f);

        double start = clock.Time;
        float t = 0f;
        while (t < 1f && !_winSkipRequested)
        {
            yield return null;
            t = Math.Clamp((float)(clock.Time - start) / CardEntranceSeconds, 0f, 1f);
            group.Alpha = Math.Clamp(t / 0.45f, 0f, 1f);
            CrossFadeShades(cardShade, t);
            float e = Math.Clamp(1f - (1f - t) * (1f - t) * (1f - t), 0f, 1f);
            card.LocalScale = new Vector2(CardStartScale + (1f + 0.045f * MathF.Sin(MathF.PI * t) - CardStartScale) * e);
        }
        CrossFadeShades(cardShade, 1f);
        group.Alpha = 1f;
        card.LocalScale = Vector2.One;

        for (int i = 0; i < stars.Count && !_winSkipRequested; i++)
        {
            bool earned = i < _starResult.Stars;
            if (earned)
            {
                Audio?.Pull(0.96f + 0.12f * i, false, false);
                Haptics?.Soft();
            }
            start = clock.Time;
            float c = 0f;
            while (c < 1f && !_winSkipRequested)
            {
                yield return null;
                c = Math.Clamp((float)(clock.Time - start) / StarPopSeconds, 0f, 1f);
                float target = earned ? 1f + 0.18f * MathF.Sin(MathF.PI * c) : UnearnedStarScale;
                stars[i].LocalScale = new Vector2(target * Math.Clamp(1f - (1f - c) * (1f - c) * (1f - c), 0f, 1f));
            }
        }
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].LocalScale = new Vector2(i < _starResult.Stars ? 1f : UnearnedStarScale);
        }

        group.Interactable = true;
        group.BlocksRaycasts = true;
        yield return new WaitForEndOfFrame();
        GameplayCaptureSignals.NotifyVictoryUiReady(_mode, _modeStage);
    }

    // The coin line broken before its net, so that no amount is parted from its word.
    public static string TwoLineCoinReport(string report)
    {
        ArgumentNullException.ThrowIfNull(report);
        int last = report.LastIndexOf('•');
        return last <= 0 ? report : report[..last].TrimEnd() + "\n" + report[(last + 1)..].TrimStart();
    }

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
