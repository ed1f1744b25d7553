// The mode select screen played on the headless backend: cards that wrap round, the swipe's thresholds, taps
// during a slide, the daily card's two blocked states, where each mode starts and that a locked one does not.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;

using Zarvel.Presentation;

namespace Zarvel.App.Tests;

/// <summary>
/// Checks the mode select screen from three sides: what it shows (card picture, label, button
/// state), which mode it holds selected, and what the app and save record. Open builds a started
/// app with the screen showing, the small helpers read its nodes by path, and Settle lets a slide
/// end before the next tap or check. The forward order of the modes, which most cases count in
/// taps, is Story, Daily, Master, Endless, Zen.
/// </summary>
public sealed class ModeSelectScreenTests
{
    private const string ScreenPath = AppHarness.HostPath + "/" + ZarvelApp.ModeSelectScreenName;

    /// <summary>
    /// Seeds the save before Start, so the app comes up with the seeded progress already in place.
    /// The harness is handed over undisposed: each caller takes ownership with its own using.
    /// </summary>
    private static (AppHarness Harness, ZarvelApp App, ModeSelectScreen Screen) Open(Action<Services.SaveService>? seed = null)
    {
        var harness = new AppHarness();
        if (seed is not null)
        {
            harness.Seed(seed);
        }
        var app = harness.Start();
        app.ShowModeSelect();
        harness.Game.Step();
        var screen = harness.Find(ScreenPath)!.GetComponent<ModeSelectScreen>()!;
        return (harness, app, screen);
    }

    /// <summary>
    /// Longer than a whole slide, whose two halves take about a sixth of a second each, so the card
    /// is at rest and the next tap is accepted.
    /// </summary>
    private static void Settle(AppHarness harness) => harness.Game.RunFor(0.5f);

    private static Sprite? CardSprite(AppHarness harness) => harness.Find(ScreenPath + "/ModeCard")!.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Looks the picture up through the menu artwork of the same engine, so it can be compared with
    /// the shown sprite by reference.
    /// </summary>
    private static Sprite? Card(AppHarness harness, string path) => MenuArtwork.For(harness.Game.Engine).Card(path);

    private static string StartLabel(AppHarness harness) => harness.Find(ScreenPath + "/StartMode/Label")!.GetComponent<Label>()!.Text;

    private static bool StartEnabled(AppHarness harness) => harness.Find(ScreenPath + "/StartMode")!.GetComponent<Button>()!.IsInteractable;

    /// <summary>
    /// One step back from Story wraps to Zen and two reach Endless; five steps forward come full
    /// circle to Story and six reach Daily.
    /// </summary>
    [Theory]
    [InlineData("PreviousMode", 1, GameModeId.Zen)]
    [InlineData("PreviousMode", 2, GameModeId.Endless)]
    [InlineData("NextMode", 5, GameModeId.Story)]
    [InlineData("NextMode", 6, GameModeId.Daily)]
    public void TheArrowsWrapRoundTheFiveModes(string arrow, int taps, GameModeId expected)
    {
        var (harness, app, screen) = Open();
        using var _ = harness;
        for (int i = 0; i < taps; i++)
        {
            Assert.True(harness.Click(ScreenPath + "/" + arrow));
            // Without this wait the next tap would fall within the slide and be dropped, and the
            // count of taps would no longer match the count of modes passed.
            Settle(harness);
        }
        Assert.Equal(expected, screen.SelectedMode);
        // Browsing alone updates the remembered mode; nothing has been started.
        Assert.Equal(expected, app.Save.LastSelectedMode);
        // The card shows the new mode once the slide is over: in place and opaque.
        var card = harness.Find(ScreenPath + "/ModeCard")!;
        Assert.Equal(Vector2.Zero, card.AnchoredPosition);
        Assert.Equal(1f, card.GetComponent<CanvasGroup>()!.Alpha);
        var definition = GameModeCatalog.Get(expected);
        // The locked picture is expected only when the mode is locked and has such a picture;
        // otherwise the ordinary card stands.
        string shown = app.Save.IsModeUnlocked(expected) || string.IsNullOrWhiteSpace(definition.LockedCardResource)
            ? definition.CardResource! : definition.LockedCardResource!;
        // Checked first because two nulls would also count as the same sprite.
        Assert.NotNull(CardSprite(harness));
        Assert.Same(Card(harness, shown), CardSprite(harness));
    }

    // On a screen 1080 pixels wide the swipe needs 86.4 pixels sideways, and more than 1.15 times its height.
    [Theory]
    [InlineData(-60f, 0f, GameModeId.Story)]
    [InlineData(-100f, -20f, GameModeId.Daily)]
    [InlineData(-100f, -90f, GameModeId.Story)]
    [InlineData(100f, 20f, GameModeId.Zen)]
    [InlineData(0f, -300f, GameModeId.Story)]
    public void ASwipeTurnsTheCardOnlyWhenItIsClearlySideways(float dx, float dy, GameModeId expected)
    {
        var (harness, _, screen) = Open();
        using var __ = harness;
        Vector2 from = harness.Find(ScreenPath + "/ModeCard")!.CanvasRect.Center;
        // A leftward drag goes to the next mode. With (-100, -20), 100 passes 86.4 and beats 1.15
        // × 20 = 23, so Daily comes; with (-100, -90) the width is enough, but 1.15 × 90 = 103.5
        // is more than 100, so Story stays.
        harness.Game.Drag(from, from + new Vector2(dx, dy));
        Settle(harness);
        Assert.Equal(expected, screen.SelectedMode);
    }

