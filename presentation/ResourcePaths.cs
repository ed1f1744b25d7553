using Zarvel.Core;

namespace Zarvel.Presentation;

/// <summary>
/// Every resource path, sprite name, rectangle, sprite count and proportion that the game's code expects of
/// its artwork and sounds. The loaders read their paths from here, the art generator draws to these figures,
/// and a test walks the shipped resources against them, so the three can never drift apart.
/// Paths are relative to resources/ and carry no extension (".png" for pictures, ".wav" for sounds).
/// Rectangles are in pixels with the origin at the bottom-left of the texture.
/// </summary>
/// <remarks>The mode cards' paths have their home in the mode catalog and are taken from there.</remarks>
public static class ResourcePaths
{
    // ---- Font -------------------------------------------------------------------------------------------
    /// <summary>The shared font; fetched into resources/Fonts by tools/fetch-font.sh, not committed.</summary>
    public const string Font = "Fonts/Vazirmatn-Regular";
    public const string FontBold = "Fonts/Vazirmatn-Bold";

    // ---- Threads and knots ------------------------------------------------------------------------------
    /// <summary>The ribbon texture of a thread colour, by the colour's name ("Turquoise" … "Emerald").</summary>
    public static string ThreadSprite(string threadColorName) => "ThreadSprites/" + threadColorName;

    /// <summary>The second weave of a thread colour: the same motif banded and a shade lighter, for a thread that
    /// shares its colour with another on the board.</summary>
    public static string ThreadSecondSprite(string threadColorName) => "ThreadSprites/Second/" + threadColorName;

    /// <summary>The thread colour names in <c>ThreadColor</c> order.</summary>
    public static readonly IReadOnlyList<string> ThreadColorNames =
        ["Turquoise", "Crimson", "Saffron", "Indigo", "Coral", "Emerald"];

    /// <summary>The ribbon is sampled across the middle of its width only (u from 0.1 to 0.9).</summary>
    public const double ThreadSampledWidthFraction = 0.8;

    /// <summary>Outside that band the ribbon's leftmost 5 % is plain white, for the flat pieces the thread view
    /// tints to a colour of their own (its crossing gaps); they sample it at this u.</summary>
    public const float ThreadPlainU = 0.01f;
    public const double ThreadPlainWidthFraction = 0.05;

    public const string KnotSheet = "KnotSprites/greh";
    public const int KnotCount = 6;
    /// <summary>Each knot sprite is cut from its sixth of the sheet: x from 3.3 % of the sixth, 93.4 % wide.</summary>
    public const double KnotBandX = 0.033, KnotBandWidth = 0.934;
    /// <summary>… and from y = 37.3 % of the sheet height (counted from the bottom), 27.6 % high.</summary>
    public const double KnotBandY = 0.373, KnotBandHeight = 0.276;
    public const string KnotSpriteNameFormat = "Knot_{0}";

    /// <summary>The knot sprite i of a sheet of the given size, as the thread view cuts it.</summary>
    public static PixelRect KnotRect(int sheetWidth, int sheetHeight, int index)
    {
        double w = sheetWidth / (double)KnotCount;
        return new PixelRect(
            (int)Math.Round(w * KnotBandX + w * index), (int)Math.Round(sheetHeight * KnotBandY),
            (int)Math.Round(w * KnotBandWidth), (int)Math.Round(sheetHeight * KnotBandHeight));
    }

    // ---- Button skins and icons -------------------------------------------------------------------------
    public const string ButtonSkinFolder = "UI/ButtonSkins/";
    public static string ButtonSkin(string skinName) => ButtonSkinFolder + skinName;
    public const string SkinPrimary = "primary", SkinSecondary = "secondary", SkinUtility = "utility",
        SkinSquare = "square", SkinRestart = "restart", SkinLevel = "level";
    public static readonly IReadOnlyList<string> ButtonSkinNames =
        [SkinPrimary, SkinSecondary, SkinUtility, SkinSquare, SkinRestart, SkinLevel];

    /// <summary>True for the skins drawn unsliced ("square", "restart" and "level").</summary>
    public static bool IsUnslicedSkin(string skinName) => skinName is SkinSquare or SkinRestart or SkinLevel;
    /// <summary>Nine-slice border of the sliced skins: 16 % of the width left and right, 34 % of the height top and bottom.</summary>
    public const double SkinBorderWidthFraction = 0.16, SkinBorderHeightFraction = 0.34;

