// The Persian words of the menus, exactly as the game shows them.
namespace Zarvel.App;

public static class MenuTexts
{
    // The start button of a mode never played.
    public const string StartGame = "شروع بازی";

    // The start button of a mode already started.
    public const string ContinueGame = "ادامه بازی";

    // The mode's level list button.
    public const string ChooseLevel = "انتخاب مرحله";

    // The daily card while the device clock looks wrong.
    public const string CheckDeviceDate = "تاریخ دستگاه بررسی شود";

    // The daily card once today's challenge is done.
    public const string DoneToday = "امروز انجام شد";

    // The mark on a chapter's first level.
    public const string ChapterMark = "فصل {0}";

    // The daily wheel's popup title for each reward, by segment index.
    public static readonly IReadOnlyList<string> WheelRewardTitles =
    [
        "10 سکه",
        "یک راهنمای رایگان",
        "20 سکه",
        "50 سکه",
        "30 سکه",
        "دو راهنمای رایگان",
        "یک ادامه رایگان",
        "100 سکه",
    ];
}