    [Fact]
    public void TheCardSlidesOutOneWayAndInFromTheOtherInASixthOfASecondEach()
    {
        var (harness, _, screen) = Open();
        using var _ = harness;
        var card = harness.Find(ScreenPath + "/ModeCard")!;
        var group = card.GetComponent<CanvasGroup>()!;
        harness.Click(ScreenPath + "/NextMode");
        // The click has already moved the card by one frame, so the first sample is not zero.
        var xs = new List<float> { card.AnchoredPosition.X };
        var alphas = new List<float> { group.Alpha };
        // The count limit ends the loop if a slide never finishes; the exact count below then
        // fails.
        while (screen.IsSliding && xs.Count < 100)
        {
            harness.Game.Step();
            xs.Add(card.AnchoredPosition.X);
            alphas.Add(group.Alpha);
        }
        // At 60 frames a second: ten frames out to the left, fading; ten in from the right; then at rest.
        Assert.Equal(21, xs.Count);
        // One frame of a 0.16 s half covers 560 × 0.0167 / 0.16, about 58 pixels. Ten frames last
        // 0.167 s, just over the half, which is why the tenth sample is at the full 560.
        Assert.Equal(-560f * (1f / 60f) / 0.16f, xs[0], 0.5f);
        Assert.Equal(-560f, xs[9], 0.5f);
        Assert.Equal(0f, alphas[9], 0.001f);
        Assert.True(xs[10] > 0f && xs[10] < 560f);
        // Compares each sample of the way in with the one after it: the card must keep moving
        // left, and may repeat a position only at zero, where it rests.
        Assert.All(xs.Skip(10).Zip(xs.Skip(11)), pair => Assert.True(pair.Second < pair.First || pair.Second == 0f));
        Assert.Equal(0f, xs[^1]);
        Assert.Equal(1f, alphas[^1]);
    }

    // The threshold is 8 % of the width but never under 70 pixels or over 150.
    [Theory]
    [InlineData(540, -69f, 0)]
    [InlineData(540, -70f, 1)]
    [InlineData(1080, -86f, 0)]
    [InlineData(1080, 87f, -1)]
    [InlineData(2400, -149f, 0)]
    [InlineData(2400, -150f, 1)]
    public void TheSwipeThresholdFollowsTheScreenWidthWithinItsBounds(int width, float dx, int direction)
    {
        // Left gives 1, right gives -1 and too short gives 0. 8 % of 540 is 43.2, raised to 70; of
        // 1080 it is 86.4; of 2400 it is 192, cut to 150. Reaching the bound exactly counts, as
        // -70 and -150 show.
        Assert.Equal(direction, ModeSelectScreen.SwipeDirection(new Vector2(dx, 0f), width));
    }

    [Fact]
    public void TwoQuickTapsOnAnArrowChangeTheModeOnce()
    {
        var (harness, _, screen) = Open();
        using var _ = harness;
        harness.Click(ScreenPath + "/NextMode");
        Assert.True(screen.IsSliding);
        harness.Click(ScreenPath + "/NextMode");
        Settle(harness);
        // The second tap is dropped, not queued: a queued one would have ended on Master.
        Assert.Equal(GameModeId.Daily, screen.SelectedMode);
        Assert.False(screen.IsSliding);
    }

    /// <summary>
    /// State to seed, card picture, start label. A finished daily shows its locked picture, while a
    /// clock that was wound back keeps the ordinary card and only the label tells why.
    /// </summary>
    public static TheoryData<string, string, string> BlockedDailyCards => new()
    {
        { "done", GameModeCatalog.Get(GameModeId.Daily).LockedCardResource!, GameTexts.DoneToday },
        { "clock", GameModeCatalog.Get(GameModeId.Daily).CardResource!, GameTexts.CheckDeviceDate },
    };

