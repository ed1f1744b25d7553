// The reminder texts, three per delay, chosen in rotation so that a player who stays away long sees them vary.
namespace Zarvel.App;

public static class ReminderCopies
{
    // Persian texts keep their zero-width non-joiners (U+200C, written as escapes so they stay visible here).
    public const string ChannelName = "یادآوری\u200Cهای زرول";
    public const string ChannelDescription = "یادآوری مرحله\u200Cها و آفرهای داخل بازی";

    public static readonly IReadOnlyList<NotificationCopy> DayOneCopies =
    [
        new("یه گره جا مونده… 🧶", "فقط تو می\u200Cتونی بازش کنی! برگرد و نقش بعدی فرشت رو کامل کن."),
        new("نخ\u200Cها دارن شیطنت می\u200Cکنن!", "زرول می\u200Cخوایم؛ یه مرحله\u200Cی تازه منتظر دستای توئه."),
        new("استاد فرش، کجایی؟", "نقش بعدی بدون تو کامل نمی\u200Cشه. بیا یه گره\u200Cی دیگه باز کنیم!"),
    ];

    public static readonly IReadOnlyList<NotificationCopy> DaySevenCopies =
    [
        new("قالی نصفه که قصه نداره!", "برگرد تا نخ\u200Cها دوباره راه بیفتن و قصه\u200Cی فرشت کامل بشه."),
        new("یه هفته\u200Cست گره\u200Cها منتظرن…", "فکر می\u200Cکنی هنوز می\u200Cتونی همه\u200Cشون رو باز کنی؟ بیا ثابتش کن!"),
        new("کارگاه بدون استاد ساکته", "یه عالمه نخ و گره منتظر برگشتتن؛ بازی بعدی رو شروع کن."),
    ];

    public static readonly IReadOnlyList<NotificationCopy> DayFourteenCopies =
    [
        new("گره\u200Cها هنوز اسمتو صدا می\u200Cزنن!", "هر وقت آماده\u200Cای، فرش نیمه\u200Cکاره\u200Cات همین\u200Cجا منتظرته."),
        new("نقش بعدی را فقط تو می\u200Cسازی", "برگرد زرول؛ هنوز کلی راز بین این نخ\u200Cها پنهان شده."),
        new("فرشت دلش برات تنگ شده!", "یه حرکت کوچیک تا بازشدن گره بعدی فاصله داری. آماده\u200Cای؟"),
    ];
}
