/*
 * Opens the gameplay cards, the hint menu, the toast, the ad error panel and the HUD on a headless
 * canvas, then checks what they show and which callbacks run. The constructor keeps one game and
 * root without art; the two tests that need the game's art call Bed again and work on the pair it
 * returns. xUnit makes a new instance of the class for each test, so nothing left open in one is
 * found by another. Most tests open a card on the root, press it through Click and read its nodes
 * through Find, both with paths relative to that root.
 */
using System.Numerics;
using Zarvel.Ads;
using Zarvel.App.Gameplay;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Platform.Headless;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App.Tests;

// Each gameplay card on a bare canvas, opened with plain values and callbacks: no save, no level, no screen.
public sealed class GameplayCardTests
{
    /// <summary>
    /// The two belong together: _root hangs in the scene of _game, so a press made through _game
    /// can only reach what was opened on _root. A test that builds a second bed has to press
    /// through the game of that bed.
    /// </summary>
    private readonly HeadlessGame _game;
    private readonly Node _root;

    public GameplayCardTests() => (_game, _root) = Bed(null);

    // A game with one canvas and a root on it at "Canvas/Root"; with the game's art when `resources` is given.
    private static (HeadlessGame Game, Node Root) Bed(string? resources)
    {
        // The size fixes the coordinates used in the tests: a click at (540, 100) is half way
        // across the 1080 and close to one end of the 1920, clear of a card in the middle.
        var game = new HeadlessGame(1080, 1920, resources);
        var canvas = new Node("Canvas", game.Scene);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var root = new Node("Root", canvas);
        UiFactory.Stretch(root, 0f);
        // The canvas and its scaler get one frame before a test opens anything on the root.
        game.Step();
        return (game, root);
    }

    private Node? Find(string path) => _root.Find(path);

    /// <summary>
    /// Puts "Canvas/Root/" in front because ClickNode is given the path from the top of the scene,
    /// while Find starts at the root. The step comes first so that a card opened in the statement
    /// before has had a frame. Tests assert the result, so that a count which stayed the same is
    /// not mistaken for a press that missed.
    /// </summary>
    private bool Click(string path)
    {
        _game.Step();
        return _game.ClickNode("Canvas/Root/" + path);
    }

    /// <summary>
    /// Inactive children are searched too, so a label that is hidden at the moment is still read. A
    /// missing button or label throws here and fails the test.
    /// </summary>
    private static string LabelOf(Node? button) => button!.GetComponentInChildren<Label>(includeInactive: true)!.Text;

    [Fact]
    public void Pause_closes_from_resume_and_from_beside_the_card_and_is_reused_hidden_with_the_callbacks_of_its_last_opening()
    {
        // Each opening gets its own close counter, because the node is reused and only separate
        // counts tell whose callback ran.
        int firstClosed = 0, secondClosed = 0, home = 0;
        var first = PauseCard.Open(_root, soundOn: true, () => firstClosed++, () => null, () => home++);
        Assert.Same(first, PauseCard.FindOpen(_root));
        Assert.True(Click(CardShell.ShadeName + "/" + CardShell.CardName + "/" + PauseCard.ResumeName));
        Assert.Equal(1, firstClosed);
        Assert.False(first.IsOpen);
        Assert.Null(PauseCard.FindOpen(_root));

        var second = PauseCard.Open(_root, soundOn: true, () => secondClosed++, () => null, () => home++);
        // Only the node has to be the same one; the object returned by the second opening may be
        // another.
        Assert.Same(first.Node, second.Node);
        // A press on the card itself is held; one on the shade beside it closes the menu.
        Assert.True(Click(CardShell.ShadeName + "/" + CardShell.CardName + "/" + CardShell.HeadingName));
        Assert.Equal(0, secondClosed);
        _game.Click(new Vector2(540f, 100f));
        // The first count is still 1, so reusing the node did not leave the callback of the first
        // opening attached.
        Assert.Equal((1, 1), (firstClosed, secondClosed));

        PauseCard.Open(_root, soundOn: true, () => { }, () => null, () => home++);
        Assert.True(Click(CardShell.ShadeName + "/" + CardShell.CardName + "/" + PauseCard.HomeName));
        // The home callback was handed over in all three openings, so a count of 1 also shows that
        // handlers do not pile up on the reused button.
        Assert.Equal(1, home);
    }

