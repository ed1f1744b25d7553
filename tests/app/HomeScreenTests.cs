// The home screen: what it shows from the player's record, its buttons, and the rug's two cards.
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App.Tests;

/// <summary>
/// Starts the app in an AppHarness and checks the home screen by reading its nodes and pressing its
/// buttons by path. Data seeded before Start is there when home is first built. Tests that change
/// the save or the clock later go to another screen and come back, because entering home is what
/// refreshes its coins, rug and wheel. The rug frame has two outcomes under one shade: a finished
/// rug waiting to be claimed gives the reward card, otherwise a tap opens the details card. The
/// small readers at the end turn nodes into the values compared.
/// </summary>
public sealed class HomeScreenTests
{
    private const string Home = AppHarness.HomePath;
    /// <summary>
    /// Both cards hang under this one node, so closing a card is checked by the shade no longer
    /// being active.
    /// </summary>
    private const string Shade = Home + "/" + HomeScreen.ShadeName;

    /// <summary>
    /// The cases cover zero, a debt of 250 shown as 0, the last number without a separator, the
    /// first kind with one, and the largest int, which needs three.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-250, "0")]
    [InlineData(999, "999")]
    [InlineData(12345, "12,345")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    public void The_coin_count_is_never_below_zero_and_groups_its_thousands(int coins, string shown)
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        // Home is left first so that ShowHome is a real entry to the screen and reads the coins
        // set in between.
        app.ShowModeSelect();
        app.Save.Data.coins = coins;

        app.ShowHome();

        Assert.Equal(shown, CoinCount(harness));
    }