    public const string IconFolder = "Icons/";
    public static string Icon(string iconName) => IconFolder + iconName;
    public static readonly IReadOnlyList<string> IconNames =
    [
        "play_arrow", "view_module", "pause", "volume_up", "volume_off", "home", "favorite", "favorite_border",
        "lightbulb", "arrow_forward", "arrow_back", "play_circle", "replay", "lock",
    ];

    // ---- Button pictures --------------------------------------------------------------------------------
    public const string ButtonFolder = "UI/Buttons/";
    public static string Button(string name) => ButtonFolder + name;
    /// <summary>The frame a screen asks for in a button sheet: the sheet's name followed by "_0".</summary>
    public static string FirstFrame(string sheetName) => sheetName + "_0";

    public const string StartGameButton = "start game", ContinueGameButton = "contune game",
        SelectLevelButton = "select level", SettingsButton = "settings", HintButton = "hint", HomeButton = "home",
        NextLevelButton = "nextlevel", ClaimRugButton = "claim-rug", ShowAdButton = "show add",
        VoiceOnButton = "voice on", VoiceOffButton = "voice off";

    /// <summary>Button pictures loaded as sprite sheets (a frame or the largest sprite).</summary>
    public static readonly IReadOnlyList<string> ButtonSheetNames =
    [
        StartGameButton, ContinueGameButton, SelectLevelButton, SettingsButton, HintButton, HomeButton,
        NextLevelButton, VoiceOnButton, VoiceOffButton,
    ];
    /// <summary>Button pictures loaded as whole textures.</summary>
    public static readonly IReadOnlyList<string> ButtonTextureNames = [ClaimRugButton, ShowAdButton];
    /// <summary>The sheets whose "_0" frame the screens ask for by name.</summary>
    public static readonly IReadOnlyList<string> NamedFrameButtons =
        [StartGameButton, ContinueGameButton, HomeButton, NextLevelButton, VoiceOnButton, VoiceOffButton, SelectLevelButton];

    public const string DefeatButtonFolder = "UI/DefeatButtons/";
    public const string DefeatHome = "home", DefeatStartAgain = "start again";
    public static string DefeatButton(string name) => DefeatButtonFolder + name;
    /// <summary>The rectangle cut from each defeat button texture.</summary>
    public static PixelRect DefeatButtonRect(string name) => name == DefeatHome
        ? new PixelRect(68, 615, 750, 149)
        : new PixelRect(66, 144, 753, 148);
    public static readonly IReadOnlyList<string> DefeatButtonNames = [DefeatHome, DefeatStartAgain];

    // ---- Screens ----------------------------------------------------------------------------------------
    public const string HomeBackground = "UI/Backgrounds/newgameback";
    public const string GameplayBackground = "UI/Backgrounds/gamefinal";
    public const string LevelSelectBackground = "UI/Backgrounds/selectlevelback";
    public static readonly IReadOnlyList<string> Backgrounds = [HomeBackground, GameplayBackground, LevelSelectBackground];

    /// <summary>What a window wider than the game shows beside it: the backgrounds' loom carried on, dimmed, at
    /// their scale (the game's height is this picture's height) and repeating sideways without a seam.</summary>
    public const string SideBand = "UI/Backgrounds/side band";

    public const string Logo = "UI/Logo";
    public const string Tagline = "UI/Tagline";
    /// <summary>The tagline is cut from (min(w − 1, 47), min(h − 1, 12)), at most 1936 × 608.</summary>
    public static PixelRect TaglineRect(int width, int height)
    {
        int x = Math.Min(width - 1, 47), y = Math.Min(height - 1, 12);
        return new PixelRect(x, y, Math.Min(width - x, 1936), Math.Min(height - y, 608));
    }
    public const string CoinShow = "UI/CoinShow";
    public static readonly PixelRect CoinShowRect = new(43, 203, 1588, 560);

    public const string LevelBadge = "UI/levelnumbercadr";
    public const string LevelListTitle = "UI/levellist";
    /// <summary>The level list title is the full width from y = 145, min(h − 145, 480) high.</summary>
    public static PixelRect LevelListTitleRect(int width, int height) => new(0, 145, width, Math.Min(height - 145, 480));

