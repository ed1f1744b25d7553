// The game's own Persian words shown on the gallery page, as the screens use them.
namespace Zarvel.Desktop;

public static class GalleryTexts
{
    public const string StartGame = "شروع بازی";
    public const string RugTitle = "فرش زرول";
    public const string StoryMode = "داستان فرش";
    public const string DailyMode = "گره امروز";
    public const string EndlessMode = "مسیر بی\u200Cپایان";
    public const string ThreadHint = "راهنمای نخ";
    public const string ThreadHintText = "نخ آزاد را برایت مشخص می\u200Cکند";
    public const string WellDone = "آفرین";
    public const string RugComplete = "فرش کامل شد";
}