    /// <summary>
    /// German groups thousands with a dot, so 12345 formatted by the machine's culture would come
    /// out as 12.345; the comma must hold there and under Persian settings too.
    /// </summary>
    [Fact]
    public void The_coin_count_reads_the_same_whatever_the_language_of_the_machine()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("12,345", HomeScreen.FormatCoins(12345));
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fa-IR");
            Assert.Equal("12,345", HomeScreen.FormatCoins(12345));
        }
        finally
        {
            // Restored even when an assertion fails, so the changed culture does not leak into
            // whatever runs next.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The rug has room for six pieces: none owned shows 0, three show 3, and a save listing nine
    /// still shows 6.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1, 2, 3 }, 3)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 6)]
    public void The_progress_rug_shows_the_pieces_owned_and_never_more_than_six(int[] pieces, int shown)
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        app.ShowModeSelect();
        // The spread builds a new collection for the save, so the test's own array is not shared
        // with it.
        app.Save.Data.rugPieces = [.. pieces];

        app.ShowHome();

        Assert.Equal(shown, Rug(harness).RevealedPieces);
    }

    [Fact]
    public void Every_element_of_the_layout_is_where_the_screen_puts_it()
    {
        using var harness = new AppHarness();
        harness.Start();

        (string Name, Vector2 Anchor, Vector2 Size)[] layout =
        [
            (HomeScreen.CoinDisplayName, new(0.77f, 0.955f), new(400f, 141f)),
            (HomeScreen.LogoName, new(0.5f, 0.85f), new(720f, 278f)),
            (HomeScreen.TaglineName, new(0.5f, 0.755f), new(470f, 138f)),
            (HomeScreen.SettingsName, new(0.105f, 0.95f), new(150f, 150f)),
            (HomeScreen.RugFrameName, new(0.5f, 0.59f), new(620f, 520f)),
            (HomeScreen.DailyWheelButtonName, new(0.5f, 0.405f), new(620f, 165f)),
            (HomeScreen.ContinueName, new(0.5f, 0.325f), new(720f, 125f)),
            (HomeScreen.LevelsName, new(0.5f, 0.135f), new(720f, 125f)),
        ];
        var screen = harness.Find(Home)!;
        foreach (var (name, anchor, size) in layout)
        {
            var node = screen.FindChild(name)!;
            // Both anchors must be the same point, which keeps the element at its fixed size
            // instead of stretching it with the screen. The name is part of the tuple so that a
            // failure says which element is out of place.
            Assert.Equal((name, anchor, anchor, size), (name, node.AnchorMin, node.AnchorMax, node.SizeDelta));
        }
        Assert.Equal(0, screen.FindChild(HomeScreen.BackgroundName)!.SiblingIndex);
        Assert.NotNull(screen.FindChild(HomeScreen.BackgroundName)!.GetComponent<Image>()!.Sprite);
        Assert.NotNull(screen.Find(HomeScreen.RugFrameName + "/" + HomeScreen.ProgressRugName)?.GetComponent<RugGraphic>());
        // The painted start and list buttons show their artwork alone.
        Assert.False(screen.Find(HomeScreen.ContinueName + "/Label")!.ActiveSelf);
        // The hidden label still carries its text, which is what a button without artwork falls
        // back on.
        Assert.Equal(GameTexts.StartGame, screen.Find(HomeScreen.ContinueName + "/Label")!.GetComponent<Label>()!.Text);
        Assert.False(screen.Find(HomeScreen.LevelsName + "/Icon")!.ActiveSelf);
    }

    /// <summary>
    /// With no resources there is no painted button, so the labels have to be visible themselves.
    /// ActiveInHierarchy also fails if a parent is switched off, which ActiveSelf would miss.
    /// </summary>
    [Fact]
    public void Without_artwork_the_main_buttons_keep_their_labels()
    {
        using var harness = new AppHarness(withResources: false);
        harness.Start();

        Assert.True(harness.Find(Home + "/Continue/Label")!.ActiveInHierarchy);
        Assert.Equal(GameTexts.ChooseLevel, harness.Find(Home + "/Levels/Label")!.GetComponent<Label>()!.Text);
        Assert.True(harness.Find(Home + "/Levels/Label")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(HomeScreen.ContinueName, ZarvelApp.ModeSelectScreenName)]
    [InlineData(HomeScreen.LevelsName, ZarvelApp.LevelSelectScreenName)]
    public void The_main_buttons_lead_on_and_still_do_after_coming_back(string button, string screen)
    {
        using var harness = new AppHarness();
        var app = harness.Start();

        // The second visit shows that going back leaves the button working, and Assert.Same that
        // back returns to the same home node rather than to a new one.
        for (int visit = 0; visit < 2; visit++)
        {
            Assert.True(harness.Click(Home + "/" + button));
            Assert.Equal(screen, app.CurrentScreen!.Name);
            harness.Game.PressBack();
            Assert.Same(app.HomeScreenNode, app.CurrentScreen);
        }
    }

    [Fact]
    public void The_settings_button_opens_the_settings_page_and_the_wheel_button_gets_its_wheel()
    {
        using var harness = new AppHarness();
        var app = harness.Start();

        Assert.True(harness.Click(Home + "/" + HomeScreen.SettingsName));
        Assert.True(app.SettingsOverlay!.ActiveInHierarchy);
        // The settings page lies over home, so it is closed with back before the wheel is looked
        // at.
        harness.Game.PressBack();

        Assert.NotNull(app.HomeScreenNode!.GetComponent<DailyWheelController>());
        var wheel = harness.Find(Home + "/" + HomeScreen.DailyWheelButtonName)!.GetComponent<Button>()!;
        // One listener means the wheel is wired up and wired once; with two, a single press would
        // be handled twice.
        Assert.Equal(1, wheel.OnClick.ListenerCount);
    }

    /// <summary>
    /// Follows the button through a day: free at the start, paid once the free spin is taken, and
    /// free again when the clock moves on by one day.
    /// </summary>
    [Fact]
    public void The_wheel_button_shows_the_paid_spin_once_today_s_free_spin_is_used()
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        Assert.Equal("spin-free", SpriteSheetOf(WheelSprite(harness)!));

        // Spends the free spin directly in the save, without playing the wheel; the button shows
        // the change only after home is entered again.
        Assert.True(app.Save.TryBeginDailyWheelSpin(paidSpin: false));
        app.ShowModeSelect();
        app.ShowHome();

        Assert.Equal("spin-paid-20", SpriteSheetOf(WheelSprite(harness)!));
        harness.Now = harness.Now.AddDays(1);
        app.ShowModeSelect();
        app.ShowHome();
        Assert.Equal("spin-free", SpriteSheetOf(WheelSprite(harness)!));
    }

    [Fact]
    public void The_details_card_padlocks_each_locked_feature_and_none_once_all_are_unlocked()
    {
        using var harness = new AppHarness();
        var app = harness.Start();

        Assert.True(harness.Click(Home + "/" + HomeScreen.RugFrameName));
        var card = harness.Find(Shade + "/" + HomeScreen.DetailsCardName)!;
        // Five locks are listed in order with no FeatureLock_4, so the numbers are piece numbers
        // and not row numbers.
        Assert.Equal(["FeatureLock_1", "FeatureLock_2", "FeatureLock_3", "FeatureLock_5", "FeatureLock_6"],
            card.Children.Where(n => n.Name.StartsWith("FeatureLock_", StringComparison.Ordinal)).Select(n => n.Name));
        // Rows follow the place in the list, not the piece number: lock 5 is the fourth one, three
        // steps of 0.1125 below 0.756, so at 0.4185. Counting by piece number would put it a row
        // lower, at 0.306.
        Assert.Equal(0.756f - 0.1125f * 3, card.FindChild("FeatureLock_5")!.AnchorMin.Y, 5);

        Assert.True(harness.Click(Shade + "/" + HomeScreen.DetailsCardName + "/" + HomeScreen.CloseName));
        Assert.False(harness.Find(Shade)!.ActiveSelf);

        // These are the five pieces that had locks. They are added while the app runs, and opening
        // the card again is enough to pick them up.
        foreach (var piece in new[] { 1, 2, 3, 5, 6 })
        {
            app.Save.Data.collectedRugPieces.Add(SaveService.PieceKey(ProgressionCatalog.PrimaryRugId, piece));
        }
        Assert.True(harness.Click(Home + "/" + HomeScreen.RugFrameName));
        card = harness.Find(Shade + "/" + HomeScreen.DetailsCardName)!;
        Assert.DoesNotContain(card.Children, n => n.Name.StartsWith("FeatureLock", StringComparison.Ordinal));
        // Opening the card a second time must not leave another shade behind, or closing the top
        // one would still leave home covered.
        Assert.Single(harness.Find(Home)!.Children, n => n.Name == HomeScreen.ShadeName);
    }

    /// <summary>
    /// Covers the claim from start to end: the pulse before the tap, the emptied rug and the reward
    /// card after it, and the details card on the tap that follows.
    /// </summary>
    [Fact]
    public void Tapping_the_waiting_rug_claims_it_stops_the_pulse_and_shows_the_reward()
    {
        using var harness = new AppHarness();
        harness.Seed(save =>
        {
            save.Data.rugPieces = [1, 2, 3, 4, 5, 6];
            // The fourth heart came with the first rug: this second one brings only the rug.
            save.Data.completedRugs = 1;
        });
        var app = harness.Start();
        var screen = app.HomeScreenNode!.GetComponent<HomeScreen>()!;
        var rug = harness.Find(Home + "/RugFrame/ProgressRug")!;
        Assert.True(screen.IsRugPulsing);
        harness.Game.RunFor(0.37f);
        // At 0.37 into the pulse the rug has grown by 6 to 8 percent, which proves that the
        // animation really moves it and is not merely flagged as running.
        Assert.InRange(rug.LocalScale.X, 1.06f, 1.08f);

        Assert.True(harness.Click(Home + "/" + HomeScreen.RugFrameName));

        Assert.False(screen.IsRugPulsing);
        // A few more steps would show a pulse that was still writing the scale; the rug has to
        // stay at its normal size.
        harness.Game.Step(3);
        Assert.Equal(Vector2.One, rug.LocalScale);
        Assert.Equal(0, Rug(harness).RevealedPieces);
        Assert.False(app.Save.HasPendingRugReward);
        var card = harness.Find(Shade + "/" + HomeScreen.RewardCardName)!;
        // One rug was already complete in the seeded save, so the one claimed now is number 2.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameTexts.RugNumberGot, 2),
            card.FindChild("Title")!.GetComponent<Label>()!.Text);
        Assert.Equal(GameTexts.RugAddedToCollection, card.FindChild("Message")!.GetComponent<Label>()!.Text);
        // The card draws the finished rug with its six pieces although the rug on home has just
        // gone back to none.
        Assert.Equal(6, card.FindChild(HomeScreen.CompletedRugName)!.GetComponent<RugGraphic>()!.RevealedPieces);

        Assert.True(harness.Click(Shade + "/" + HomeScreen.RewardCardName + "/" + HomeScreen.CloseName));
        Assert.False(harness.Find(Shade)!.ActiveSelf);
        // The next tap has no rug to claim: it opens the details.
        Assert.True(harness.Click(Home + "/" + HomeScreen.RugFrameName));
        Assert.NotNull(harness.Find(Shade + "/" + HomeScreen.DetailsCardName));
    }

    /// <summary>
    /// No earlier rug is seeded here, so the claim raises the starting hearts to 4. With artwork
    /// the card is a picture with no title node and the rug is sized to its frame; without it, a
    /// title and a message say the same in words.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_whole_rug_brings_the_fourth_heart_in_its_frame_or_on_the_plain_card(bool withArtwork)
    {
        using var harness = new AppHarness(withResources: withArtwork);
        harness.Seed(save => save.Data.rugPieces = [1, 2, 3, 4, 5, 6]);
        var app = harness.Start();

        Assert.True(harness.Click(Home + "/" + HomeScreen.RugFrameName));

        var card = harness.Find(Shade + "/" + HomeScreen.RewardCardName)!;
        Assert.Equal(4, app.Save.StartingHearts);
        if (withArtwork)
        {
            Assert.NotNull(card.GetComponent<Image>()!.Sprite);
            Assert.Null(card.FindChild("Title"));
            Assert.Equal(new Vector2(390f, 250f), card.FindChild(HomeScreen.CompletedRugName)!.SizeDelta);
            Assert.True(harness.Click(Shade + "/" + HomeScreen.RewardCardName + "/" + HomeScreen.CloseName));
            Assert.False(harness.Find(Shade)!.ActiveSelf);
        }
        else
        {
            Assert.Equal(GameTexts.FourthHeartGot, card.FindChild("Title")!.GetComponent<Label>()!.Text);
            Assert.Equal(GameTexts.FourHeartsFromNow, card.FindChild("Message")!.GetComponent<Label>()!.Text);
        }
    }

    /// <summary>
    /// Leaving home must stop the pulse, and coming back must start it again for as long as the rug
    /// is still unclaimed.
    /// </summary>
    [Fact]
    public void The_pulse_goes_with_the_screen_and_comes_back_with_it()
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.Data.rugPieces = [1, 2, 3, 4, 5, 6]);
        var app = harness.Start();
        var screen = app.HomeScreenNode!.GetComponent<HomeScreen>()!;

        app.ShowModeSelect();
        Assert.False(screen.IsRugPulsing);
        app.ShowHome();

        Assert.True(screen.IsRugPulsing);
    }

    [Fact]
    public void Back_from_a_game_shows_home_with_what_the_game_changed()
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.Data.rugPieces = [1, 2, 3, 4, 5]);
        var app = harness.Start();
        app.ShowGameplay(25);
        // What winning the level brings: coins and the last piece of the rug.
        app.Save.AddCoins(40);
        app.Save.Data.rugPieces.Add(6);
        // The pending flag is set by hand along with the sixth piece, since the save is changed
        // here while the app is running and no level is really won.
        app.Save.Data.rugRewardPending = true;

        // The root's step back (Escape on the board pauses instead).
        app.NavigateBack();

        Assert.Same(app.HomeScreenNode, app.CurrentScreen);
        // The 40 coins come on top of the 100 the save already held, which gives 140.
        Assert.Equal("140", CoinCount(harness));
        Assert.Equal(6, Rug(harness).RevealedPieces);
        Assert.True(app.HomeScreenNode!.GetComponent<HomeScreen>()!.IsRugPulsing);
    }

    /// <summary>
    /// A missing node or label throws here, so a changed path shows up at once and not as a wrong
    /// count.
    /// </summary>
    private static string CoinCount(AppHarness harness) =>
        harness.Find(Home + "/CoinDisplay/CoinCount")!.GetComponent<Label>()!.Text;

    private static RugGraphic Rug(AppHarness harness) =>
        harness.Find(Home + "/RugFrame/ProgressRug")!.GetComponent<RugGraphic>()!;

    /// <summary>
    /// The sprite may be null when the button has no picture; callers that expect one say so with
    /// the null-forgiving mark.
    /// </summary>
    private static Sprite? WheelSprite(AppHarness harness) =>
        harness.Find(Home + "/" + HomeScreen.DailyWheelButtonName)!.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// Tells pictures apart by the texture's text form, read as a path and cut down to the bare
    /// file name, so the asserts can name a sheet without its folder or extension.
    /// </summary>
    private static string SpriteSheetOf(Sprite sprite) =>
        Path.GetFileNameWithoutExtension(sprite.Texture.ToString() ?? string.Empty);
}
