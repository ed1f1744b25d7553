// The Persian texts of the gameplay screen, exactly as the game shows them (some hold zero-width non-joiners).
namespace Zarvel.App;

public static class GameplayTexts
{
    // The toast after the first lesson, with the coins it gave.
    // {0} the reward, a signed number (SignedNumber).
    public const string TutorialRewardToast = "جایزه آموزش  •  {0} سکه";
    // The hint button.
    public const string HintLabel = "راهنما";
    // The hint button in a mode without hints.
    public const string NoHintLabel = "بدون راهنما";
    // A locked feature button: the level that unlocks it.
    public const string LockedLevelLabel = "مرحله {0}";
    // Undo already used on this level.
    public const string UndoUsedLabel = "استفاده شد";
    // Undo.
    public const string UndoLabel = "بازگشت";
    // The pause card.
    public const string PauseTitle = "مکث";
    // Back to the board.
    public const string ResumeLabel = "ادامه";
    public const string SoundOffLabel = "صدا خاموش";
    public const string SoundOnLabel = "صدا روشن";
    public const string HomeLabel = "خانه";
    // After a feature's title in its notice.
    public const string FeatureUnlockedSuffix = " باز شد";
    // After a mode's title on its victory card.
    public const string ModeCompleteSuffix = " کامل شد";
    public const string RugCompleteTitle = "فرش کامل شد";
    public const string RugPieceFoundTitle = "تکه فرش پیدا شد";
    public const string WellDoneTitle = "آفرین";
    public const string DefeatTitle = "دوباره تلاش کن";
    public const string RetryLabel = "شروع دوباره";
    // A boss layer just cleared, counted from 1.
    public const string LayerUndoneToast = "لایه {0} باز شد";
    // A boss level's chip in the HUD: {0} the layer on the board, {1} how many it has.
    public const string BossChipFormat = "BOSS • لایه {0}/{1}";
    // The banner as a boss level enters: {0} the chapter, {1} its layers.
    public const string BossBannerTitle = "BOSS";
    public const string BossBannerLineFormat = "باس فصل {0} • {1} لایه";
    // The banner of a boss layer coming in: {0} the layer, {1} how many.
    public const string BossLayerBannerFormat = "لایه {0} از {1}";
    // On the victory card of a boss level.
    public const string BossBeaten = "باس شکست خورد!";
    public const string Infinity = "∞";
}