    [Fact]
    public void Pause_sound_button_shows_the_state_the_switch_reports_and_stays_as_it_is_when_nothing_changed()
    {
        // The lambda below captures this variable, so setting it changes what the next press
        // reports. False turns the label from on to off; null means nothing changed, and the label
        // must stay at off and not fall back to the state given at opening.
        bool? next = false;
        PauseCard.Open(_root, soundOn: true, () => { }, () => next, () => { });
        string sound = CardShell.ShadeName + "/" + CardShell.CardName + "/" + PauseCard.SoundName;
        Assert.Equal(GameplayTexts.SoundOnLabel, LabelOf(Find(sound)));
        Assert.True(Click(sound));
        Assert.Equal(GameplayTexts.SoundOffLabel, LabelOf(Find(sound)));
        next = null;
        Assert.True(Click(sound));
        Assert.Equal(GameplayTexts.SoundOffLabel, LabelOf(Find(sound)));
    }

    /// <summary>
    /// The last three columns are the expected visibility, interactability and label. With 2
    /// credits and no ads the button offers the free continue; with no credit and no ads it is
    /// hidden, though still interactable and labelled. An ad that is not ready leaves it pressable,
    /// and only a continue already used makes it unpressable.
    /// </summary>
    [Theory]
    [InlineData(2, false, false, false, true, true, "free")]
    [InlineData(0, true, true, false, true, true, "watch")]
    [InlineData(0, true, false, false, true, true, "preparing")]
    [InlineData(0, false, true, false, false, true, "watch")]
    [InlineData(1, true, true, true, true, false, "free")]
    public void Defeat_continue_shows_a_free_credit_first_then_the_ad_and_hides_where_no_ad_can_ever_play(
        int freeContinues, bool canShowAds, bool adReady, bool used, bool shown, bool pressable, string label)
    {
        var defeat = DefeatCard.Open(_root, "report", freeContinues, () => { }, () => { }, () => { });
        defeat.ShowContinueState(freeContinues, canShowAds, adReady, used);
        Assert.Equal(shown, defeat.Continue.Node.ActiveSelf);
        Assert.Equal(pressable, defeat.Continue.Interactable);
        // Attribute arguments must be constants, so the rows carry a key and the text is built
        // here. The free label holds the number of credits, 2 in the first row and 1 in the last.
        string expected = label switch
        {
            "free" => string.Format(System.Globalization.CultureInfo.InvariantCulture, ResultTexts.FreeContinueFormat, freeContinues),
            "watch" => ResultTexts.WatchAdLabel,
            _ => ResultTexts.AdPreparingLabel,
        };
        Assert.Equal(expected, defeat.Continue.Node.FindChild("Label")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Defeat_buttons_call_their_own_actions_and_a_closed_card_ignores_later_reports()
    {
        // The presses go retry, home, continue, while the callbacks are passed as continue, retry,
        // home. Two swapped actions would therefore change the recorded order.
        var pressed = new List<string>();
        var defeat = DefeatCard.Open(_root, "report", 1, () => pressed.Add("continue"), () => pressed.Add("retry"), () => pressed.Add("home"));
        // One credit makes the continue button visible and pressable without any ad, which the
        // third press below depends on.
        defeat.ShowContinueState(1, false, false, false);
        string card = CardShell.ShadeName + "/" + CardShell.CardName + "/";
        Assert.True(Click(card + DefeatCard.RetryName));
        Assert.True(Click(card + DefeatCard.HomeName));
        Assert.True(Click(card + DefeatCard.RewardedContinueName));
        Assert.Equal(["retry", "home", "continue"], pressed);
        Assert.Equal("report", Find(card + CardShell.CoinReportName)!.GetComponent<Label>()!.Text);

        CardShell.CloseAll(_root);
        // These values would show a ready ad on an open card. After the close they must neither
        // throw nor bring the shade back.
        defeat.ShowContinueState(0, true, true, false);
        Assert.Null(Find(CardShell.ShadeName));
    }

    /// <summary>
    /// Builds the card's values from the few that the tests vary. Details decide whether the level
    /// counts as scored: passing null takes away the stars as well as the details line. Null
    /// figures become an empty list.
    /// </summary>
    private static VictoryContent Content(int stars = 2, string? details = "details", int? rugPieces = null,
        IReadOnlyList<(string, string)>? figures = null) =>
        new("title", false, stars, "summary", "+10 • net +10", details, rugPieces, figures ?? [], "next", "arrow_forward",
            VictoryNextArt.None, false);

    [Fact]
    public void Victory_card_comes_in_takes_presses_only_at_the_end_and_leaves_its_stars_by_what_was_earned()
    {
        int next = 0, ready = 0;
        var earned = new List<int>();
        var fades = new List<float>();
        var victory = VictoryCard.Open(_root, Content(stars: 2), null, () => next++);
        // The routine has to switch this same group, since its Interactable is what the test
        // watches.
        var group = victory.Card.GetOrAddComponent<CanvasGroup>();
        var host = _root.AddComponent<RoutineHost>();
        // The two asserts that follow run with no step between, so the routine must lock the card
        // and report its first fade of 0 inside StartRoutine.
        host.StartRoutine(victory.Animate(_game.Engine.Clock, () => false, fades.Add, earned.Add, () => ready++));
        Assert.False(group.Interactable);
        Assert.Equal(0f, fades[0]);

        // Time for the entrance and three star pops, the full row even though two stars are
        // earned, with 0.2 s to spare.
        _game.RunFor(VictoryCard.CardEntranceSeconds + 3 * VictoryCard.StarPopSeconds + 0.2f);
        Assert.Equal(1, ready);
        Assert.True(group.Interactable);
        Assert.Equal(1f, fades[^1]);
        // The callback gets zero-based star positions and only for earned stars: two stars give 0
        // and 1, and the third is left at the unearned scale.
        Assert.Equal([0, 1], earned);
        float[] scales = [.. Enumerable.Range(0, 3).Select(i => victory.Card.FindChild(VictoryCard.ResultStarName(i))!.LocalScale.X)];
        Assert.Equal([1f, 1f, VictoryCard.UnearnedStarScale], scales);
        // The report was passed as "+10 • net +10"; the card breaks it into two lines at the
        // bullet.
        Assert.Equal("+10\nnet +10", victory.Card.FindChild(CardShell.CoinReportName)!.GetComponent<Label>()!.Text);

        Assert.True(Click(CardShell.ShadeName + "/" + CardShell.CardName + "/" + VictoryCard.NextName));
        Assert.Equal(1, next);
    }

    [Fact]
    public void Victory_card_skipped_before_its_entrance_is_ready_at_once_with_no_star_sound()
    {
        int ready = 0;
        var earned = new List<int>();
        var victory = VictoryCard.Open(_root, Content(stars: 3), null, () => { });
        var host = _root.AddComponent<RoutineHost>();
        // The skip callback answers true from the first time it is asked, so the card must be
        // ready within two steps. Three stars are earned here, yet none may be reported, or their
        // sounds would all come at once.
        host.StartRoutine(victory.Animate(_game.Engine.Clock, () => true, _ => { }, earned.Add, () => ready++));
        _game.Step(2);
        Assert.Equal(1, ready);
        Assert.Empty(earned);
        Assert.True(victory.Card.GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void Victory_card_shows_stars_and_details_only_when_scored_and_the_rug_or_the_figures_in_its_band()
    {
        // The third argument is called with the card while it is being built. The new node
        // attaches itself through its parent argument, so the result can be dropped.
        var scored = VictoryCard.Open(_root, Content(rugPieces: 4), card => _ = new Node("Added", card), () => { }).Card;
        Assert.NotNull(scored.FindChild(VictoryCard.StarDetailsName));
        // Index 2 is the third star. It is there although only two were earned, because a scored
        // card has the whole row.
        Assert.NotNull(scored.FindChild(VictoryCard.ResultStarName(2)));
        Assert.Equal(4, scored.FindChild(VictoryCard.RewardRugName)!.GetComponent<RugGraphic>()!.RevealedPieces);
        Assert.Null(scored.FindChild(VictoryCard.ResultFiguresName));
        // What the screen adds comes under the lines and before the band.
        var names = Enumerable.Range(0, scored.ChildCount).Select(i => scored.GetChild(i).Name).ToList();
        // IndexOf gives -1 for a missing name, so either comparison also fails when its right-hand
        // node is not there.
        Assert.True(names.IndexOf(VictoryCard.StarDetailsName) < names.IndexOf("Added"));
        Assert.True(names.IndexOf("Added") < names.IndexOf(VictoryCard.RewardRugName));

        var unscored = VictoryCard.Open(_root, Content(details: null, figures: [("1", "a"), ("2", "b"), ("3", "c")]), null, () => { }).Card;
        Assert.Null(unscored.FindChild(VictoryCard.StarDetailsName));
        Assert.Null(unscored.FindChild(VictoryCard.ResultStarName(0)));
        Assert.Null(unscored.FindChild(VictoryCard.RewardRugName));
        var band = unscored.FindChild(VictoryCard.ResultFiguresName)!;
        // The first figure at the right, where a Persian reader starts.
        Assert.Equal("1", band.Find("Figure_1/Number")!.GetComponent<Label>()!.Text);
        // A larger anchor X lies further to the right, so figure 1 stands right of figure 3.
        Assert.True(band.FindChild("Figure_1")!.AnchorMin.X > band.FindChild("Figure_3")!.AnchorMin.X);
        // Both cards were opened on the same root, and one shade is left: the second opening takes
        // the place of the first.
        Assert.Single(Enumerable.Range(0, _root.ChildCount), i => _root.GetChild(i).Name == CardShell.ShadeName);
    }

    [Fact]
    public void Hint_menu_marks_locked_options_and_free_hints_and_every_option_still_reaches_its_action()
    {
        var pressed = new List<string>();
        // Only the basic hint is unlocked, so the other three options must carry the lock shade.
        // The actions are passed as close, basic, smart, undo, advanced and pressed below in
        // another order, which would reveal a mix-up.
        HintMenu.Open(_root, feature => feature == GameFeature.BasicHint, freeHints: 2, () => pressed.Add("close"),
            () => pressed.Add("basic"), () => pressed.Add("smart"), () => pressed.Add("undo"), () => pressed.Add("advanced"));
        string shade = HintMenu.ShadeName + "/";
        Assert.Null(Find(shade + HintMenu.BasicHintName + "/" + HintMenu.OptionLockShadeName));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, HintTexts.FreeHintsFormat, 2),
            Find(shade + HintMenu.BasicHintName + "/" + HintMenu.OptionPriceName + "/Label")!.GetComponent<Label>()!.Text);
        foreach (string locked in new[] { HintMenu.SmartHintName, HintMenu.UndoHintName, HintMenu.AdvancedHintName })
        {
            Assert.NotNull(Find(shade + locked + "/" + HintMenu.OptionLockShadeName));
        }

        foreach (string option in new[] { HintMenu.UndoHintName, HintMenu.AdvancedHintName, HintMenu.SmartHintName, HintMenu.BasicHintName, HintMenu.CloseName })
        {
            Assert.True(Click(shade + option));
        }
        Assert.Equal(["undo", "advanced", "smart", "basic", "close"], pressed);
        // The close press has only run its callback, which here just records it. Taking the menu
        // down is up to the caller, through Close.
        Assert.True(HintMenu.IsOpenOn(_root));
        HintMenu.Close(_root);
        Assert.False(HintMenu.IsOpenOn(_root));
    }

    [Fact]
    public void Hint_menu_without_free_hints_shows_no_price_on_the_open_basic_hint()
    {
        HintMenu.Open(_root, _ => true, freeHints: 0, () => { }, () => { }, () => { }, () => { }, () => { });
        Assert.Null(Find(HintMenu.ShadeName + "/" + HintMenu.BasicHintName + "/" + HintMenu.OptionPriceName));
    }

    [Fact]
    public void Toast_replaces_the_one_showing_lets_presses_through_and_goes_after_its_hold_and_fade()
    {
        GameplayToast.Show(_root, "first");
        var toast = GameplayToast.Show(_root, "second")!;
        // No step has run since the second Show, so the first toast must be gone at once and not
        // at the next frame.
        Assert.Single(Enumerable.Range(0, _root.ChildCount), i => _root.GetChild(i).Name == GameplayToast.NodeName);
        Assert.Equal("second", toast.Node.FindChild(GameplayToast.MessageName)!.GetComponent<Label>()!.Text);
        Assert.False(toast.Node.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        // Stops 0.1 s before the hold ends, when the toast must still be there. The second run
        // makes up that 0.1 s, then adds the fade and 0.1 s to spare.
        _game.RunFor(GameplayToast.HoldSeconds - 0.1f);
        Assert.NotNull(_root.FindChild(GameplayToast.NodeName));
        _game.RunFor(0.1f + GameplayToast.FadeSeconds + 0.1f);
        Assert.Null(_root.FindChild(GameplayToast.NodeName));
    }

    [Fact]
    public void Ad_error_panel_closes_from_its_close_control_or_beside_it_and_not_from_a_press_on_itself()
    {
        var (game, root) = Bed(AppHarness.ResourceRoot);
        Assert.True(RewardedAdErrorPanel.Open(root, RewardedAdError.NoInternet));
        // Click would step and press the other game, the one in the field, so this test does both
        // on its own.
        game.Step();
        // True means the press found the panel. The shade still being there afterwards shows that
        // the panel held it.
        Assert.True(game.ClickNode("Canvas/Root/" + RewardedAdErrorPanel.ShadeName + "/" + RewardedAdErrorPanel.PanelName));
        Assert.NotNull(root.FindChild(RewardedAdErrorPanel.ShadeName));
        Assert.True(game.ClickNode("Canvas/Root/" + RewardedAdErrorPanel.ShadeName + "/" + RewardedAdErrorPanel.PanelName + "/" + RewardedAdErrorPanel.CloseName));
        Assert.Null(root.FindChild(RewardedAdErrorPanel.ShadeName));

        Assert.True(RewardedAdErrorPanel.Open(root, RewardedAdError.NotReady));
        game.Step();
        game.Click(new Vector2(540f, 100f));
        // Unlike the pause card, which is hidden and reused, this panel is removed from the root
        // when it closes.
        Assert.Null(root.FindChild(RewardedAdErrorPanel.ShadeName));
    }

    [Fact]
    public void Hud_refresh_shows_what_it_reads_and_leaves_what_it_cannot_know()
    {
        var (_, root) = Bed(AppHarness.ResourceRoot);
        // The HUD is given a function that returns this variable, so replacing the record and
        // calling Refresh is all it takes to change what it reads.
        var reading = new HudReading(GameModeId.Story, 12, 3, 3, false, false, false, false, null);
        var hud = new GameplayHud(root, () => reading, () => { }, () => { }, () => { }, () => { }, () => { });
        hud.EnsureBackground();
        hud.BuildHud();
        hud.BuildHint();
        Assert.Equal("12", root.Find(GameplayHud.LevelBadgeName + "/" + GameplayHud.BadgeNumberName)!.GetComponent<Label>()!.Text);
        Assert.Equal(3, hud.Hearts.Count);
        Assert.Equal(0f, hud.StageProgressFraction);

        reading = reading with { Hearts = 1, FeaturesKnown = true, HintUnlocked = false, Progress = 0.5f };
        hud.Refresh();
        // One heart of three left gives one filled icon and two outlines. The names come from
        // loaded sprites, hence the bed with art; a missing sprite becomes an empty name and fails
        // the comparison.
        Assert.Equal(["favorite", "favorite_border", "favorite_border"], hud.Hearts.Select(heart => heart.Sprite?.Name ?? ""));
        Assert.Equal(0.5f, hud.StageProgressFraction);
        var hint = root.Find(GameplayHud.HintName)!.GetComponent<Button>()!;
        Assert.Equal(GameplayHud.LockedTint, ((Image)hint.TargetGraphic!).Color);

        reading = reading with { Progress = null, HintUnlocked = true };
        hud.Refresh();
        // Progress is null now, which means not known, so the bar keeps the 0.5 of the last
        // reading and does not drop to 0.
        Assert.Equal(0.5f, hud.StageProgressFraction);
        Assert.NotEqual(GameplayHud.LockedTint, ((Image)hint.TargetGraphic!).Color);

        hud.SetInput(false);
        // The hint is unlocked at this point, so it is the input switch alone that makes the
        // button unpressable.
        Assert.False(hint.Interactable);
    }

    // Runs a card's routine as the screen does.
    private sealed class RoutineHost : Behaviour;
}
