// The Persian texts of the victory, review and defeat cards, as the game shows them, with the zero-width non-joiners Persian spelling wants.
namespace Zarvel.App;

public static class ResultTexts
{
    public const string ZenSummary = "بافت کامل شد  •  بدون امتیاز و محدودیت";
    // {0} the streak in days.
    public const string DailySummaryFormat = "گره امروز کامل شد  •  زنجیره {0} روز";
    // Yesterday's board finished after midnight: a replay, which keeps the streak as it was. {0} the streak.
    public const string DailyReplaySummaryFormat = "تکرار گره دیروز  •  زنجیره {0} روز";
    public const string LevelSummaryFormat = "مرحله {0} کامل شد";
    // Moves used and budget, the hint note, hearts left and started with.
    public const string StarDetailsFormat = "حرکت {0} / {1}  •  {2}  •  قلب {3} / {4}";
    public const string WithHint = "با راهنما";
    public const string WithoutHint = "بدون راهنما";
    // The band of figures on the victory card of a mode without the rug: the daily streak, its best and the
    // days done; a stage, the stages done and the moves of this one.
    public const string StreakCaption = "زنجیره";
    public const string BestStreakCaption = "بهترین زنجیره";
    public const string DaysDoneCaption = "کل روزها";
    public const string StageCaption = "مرحله";
    public const string StagesDoneCaption = "کامل شده";
    public const string MovesCaption = "حرکت";
    public const string BackToModesLabel = "بازگشت به مودها";
    public const string NextLevelLabel = "مرحله بعد";
    public const string ClaimRugLabel = "دریافت فرش";
    public const string SeeRugLabel = "دیدن فرش";
    // {0} coins received, {1} spent and {2} the net, each a signed number (SignedNumber) that keeps its sign.
    public const string CoinReportNoSpendingFormat = "دریافتی {0} سکه  •  بدون خرج سکه  •  خالص {1} سکه";
    public const string CoinReportFormat = "دریافتی {0} سکه  •  خرج {1} سکه  •  خالص {2} سکه";
    public const string ReviewTitle = "نظرت درباره زرول چیه؟";
    public const string ReviewMessage = "اگه از بازی لذت بردی، با ثبت نظرت توی ویلمان کمک بزرگی به ما می‌کنی.";
    public const string ReviewLabel = "ثبت نظر در ویلمان";
    public const string ReviewLaterLabel = "فعلاً نه";
    public const string ReviewNeverLabel = "دیگه نپرس";
    public const string WatchAdLabel = "دیدن تبلیغ و ادامه";
    public const string FreeContinueFormat = "ادامه رایگان ({0})";
    public const string AdPreparingLabel = "تبلیغ در حال آماده‌سازی";
    public const string ContinueToast = "تمسا یک قلب به تو برگرداند";
}
