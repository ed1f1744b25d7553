// The home screen: coins, the logo, the rug growing piece by piece, the daily wheel and the way into play.
// Most operations are static and take the root and the screen node, because the root calls them to refresh
// the screen every time it is shown. Every Ensure finds its node by name and makes it only when it is missing,
// so calling one again restyles what is there.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

/// <summary>
/// The static methods work on any root handed to them, while an instance is needed only for the
/// rug's pulse, whose routine must belong to a component. Build makes the nodes once and Refresh
/// brings them up to date; both end up in RefreshProgress, which decides from the save whether the
/// rug pulses and which card a press on its frame opens. ShowRugReward claims a waiting rug and
/// calls RefreshProgress again. The cards share one shade name, so opening one replaces the last.
/// </summary>
public sealed class HomeScreen : Behaviour
{
    public const string BackgroundName = "MainPageBackground";
    public const string CoinDisplayName = "CoinDisplay";
    public const string CoinCountName = "CoinCount";
    public const string LogoName = "HomeLogo";
    public const string TaglineName = "HomeTagline";
    public const string SettingsName = "Settings";
    public const string RugFrameName = "RugFrame";
    public const string ProgressRugName = "ProgressRug";
    public const string DailyWheelButtonName = "DailyWheelButton";
    public const string ContinueName = "Continue";
    public const string LevelsName = "Levels";
    public const string ShadeName = "RugProgressShade";
    public const string DetailsCardName = "RugProgressCard";
    public const string RewardCardName = "RugRewardCard";
    public const string CompletedRugName = "CompletedRug";
    public const string CloseName = "Close";

    /// <summary>
    /// Anchors are fractions of the parent, and the sizes are given apart from them. The logo,
    /// tagline, rug, wheel and the two main buttons all have x = 0.5 and so form one column: a
    /// change to one height or size has to be checked against its neighbours.
    /// </summary>
    public static readonly Vector2 CoinDisplayAnchor = new(0.77f, 0.955f);
    public static readonly Vector2 CoinDisplaySize = new(400f, 141f);
    public static readonly Vector2 LogoAnchor = new(0.5f, 0.85f);
    public static readonly Vector2 LogoSize = new(720f, 278f);
    public static readonly Vector2 TaglineAnchor = new(0.5f, 0.755f);
    public static readonly Vector2 TaglineSize = new(470f, 138f);
    public static readonly Vector2 SettingsAnchor = new(0.105f, 0.95f);
    public static readonly Vector2 SettingsSize = new(150f, 150f);
    public static readonly Vector2 RugFrameAnchor = new(0.5f, 0.59f);
    public static readonly Vector2 RugFrameSize = new(620f, 520f);
    public static readonly Vector2 DailyWheelAnchor = new(0.5f, 0.405f);
    public static readonly Vector2 DailyWheelSize = new(620f, 165f);
    public static readonly Vector2 ContinueAnchor = new(0.5f, 0.325f);
    public static readonly Vector2 LevelsAnchor = new(0.5f, 0.135f);
    public static readonly Vector2 MainButtonSize = new(720f, 125f);

    public static readonly Color CoinCountColor = Color.FromBytes(255, 239, 187);
    // The balance is written in the recessed slot of the coin picture, left of its coin, as fractions of the
    // picture (the straight part of the slot, a little into its rounded ends), so it stays inside the slot at every
    // size the picture is shown at; a long balance is drawn smaller, down to a size still read at a glance.
    public static readonly Vector2 CoinSlotMin = new(0.234f, 0.304f), CoinSlotMax = new(0.706f, 0.731f);
    public const float CoinCountFontSize = 40f, CoinCountMinFontSize = 20f;
    public static readonly Color LevelsFill = Color.FromBytes(112, 69, 43);
    public static readonly Color DetailsShadeColor = new(0.12f, 0.07f, 0.04f, 0.7f);
    public static readonly Color RewardShadeColor = new(0.12f, 0.07f, 0.04f, 0.72f);
    public static readonly Color FeatureLockShadeColor = new(0.08f, 0.045f, 0.02f, 0.42f);
    public static readonly Color RewardCardColor = Color.FromBytes(255, 248, 225);
    public static readonly Color RewardMessageColor = Color.FromBytes(105, 72, 49);

