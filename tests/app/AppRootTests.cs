// The root's start-up, its screens and the way back along them, on the headless backend.
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Tests;

/// <summary>
/// Drives the application root from start-up through its screens and checks three things: the
/// screen on show, what the save holds and where back leads. A test usually makes an AppHarness,
/// seeds the save, starts the root, calls its Show methods or presses back, then reads
/// CurrentScreen, CurrentMode and CurrentModeStage. Seeding has to come before Start, because
/// start-up itself reads the save to decide between home and an interrupted game. The tests that
/// win a level use a PlayBed instead, and two build the root node by hand so that something is
/// already on it or under it when StartUp runs. ActiveScreens backs up the CurrentScreen checks by
/// showing that no second screen was left on.
/// </summary>
public sealed class AppRootTests
{
    [Fact]
    public void A_first_start_builds_the_backdrop_and_the_screen_host_and_shows_home()
    {
        using var harness = new AppHarness();
        var app = harness.Start();

        Assert.NotNull(harness.Find(AppHarness.CanvasPath + "/" + ZarvelApp.IvoryBackgroundName));
        Assert.NotNull(harness.Find(AppHarness.CanvasPath + "/" + ZarvelApp.PersianPatternName)?.GetComponent<BackgroundPatternGraphic>());
        Assert.NotNull(harness.Find(AppHarness.CanvasPath + "/SafeArea")?.GetComponent<SafeAreaFitter>());
        Assert.Same(harness.Find(AppHarness.HomePath), app.CurrentScreen);
        Assert.NotNull(app.CurrentScreen!.GetComponent<HomeScreen>());
        Assert.Equal([ZarvelApp.HomeScreenName], ActiveScreens(app));
        // A second Bootstrap on the same engine hands back the running root, although it is given
        // a new composition. The count by name below proves that no second root node was added to
        // the scene on the way.
        Assert.Same(app, ZarvelApp.Bootstrap(harness.Game.Engine, new AppComposition(harness.Folder)));
        Assert.Single(harness.Game.Scene.Children, n => n.Name == ZarvelApp.RootNodeName);
    }

    [Fact]
    public void A_cold_start_resumes_the_interrupted_master_stage_and_back_returns_home()
    {
        using var harness = new AppHarness();
        // The marker alone is not enough to resume: Master must also be open, which level 25
        // provides. Both are written before Start, since the resume happens during start-up.
        harness.Seed(save =>
        {
            save.Data.unlockedLevel = 25;
            save.MarkActiveGameplay(GameModeId.Master, 7);
        });
        var app = harness.Start();

        Assert.Same(app.GameplayScreenNode, app.CurrentScreen);
        Assert.Equal((GameModeId.Master, 7), (app.CurrentMode, app.CurrentModeStage));

        // The root's step back; Escape on the board pauses instead (the keyboard tests).
        app.NavigateBack();

        Assert.Same(app.HomeScreenNode, app.CurrentScreen);
        Assert.Equal([ZarvelApp.HomeScreenName], ActiveScreens(app));
        Assert.False(harness.Game.Host.QuitRequested);
    }

