// How a level ends: the victory card by mode and by what the win gave, and where its button leads; the coin
// report; the defeat card with its continues, retry and the ad error panel.
using System.Globalization;
using Zarvel.Ads;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Platform.Text;
using Zarvel.Presentation;

namespace Zarvel.App.Tests;

/// <summary>
/// Plays whole levels in a headless game to a win or a loss, then checks the card that comes up,
/// where its buttons lead and what the save holds afterwards. A typical test builds a PlayBed,
/// opens a stage with Open or hands its own weave to Bind, lets EndOfLevel play to the end, and
/// reads the returned card by node name before pressing a button on it. Time is game time, advanced
/// by stepping frames. The beds are separate, but GameplayCaptureSignals is shared by the whole
/// process, so a test that subscribes filters by a level number of its own and unsubscribes in a
/// finally block. The guide's cheer and the wording of the coin report are checked through static
/// methods, without a game.
/// </summary>
public sealed class ResultsTests
{
    /// <summary>
    /// The bed is seeded with no rug pieces, so the piece this win gives is the first: the card's
    /// rug must reveal exactly one and the save must hold piece 1.
    /// </summary>
    [Fact]
    public void Story_level_5_won_for_the_first_time_finds_a_rug_piece_and_leads_to_level_6()
    {
        using var bed = new PlayBed();
        bed.Open(GameModeId.Story, 5);
        var card = EndOfLevel.PlayToVictory(bed);

        // The heading node is hidden but its text is still set; the title the player sees is the
        // sprite of the separate image checked below. Both have to be kept, since other checks
        // read the heading's text.
        Assert.False(card.FindChild(GameplayScreen.ModalHeadingName)!.ActiveSelf);
        Assert.Equal(GameplayTexts.RugPieceFoundTitle, EndOfLevel.Text(card, GameplayScreen.ModalHeadingName));
        Assert.NotNull(card.FindChild(GameplayScreen.RugPieceFoundTitleName)?.GetComponent<Image>()?.Sprite);
        // Stars are counted by whether their nodes exist under the card, not by whether they are
        // lit, so a star that was not earned must be left out of the tree for this count to hold.
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => card.FindChild(GameplayScreen.ResultStarName(i)) is not null));
        Assert.Equal(1, card.FindChild(GameplayScreen.RewardRugName)!.GetComponent<RugGraphic>()!.RevealedPieces);
        var next = card.FindChild(GameplayScreen.NextName)!;
        Assert.Equal(ResultTexts.NextLevelLabel, EndOfLevel.ButtonLabel(next));
        Assert.Equal("nextlevel_0", next.GetComponent<Image>()!.Sprite!.Name);
        Assert.True(bed.App.Save.HasRugPiece(1));

        var (screen, mode, stage) = EndOfLevel.PressNext(bed);
        Assert.Equal((ZarvelApp.GameplayScreenName, GameModeId.Story, 6), (screen!.Name, mode, stage));
    }

    /// <summary>
    /// Five pieces are seeded and the level is given piece 6 as its reward, so this one win takes
    /// the rug from five to six. The level is bound directly because the reward has to be set by
    /// hand before play.
    /// </summary>
    [Fact]
    public void The_win_that_makes_the_rug_whole_presents_it_and_leads_home_to_claim_it()
    {
        using var bed = new PlayBed(save => PlayBed.GivePieces(save, 1, 2, 3, 4, 5));
        var level = Weaves.Loose(2, number: 30);
        level.rewardPiece = 6;
        bed.Bind(level);
        var card = EndOfLevel.PlayToVictory(bed);

        Assert.Equal(GameplayTexts.RugCompleteTitle, EndOfLevel.Text(card, GameplayScreen.ModalHeadingName));
        var next = card.FindChild(GameplayScreen.NextName)!;
        Assert.Equal(ResultTexts.ClaimRugLabel, EndOfLevel.ButtonLabel(next));
        Assert.Equal("ClaimRugButtonSprite", next.GetComponent<Image>()!.Sprite!.Name);
        var rug = card.FindChild(GameplayScreen.RewardRugName)!;
        Assert.Equal(6, rug.GetComponent<RugGraphic>()!.RevealedPieces);
        // The larger claim button stays clear of the rug above it and of the lines above that.
        Assert.True(next.CanvasRect.YMax <= rug.CanvasRect.YMin, $"button top {next.CanvasRect.YMax}, rug bottom {rug.CanvasRect.YMin}");
        // Y grows upward on the canvas: YMax is the top edge and YMin the bottom, so a part lies
        // below another when its YMax does not pass the other's YMin.
        Assert.True(rug.CanvasRect.YMax <= card.FindChild(GameplayScreen.StarDetailsName)!.CanvasRect.YMin);

        var (screen, _, _) = EndOfLevel.PressNext(bed);
        Assert.Equal(ZarvelApp.HomeScreenName, screen!.Name);
        // Going home must not claim the rug by itself: the reward is still pending after the
        // press, left for the player to take there.
        Assert.True(bed.App.Save.HasPendingRugReward);
    }

    /// <summary>
    /// With no level after 200 the button cannot offer a next one, so both its label and its
    /// destination change. The rug is not complete here, which is why the label differs from the
    /// claim label.
    /// </summary>
    [Fact]
    public void The_last_story_level_leads_home_to_see_the_rug()
    {
        using var bed = new PlayBed();
        bed.Open(GameModeId.Story, 200);
        var card = EndOfLevel.PlayToVictory(bed, 600f);

        Assert.Equal(ResultTexts.SeeRugLabel, EndOfLevel.ButtonLabel(card.FindChild(GameplayScreen.NextName)!));
        Assert.Equal(ZarvelApp.HomeScreenName, EndOfLevel.PressNext(bed).Screen!.Name);
    }

    /// <summary>
    /// Master 99 and 100 stand on both sides of the mode's last stage: 99 leads on to 100, while
    /// 100 leads back to the mode list. The last column is compared only when the destination is
    /// the gameplay screen, so its value in the other rows is not read.
    /// </summary>
    [Theory]
    [InlineData(GameModeId.Master, 99, ResultTexts.NextLevelLabel, ZarvelApp.GameplayScreenName, 100)]
    [InlineData(GameModeId.Master, 100, ResultTexts.BackToModesLabel, ZarvelApp.ModeSelectScreenName, 100)]
    [InlineData(GameModeId.Zen, 3, ResultTexts.NextLevelLabel, ZarvelApp.GameplayScreenName, 4)]
    [InlineData(GameModeId.Daily, 1, GameplayTexts.HomeLabel, ZarvelApp.HomeScreenName, 1)]
    public void A_mode_level_ends_on_its_own_card_and_leads_where_the_mode_goes(GameModeId mode, int stage, string label, string destination, int nextStage)
    {
        using var bed = new PlayBed(save => save.Data.modeProgress.Add(new Services.ModeProgressRecord { mode = "Master", unlockedLevel = 100 }));
        bed.Open(mode, stage);
        var card = EndOfLevel.PlayToVictory(bed);

        Assert.Equal(GameModeCatalog.Get(mode).Title + GameplayTexts.ModeCompleteSuffix, EndOfLevel.Text(card, GameplayScreen.ModalHeadingName));
        // Zen gives no stars, so both the star nodes and the line explaining them must be absent
        // from its card; the other modes here expect three stars and that line.
        bool zen = mode == GameModeId.Zen;
        Assert.Equal(zen ? 0 : 3, Enumerable.Range(0, 3).Count(i => card.FindChild(GameplayScreen.ResultStarName(i)) is not null));
        Assert.Equal(!zen, card.FindChild(GameplayScreen.StarDetailsName) is not null);
        // Only the default arm puts the stage into the summary, so Master 99 is expected to read
        // with 99. Zen has a fixed text, and the Daily format is filled with 1.
        string summary = mode switch
        {
            GameModeId.Zen => ResultTexts.ZenSummary,
            GameModeId.Daily => string.Format(CultureInfo.InvariantCulture, ResultTexts.DailySummaryFormat, 1),
            _ => string.Format(CultureInfo.InvariantCulture, ResultTexts.LevelSummaryFormat, stage),
        };
        Assert.Equal(summary, EndOfLevel.Text(card, GameplayScreen.ResultSummaryName));
        var next = card.FindChild(GameplayScreen.NextName)!;
        Assert.Equal(label, EndOfLevel.ButtonLabel(next));
        if (mode == GameModeId.Daily)
        {
            Assert.Equal("home_0", next.GetComponent<Image>()!.Sprite!.Name);
        }

        var (screen, shownMode, shownStage) = EndOfLevel.PressNext(bed);
        Assert.Equal(destination, screen!.Name);
        // Mode and stage mean something only while a level is showing; on the home or mode list
        // screen just the screen's name is checked.
        if (destination == ZarvelApp.GameplayScreenName)
        {
            Assert.Equal((mode, nextStage), (shownMode, shownStage));
        }
    }

    /// <summary>
    /// The CanvasGroup holds back input while the card animates. The test measures how long that
    /// lasts and then checks that the ready signal came exactly once.
    /// </summary>
    [Fact]
    public void The_victory_card_takes_no_press_until_its_stars_have_popped_and_then_says_it_is_ready()
    {
        using var bed = new PlayBed();
        var ready = 0;
        // The signal is process-wide and other tests play at the same time: only this level's counts.
        void OnReady(GameModeId mode, int stage) => ready += mode == GameModeId.Story && stage == 173 ? 1 : 0;
        Capture.GameplayCaptureSignals.SubscribeVictoryUiReady(OnReady);
        try
        {
            bed.Bind(Weaves.Loose(1, number: 173));
            bed.Screen.TapThread(1);
            // Waits only until the Next button exists, which is earlier than the moment it can be
            // pressed; the gap between the two is what the test measures.
            EndOfLevel.RunUntil(bed, () => bed.Find(EndOfLevel.Next) is not null, 30f, "No victory card.");
            var card = bed.Find(EndOfLevel.Card)!;
            var group = card.GetComponent<CanvasGroup>()!;
            Assert.False(group.Interactable);
            // Counted from the first frame on which the button was found. The parts add up to 0.42
            // + 3 × 0.2 = 1.02 s, and the range of 1.0 to 1.1 leaves room for whole frames.
            float shown = 0f;
            while (!group.Interactable)
            {
                bed.Game.Step();
                shown += bed.Game.FrameTime;
            }
            // 0.42 s for the card, 0.2 s for each of the three stars.
            Assert.InRange(shown, 1.0f, 1.1f);
            Assert.Equal(System.Numerics.Vector2.One, card.LocalScale);
            Assert.Equal(1f, card.FindChild(GameplayScreen.ResultStarName(0))!.LocalScale.X, 3);
            // The signal is allowed one more frame after the group becomes interactable. Comparing
            // with exactly 1 also catches a signal raised twice.
            bed.Game.Step();
            Assert.Equal(1, ready);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise the handler would stay attached to the
            // process-wide signal after this bed is disposed.
            Capture.GameplayCaptureSignals.UnsubscribeVictoryUiReady(OnReady);
        }
    }

    // the mode and stage won, and the figures the band shows in place of the rug (none: the rug is there)
    [Theory]
    [InlineData(GameModeId.Story, 5, null)]
    [InlineData(GameModeId.Story, 20, null)]
    [InlineData(GameModeId.Daily, 1, "1|1|1")]
    [InlineData(GameModeId.Zen, 3, "3|1/100|")]
    [InlineData(GameModeId.Master, 2, "2|1/100|")]
    public void The_victory_card_is_filled_top_to_bottom_without_overlaps_in_sizes_read_on_a_phone(GameModeId mode, int stage, string? figures)
    {
        using var bed = new PlayBed();
        bed.Open(mode, stage);
        var card = EndOfLevel.PlayToVictory(bed);

        // Filled from the top of the card downwards. The overlap check compares each box only with
        // the one before it, so the order of adding is part of the test.
        var parts = new List<(string Name, Rect Box)>();
        // OfType drops the nulls for stars that do not exist, so the Zen card gives an empty list
        // and adds no box for them.
        var stars = Enumerable.Range(0, 3).Select(i => card.FindChild(GameplayScreen.ResultStarName(i))).OfType<Node>().ToList();
        foreach (var star in stars)
        {
            Assert.Equal(GameplayScreen.ResultStarSize, star.SizeDelta);
        }
        if (stars.Count > 0)
        {
            // The stars are joined into one box. They run from right to left, so the last star
            // gives the left edge and the first the right edge, while the lowest bottom and
            // highest top cover stars set at different heights.
            parts.Add(("stars", new Rect(stars[^1].CanvasRect.XMin, stars.Min(n => n.CanvasRect.YMin),
                stars[0].CanvasRect.XMax - stars[^1].CanvasRect.XMin, stars.Max(n => n.CanvasRect.YMax) - stars.Min(n => n.CanvasRect.YMin))));
        }
        // The names stand in the order they must appear on the card, with the button last because
        // the blank-space checks take the last entry as the button. A new part of the card belongs
        // at its own place in this list.
        foreach (string name in new[] { GameplayScreen.ResultSummaryName, GameplayScreen.BossBeatenName, GameplayScreen.CoinReportName,
            GameplayScreen.StarDetailsName, GameplayScreen.RewardRugName, GameplayScreen.ResultFiguresName, GameplayScreen.NextName })
        {
            // A part that is missing or hidden is skipped, as each mode shows only some of them.
            // Those that are shown and carry a Label must also have a font size of at least 30.
            if (card.FindChild(name) is { ActiveSelf: true } node)
            {
                parts.Add((name, node.CanvasRect));
                if (node.GetComponent<Label>() is { } label)
                {
                    Assert.True(label.FontSize >= 30f, $"{name} at {label.FontSize}");
                }
            }
        }
        // Of the rows here only Story 20 is expected to show the line for a beaten boss; in the
        // others it must be missing or hidden.
        Assert.Equal(mode == GameModeId.Story && stage == 20, parts.Any(p => p.Name == GameplayScreen.BossBeatenName));
        // The coin line in two lines, the net on the second, never an amount parted from its word.
        string[] coinLines = EndOfLevel.Text(card, GameplayScreen.CoinReportName).Split('\n');
        Assert.Equal(2, coinLines.Length);
        Assert.EndsWith(Presentation.GameTexts.Coins, coinLines[0]);
        Assert.Equal(figures is null, parts.Any(p => p.Name == GameplayScreen.RewardRugName));
        Rect whole = card.CanvasRect;
        for (int i = 0; i < parts.Count; i++)
        {
            var box = parts[i].Box;
            Assert.True(box.XMin >= whole.XMin && box.XMax <= whole.XMax && box.YMin >= whole.YMin, $"{parts[i].Name} leaves the card");
            if (i > 0)
            {
                // Half a unit of overlap is tolerated, so rounding in the layout does not fail the
                // test.
                Assert.True(box.YMax <= parts[i - 1].Box.YMin + 0.5f, $"{parts[i].Name} reaches into {parts[i - 1].Name}");
            }
        }
        // Nothing but the bottom border below the button: no empty band between the lines and the button.
        Assert.True(parts[^1].Box.YMin - parts[^2].Box.YMin < 0f);
        Assert.True(parts[^2].Box.YMin - parts[^1].Box.YMax < 40f, $"{parts[^2].Box.YMin - parts[^1].Box.YMax} units blank above the button");

        if (figures is not null)
        {
            var band = card.FindChild(GameplayScreen.ResultFiguresName)!;
            // An empty entry stands for the moves the play really took, which the row cannot know
            // beforehand. For example \"3|1/100|\" splits into 3, 1/100 and an empty string, and
            // the third figure is then compared with MovesUsed. The figure nodes are numbered from
            // 1.
            string[] expected = figures.Split('|');
            for (int i = 0; i < expected.Length; i++)
            {
                string shown = band.Find("Figure_" + (i + 1).ToString(CultureInfo.InvariantCulture) + "/Number")!.GetComponent<Label>()!.Text;
                Assert.Equal(expected[i].Length > 0 ? expected[i] : bed.Screen.MovesUsed.ToString(CultureInfo.InvariantCulture), shown);
            }
        }
    }

    // seconds after the last tap the player presses (no press: the whole way), and what the press meets:
    // the pull's own animation, the cinematic, or the guide
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    [InlineData(4.2f)]
    [InlineData(-1f)]
    public void A_press_after_the_last_tap_brings_the_card_ready_at_once_and_the_screen_never_lights_up_on_the_way(float pressAt)
    {
        using var bed = new PlayBed();
        var signals = new List<string>();
        void OnCompleted(GameModeId mode, int stage) => Note(mode, stage, "completed");
        void OnReady(GameModeId mode, int stage) => Note(mode, stage, "ready");
        // The signals are process-wide and other tests play at the same time: only this level's count.
        void Note(GameModeId mode, int stage, string signal)
        {
            if (mode == GameModeId.Story && stage == 174)
            {
                signals.Add(signal);
            }
        }
        Capture.GameplayCaptureSignals.SubscribeGameplayCompleted(OnCompleted);
        Capture.GameplayCaptureSignals.SubscribeVictoryUiReady(OnReady);
        try
        {
            bed.Bind(Weaves.Loose(2, number: 174));
            bed.Screen.TapThread(1);
            // The first pull has to finish before the second thread is tapped. The second tap wins
            // the level, and the clock below starts from it.
            bed.WaitUntilIdle();
            bed.Screen.TapThread(2);
            // A value of -1 in pressed means that no press has been made yet, which is how the
            // loop presses once and no more.
            float since = 0f, pressed = -1f;
            bool shaded = false;
            while (!EndOfLevel.VictoryReady(bed))
            {
                // The click goes out on the first frame at or after pressAt. With 1.5, for
                // example, it falls on the first step where since has reached 1.5 s; a negative
                // pressAt never clicks.
                if (pressAt >= 0f && pressed < 0f && since >= pressAt)
                {
                    bed.Game.Click(new System.Numerics.Vector2(120f, 300f));
                    pressed = since;
                }
                bed.Game.Step();
                since += bed.Game.FrameTime;
                Assert.True(since < 20f, "The card never became ready.");
                // From the cinematic's first shade to the card, some shade is always over the board.
                bool anyShade = bed.Find(GameplayScreen.CompletionShadeName) is not null || bed.Find(GameplayScreen.WinShadeName) is not null
                    || bed.Find(GameplayScreen.ModalShadeName) is not null;
                // shaded turns true at the first shade seen and stays true. Frames before that may
                // be unshaded, but from then on a single frame without any of the three shades
                // fails.
                Assert.False(shaded && !anyShade, $"no shade {since:0.00} s after the last tap");
                shaded |= anyShade;
            }
            if (pressAt >= 0f)
            {
                Assert.InRange(since - pressed, 0f, 0.5f);
            }
            else
            {
                // Without a press the way to the card takes more than 5 s, which also shows that
                // the latest press, at 4.2 s, comes while there is still something to skip.
                Assert.True(since > 5f, $"the whole way took {since} s");
            }
            bed.Game.Step();
            // The whole list is compared, so a wrong order, a missing signal or a repeated one all
            // fail, however the press cut the sequence short.
            Assert.Equal(["completed", "ready"], signals);
            // The held shade is gone and the card's is at its full strength; nothing of the guide or the cinematic stays.
            Assert.Null(bed.Find(GameplayScreen.WinShadeName));
            Assert.Null(bed.Find(Presentation.TamsaGuideController.NodeName));
            Assert.Equal(GameplayScreen.ShadeColor, bed.Find(GameplayScreen.ModalShadeName)!.GetComponent<Graphic>()!.Color);
            Assert.All(bed.Screen.ThreadViews.Values, v => Assert.False(v.Node.ActiveSelf));
            Assert.Equal(1f, bed.Find(EndOfLevel.Card + "/" + GameplayScreen.ResultStarName(0))!.LocalScale.X, 3);
        }
        finally
        {
            Capture.GameplayCaptureSignals.UnsubscribeGameplayCompleted(OnCompleted);
            Capture.GameplayCaptureSignals.UnsubscribeVictoryUiReady(OnReady);
        }
    }

    /// <summary>
    /// The choices differ in what they leave behind: Review marks the review completed, Never marks
    /// it opted out, and Later sets neither, yet all count as one prompt. With an empty store
    /// address Review is still recorded but opens nothing, and a space in the application id must
    /// come out as %20.
    /// </summary>
    [Theory]
    [InlineData("", "", ResultsTests.Review, null)]
    [InlineData("https://store.example/app/", "ir.zarvel game", ResultsTests.Review, "https://store.example/app/ir.zarvel%20game")]
    [InlineData("https://store.example/app/", "ir.zarvel", ResultsTests.Never, null)]
    [InlineData("https://store.example/app/", "ir.zarvel", ResultsTests.Later, null)]
    public void The_review_prompt_comes_between_the_card_and_the_next_level_and_keeps_its_books(
        string storePage, string applicationId, string choice, string? opened)
    {
        // The count starts one win short of the first prompt, so the single win below reaches it.
        // The store settings go through arrange because PlayBed runs that before it seeds the save
        // and starts the game.
        using var bed = new PlayBed(save => save.Data.reviewEligibleWins = Services.SaveService.ReviewFirstPromptWin - 1,
            arrange: harness =>
            {
                harness.StorePageBaseAddress = storePage;
                harness.ApplicationId = applicationId;
            });
        bed.Bind(Weaves.Loose(1));
        EndOfLevel.PlayToVictory(bed);

        EndOfLevel.PressNext(bed);
        Assert.Equal(ResultTexts.ReviewTitle, EndOfLevel.Text(bed.Find(EndOfLevel.Card)!, GameplayScreen.ModalHeadingName));
        // The prompt takes the place of the move to the next level: the screen is still on level 7
        // here, and goes to 8 only once a choice is pressed.
        Assert.Equal(7, bed.Screen.Level!.number);
        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + EndOfLevel.Card + "/" + choice));

        Assert.Equal(8, bed.Screen.Level!.number);
        Assert.Equal(opened is null ? [] : [opened], bed.Game.Host.OpenedUrls);
        // Read through a fresh SaveService, so the choice must already have been written to disk
        // and not only be held in memory.
        var data = bed.ReadDisk();
        Assert.Equal((choice == Review, choice == Never, 1), (data.reviewCompleted, data.reviewOptedOut, data.reviewPromptCount));
    }

    /// <summary>
    /// Constants, because attribute arguments must be known at compile time; each is also the node
    /// name of the button to click.
    /// </summary>
    private const string Review = GameplayScreen.ReviewName, Later = GameplayScreen.LaterName, Never = GameplayScreen.NeverName;

    /// <summary>
    /// A completed rug outranks a new piece: the first row has both and expects the rug pose. With
    /// neither, the guide claps, and stars and mode decide the rest: three stars give dialogue 12
    /// and two give 8, while Master with three keeps 12 but lasts 2.3 s, not the 2.45 s of Story.
    /// </summary>
    [Theory]
    [InlineData(GameModeId.Story, true, true, 3, TamsaPose.PresentingRug, 11, 2.8f)]
    [InlineData(GameModeId.Story, false, true, 3, TamsaPose.HoldingRug, 9, 2.5f)]
    [InlineData(GameModeId.Story, false, false, 3, TamsaPose.Clapping, 12, 2.45f)]
    [InlineData(GameModeId.Story, false, false, 2, TamsaPose.Clapping, 8, 2.3f)]
    [InlineData(GameModeId.Master, false, false, 3, TamsaPose.Clapping, 12, 2.3f)]
    [InlineData(GameModeId.Zen, false, false, 1, TamsaPose.Clapping, 8, 2.3f)]
    public void The_guide_cheers_by_what_the_win_gave(GameModeId mode, bool rugCompleted, bool newPiece, int stars, TamsaPose pose, int dialogue, float seconds)
    {
        Assert.Equal((pose, dialogue, seconds), GameplayScreen.CheerFor(mode, rugCompleted, newPiece, stars));
    }

    // Each signed number sits in a left-to-right isolate (U+2066 … U+2069), so that no renderer carries its sign
    // to the far side of the digits; drawn by the game's labels it still reads sign first, on the digits' left.
    [Theory]
    [InlineData(0, 70, "\u2066+0\u2069", "\u2066\u221270\u2069", "\u2066\u221270\u2069")]
    [InlineData(120, 45, "\u2066+120\u2069", "\u2066\u221245\u2069", "\u2066+75\u2069")]
    [InlineData(1234, 0, "\u2066+1,234\u2069", null, "\u2066+1,234\u2069")]
    [InlineData(0, 0, "\u2066+0\u2069", null, "0")]
    [InlineData(-5, -9, "\u2066+0\u2069", null, "0")]
    public void The_coin_report_reads_received_spent_and_net_each_sign_with_its_digits(int earned, int spent, string received, string? spentShown, string net)
    {
        string report = GameplayScreen.CoinReport(earned, spent);
        // No spending selects the shorter format. Net is earned minus spent, as in 120 − 45 = 75.
        // Negative inputs count as zero, so -5 and -9 read like 0 and 0, where received still
        // shows +0 but a zero net has neither sign nor isolate.
        string expected = spentShown is null
            ? string.Format(CultureInfo.InvariantCulture, ResultTexts.CoinReportNoSpendingFormat, received, net)
            : string.Format(CultureInfo.InvariantCulture, ResultTexts.CoinReportFormat, received, spentShown, net);
        Assert.Equal(expected, report);
        string visual = RtlTextShaper.ToVisual(report);
        foreach (var number in new[] { received, spentShown, net }.OfType<string>())
        {
            // The isolates are trimmed so that only the sign and digits are looked for. Finding
            // them as one run in visual order shows that the sign stands directly left of its
            // number.
            Assert.Contains(number.Trim('\u2066', '\u2069'), visual);
        }
    }

    /// <summary>
    /// Uses up one of two credits, then loses again, to show that the limit is one continue for
    /// each attempt and not the number of credits left.
    /// </summary>
    [Fact]
    public void Two_free_continues_come_before_any_ad_and_a_second_defeat_cannot_be_continued()
    {
        using var bed = new PlayBed(save => save.GrantFreeContinues(2));
        var screen = bed.Bind(Weaves.CentreBlocked());
        var card = EndOfLevel.PlayToDefeat(bed);
        // A lost level leaves no record on disk. The record comes back only when the continue is
        // taken, as checked further down.
        Assert.Null(bed.DiskRecord(GameModeId.Story, 7));
        var button = card.FindChild(GameplayScreen.RewardedContinueName)!;
        Assert.True(button.FindChild("Label")!.ActiveSelf);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, ResultTexts.FreeContinueFormat, 2), EndOfLevel.ButtonLabel(button));

        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + EndOfLevel.Card + "/" + GameplayScreen.RewardedContinueName));

        Assert.Equal(1, bed.App.Save.FreeContinueCredits);
        Assert.Null(bed.Find(EndOfLevel.Card));
        Assert.False(screen.IsBusy);
        Assert.Equal(1, screen.State!.Hearts);
        Assert.Equal(ResultTexts.ContinueToast, bed.Find(GameplayScreen.ToastName + "/" + GameplayScreen.ToastMessageName)!.GetComponent<Label>()!.Text);
        // The continue is saved at once, together with the fact that it was used, so closing the
        // game does not earn a second one.
        var record = bed.DiskRecord(GameModeId.Story, 7)!;
        Assert.True(record.continueUsed);
        Assert.Equal(1, record.hearts);

        card = EndOfLevel.PlayToDefeat(bed);
        // The button is still on the second card but cannot be pressed, and the remaining credit
        // stays at 1.
        Assert.False(card.FindChild(GameplayScreen.RewardedContinueName)!.GetComponent<Button>()!.Interactable);
        Assert.Equal(1, bed.App.Save.FreeContinueCredits);
    }

    /// <summary>
    /// The defeat clears the active gameplay and the continue must set it again; without that the
    /// restart would have no level to return to.
    /// </summary>
    [Fact]
    public void A_continued_level_is_where_the_game_opens_again_after_it_was_closed()
    {
        using var bed = new PlayBed(save => save.GrantFreeContinues(1));
        bed.Open(GameModeId.Story, 12);
        EndOfLevel.PlayToDefeat(bed);
        Assert.False(bed.App.Save.TryGetActiveGameplay(out _, out _));
        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + EndOfLevel.Card + "/" + GameplayScreen.RewardedContinueName));

        bed.Harness.Restart();

        Assert.Equal(ZarvelApp.GameplayScreenName, bed.App.CurrentScreen!.Name);
        bed.WaitUntilIdle();
        // Looked up after the restart, since the screen now showing belongs to the newly started
        // game. The heart and the used continue can only have come from the save.
        var screen = bed.Screen;
        Assert.Equal((GameModeId.Story, 12), (screen.Mode, screen.Level!.number));
        Assert.Equal(1, screen.State!.Hearts);
        Assert.True(screen.ContinueUsed);
    }

    // Where no ad can ever be shown (the desktop without an ad network) the card offers none: the button would
    // only open the "service unavailable" panel. A free continue credit still shows its own button there.
    [Fact]
    public void Without_an_ad_network_and_a_free_continue_the_defeat_card_offers_no_ad()
    {
        using var bed = new PlayBed();
        bed.Bind(Weaves.CentreBlocked());
        var card = EndOfLevel.PlayToDefeat(bed);
        // Accepts a button that was never built as well as one that is hidden, since the player
        // sees the same in both cases.
        Assert.False(card.FindChild(GameplayScreen.RewardedContinueName)?.ActiveSelf ?? false);
        Assert.Equal("Defeat_" + ResourcePaths.DefeatStartAgain, card.FindChild(GameplayScreen.RetryName)!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("Defeat_" + ResourcePaths.DefeatHome, card.FindChild(GameplayScreen.HomeName)!.GetComponent<Image>()!.Sprite!.Name);

        // A word from the ad service does not bring the button back.
        bed.Screen.RaiseRewardedAvailability(true);
        Assert.False(card.FindChild(GameplayScreen.RewardedContinueName)?.ActiveSelf ?? false);
        Assert.Null(bed.Find(GameplayScreen.RewardedAdErrorShadeName));
    }

    /// <summary>
    /// Follows one ad through its steps: requested, loaded, shown, rewarded and closed. The fake
    /// network raises each one by hand, so the test can look at the screen between any two.
    /// </summary>
    [Fact]
    public void On_a_phone_the_continue_waits_for_the_ad_and_comes_when_its_reward_is_earned()
    {
        using var bed = new PlayBed();
        var network = new FakeAdNetwork();
        // The network and the platform flag are set before the level is lost, because the card
        // decides whether to offer an ad when it comes up.
        bed.App.Ads.Network = network;
        bed.App.Ads.IsAndroid = true;
        var screen = bed.Bind(Weaves.CentreBlocked());
        var card = EndOfLevel.PlayToDefeat(bed);
        var button = card.FindChild(GameplayScreen.RewardedContinueName)!;
        Assert.True(button.ActiveSelf);
        Assert.Equal("RewardedContinueButtonSprite", button.GetComponent<Image>()!.Sprite!.Name);
        Assert.False(button.FindChild("Label")!.ActiveSelf);
        Assert.Equal(ResultTexts.AdPreparingLabel, EndOfLevel.ButtonLabel(button));

        // The screen follows the root's ad service: a loaded ad changes the button's words.
        network.RewardedRequests[^1].Loaded("ad-1");
        Assert.Equal(ResultTexts.WatchAdLabel, EndOfLevel.ButtonLabel(button));

        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + EndOfLevel.Card + "/" + GameplayScreen.RewardedContinueName));
        Assert.Single(network.RewardedShows);
        // Pressing only shows the ad. The level stays lost until the reward arrives, so an ad that
        // gives none must not continue it.
        Assert.True(screen.State!.IsLost);

        // The reward is earned while the ad is still on screen: the level goes on at once under it, but the
        // word of the heart given back waits until the ad has gone, however long the player keeps it open.
        network.LastShow.OnRewarded();
        Assert.True(screen.ContinueUsed);
        Assert.Equal(1, screen.State.Hearts);
        Assert.Null(bed.Find(EndOfLevel.Card));
        // Three seconds pass with the ad still open, to show that closing it, and not a timer,
        // brings the toast.
        bed.Game.RunFor(3f);
        Assert.Null(bed.Find(GameplayScreen.ToastName));
        network.LastShow.OnClosed("completed");
        EndOfLevel.RunUntil(bed, () => bed.Find(GameplayScreen.ToastName) is not null, 1f, "No toast after the ad closed.");
        Assert.Equal(ResultTexts.ContinueToast, bed.Find(GameplayScreen.ToastName + "/" + GameplayScreen.ToastMessageName)!.GetComponent<Label>()!.Text);
        // The toast must still be there a second later, so its time on screen is counted from the
        // closing of the ad.
        bed.Game.RunFor(1f);
        Assert.NotNull(bed.Find(GameplayScreen.ToastName));
    }

    /// <summary>
    /// An enum can hold a number it does not name, so the panel is chosen by clamping: 9 falls back
    /// to the last error and -1 to the first, while 2 is in range and keeps its own. The sprite's
    /// name carries the clamped number, so using the raw value would fail.
    /// </summary>
    [Theory]
    [InlineData(9, RewardedAdError.TemporaryService)]
    [InlineData(-1, RewardedAdError.NoInternet)]
    [InlineData(2, RewardedAdError.NoAdAvailable)]
    public void An_ad_error_out_of_range_shows_the_nearest_panel(int error, RewardedAdError shown)
    {
        using var bed = new PlayBed();
        bed.Open(GameModeId.Story, 3);
        bed.Screen.RaiseRewardedAdError((RewardedAdError)error);
        Assert.Equal("RewardedAdError_" + (int)shown, ErrorSprite(bed));
    }

    /// <summary>
    /// The defeat leaves taps, lost hearts and pulled threads behind. Retry must reset all three:
    /// moves to 0, hearts to 3, and every thread of the level active again.
    /// </summary>
    [Fact]
    public void Retry_after_a_loss_starts_the_level_afresh_with_full_hearts()
    {
        using var bed = new PlayBed();
        bed.Open(GameModeId.Story, 12);
        EndOfLevel.PlayToDefeat(bed);

        Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + EndOfLevel.Card + "/" + GameplayScreen.RetryName));
        bed.WaitUntilIdle();

        var screen = bed.Screen;
        Assert.Equal(3, screen.State!.Hearts);
        Assert.Equal(0, screen.MovesUsed);
        Assert.Equal(screen.Level!.threads.Count, screen.State.ActiveThreadIds.Count);
        Assert.Null(bed.Find(EndOfLevel.Card));
    }

    /// <summary>
    /// Gives null when the shade, panel, image or sprite is missing, so the caller's comparison
    /// fails with the expected name instead of a null reference exception.
    /// </summary>
    private static string? ErrorSprite(PlayBed bed) =>
        bed.Find(GameplayScreen.RewardedAdErrorShadeName + "/" + GameplayScreen.ErrorPanelName)?.GetComponent<Image>()?.Sprite?.Name;
}