    // One swell and shrink of the waiting rug takes 2 / 1.35 ≈ 1.48 s.
    public const float RugPulseAmplitude = 0.08f;
    public const float RugPulseSpeed = 1.35f;

    // Nodes of earlier layouts of this screen that a refresh takes away.
    private static readonly string[] RetiredNodes =
    [
        "Progress", "NextReward", "NextRewardPrefix", "NextRewardSeparatorA", "NextRewardTitle",
        "NextRewardSeparatorB", "NextRewardStage", "NextRewardNumber", "RugRewardHeart",
    ];

    /// <summary>
    /// Null while the rug is at rest. SetRugPulse replaces it, and the routine clears it itself
    /// when its rug is destroyed.
    /// </summary>
    private Routine? _rugPulse;

    // Whether the waiting-rug pulse runs.
    public bool IsRugPulsing => _rugPulse is { IsRunning: true };

    // ---- Building and refreshing ----

    public void Build(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        EnsureBackground(root);
        EnsureCoinDisplay(app, root);
        EnsureLogo(root);
        EnsureSettingsButton(app, root);

        // In this class only Build makes the frame. EnsureProgressRug and RefreshProgress look it
        // up by name and return early without it, so it has to exist before either can do its
        // work.
        var frame = UiFactory.Panel(RugFrameName, root, Color.Clear, 30f);
        UiFactory.SetRect(frame, RugFrameAnchor, RugFrameSize, Vector2.Zero);
        EnsureProgressRug(app, root);

        EnsureDailyWheelButton(app, root);

        // Made with skin, label and icon first, so there is a usable button even when
        // EnsureStartGameButton finds no artwork to put over it.
        var start = UiFactory.Button(ContinueName, root, GameTexts.StartGame, Palette.Gold, Palette.Ink, app.ShowModeSelect,
            "play_arrow", ResourcePaths.SkinPrimary);
        UiFactory.SetRect(start.Node, ContinueAnchor, MainButtonSize, Vector2.Zero);
        EnsureStartGameButton(root);

        // EnsureMainButtons finds this button by name, so it only places and dresses it here; it
        // makes one itself only when none exists.
        CreateLevelsButton(app, root);
        EnsureMainButtons(app, root);
        // Comes last because it completes the frame: the press that opens a rug card and the pulse
        // are set up only there.
        RefreshProgress(app, root);
    }

    // What the root does each time it shows the existing screen.
    public static void Refresh(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        EnsureBackground(root);
        EnsureLogo(root);
        EnsureSettingsButton(app, root);
        EnsureProgressRug(app, root);
        EnsureDailyWheelButton(app, root);
        RefreshProgress(app, root);
        // The three RebindButton calls tie the buttons to the app passed in now. The levels button
        // gets nothing else here: its place and artwork are the work of EnsureMainButtons.
        ZarvelApp.RebindButton(root, ContinueName, app.ShowModeSelect);
        SetRtlText(root.Find(ContinueName + "/Label")?.GetComponent<Label>(), GameTexts.StartGame);
        EnsureStartGameButton(root);
        ZarvelApp.RebindButton(root, LevelsName, app.ShowLevelSelect);
        ZarvelApp.RebindButton(root, SettingsName, app.ShowSettings);
    }

    /// <summary>
    /// Goes to the first place among its siblings, so that it lies behind everything else on the
    /// root however late it is made, and lets touches through.
    /// </summary>
    public static void EnsureBackground(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var node = root.FindChild(BackgroundName) ?? new Node(BackgroundName, root);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = Sprites(root)?.Background;
        image.Color = Color.White;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        // Follows the sprite on each call: with no engine or no picture the image is off, and a
        // later call that finds the picture turns it on again.
        image.Enabled = image.Sprite is not null;
        UiFactory.Stretch(node, 0f);
        node.SetAsFirstSibling();
    }