    /// <summary>
    /// The same marker as in the resume test, but with the unlocked level left as a new save has
    /// it, so Master is still locked. The null gameplay node shows that the marker is turned down
    /// before a gameplay screen is built, not opened and then left.
    /// </summary>
    [Fact]
    public void A_cold_start_with_the_marker_of_a_mode_now_locked_ends_on_home()
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.MarkActiveGameplay(GameModeId.Master, 7));
        var app = harness.Start();

        Assert.Same(app.HomeScreenNode, app.CurrentScreen);
        Assert.Null(app.GameplayScreenNode);
    }

    /// <summary>
    /// Two numbers are kept apart here. CurrentModeStage holds the number as asked, while the
    /// marker in the save holds it clamped to 1..200. Asking for 250 leaves CurrentModeStage at 250
    /// and the marker at 200; asking for -3 leaves -3 and 1. Code that needs the level really
    /// played must not take it from CurrentModeStage alone.
    /// </summary>
    [Theory]
    [InlineData(250, 200)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(30, 30)]
    [InlineData(31, 31)]
    [InlineData(200, 200)]
    public void Story_levels_are_played_as_themselves_within_one_to_two_hundred(int asked, int played)
    {
        using var harness = new AppHarness();
        var app = harness.Start();

        app.ShowGameplay(asked);

        Assert.Same(app.GameplayScreenNode, app.CurrentScreen);
        Assert.Equal((GameModeId.Story, asked), (app.CurrentMode, app.CurrentModeStage));
        Assert.True(app.Save.TryGetActiveGameplay(out var mode, out var stage));
        Assert.Equal((GameModeId.Story, played), (mode, stage));
        Assert.Equal(played, app.GetLevel(played).number);
    }

    /// <summary>
    /// Level 30 is an ordinary story level, not an upper limit. The two ways in are opening the
    /// level by mode and number, and continuing from home. The unlocked level is seeded to the same
    /// number because continuing the story goes to the unlocked level.
    /// </summary>
    [Theory]
    [InlineData(31)]
    [InlineData(200)]
    public void Story_past_the_thirtieth_level_is_never_cut_down_to_thirty_on_any_way_in(int level)
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.Data.unlockedLevel = level);
        var app = harness.Start();

        app.ShowModeGameplay(GameModeId.Story, level);
        Assert.True(app.Save.TryGetActiveGameplay(out _, out var opened));
        app.ShowHome();
        app.ContinueLastMode();
        Assert.True(app.Save.TryGetActiveGameplay(out _, out var continued));

        Assert.Equal((level, level), (opened, continued));
        Assert.Equal(level, app.CurrentModeStage);
    }

    [Fact]
    public void Other_modes_clamp_their_stage_and_a_locked_mode_shows_mode_select()
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.Data.unlockedLevel = 30);
        var app = harness.Start();

        // Each mode has its own range: Master 0 is raised to 1, Endless has the single stage 1 so
        // 9 becomes 1, and Zen 500 is cut to 100. Unlike a story level opened by ShowGameplay, the
        // clamped number is also what CurrentModeStage reports.
        app.ShowModeGameplay(GameModeId.Master, 0);
        Assert.Equal((GameModeId.Master, 1), (app.CurrentMode, app.CurrentModeStage));
        // Opening a master stage counts an attempt at it.
        Assert.Equal(1, app.Save.GetModeLevelRecord(GameModeId.Master, 1)?.attempts);
        app.ShowModeGameplay(GameModeId.Endless, 9);
        Assert.Equal((GameModeId.Endless, 1), (app.CurrentMode, app.CurrentModeStage));
        app.ShowModeGameplay(GameModeId.Zen, 500);
        Assert.Equal((GameModeId.Zen, 100), (app.CurrentMode, app.CurrentModeStage));

        // Lowering the unlocked level while the root runs locks Master at once, so the lock is
        // checked against the save at each call and not remembered from start-up. The refused call
        // changes the screen but not the mode, which is why Zen from the call before is still
        // current.
        app.Save.Data.unlockedLevel = 1;
        app.ShowModeGameplay(GameModeId.Master, 3);
        Assert.Same(app.ModeSelectScreenNode, app.CurrentScreen);
        Assert.Equal(GameModeId.Zen, app.CurrentMode);
    }

    /// <summary>
    /// The stage opened depends on the mode. Story goes to the unlocked level, 12, and not to the
    /// stored 9; Zen takes the stored 9; Endless and Daily open at 1. Where mode select is
    /// expected, nothing was opened, so mode and stage are still Story and 1 as after a fresh
    /// start. That covers no last mode, a daily already done, and Zen with only level 3 unlocked.
    /// </summary>
    [Theory]
    [InlineData(null, 30, false, ZarvelApp.ModeSelectScreenName, GameModeId.Story, 1)]
    [InlineData(GameModeId.Story, 12, false, ZarvelApp.GameplayScreenName, GameModeId.Story, 12)]
    [InlineData(GameModeId.Zen, 30, false, ZarvelApp.GameplayScreenName, GameModeId.Zen, 9)]
    [InlineData(GameModeId.Endless, 30, false, ZarvelApp.GameplayScreenName, GameModeId.Endless, 1)]
    [InlineData(GameModeId.Daily, 30, false, ZarvelApp.GameplayScreenName, GameModeId.Daily, 1)]
    [InlineData(GameModeId.Daily, 30, true, ZarvelApp.ModeSelectScreenName, GameModeId.Story, 1)]
    [InlineData(GameModeId.Zen, 3, false, ZarvelApp.ModeSelectScreenName, GameModeId.Story, 1)]
    public void Continuing_opens_the_last_played_mode_unless_it_is_locked_or_done_for_today(
        GameModeId? last, int unlockedLevel, bool dailyDoneToday, string expected, GameModeId mode, int stage)
    {
        using var harness = new AppHarness();
        harness.Seed(save =>
        {
            save.Data.unlockedLevel = unlockedLevel;
            if (last is { } played)
            {
                // Stage 9 is stored whatever the mode, and differs from the unlocked levels in the
                // table, so the stage that is opened shows which of the two numbers was used.
                save.SetLastPlayedMode(played, 9);
            }
            if (dailyDoneToday)
            {
                // The date is written in the save's own key format through TodayKey, so it matches
                // what the root compares against without this test knowing the format.
                save.Data.dailyCompletedDate = save.TodayKey();
            }
        });
        var app = harness.Start();

        app.ContinueLastMode();

        Assert.Equal(expected, app.CurrentScreen!.Name);
        Assert.Equal((mode, stage), (app.CurrentMode, app.CurrentModeStage));
    }

    /// <summary>
    /// The place the level list is opened from in the test below. Nothing stands for a call with
    /// none of the three origin flags set, where the way back has to be chosen from the mode alone.
    /// </summary>
    public enum ListOpener { Home, ModeSelect, Gameplay, Nothing }

    /// <summary>
    /// The origin decides the way back before the mode does. Opened from home, the list returns to
    /// home even after it was switched to Master; opened from a Zen game, it returns to that game.
    /// With no origin given, Story falls back to home and Zen to mode select.
    /// </summary>
    [Theory]
    [InlineData(ListOpener.Home, GameModeId.Story, ZarvelApp.HomeScreenName)]
    [InlineData(ListOpener.Home, GameModeId.Master, ZarvelApp.HomeScreenName)]
    [InlineData(ListOpener.ModeSelect, GameModeId.Master, ZarvelApp.ModeSelectScreenName)]
    [InlineData(ListOpener.Gameplay, GameModeId.Zen, ZarvelApp.GameplayScreenName)]
    [InlineData(ListOpener.Nothing, GameModeId.Story, ZarvelApp.HomeScreenName)]
    [InlineData(ListOpener.Nothing, GameModeId.Zen, ZarvelApp.ModeSelectScreenName)]
    public void The_level_list_goes_back_where_it_was_opened_from(ListOpener opener, GameModeId mode, string expected)
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.Data.unlockedLevel = 30);
        var app = harness.Start();
        switch (opener)
        {
            case ListOpener.Home:
                app.ShowLevelSelect();
                app.NavigateLevelSelectMode(mode);
                break;
            case ListOpener.ModeSelect:
                app.ShowModeSelect();
                // The second flag says that mode select opened the list, and the first one, used
                // in the gameplay case, that a running game did. They are positional booleans, so
                // swapping them compiles and only shows up as a wrong way back.
                app.ShowModeLevelSelect(mode, false, true, false);
                break;
            case ListOpener.Gameplay:
                app.ShowModeGameplay(mode, 4);
                app.ShowModeLevelSelect(mode, true, false, false);
                break;
            case ListOpener.Nothing:
                app.ShowModeLevelSelect(mode, false, false, false);
                break;
        }
        Assert.Same(app.LevelSelectScreenNode, app.CurrentScreen);
        // Read while the list is still up. Checked only after going back, the marker could have
        // been written anew by the return, and would not prove that the game stayed in progress
        // behind the list.
        bool gameRunning = app.Save.TryGetActiveGameplay(out _, out _);

        harness.Game.PressBack();

        Assert.Equal(expected, app.CurrentScreen!.Name);
        Assert.Equal([expected], ActiveScreens(app));
        if (opener == ListOpener.Gameplay)
        {
            // The game was only hidden: it is still the one in progress.
            Assert.True(gameRunning);
            Assert.True(app.Save.TryGetActiveGameplay(out var stillMode, out var stillStage));
            Assert.Equal((mode, 4), (stillMode, stillStage));
        }
    }

    /// <summary>
    /// Two ways back are held at once: from the game to the list, and from the list to mode select.
    /// Opening stage 5 must not overwrite the second with the first. The list is also compared as
    /// the same node, so it is shown again and not rebuilt.
    /// </summary>
    [Fact]
    public void Back_from_a_game_opened_from_the_level_list_returns_to_that_list_as_it_was()
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.Data.unlockedLevel = 30);
        var app = harness.Start();
        app.ShowModeSelect();
        app.ShowModeLevelSelect(GameModeId.Master, false, true, false);
        var list = app.LevelSelectScreenNode;
        app.ShowModeGameplay(GameModeId.Master, 5);

        app.NavigateBack();

        Assert.Same(list, app.CurrentScreen);
        Assert.Equal(GameModeId.Master, app.LevelSelectMode);
        // The list still knows its own way back.
        harness.Game.PressBack();
        Assert.Same(app.ModeSelectScreenNode, app.CurrentScreen);
    }

    // Back from the victory card returns to the menu the game was opened from, on the card or the part of the
    // list the player left, but showing what the win changed: the daily done for today, the next level open.
    [Fact]
    public void Back_from_a_won_daily_shows_its_card_done_for_today()
    {
        using var bed = new PlayBed();
        var app = bed.App;
        app.ShowModeSelect();
        var modes = app.ModeSelectScreenNode!.GetComponent<ModeSelectScreen>()!;
        // One step on from the mode first selected is Daily. The half second lets the change
        // finish before the start button is pressed, and the check on SelectedMode makes sure the
        // right game is started.
        modes.ChangeMode(+1);
        bed.Game.RunFor(0.5f);
        Assert.Equal(GameModeId.Daily, modes.SelectedMode);
        Assert.True(bed.Harness.Click(AppHarness.HostPath + "/" + ZarvelApp.ModeSelectScreenName + "/StartMode"));
        EndOfLevel.PlayToVictory(bed);

        bed.Game.PressBack();

        Assert.Same(app.ModeSelectScreenNode, app.CurrentScreen);
        // The component was fetched before the game began, so this reads the very screen the
        // player left. Its selection has to survive while the button and its label are refreshed
        // from the save.
        Assert.Equal(GameModeId.Daily, modes.SelectedMode);
        var start = app.ModeSelectScreenNode!.FindChild("StartMode")!;
        Assert.False(start.GetComponent<Button>()!.IsInteractable);
        Assert.Equal(GameTexts.DoneToday, start.FindChild("Label")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Back_from_a_won_story_level_shows_the_next_one_open_in_the_list_where_it_was()
    {
        using var bed = new PlayBed(save => save.Data.unlockedLevel = 5);
        var app = bed.App;
        app.ShowLevelSelect();
        var content = app.LevelSelectScreenNode!.Find("Scroll/Viewport/Content")!;
        bed.Game.Scroll(PlayBed.Centre(content.Parent!), -1f);
        bed.Game.RunFor(0.5f);
        // Taken after half a second so that the scroll has come to rest. The position is compared
        // exactly after the win, and one read in mid-movement would not match. The check that
        // follows rules out a list that never moved, for which that comparison would hold without
        // proving anything.
        var scrolled = content.AnchoredPosition;
        Assert.True(scrolled.Y > 0f, $"the list did not scroll: {scrolled}");
        Assert.True(bed.Game.ClickNode(AppHarness.HostPath + "/" + ZarvelApp.LevelSelectScreenName + "/Scroll/Viewport/Content/Level_05"));
        EndOfLevel.PlayToVictory(bed);
        Assert.Equal(6, app.Save.Data.unlockedLevel);

        bed.Game.PressBack();

        Assert.Same(app.LevelSelectScreenNode, app.CurrentScreen);
        var six = content.FindChild("Level_06")!;
        Assert.True(six.GetComponent<Button>()!.IsInteractable);
        // Level 6 may have no Icon child or a switched-off one; both count as open, and only an
        // active icon fails.
        Assert.False(six.FindChild("Icon")?.ActiveSelf ?? false);
        Assert.Equal("6", six.FindChild("Label")!.GetComponent<Label>()!.Text);
        Assert.Equal(scrolled, content.AnchoredPosition);
        Assert.True(bed.Game.ClickNode(AppHarness.HostPath + "/" + ZarvelApp.LevelSelectScreenName + "/Scroll/Viewport/Content/Level_06"));
        Assert.Equal((GameModeId.Story, 6), (app.CurrentMode, app.CurrentModeStage));
    }

    /// <summary>
    /// Starting stage 5 from a list that stage 4 opened drops the list's way back into a game. The
    /// list then falls back as if it had no origin: Story to home, Zen to mode select. If the
    /// origin were kept, back would go from 5 to the list, into a game again, and never reach a
    /// menu.
    /// </summary>
    [Theory]
    [InlineData(GameModeId.Story, ZarvelApp.HomeScreenName)]
    [InlineData(GameModeId.Zen, ZarvelApp.ModeSelectScreenName)]
    public void A_list_opened_from_a_game_that_starts_another_game_no_longer_leads_back_into_the_one_left(
        GameModeId mode, string expected)
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.Data.unlockedLevel = 30);
        var app = harness.Start();
        app.ShowModeGameplay(mode, 4);
        app.ShowModeLevelSelect(mode, true, false, false);
        app.ShowModeGameplay(mode, 5);

        app.NavigateBack();
        Assert.Same(app.LevelSelectScreenNode, app.CurrentScreen);
        harness.Game.PressBack();

        // Back walks out of the menus instead of circling between the list and the game just left.
        Assert.Equal(expected, app.CurrentScreen!.Name);
    }

    [Fact]
    public void Endless_has_no_level_list_and_shows_mode_select()
    {
        using var harness = new AppHarness();
        var app = harness.Start();

        // Both calls are made with no list built yet. The first is sent to mode select because
        // Endless has no list, and the second must not create one for Daily either, which the null
        // list node confirms.
        app.ShowModeLevelSelect(GameModeId.Endless, false, false, true);
        app.NavigateLevelSelectMode(GameModeId.Daily);

        Assert.Same(app.ModeSelectScreenNode, app.CurrentScreen);
        Assert.Null(app.LevelSelectScreenNode);
    }

    /// <summary>
    /// Privacy and About are opened straight from home here, without passing through settings, yet
    /// back still leads to settings first. The way out is therefore fixed at three presses: page to
    /// settings, settings to home, home to quit. QuitRequested is checked after each press so that
    /// an early quit is caught at its step.
    /// </summary>
    [Theory]
    [InlineData(ZarvelApp.PrivacyOverlayName)]
    [InlineData(ZarvelApp.AboutOverlayName)]
    public void Back_walks_out_of_the_pages_then_quits_on_home(string page)
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        if (page == ZarvelApp.PrivacyOverlayName)
        {
            app.ShowPrivacy();
        }
        else
        {
            app.ShowAbout();
        }
        var opened = app.HomeScreenNode!.FindChild(page)!;
        Assert.True(opened.ActiveInHierarchy);

        harness.Game.PressBack();
        Assert.False(opened.ActiveSelf);
        Assert.True(app.SettingsOverlay!.ActiveInHierarchy);
        Assert.False(harness.Game.Host.QuitRequested);

        harness.Game.PressBack();
        Assert.False(app.SettingsOverlay.ActiveSelf);
        Assert.Same(app.HomeScreenNode, app.CurrentScreen);
        Assert.False(harness.Game.Host.QuitRequested);

        harness.Game.PressBack();
        Assert.True(harness.Game.Host.QuitRequested);
    }

    [Fact]
    public void The_pages_live_on_top_of_the_home_screen_and_each_is_made_once()
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        app.ShowModeSelect();

        // Called from mode select on purpose: the overlays are children of the home screen and
        // could not be seen while it is off, so ShowSettings has to bring home back first.
        app.ShowSettings();
        Assert.Same(app.HomeScreenNode, app.CurrentScreen);
        Assert.Same(app.HomeScreenNode, app.SettingsOverlay!.Parent);
        app.ShowAbout();
        Assert.False(app.SettingsOverlay.ActiveSelf);
        app.ReturnFromAbout();
        Assert.False(app.AboutOverlay!.ActiveSelf);
        Assert.True(app.SettingsOverlay.ActiveSelf);
        // Later siblings are drawn over earlier ones, so the settings page must be the last child
        // of home again after About, which was made after it, has been closed.
        Assert.Equal(app.HomeScreenNode!.ChildCount - 1, app.SettingsOverlay.SiblingIndex);
        app.ShowPrivacy();
        app.ReturnFromPrivacy();
        app.ShowHome();

        Assert.All([app.SettingsOverlay, app.AboutOverlay, app.PrivacyOverlay!], page => Assert.False(page.ActiveSelf));
        // Settings was shown more than once by now, directly and on the way back from the other
        // pages. One child by that name means the node is reused and not added again.
        Assert.Single(app.HomeScreenNode.Children, n => n.Name == ZarvelApp.SettingsOverlayName);
        Assert.Single(app.ScreenHost!.Children, n => n.Name == ZarvelApp.ModeSelectScreenName);
    }

    [Fact]
    public void Replaying_the_tutorial_resets_it_and_opens_the_first_level_afresh()
    {
        using var harness = new AppHarness();
        // Both things the replay must undo are put in place first: a finished tutorial, and a
        // half-played level 1 with 3 moves and 2 hearts. Without them the checks would pass on a
        // new save whether or not the replay reset anything.
        harness.Seed(save =>
        {
            save.CompleteVisualTutorial();
            save.SaveInProgress(new Zarvel.Services.InProgressLevelData { levelNumber = 1, movesUsed = 3, hearts = 2 });
        });
        var app = harness.Start();
        app.ShowSettings();

        app.ReplayTutorial();

        Assert.True(app.Save.ShouldShowVisualTutorial);
        Assert.Null(app.Save.GetInProgress(1));
        Assert.False(app.SettingsOverlay!.ActiveSelf);
        Assert.Equal((GameModeId.Story, 1), (app.CurrentMode, app.CurrentModeStage));
        Assert.Same(app.GameplayScreenNode, app.CurrentScreen);
    }

    [Theory]
    [InlineData(ZarvelApp.HomeScreenName, 5, 17, 18)]
    [InlineData(ZarvelApp.LevelSelectScreenName, 245, 240, 227)]
    [InlineData(ZarvelApp.GameplayScreenName, 243, 231, 207)]
    public void Every_change_of_screen_sets_the_status_strip_colour(string screen, byte r, byte g, byte b)
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        // The root starts on home, so it is moved away first. Otherwise the home row would find
        // the colour set by start-up and say nothing about ShowHome.
        app.ShowModeSelect();

        switch (screen)
        {
            case ZarvelApp.HomeScreenName: app.ShowHome(); break;
            case ZarvelApp.LevelSelectScreenName: app.ShowLevelSelect(); break;
            default: app.ShowGameplay(3); break;
        }

        var strip = harness.Find(ZarvelApp.RootNodeName)!.GetComponent<AndroidStatusBarController>()!;
        Assert.Equal(new Color32(r, g, b, 255), strip.StatusBarColor);
    }

    [Fact]
    public void The_banner_is_on_the_home_screen_only()
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.Data.unlockedLevel = 30);
        harness.Game.Engine.Device = new FakeAndroidPhone { SdkInt = 32 };
        var network = new FakeAdNetwork();
        var node = new Node(ZarvelApp.RootNodeName, harness.Game.Scene);
        // The root is put together by hand because the ad service must be on the node, with the
        // fake network in it, before StartUp runs and home asks for its first banner.
        node.AddComponent<Zarvel.Ads.AdService>().Network = network;
        var app = node.AddComponent<ZarvelApp>();
        app.StartUp(new AppComposition(harness.Folder) { UtcNow = () => harness.Now, LocalTimeZone = TimeZoneInfo.Utc });
        harness.Game.Step();
        network.BannerRequests[^1].Loaded("banner-1");
        Assert.Equal(["banner-1"], network.BannerShows.Select(b => b.AdId));

        app.ShowModeSelect();
        Assert.Equal(["banner-1"], network.DestroyedBanners);
        app.ShowHome();
        network.BannerRequests[^1].Loaded("banner-2");
        // Two more screens in a row, neither of them home. The list of banners shown still ends at
        // banner-2, so neither screen asked for one, and banner-2 was destroyed once, on leaving
        // home.
        app.ShowLevelSelect();
        app.ShowModeGameplay(GameModeId.Zen, 3);

        Assert.Equal(["banner-1", "banner-2"], network.BannerShows.Select(b => b.AdId));
        Assert.Equal(["banner-1", "banner-2"], network.DestroyedBanners);
    }

    [Fact]
    public void The_start_label_names_the_last_played_mode_once_one_was_started()
    {
        using var harness = new AppHarness();
        // Level 6 is enough to open Zen; with 3 it would still be locked and the call below would
        // end on mode select. Unlocking alone does not change the label, which stays the plain
        // start text until a mode has been started.
        harness.Seed(save => save.Data.unlockedLevel = 6);
        var app = harness.Start();
        Assert.Equal(GameTexts.StartGame, app.HomeContinueLabel);

        app.ShowModeGameplay(GameModeId.Zen, 2);

        Assert.Equal(GameTexts.Continue + " " + GameModeCatalog.Get(GameModeId.Zen).Title, app.HomeContinueLabel);
    }

    /// <summary>
    /// The property accepts any number and gives back one within the story's 1..200, so 250 reads
    /// as 200 and -40 as 1. Both ends are in the table to catch a limit that is off by one.
    /// </summary>
    [Theory]
    [InlineData(250, 200)]
    [InlineData(200, 200)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-40, 1)]
    public void The_preview_level_stays_within_the_story(int written, int kept)
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        app.EditorPreviewLevel = written;
        Assert.Equal(kept, app.EditorPreviewLevel);
    }

    [Fact]
    public void Rebinding_a_button_leaves_it_one_handler_and_skips_what_is_not_there()
    {
        using var harness = new AppHarness();
        var app = harness.Start();
        var home = app.HomeScreenNode!;
        int clicks = 0;

        // Rebinding replaces the handler the root had set, so the click adds 1 and does not open
        // the level list. The next two calls name a missing node and the logo, and must return
        // without throwing. Their weight of 100 would make a handler that landed on this button
        // show up as a far larger count.
        ZarvelApp.RebindButton(home, HomeScreen.LevelsName, () => clicks++);
        ZarvelApp.RebindButton(home, "NoSuchButton", () => clicks += 100);
        ZarvelApp.RebindButton(home, HomeScreen.LogoName, () => clicks += 100);
        Assert.True(harness.Click(AppHarness.HomePath + "/" + HomeScreen.LevelsName));

        Assert.Equal(1, clicks);
        Assert.Same(app.HomeScreenNode, app.CurrentScreen);
    }

    [Fact]
    public void The_update_link_is_opened_once_a_little_after_start_and_never_when_empty()
    {
        using var withLink = new AppHarness { UpdateCheckLink = "https://store.example/check-update?id=zarvel" };
        withLink.Start();
        // The run times add up: nothing is opened after 1.1 seconds, the link is open by 1.4, and
        // at 4.4 there is still one. A change to the delay has to stay between the first two, or
        // these numbers must move with it.
        withLink.Game.RunFor(1.1f);
        Assert.Empty(withLink.Game.Host.OpenedUrls);
        withLink.Game.RunFor(0.3f);
        Assert.Equal(["https://store.example/check-update?id=zarvel"], withLink.Game.Host.OpenedUrls);
        withLink.Game.RunFor(3f);
        Assert.Single(withLink.Game.Host.OpenedUrls);

        using var desktop = new AppHarness();
        desktop.Start();
        desktop.Game.RunFor(3f);
        Assert.Empty(desktop.Game.Host.OpenedUrls);
    }

    [Fact]
    public void An_update_link_that_cannot_be_opened_is_a_warning_and_the_game_goes_on()
    {
        // The sink is made before the harness, so it is already listening when the root starts,
        // and it is disposed after it.
        using var log = new RecordingSink();
        using var harness = new AppHarness { UpdateCheckLink = "ftp://store.example/check-update?id=zarvel" };
        var app = harness.Start();

        // Longer than the delay after which a good link has been opened, so the attempt has surely
        // been made when the empty list of opened addresses is checked.
        harness.Game.RunFor(1.5f);

        Assert.Empty(harness.Game.Host.OpenedUrls);
        var warning = Assert.Single(log.Starting("[VilmanUpdate] Update check could not be opened: "));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Same(app.HomeScreenNode, app.CurrentScreen);
    }

    [Fact]
    public void A_second_start_over_the_same_folder_shows_what_the_first_kept()
    {
        using var harness = new AppHarness();
        var first = harness.Start();
        first.Save.AddCoins(250);
        first.ShowGameplay(4);

        var second = harness.Restart();

        // A new save begins with 100 coins, so adding 250 gives 350. Finding it in the second root
        // shows the sum was written to the folder, as Restart shares no loaded save with the
        // first.
        Assert.Equal(350, second.Save.Data.coins);
        // The game left by quitting is the one the second start resumes.
        Assert.Equal((GameModeId.Story, 4), (second.CurrentMode, second.CurrentModeStage));
        Assert.Same(second.GameplayScreenNode, second.CurrentScreen);
    }

    [Fact]
    public void Leaving_the_app_schedules_the_reminders_and_coming_back_takes_them_away()
    {
        using var harness = new AppHarness();
        var phone = new FakeAndroidPhone { SdkInt = 32 };
        harness.Game.Engine.Device = phone;
        harness.Start();
        Assert.Empty(phone.Scheduled);

        // Pausing schedules all three reminders and resuming clears both the waiting and the
        // displayed ones. Firing the first at its own time moves it from one list to the other,
        // giving 1 displayed and 2 waiting, so the resume is tried on both kinds. Quitting
        // schedules the three again without a pause before it.
        harness.Game.Engine.SendApplicationPause(true);
        Assert.Equal(["return_day_1", "return_day_7", "return_day_14"], phone.Scheduled.Select(n => n.IntentData));
        // A day later the first one is in the shade and the others still wait.
        phone.FireDue(phone.Scheduled[0].FireTime);
        Assert.Equal((1, 2), (phone.Displayed.Count, phone.Scheduled.Count));

        harness.Game.Engine.SendApplicationPause(false);
        Assert.Empty(phone.Scheduled);
        Assert.Empty(phone.Displayed);

        harness.Game.Engine.SendApplicationQuit();
        Assert.Equal(3, phone.Scheduled.Count);
    }

    [Fact]
    public void A_save_service_loaded_beforehand_is_the_one_the_root_keeps()
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.AddCoins(23));
        // Made after the seeding, so it loads the 23 coins added to the starting 100. The label
        // reading 123 then shows that the screens draw from this service, not just that the root
        // holds it.
        var loaded = new Zarvel.Services.SaveService(harness.Folder, () => harness.Now, TimeZoneInfo.Utc);

        var app = ZarvelApp.Bootstrap(harness.Game.Engine, new AppComposition(loaded));

        Assert.Same(loaded, app.Save);
        Assert.Equal(harness.Folder, new AppComposition(loaded).SaveFolder);
        Assert.Equal("123", harness.Find(AppHarness.HomePath + "/CoinDisplay/CoinCount")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The two values differ in both rows, so a start-up that swapped sound and vibration, or used
    /// one for both, would fail.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Sound_and_vibration_start_as_the_player_left_them(bool sound, bool vibration)
    {
        using var harness = new AppHarness();
        harness.Seed(save => save.SetSettings(sound, vibration));
        var app = harness.Start();

        Assert.Equal((sound, vibration), (app.Audio.Enabled, app.Haptics.Enabled));
    }

    [Fact]
    public void A_tree_already_under_the_root_node_is_taken_over_and_its_screens_bound()
    {
        using var harness = new AppHarness();
        var node = new Node(ZarvelApp.RootNodeName, harness.Game.Scene);
        var canvas = UiFactory.CreateCanvas(node);
        // The name is deliberately not the expected one: the root has to recognise the canvas
        // without it and then rename it. A search by name alone would miss it and add a second
        // canvas, which the single-canvas check catches.
        canvas.Name = "SavedCanvas";
        var host = new Node(ZarvelApp.ScreenHostName, new Node(ZarvelApp.SafeAreaName, canvas));
        var home = new Node(ZarvelApp.HomeScreenName, host);
        new Node(ZarvelApp.SettingsOverlayName, home).SetActive(false);
        var gameplay = new Node(ZarvelApp.GameplayScreenName, host);
        // Home is switched off beforehand, so if it is on at the end, start-up did it. The nodes
        // are also bare, so the gameplay component and the coin display found below were added by
        // the root.
        home.SetActive(false);
        var app = node.AddComponent<ZarvelApp>();

        app.StartUp(new AppComposition(harness.Folder) { StoryLevels = new StoryLevelSource(null, n => new LevelDefinition { number = n }) });

        Assert.Equal(UiFactory.CanvasName, canvas.Name);
        Assert.Single(node.Children, n => n.GetComponent<Canvas>() is not null);
        Assert.Same(host, app.ScreenHost);
        Assert.Same(home.FindChild(ZarvelApp.SettingsOverlayName), app.SettingsOverlay);
        Assert.NotNull(gameplay.GetComponent<GameplayScreen>());
        // The start-up still ends on home, refreshed from the record.
        Assert.Same(home, app.CurrentScreen);
        Assert.Equal("100", home.Find("CoinDisplay/CoinCount")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Blank text is refused like empty text, and already in the constructor, so a bad folder fails
    /// before a root or a save exists.
    /// </summary>
    [Fact]
    public void A_root_cannot_be_composed_without_a_save_folder()
    {
        Assert.Throws<ArgumentException>(() => new AppComposition(""));
        Assert.Throws<ArgumentException>(() => new AppComposition("  "));
    }

    /// <summary>
    /// Looks at each screen's own switch and not at its parents', among the host's direct children
    /// in sibling order. Callers compare the result with a one-name array, so a screen left on
    /// beside the current one fails the test.
    /// </summary>
    private static string[] ActiveScreens(ZarvelApp app) =>
        app.ScreenHost!.Children.Where(n => n.ActiveSelf).Select(n => n.Name).ToArray();
}