    public const string ModeTitles = "UI/ModeTitles";
    /// <summary>The mode title texture's height is split 457 : 405 : 392 from the bottom up (Zen, Master, Story).</summary>
    public const int ModeTitlesUnits = 1254, ModeTitleZenUnits = 457, ModeTitleMasterUnits = 405, ModeTitleStoryUnits = 392;
    /// <summary>The title band of "Story", "Master" or "Zen" in a mode title texture of the given size.</summary>
    public static PixelRect ModeTitleRect(string modeName, int width, int height)
    {
        double s = height / (double)ModeTitlesUnits;
        return modeName switch
        {
            "Story" => new PixelRect(0, (int)(862 * s), width, (int)(ModeTitleStoryUnits * s)),
            "Master" => new PixelRect(0, (int)(ModeTitleZenUnits * s), width, (int)(ModeTitleMasterUnits * s)),
            "Zen" => new PixelRect(0, 0, width, (int)(ModeTitleZenUnits * s)),
            _ => throw new ArgumentOutOfRangeException(nameof(modeName), modeName, "That mode has no title."),
        };
    }

    public const string ModeCardFolder = "ModCards/";
    public static readonly string StoryCard = Card(GameModeId.Story);
    public static readonly string DailyCard = Card(GameModeId.Daily), DailyDoneCard = LockedCard(GameModeId.Daily);
    public static readonly string MasterCard = Card(GameModeId.Master), MasterLockedCard = LockedCard(GameModeId.Master);
    public static readonly string EndlessCard = Card(GameModeId.Endless), EndlessLockedCard = LockedCard(GameModeId.Endless);
    public static readonly string ZenCard = Card(GameModeId.Zen), ZenLockedCard = LockedCard(GameModeId.Zen);
    public static readonly IReadOnlyList<string> ModeCards =
    [
        StoryCard, DailyCard, DailyDoneCard, MasterCard, MasterLockedCard, EndlessCard, EndlessLockedCard,
        ZenCard, ZenLockedCard,
    ];
    private static string Card(GameModeId mode) => GameModeCatalog.Get(mode).CardResource!;

    // Daily's second card is the one shown once today's challenge is done; the others' are locked cards.
    private static string LockedCard(GameModeId mode) => GameModeCatalog.Get(mode).LockedCardResource!;

    /// <summary>Mode cards are shown at 700 × 860, aspect kept.</summary>
    public const double ModeCardProportion = 700.0 / 860.0;

    // ---- Cards and frames -------------------------------------------------------------------------------
    public const string PauseFrame = "UI/Frames/PauseFrame";
    public const string VictoryFrame = "UI/Frames/VictoryFrame";
    public const string DefeatRetryFrame = "UI/Frames/DefeatRetryFrame";
    public const string FourthHeartRewardFrame = "UI/Frames/FourthHeartRewardFrame";
    public static readonly IReadOnlyList<string> Frames = [PauseFrame, VictoryFrame, DefeatRetryFrame, FourthHeartRewardFrame];
    /// <summary>The fourth-heart frame (760 × 826) paints the rug's mat and its "great" button inside its border, at
    /// these heights from its bottom; the game lays the rug (390 × 250) and an invisible button (390 × 105) there.</summary>
    public const double FourthHeartRugY = 0.485, FourthHeartRugWidth = 390, FourthHeartRugHeight = 250, FourthHeartButtonY = 0.175;

    public const string RugPieceFoundTitle = "UI/Typography/rug piece found";

    public const string RugDetailsCard = "UI/RugProgress/carpet hint";

    /// <summary>The woven rug the rug graphic shows piece by piece: the finished rug above, the same rug still on
    /// the loom (bare warp over the pencilled design) below, each RugArtWidth × RugArtHeight, RugArtGap apart.
    /// Both are cut into 3 columns × 2 rows; piece i is column i mod 3, the upper row for pieces 1 to 3.</summary>
    public const string RugWoven = "UI/RugProgress/woven rug";
    public const int RugArtWidth = 1020, RugArtHeight = 750, RugArtGap = 8;
    public const int RugSheetHeight = 2 * RugArtHeight + RugArtGap;
    public const string FeatureLockBadge = "UI/RugProgress/lock carpet hint";
    /// <summary>The rug details card lists five features; row i is centred at 0.756 − 0.1125 × i of its height.</summary>
    public const int RugDetailsRowCount = 5;
    public static double RugDetailsRowCenterY(int row) => 0.756 - 0.1125 * row;
    /// <summary>The card is shown at 880 × 1320; a row's lock shade is 642 × 134 of that.</summary>
    public const double RugDetailsCardProportion = 880.0 / 1320.0;
    public const double RugDetailsRowWidth = 642.0 / 880.0, RugDetailsRowHeight = 134.0 / 1320.0;
    /// <summary>Each row paints its icon on a square tile at its right end, the name and description to its left;
    /// a locked feature's padlock covers the tile, centred here across the card.</summary>
    public const double RugDetailsTileCenterX = 0.5 + RugDetailsRowWidth / 2 - RugDetailsRowHeight / RugDetailsCardProportion / 2;