    // The coin balance; the gameplay screen and the wheel use it too, with their own place and size.
    public static void EnsureCoinDisplay(ZarvelApp? app, Node? root, Vector2? anchor = null, Vector2? size = null)
    {
        // Without a save there is no balance to write, so nothing is made or changed, not even the
        // picture.
        if (app?.Save is null || root is null)
        {
            return;
        }
        var node = root.FindChild(CoinDisplayName) ?? new Node(CoinDisplayName, root);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = Sprites(root)?.CoinDisplay;
        image.Color = Color.White;
        image.Type = ImageType.Simple;
        image.PreserveAspect = false;
        image.RaycastTarget = false;
        image.Enabled = image.Sprite is not null;
        // Anchor and size fall back to the home screen's values separately. A call that leaves
        // them out therefore moves an existing display to the home place, so a screen with its own
        // layout has to pass them each time.
        UiFactory.SetRect(node, anchor ?? CoinDisplayAnchor, size ?? CoinDisplaySize, Vector2.Zero);

        var countNode = node.FindChild(CoinCountName);
        var label = countNode?.GetComponent<Label>();
        if (label is null)
        {
            // The text, size and colour given here are set again just below, where they also reach
            // a label that already exists; changes to the look belong there.
            label = UiFactory.Text(CoinCountName, node, "0", 40f, CoinCountColor, Alignment.Center);
        }
        label.FontSize = CoinCountFontSize;
        label.MinFontSize = CoinCountMinFontSize;
        label.Bold = true;
        label.Color = CoinCountColor;
        label.RaycastTarget = false;
        // For example, a balance of 12500 is written as "12,500" and -5 as "0".
        SetRtlText(label, FormatCoins(app.Save.Data.coins));
        // With both offsets at zero the label fills exactly the slot and scales with the picture.
        // At the home size of 400 by 141 that is (0.706 - 0.234) × 400 ≈ 189 wide and (0.731 -
        // 0.304) × 141 ≈ 60 high.
        label.Node.AnchorMin = CoinSlotMin;
        label.Node.AnchorMax = CoinSlotMax;
        label.Node.OffsetMin = Vector2.Zero;
        label.Node.OffsetMax = Vector2.Zero;
    }

    // A balance as shown: never below zero, with thousands separators whatever the device's language.
    public static string FormatCoins(int coins) => Math.Max(0, coins).ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Nodes named Title and Subtitle, where the root has them, are switched off but kept, unlike
    /// the RetiredNodes, which RefreshProgress destroys.
    /// </summary>
    public static void EnsureLogo(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.FindChild("Title")?.SetActive(false);
        var sprites = Sprites(root);
        Picture(root, LogoName, sprites?.Logo, LogoAnchor, LogoSize);
        root.FindChild("Subtitle")?.SetActive(false);
        Picture(root, TaglineName, sprites?.Tagline, TaglineAnchor, TaglineSize);
    }

    public static void EnsureSettingsButton(ZarvelApp? app, Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var node = root.FindChild(SettingsName) ?? new Node(SettingsName, root);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = Sprites(root)?.SettingsButton;
        image.Color = Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = true;
        var button = node.GetOrAddComponent<Button>();
        button.TargetGraphic = image;
        // Cleared before adding, because this method runs on each refresh: otherwise one press
        // would open the settings once for every earlier call. With a null app the button stays,
        // with no action.
        button.OnClick.RemoveAllListeners();
        if (app is not null)
        {
            button.OnClick.AddListener(app.ShowSettings);
        }
        UiFactory.SetRect(node, SettingsAnchor, SettingsSize, Vector2.Zero);
        node.SetAsLastSibling();
    }

    /// <summary>
    /// The rug is a child of the frame, not of the root, so a root without a frame gets no rug.
    /// </summary>
    public static void EnsureProgressRug(ZarvelApp? app, Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var frame = root.FindChild(RugFrameName);
        if (app?.Save is null || frame is null)
        {
            return;
        }
        var node = frame.FindChild(ProgressRugName);
        RugGraphic? rug = node?.GetComponent<RugGraphic>();
        if (rug is null)
        {
            // A node that exists but lacks its RugGraphic is kept and completed, so there are
            // never two rugs of the same name made here.
            node ??= new Node(ProgressRugName, frame);
            rug = node.AddComponent<RugGraphic>();
            rug.Color = Color.White;
            UiFactory.Stretch(node, 0f);
        }
        // The number of saved pieces decides how much is drawn, not which pieces they are. The
        // clamp keeps it within what the graphic can show: a longer list gives the full rug.
        rug.RevealedPieces = Math.Clamp(app.Save.Data.rugPieces.Count, 0, RugGraphic.PieceCount);
        rug.RaycastTarget = false;
        rug.SetVerticesDirty();
    }

