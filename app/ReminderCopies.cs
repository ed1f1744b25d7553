// The reminder texts, three per delay, chosen in rotation so that a player who stays away long sees them vary.
namespace Zarvel.App;

public static class ReminderCopies
{
    public const string ChannelName = "یادآوریهای زرول";
    public const string ChannelDescription = "یادآوری مرحلهها و آفرهای داخل بازی";

    public static readonly IReadOnlyList<NotificationCopy> DayOneCopies =
    [
        new("یه گره جا مونده… 🧶", "فقط تو میتونی بازش کنی! برگرد و نقش بعدی فرشت رو کامل کن."),
        new("نخها دارن شیطنت میکنن!", "زرول میخوایم؛ یه مرحلهی تازه منتظر دستای توئه."),
        new("استاد فرش، کجایی؟", "نقش بعدی بدون تو کامل نمیشه. بیا یه گرهی دیگه باز کنیم!"),
    ];

    public static readonly IReadOnlyList<NotificationCopy> DaySevenCopies =
    [
        new("قالی نصفه که قصه نداره!", "برگرد تا نخها دوباره راه بیفتن و قصهی فرشت کامل بشه."),
        new("یه هفتهست گرهها منتظرن…", "فکر میکنی هنوز میتونی همهشون رو باز کنی؟ بیا ثابتش کن!"),
        new("کارگاه بدون استاد ساکته", "یه عالمه نخ و گره منتظر برگشتتن؛ بازی بعدی رو شروع کن."),
    ];

    public static readonly IReadOnlyList<NotificationCopy> DayFourteenCopies =
    [
        new("گرهها هنوز اسمتو صدا میزنن!", "هر وقت آمادهای، فرش نیمهکارهات همینجا منتظرته."),
        new("نقش بعدی را فقط تو میسازی", "برگرد زرول؛ هنوز کلی راز بین این نخها پنهان شده."),
        new("فرشت دلش برات تنگ شده!", "یه حرکت کوچیک تا بازشدن گره بعدی فاصله داری. آمادهای؟"),
    ];
}