    public const string FeatureUnlockNotices = "UI/FeatureUnlocks/UnlockNoticeBoxes";
    /// <summary>Exactly four boxes, left to right: advanced hint, undo, smart hint, basic hint.</summary>
    public const int FeatureUnlockNoticeCount = 4;
    public static readonly IReadOnlyList<string> FeatureUnlockNoticeOrder = ["AdvancedHint", "Undo", "SmartHint", "BasicHint"];

    public const string HelpMenuBackground = "UI/HelpMenu/background";
    public const string HelpMenuOptions = "UI/HelpMenu/option";
    /// <summary>Five option slices, from the top of the sheet down; the fourth is not shown.</summary>
    public const int HelpMenuOptionCount = 5;
    public static readonly IReadOnlyList<string> HelpMenuOptionOrder = ["BasicHint", "SmartHint", "Undo", "Unused", "AdvancedHint"];
    /// <summary>The hint menu shows its background at 1010 × 1441 centred on the screen; the close control sits
    /// under a 165-unit hotspot at (0.84, 0.728) of the screen, the options at these heights, 810 × 182.</summary>
    public const double HelpMenuWidth = 1010, HelpMenuHeight = 1441;
    public const double HelpMenuCloseX = 0.84, HelpMenuCloseY = 0.728, HelpMenuCloseSize = 165;
    public static readonly IReadOnlyList<double> HelpMenuOptionAnchorY = [0.641, 0.542, 0.442, 0.343];
    public const double HelpMenuOptionWidth = 810, HelpMenuOptionHeight = 182;

    /// <summary>A place given on the 1080 × 1920 reference screen, as a fraction of the centred menu picture
    /// (from its bottom-left): where the picture paints the close control and the options' bands, and where the
    /// game puts them over it on a screen of any shape.</summary>
    public static double HelpMenuPictureX(double screenX) => (screenX * 1080 - (1080 - HelpMenuWidth) / 2) / HelpMenuWidth;

    public static double HelpMenuPictureY(double screenY) => (screenY * 1920 - (1920 - HelpMenuHeight) / 2) / HelpMenuHeight;

    public const string RewardedErrors = "UI/Ads/rewarded errors";
    /// <summary>One panel per rewarded-ad error, in the error's order.</summary>
    public static readonly IReadOnlyList<PixelRect> RewardedErrorRects =
    [
        new(155, 1489, 580, 285), new(155, 1200, 580, 284), new(155, 908, 580, 286),
        new(155, 617, 580, 286), new(154, 325, 582, 286), new(155, 32, 581, 288),
    ];
    /// <summary>The panel is shown at 780 × 388 with a 360 × 88 close hotspot centred at (0.5, 0.16).</summary>
    public const double RewardedErrorCloseX = 0.5, RewardedErrorCloseY = 0.16;

    public const string HandCursor = "UI/icons8-hand-cursor-90";
    /// <summary>At 108 × 108 the hand's fingertip lies 18 units left of and 50 units above the centre.</summary>
    public const double HandShownSize = 108, HandFingertipX = -18, HandFingertipY = 50;

    // ---- Daily wheel ------------------------------------------------------------------------------------
    public const string WheelDisc = "UI/DailyWheel/disc";
    public const string WheelFrame = "UI/DailyWheel/frame";
    public const string WheelRewardPopup = "UI/DailyWheel/reward-popup";
    public const string WheelPaidHub = "UI/DailyWheel/hub-paid";
    public const string WheelClose = "UI/DailyWheel/close";
    /// <summary>The reward's own picture on the popup's sunburst, by kind of reward.</summary>
    public const string WheelRewardCoins = "UI/DailyWheel/reward-coins", WheelRewardHint = "UI/DailyWheel/reward-hint",
        WheelRewardContinue = "UI/DailyWheel/reward-continue";
    /// <summary>The popup's sunburst is centred at this height of the popup, from its bottom; its picture is 220 units across.</summary>
    public const double WheelRewardPictureY = 0.695, WheelRewardPictureSize = 220;
    /// <summary>The hub the paid spin's price is drawn on: 212 units across at the centre of the 920-unit frame.</summary>
    public const double WheelHubSize = 212;
    public const string WheelSpinFree = "UI/Wheel/spin-free";
    public const string WheelSpinPaid = "UI/Wheel/spin-paid-20";
    /// <summary>Reward i's segment is centred 22.5 + 45 × i degrees clockwise from the top of the disc.</summary>
    public const int WheelSegmentCount = 8;
    public const double WheelSegmentAngle = 45, WheelFirstSegmentCenter = 22.5;