    [Theory]
    [MemberData(nameof(BlockedDailyCards))]
    public void ADailyCardThatCannotBePlayedTodaySaysWhyAndCannotStart(string state, string card, string label)
    {
        var (harness, app, screen) = Open(save =>
        {
            if (state == "done")
            {
                // The key comes from the save itself, so it matches the day the harness clock
                // gives.
                save.Data.dailyCompletedDate = save.TodayKey();
            }
            else
            {
                DailyWheelTests.WindClockBack(save);
            }
        });
        using var _ = harness;
        harness.Click(ScreenPath + "/NextMode");
        Settle(harness);
        Assert.Equal(GameModeId.Daily, screen.SelectedMode);
        Assert.Same(Card(harness, card), CardSprite(harness));
        Assert.Equal(label, StartLabel(harness));
        Assert.True(harness.Find(ScreenPath + "/StartMode/Label")!.ActiveInHierarchy);
        Assert.False(StartEnabled(harness));

        // Both ways of starting are tried, since the card is a touch area of its own beside the
        // button.
        harness.Click(ScreenPath + "/ModeCard");
        harness.Click(ScreenPath + "/StartMode");
        Assert.Same(harness.Find(ScreenPath), app.CurrentScreen);
    }

    [Fact]
    public void TheScreenAlwaysOpensOnTheStoryCard()
    {
        var (harness, app, screen) = Open();
        using var _ = harness;
        harness.Click(ScreenPath + "/PreviousMode");
        Settle(harness);
        Assert.Equal(GameModeId.Zen, screen.SelectedMode);
        harness.Click(ScreenPath + "/Back");
        Assert.Equal(ZarvelApp.HomeScreenName, app.CurrentScreen!.Name);
        app.ShowModeSelect();
        harness.Game.Step();
        // The screen component was fetched before leaving, so this also relies on the same
        // component being shown again after a visit to home. Opening resets the selection and,
        // below, the remembered mode too.
        Assert.Equal(GameModeId.Story, screen.SelectedMode);
        Assert.Equal(GameModeId.Story, app.Save.LastSelectedMode);
        Assert.Same(Card(harness, GameModeCatalog.Get(GameModeId.Story).CardResource!), CardSprite(harness));
    }

    // unlocked story level, arrow taps from Story, the mode and stage that start (0: nothing starts)
    [Theory]
    [InlineData(12, 0, GameModeId.Story, 12)]
    [InlineData(12, 1, GameModeId.Daily, 1)]
    [InlineData(40, 2, GameModeId.Master, 1)]
    [InlineData(40, 3, GameModeId.Endless, 1)]
    [InlineData(40, 4, GameModeId.Zen, 1)]
    [InlineData(12, 2, GameModeId.Master, 0)]
    [InlineData(4, 4, GameModeId.Zen, 0)]
    public void StartingTheShownModeOpensItWhereThePlayerIs(int unlockedLevel, int taps, GameModeId mode, int stage)
    {
        // Story starts at the unlocked level itself, 12, while the other modes start at stage 1 of
        // their own progress. Level 40 is enough for Master, Endless and Zen; 12 leaves Master
        // locked and 4 leaves Zen locked.
        var (harness, app, screen) = Open(save => save.Data.unlockedLevel = unlockedLevel);
        using var _ = harness;
        for (int i = 0; i < taps; i++)
        {
            harness.Click(ScreenPath + "/NextMode");
            Settle(harness);
        }
        Assert.Equal(mode, screen.SelectedMode);
        // Read after the arrow taps, since those change the remembered mode: only what the start
        // press writes can make a difference.
        byte[] before = File.ReadAllBytes(app.Save.SavePath);

        harness.Click(ScreenPath + "/StartMode");

        if (stage == 0)
        {
            // A locked mode: a greyed card, no way in, and nothing written.
            Assert.Same(harness.Find(ScreenPath), app.CurrentScreen);
            Assert.Equal(before, File.ReadAllBytes(app.Save.SavePath));
            Assert.NotEqual(Color.White, harness.Find(ScreenPath + "/ModeCard")!.GetComponent<Image>()!.Color);
            return;
        }
        Assert.Equal(ZarvelApp.GameplayScreenName, app.CurrentScreen!.Name);
        Assert.Equal(mode, app.CurrentMode);
        Assert.Equal(stage, app.CurrentModeStage);
    }

    [Fact]
    public void TheLevelsButtonOpensTheShownModesListAndItsBackReturnsHere()
    {
        // Far enough to unlock Master, the mode whose list is opened below.
        var (harness, app, screen) = Open(save => save.Data.unlockedLevel = 40);
        using var _ = harness;
        harness.Click(ScreenPath + "/NextMode");
        Settle(harness);
        // Daily has no list.
        Assert.False(harness.Find(ScreenPath + "/ModeLevels")!.ActiveSelf);
        harness.Click(ScreenPath + "/NextMode");
        Settle(harness);
        Assert.Equal(GameModeId.Master, screen.SelectedMode);

        Assert.True(harness.Click(ScreenPath + "/ModeLevels"));
        Assert.Equal(ZarvelApp.LevelSelectScreenName, app.CurrentScreen!.Name);
        // The list must take over the mode on the card and not fall back to Story.
        Assert.Equal(GameModeId.Master, app.CurrentScreen.GetComponent<LevelSelectScreen>()!.Mode);
        harness.Click(AppHarness.HostPath + "/" + ZarvelApp.LevelSelectScreenName + "/Back");
        Assert.Equal(ZarvelApp.ModeSelectScreenName, app.CurrentScreen!.Name);
    }
}
