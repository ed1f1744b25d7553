// The game's own Persian texts, in one table that the screens, the gallery and the art generator all read, so a
// word painted on a picture and the same word on a label can never drift apart. Mode titles and feature titles
// have their home in the mode and feature catalogs and are taken from there. Zero-width non-joiners (U+200C)
// are written as escapes so they stay visible.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Presentation;

public static class GameTexts
{
    public const string StartGame = "شروع بازی";
    public const string ContinueGame = "ادامه بازی";
    public const string ChooseLevel = "انتخاب مرحله";
    public const string Hint = "راهنما";
    public const string Home = "خانه";
    public const string NextLevel = "مرحله بعد";
    public const string ReceiveRug = "دریافت فرش";
    public const string WatchAdContinue = "دیدن تبلیغ و ادامه";
    public const string SoundOn = "صدا روشن";
    public const string SoundOff = "صدا خاموش";
    public const string StartAgain = "شروع دوباره";
    public const string RugPieceFound = "تکه فرش پیدا شد";
    public const string WellDone = "آفرین";
    public const string Complete = " کامل شد";
    public const string LevelComplete = "مرحله {0} کامل شد";
    public const string CoinReportNoSpend = "دریافتی +{0:N0} سکه  •  بدون خرج سکه  •  خالص {1} سکه";
    public const string RugComplete = "فرش کامل شد";
    public const string Continue = "ادامه";
    public const string Great = "عالیه";
    public const string DoneToday = "امروز انجام شد";
    public const string CheckDeviceDate = "تاریخ دستگاه بررسی شود";
    // A write of the save file failed: the game plays on, but what happens now may not be there next time.
    public const string ProgressNotSaved = "پیشرفت بازی ذخیره نمی\u200Cشود";
    public const string ChapterN = "فصل {0}";
    // The level list's chapter band: {0} the chapter's number, {1} its name.
    public const string ChapterNamed = ChapterN + " • {1}";
    public const string Undo = "بازگشت";
    public const string Unlocked = " باز شد";
    public const string LevelN = "مرحله {0}";
    public const string FourthHeartGot = "قلب چهارم را گرفتی";
    public const string FourHeartsFromNow = "از این به بعد همه مرحله\u200Cها را با چهار قلب شروع می\u200Cکنی";
    public const string Wheel10 = "10 سکه";
    public const string Wheel1Hint = "یک راهنمای رایگان";
    public const string Wheel20 = "20 سکه";
    public const string Wheel50 = "50 سکه";
    public const string Wheel30 = "30 سکه";
    public const string Wheel2Hints = "دو راهنمای رایگان";
    public const string Wheel1Continue = "یک ادامه رایگان";
    public const string Wheel100 = "100 سکه";
    public const string WithoutHint = "بدون راهنما";
    public const string TamsaHeart = "تمسا یک قلب به تو برگرداند";
    public const string NotNow = "فعلاً نه";
    public const string OnlyYouNextPattern = "نقش بعدی را فقط تو می\u200Cسازی";
    public const string ZarvelReminders = "یادآوری\u200Cهای زرول";
    public const string Tamsa = "تمسا";
    public const string Zarvel = "زرول";
    public const string Coins = "سکه";
    public const string Free = "رایگان";
    public const string Pause = "مکث";
    public const string TryAgain = "دوباره تلاش کن";
    public const string GoldenThreadAppeared = "نخ طلایی ظاهر شد";
    public const string RugNumberGot = "فرش شماره {0} را گرفتی";
    public const string RugAddedToCollection = "این فرش به مجموعه دائمی تو اضافه شد و فرش بعدی از صفر شروع شد";

    // The keys of the board, in one small line of the pause menu: the arrows and Space (or Enter), H hint,
    // U undo, R restart, P pause, and F11 for full screen.
    public const string PauseKeys = "کلیدها: پیکان\u200Cها و فاصله • H راهنما • U بازگشت • R از نو • P مکث • F11 تمام\u200Cصفحه";
    // The settings page's toast when the support row has put a bug report on the clipboard.
    public const string BugReportCopied = "گزارش خطا در کلیپ\u200Cبورد کپی شد";
    // The about page's small line.
    public const string VersionLine = "نسخه {0}";

    // From the mode catalog.
    public static readonly string StoryTitle = GameModeCatalog.Get(GameModeId.Story).Title!;
    public static readonly string DailyTitle = GameModeCatalog.Get(GameModeId.Daily).Title!;
    public static readonly string MasterTitle = GameModeCatalog.Get(GameModeId.Master).Title!;
    public static readonly string EndlessTitle = GameModeCatalog.Get(GameModeId.Endless).Title!;
    public static readonly string ZenTitle = GameModeCatalog.Get(GameModeId.Zen).Title!;

    // From the feature catalog: the rug and what its pieces unlock.
    public static readonly string ZarvelRug = ProgressionCatalog.PrimaryRug.Title;
    public static readonly string BasicHintTitle = ProgressionCatalog.Get(GameFeature.BasicHint).Title;
    public static readonly string BasicHintDescription = ProgressionCatalog.Get(GameFeature.BasicHint).Description;
    public static readonly string SmartHintTitle = ProgressionCatalog.Get(GameFeature.SmartHint).Title;
    public static readonly string SmartHintDescription = ProgressionCatalog.Get(GameFeature.SmartHint).Description;
    public static readonly string UndoTitle = ProgressionCatalog.Get(GameFeature.Undo).Title;
    public static readonly string UndoDescription = ProgressionCatalog.Get(GameFeature.Undo).Description;
    public static readonly string AdvancedHintTitle = ProgressionCatalog.Get(GameFeature.AdvancedHint).Title;
    public static readonly string AdvancedHintDescription = ProgressionCatalog.Get(GameFeature.AdvancedHint).Description;
    public static readonly string FourthHeartTitle = ProgressionCatalog.Get(GameFeature.FourthHeart).Title;
    public static readonly string FourthHeartDescription = ProgressionCatalog.Get(GameFeature.FourthHeart).Description;
}
