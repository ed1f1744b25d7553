// The Persian texts of the hint menu and undo, as the game shows them, with the zero-width non-joiners Persian spelling wants.
namespace Zarvel.App;

public static class HintTexts
{
    // A mode without hints.
    public const string HintsOffInMode = "در مود استادکار راهنما غیرفعال است";
    // {0} the feature's title, {1} the level whose rug piece unlocks it.
    public const string FeatureLockedFormat = "{0} در مرحله {1} باز می‌شود";
    // No thread can be pulled.
    public const string NoHintFound = "برای این وضعیت راهنمایی پیدا نشد";
    // The basic hint's price while free credits last; {0} how many are left.
    public const string FreeHintsFormat = Presentation.GameTexts.Free + " ({0})";
    public const string FreeHintActivated = "راهنمای رایگان فعال شد";
    public const string HintActivatedFormat = "راهنما فعال شد • {0} سکه";
    public const string AdvancedHintActivatedFormat = "راهنمای پیشرفته فعال شد • {0} سکه";
    // The smart hint with nothing blocked.
    public const string AllThreadsFree = "الان همه نخ‌های باقی‌مانده آزاد هستند";
    public const string BlockerHintActivatedFormat = "راهنمای مانع فعال شد • {0} سکه";
    public const string UndoOffInMode = "در مود استادکار بازگشت حرکت غیرفعال است";
    public const string UndoAlreadyUsed = "بازگشت این مرحله قبلاً استفاده شده است";
    public const string NothingToUndo = "هنوز نخی برای بازگرداندن وجود ندارد";
    public const string UndoActivatedFormat = "بازگشت فعال شد • {0} سکه";
    // Undo asked for before the rug piece that unlocks it.
    public const string UndoLocked = "بازگشت حرکت با تکه سوم فرش در مرحله ۱۵ باز می‌شود";
}