    public static void EnsureDailyWheelButton(ZarvelApp? app, Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var node = root.FindChild(DailyWheelButtonName) ?? new Node(DailyWheelButtonName, root);
        var image = node.GetOrAddComponent<Image>();
        var sprites = Sprites(root);
        // Without an app or a save the spin counts as unused, so the button shows the free-spin
        // picture.
        bool freeSpinUsed = app?.Save is not null && app.Save.HasUsedFreeWheelSpinToday;
        image.Sprite = freeSpinUsed ? sprites?.WheelPaidSpin : sprites?.WheelFreeSpin;
        image.Color = Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = true;
        var button = node.GetOrAddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = ButtonTransition.None;
        button.OnClick.RemoveAllListeners();
        if (app is not null)
        {
            // The controller lives on the root and is reused, so a root has one however often this
            // runs. Initialize, though, is called again each time and has to bear being repeated.
            var wheel = root.GetOrAddComponent<DailyWheelController>();
            wheel.Initialize(app, root);
            button.OnClick.AddListener(wheel.Show);
        }
        UiFactory.SetRect(node, DailyWheelAnchor, DailyWheelSize, Vector2.Zero);
        // Build and Refresh both call this after EnsureSettingsButton, which also moves its node
        // last, so at that point the wheel comes after the settings button.
        node.SetAsLastSibling();
    }

    // The start button shows its painted artwork alone; without it the labelled button stays.
    public static void EnsureStartGameButton(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var node = root.FindChild(ContinueName);
        // Never makes the button: a root without one, or with a node of that name that is no
        // button, is left alone.
        if (node?.GetComponent<Button>() is null)
        {
            return;
        }
        UseArtwork(node, Sprites(root)?.StartButton);
    }

    /// <summary>
    /// Treats the two buttons differently: a missing start button is passed over, while a missing
    /// levels button is made, provided there is an app for its press to call.
    /// </summary>
    public static void EnsureMainButtons(ZarvelApp? app, Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var start = root.FindChild(ContinueName);
        if (start is not null)
        {
            UiFactory.SetRect(start, ContinueAnchor, MainButtonSize, Vector2.Zero);
        }
        var levels = root.FindChild(LevelsName);
        if (levels is null && app is not null)
        {
            levels = CreateLevelsButton(app, root);
        }
        if (levels is null)
        {
            return;
        }
        UiFactory.SetRect(levels, LevelsAnchor, MainButtonSize, Vector2.Zero);
        root.FindChild("StudioMark")?.Destroy();
        UseArtwork(levels, Sprites(root)?.LevelListButton);
    }