    // ---- Pages ------------------------------------------------------------------------------------------
    public const string SettingsPage = "UI/Settings/settings-page";
    public const double SettingsPageProportion = 0.53090906;
    public const string SettingsToggles = "UI/Settings/settings-toggles";
    public const int TogglesGridWidth = 1983, TogglesGridHeight = 793;
    public static readonly PixelRect ToggleOffGridRect = new(38, 108, 920, 586);
    public static readonly PixelRect ToggleOnGridRect = new(1031, 108, 920, 586);
    /// <summary>A switch rectangle of the 1983 × 793 grid scaled to a texture of the given size.</summary>
    public static PixelRect ToggleRect(bool on, int width, int height)
    {
        PixelRect g = on ? ToggleOnGridRect : ToggleOffGridRect;
        double sx = width / (double)TogglesGridWidth, sy = height / (double)TogglesGridHeight;
        return new PixelRect((int)(g.X * sx), (int)(g.Y * sy), (int)(g.Width * sx), (int)(g.Height * sy));
    }

    /// <summary>Where the settings page paints its controls, as (xMin, yMin, xMax, yMax) fractions of the page.</summary>
    public static readonly IReadOnlyList<(string Name, double XMin, double YMin, double XMax, double YMax)> SettingsHotspots =
    [
        ("Back", 0.835, 0.825, 0.985, 0.925), ("Sound", 0.1, 0.655, 0.93, 0.745), ("Haptics", 0.1, 0.56, 0.93, 0.65),
        ("Tutorial", 0.1, 0.465, 0.93, 0.55), ("Privacy", 0.1, 0.37, 0.93, 0.46), ("Support", 0.1, 0.275, 0.93, 0.36),
        ("Contact", 0.1, 0.22, 0.93, 0.27), ("About", 0.1, 0.13, 0.93, 0.215),
    ];
    /// <summary>The sound and vibration switches are drawn at (0.245, 0.7) and (0.245, 0.605), 195 × 124.</summary>
    public const double SettingsToggleX = 0.245, SoundToggleY = 0.7, HapticsToggleY = 0.605;

    public const string AboutPage = "UI/About/about-page";
    public const double AboutPageProportion = 0.5625;
    public static readonly (double XMin, double YMin, double XMax, double YMax) AboutBackHotspot = (0.725, 0.77, 0.94, 0.91);

    public const string PrivacyPage = "UI/Privacy/privacy-page";
    public const double PrivacyPageProportion = 0.375;
    public static readonly (double XMin, double YMin, double XMax, double YMax) PrivacyBackHotspot = (0.74, 0.93, 0.995, 0.995);

    // ---- The guide --------------------------------------------------------------------------------------
    /// <summary>The guide's pose pictures, indexed by <c>TamsaPose</c>.</summary>
    public static readonly IReadOnlyList<string> TamsaPoses =
    [
        "Tamsa/main tamsa", "Tamsa/tamsapointing", "Tamsa/tamsa claping", "Tamsa/tamsa showing like",
        "Tamsa/tamsa with nakh in hand", "Tamsa/tamsa with ghali in hand", "Tamsa/tamsa with ghali",
        "Tamsa/tamsa looking to left",
    ];
    /// <summary>The guide is shown at 470 × 770, aspect kept.</summary>
    public const double TamsaProportion = 470.0 / 770.0;
    public const string TamsaDialogue = "Tamsa/texts/exec-5f14e031-b7b4-41ad-abbb-e635187e7b31";
    /// <summary>The dialogue texture is square, 4 × 4 bubbles; cell 0 is the top-left, 15 the bottom-right.</summary>
    public const int TamsaDialogueColumns = 4, TamsaDialogueRows = 4;

    // ---- Sounds -----------------------------------------------------------------------------------------
    public const string SfxFolder = "Audio/SFX/";
    public static string Sfx(string name) => SfxFolder + name;
    public static readonly IReadOnlyList<string> SfxNames =
    [
        "thread_touch", "thread_pull_short", "thread_pull_long", "thread_pull_zen", "combo_pull",
        "thread_blocked_tension", "thread_blocked_hit", "thread_zen_invalid", "knot_touch", "knot_loosen",
        "knot_open", "knot_open_special", "thread_release", "thread_removed", "thread_curl", "thread_settle",
        "combo_increase", "combo_break", "knot_chain_release",
    ];
    /// <summary>Each effect is short: under 0.6 s.</summary>
    public const double SfxMaxSeconds = 0.6;
}