    /// <summary>
    /// Safe to repeat: each step either finds its node again or replaces what it set before.
    /// Without an app, its save or its features it does nothing; without a frame it still updates
    /// the coins and clears the retired nodes.
    /// </summary>
    public static void RefreshProgress(ZarvelApp? app, Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (app?.Features is null || app.Save is null)
        {
            return;
        }
        EnsureCoinDisplay(app, root);
        EnsureProgressRug(app, root);
        foreach (var name in RetiredNodes)
        {
            root.FindChild(name)?.Destroy();
        }
        var frame = root.FindChild(RugFrameName);
        if (frame is null)
        {
            return;
        }
        bool waiting = app.Save.HasPendingRugReward;
        // The pulse needs the component on this same root; a root without a HomeScreen simply
        // shows a rug at rest.
        root.GetComponent<HomeScreen>()?.SetRugPulse(waiting);

        var graphic = frame.GetComponent<Graphic>();
        if (graphic is not null)
        {
            // The frame's panel is clear but has to take the touches, since the rug inside it is
            // set to let them through.
            graphic.RaycastTarget = true;
        }
        var button = frame.GetOrAddComponent<Button>();
        button.TargetGraphic = graphic;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            // Asked again at the press instead of using the value read above, since the reward may
            // have been claimed or come due after the last refresh.
            if (app.Save.HasPendingRugReward)
            {
                ShowRugReward(app, root);
            }
            else
            {
                ShowRugDetails(app, root);
            }
        });
    }

    // The one way the screens change a label's text (a right-to-left label is re-laid out at once).
    public static void SetRtlText(Label? label, string? value) => UiFactory.SetRtlText(label, value);

    // ---- The rug's cards ----

    // Which assist features are still locked: each locked row of the card darkened and padlocked.
    public static void ShowRugDetails(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        var shade = NewShade(root, DetailsShadeColor);
        var sprites = Sprites(root);
        var card = Picture(shade, DetailsCardName, sprites?.RugDetailsCard, new Vector2(0.5f, 0.5f), new Vector2(880f, 1320f));
        // Picture keeps proportions by default. Here the art has to fill the whole 880 by 1320,
        // because the rows and tiles below are placed as fractions of the card and would otherwise
        // drift off the painting.
        card.GetComponent<Image>()!.PreserveAspect = false;
        var features = ProgressionCatalog.All;
        // The index is also the row: feature i is darkened at RugDetailsRowCenterY(i). The order
        // of the catalogue therefore has to match the order of the painted rows.
        for (int i = 0; i < features.Count; i++)
        {
            var feature = features[i];
            // An unlocked feature needs nothing added: its row shows as painted.
            if (app.Features.IsUnlocked(feature.Feature))
            {
                continue;
            }
            var anchor = new Vector2(0.5f, (float)ResourcePaths.RugDetailsRowCenterY(i));
            // Node names carry the feature's rug piece, not its row index, so whoever looks up a
            // lock by name needs the piece number.
            string piece = feature.RugPiece.ToString(CultureInfo.InvariantCulture);
            var rowShade = UiFactory.Panel("FeatureLockShade_" + piece, card, FeatureLockShadeColor, 30f);
            UiFactory.SetRect(rowShade, anchor, new Vector2(642f, 134f), Vector2.Zero);
            // Over the feature's icon tile, never over its painted name and description.
            var badge = Picture(card, "FeatureLock_" + piece, sprites?.FeatureLockBadge,
                new Vector2((float)ResourcePaths.RugDetailsTileCenterX, anchor.Y), new Vector2(100f, 100f));
            badge.GetComponent<Image>()!.PreserveAspect = false;
        }
        // Closing only hides the shade with its card; NewShade destroys it by name when the next
        // card opens.
        InvisibleButton(card, CloseName, new Vector2(0.5f, 0.075f), new Vector2(390f, 105f), () => shade.SetActive(false));
    }

    // Claims the completed rug and shows what it brought.
    public static void ShowRugReward(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        // The claim is made before any card is drawn, so it does not depend on the player closing
        // the card. Null means there was nothing to claim, and then no card appears.
        var result = app.Save.ClaimCompletedRug();
        if (result is null)
        {
            return;
        }
        // Needed after the claim, so that the coins, the pieces and the pulse show the state it
        // left. When the claim came from a press on the frame, this also replaces the frame's
        // click handler while that handler is still running.
        RefreshProgress(app, root);
        var shade = NewShade(root, RewardShadeColor);
        // The painted frame is tried only when this claim brought the fourth heart. If its artwork
        // is missing, nothing has been added to the shade yet, and the plain card below is built
        // on it with the fourth-heart texts.
        if (result.FourthHeartUnlockedNow && TryShowFourthHeartReward(shade))
        {
            return;
        }
        var card = UiFactory.Panel(RewardCardName, shade, RewardCardColor, 48f);
        UiFactory.SetRect(card, new Vector2(0.5f, 0.5f), new Vector2(760f, 760f), Vector2.Zero);

        string title = result.FourthHeartUnlockedNow
            ? GameTexts.FourthHeartGot
            : string.Format(CultureInfo.InvariantCulture, GameTexts.RugNumberGot, result.RugNumber);
        var titleLabel = UiFactory.Text("Title", card, title, 52f, Palette.Ink, Alignment.Center);
        titleLabel.Bold = true;
        UiFactory.SetRect(titleLabel.Node, new Vector2(0.5f, 0.84f), new Vector2(670f, 90f), Vector2.Zero);

        CompletedRug(card, new Vector2(0.5f, 0.52f), new Vector2(430f, 310f));

        string message = result.FourthHeartUnlockedNow ? GameTexts.FourHeartsFromNow : GameTexts.RugAddedToCollection;
        var messageLabel = UiFactory.Text("Message", card, message, 27f, RewardMessageColor, Alignment.Center);
        // The longer message is wider than its box on one line: it takes two, inside the card.
        messageLabel.WordWrap = true;
        UiFactory.SetRect(messageLabel.Node, new Vector2(0.5f, 0.25f), new Vector2(660f, 78f), Vector2.Zero);

        var close = UiFactory.Button(CloseName, card, GameTexts.Great, Palette.Gold, Palette.Ink, () => shade.SetActive(false),
            null, ResourcePaths.SkinPrimary);
        UiFactory.SetRect(close.Node, new Vector2(0.5f, 0.1f), new Vector2(390f, 90f), Vector2.Zero);
    }

    // The painted fourth-heart frame, when the game has its artwork.
    public static bool TryShowFourthHeartReward(Node shade)
    {
        ArgumentNullException.ThrowIfNull(shade);
        var frameSprite = Sprites(shade)?.FourthHeartRewardFrame;
        // Tested before any node is made, so false leaves the shade empty for the caller's own
        // card.
        if (frameSprite is null)
        {
            return false;
        }
        var card = Picture(shade, RewardCardName, frameSprite, new Vector2(0.5f, 0.5f), new Vector2(760f, 826f));
        // Height and size come from ResourcePaths because the rug has to fit the painted frame; a
        // change to this card's 760 by 826 has to be checked against those values.
        CompletedRug(card, new Vector2(0.5f, (float)ResourcePaths.FourthHeartRugY),
            new Vector2((float)ResourcePaths.FourthHeartRugWidth, (float)ResourcePaths.FourthHeartRugHeight));
        InvisibleButton(card, CloseName, new Vector2(0.5f, (float)ResourcePaths.FourthHeartButtonY), new Vector2(390f, 105f), () => shade.SetActive(false));
        return true;
    }

    // ---- The rug pulse ----

    // Swells and shrinks the rug while a completed rug waits to be claimed; off, the rug is at rest.
    public void SetRugPulse(bool on)
    {
        // Each call starts from rest: the old routine is stopped and the scale put back to 1,
        // since a pulse stopped in mid-swell would leave the rug at whatever size it had. As
        // RefreshProgress calls this each time, a refresh also restarts the swell from its
        // beginning.
        StopRoutine(_rugPulse);
        _rugPulse = null;
        var rug = ProgressRug(Node);
        if (rug is not null)
        {
            rug.LocalScale = Vector2.One;
        }
        // The routine reads the engine's clock, so it needs an engine. On a hidden screen no pulse
        // is started, and nothing here starts it later: it takes another call once the screen is
        // shown.
        if (on && rug is not null && Engine is not null && Node.ActiveInHierarchy)
        {
            _rugPulse = StartRoutine(RugPulse(rug));
        }
    }

    // A slow swell of a few per cent reads as smooth at thirty frames a second: the pulse asks for no more,
    // so that a home screen left waiting costs half the frames.
    public const float RugPulseFramesPerSecond = 30f;

    /// <summary>
    /// One shared wait of 1/30 ≈ 0.033 s, reused at each step instead of making a new object every
    /// time.
    /// </summary>
    private static readonly WaitForSeconds RugPulseStep = new(1f / RugPulseFramesPerSecond);

    private IEnumerator RugPulse(Node rug)
    {
        var clock = Engine!.Clock;
        // From the frame before this one, as a pulse stepped by frame times would be.
        double start = clock.Time - clock.DeltaTime;
        // The rug can be destroyed while the pulse waits between steps, so this is checked again
        // before each change of scale.
        while (!rug.IsDestroyed)
        {
            // Time is read from the clock, not counted in steps, so late or uneven steps do not
            // change the speed. The subtraction is done in double and only the small difference
            // narrowed to float, which keeps it smooth after a long session.
            float time = (float)(clock.Time - start);
            // The sine moves the scale between 0.92 and 1.08. At 0.37 s, time × 1.35 is 0.5, the
            // sine is 1 and the rug is at its largest; at 1.11 s the product is 1.5 and it is at
            // its smallest.
            float scale = 1f + RugPulseAmplitude * MathF.Sin(time * MathF.PI * RugPulseSpeed);
            rug.LocalScale = new Vector2(scale, scale);
            yield return RugPulseStep;
        }
        // Reached only when the rug is gone. A pulse stopped from outside never gets here, which
        // is why SetRugPulse clears the field itself.
        _rugPulse = null;
    }

    // ---- Steps ----

    private static Node? ProgressRug(Node? root) => root?.FindChild(RugFrameName)?.FindChild(ProgressRugName);

    /// <summary>
    /// Null for a node without an engine. The callers pass that on as a null sprite, so the nodes
    /// are still made, only without their pictures.
    /// </summary>
    private static HomeSprites? Sprites(Node node) => node.Engine is { } engine ? HomeSprites.For(engine) : null;

    private static Node CreateLevelsButton(ZarvelApp app, Node root)
    {
        var levels = UiFactory.Button(LevelsName, root, GameTexts.ChooseLevel, LevelsFill, Palette.Ivory, app.ShowLevelSelect,
            "view_module", ResourcePaths.SkinSecondary);
        UiFactory.SetRect(levels.Node, LevelsAnchor, MainButtonSize, Vector2.Zero);
        return levels.Node;
    }

    // A button's painted picture in place of its skin, label and icon.
    private static void UseArtwork(Node node, Sprite? artwork)
    {
        // No artwork means no change, which keeps the button's skin, label and icon in use.
        if (artwork is null)
        {
            return;
        }
        UiFactory.FaceWithArtwork(node.GetOrAddComponent<Image>(), artwork);
    }

    // A picture that keeps its proportions and lets touches through.
    private static Node Picture(Node parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size)
    {
        // Reuses a child of the same name, so a repeated call restyles it. It also sets
        // PreserveAspect back to true, so a caller that wants the picture stretched has to turn
        // that off after each call.
        var node = parent.FindChild(name) ?? new Node(name, parent);
        var image = node.GetOrAddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = sprite is not null;
        UiFactory.SetRect(node, anchor, size, Vector2.Zero);
        return node;
    }

    private static Node NewShade(Node root, Color color)
    {
        // At most one rug card is open at a time: the last shade goes, with its card, whether it
        // was closed or not.
        root.FindChild(ShadeName)?.Destroy();
        var shade = UiFactory.Panel(ShadeName, root, color, 0f);
        // The shade takes the touches, so nothing beneath it can be pressed while a card is open.
        // As the last sibling it also lies above the rest of the root.
        shade.GetComponent<RoundedRectGraphic>()!.RaycastTarget = true;
        UiFactory.Stretch(shade, 0f);
        shade.SetAsLastSibling();
        return shade;
    }

    private static void CompletedRug(Node parent, Vector2 anchor, Vector2 size)
    {
        var node = new Node(CompletedRugName, parent);
        var rug = node.AddComponent<RugGraphic>();
        // Shows the whole rug whatever the save holds, unlike EnsureProgressRug. It makes a new
        // node on each call, so it is meant for a card that has just been built.
        rug.RevealedPieces = RugGraphic.PieceCount;
        rug.RaycastTarget = false;
        UiFactory.SetRect(node, anchor, size, Vector2.Zero);
    }

    /// <summary>
    /// A press area laid over a picture. The panel is clear and has no transition, so it shows
    /// nothing even while pressed, but its graphic still has to be a raycast target or the press
    /// would not reach the button.
    /// </summary>
    private static void InvisibleButton(Node parent, string name, Vector2 anchor, Vector2 size, Action onClick)
    {
        var node = UiFactory.Panel(name, parent, Color.Clear, 0f);
        var graphic = node.GetComponent<RoundedRectGraphic>()!;
        graphic.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.TargetGraphic = graphic;
        button.OnClick.AddListener(onClick);
        UiFactory.SetRect(node, anchor, size, Vector2.Zero);
    }
}
