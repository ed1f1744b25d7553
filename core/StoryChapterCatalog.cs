// The ten story chapters: board size and the thread and difficulty targets that grow through each chapter.
namespace Zarvel.Core;

public static class StoryChapterCatalog
{
    public const int LevelsPerChapter = 20;

    // Persian texts keep their zero-width non-joiners (U+200C, written as escapes so they stay visible here).
    private static readonly StoryChapterDefinition[] Chapters =
    [
        new(1, "نخ\u200Cهای نخستین", "ترتیب پایه و انتخاب نخ آزاد", 6, 4, 6, 18, 48),
        new(2, "چهارسوق رنگ\u200Cها", "انتخاب\u200Cهای فریبنده و تقاطع بیشتر", 7, 6, 8, 45, 76),
        new(3, "گره\u200Cهای پنهان", "نخ\u200Cهای خمیده و گره\u200Cهای پراکنده", 7, 7, 9, 70, 102),
        new(4, "باغ ترنج", "صفحه بزرگ\u200Cتر و مسیرهای شکسته", 8, 8, 10, 94, 128),
        new(5, "هفت\u200Cپیچ", "زنجیره\u200Cهای وابستگی عمیق", 8, 9, 11, 118, 153),
        new(6, "کاروان نخ", "ترکیب مسیرهای بلند و کوتاه", 9, 9, 12, 142, 178),
        new(7, "گره\u200Cستان", "فشار گره و انتخاب\u200Cهای کمتر", 9, 10, 12, 166, 202),
        new(8, "هزارتوی لاکی", "چرخش\u200Cهای پیاپی و تراکم بالا", 10, 11, 13, 190, 228),
        new(9, "نقش شاهی", "چند الگوی همزمان و عمق زیاد", 10, 12, 14, 214, 252),
        new(10, "فرش جاودان", "آزمون نهایی همه نقش\u200Cها", 11, 13, 15, 238, 282),
    ];

    private const string BossGoal = "باس فصل • سه پرده با یک ذخیره قلب";
    private const string NoMistakeGoal = "هدف ویژه • بدون اشتباه بباف";
    private const string LimitedMovesGoal = "هدف ویژه • در حرکت\u200Cهای محدود تمام کن";
    private const string NoHintGoal = "هدف ویژه • بدون راهنما تمام کن";

    public static IReadOnlyList<StoryChapterDefinition> All { get; } = Array.AsReadOnly(Chapters);

    public static StoryChapterDefinition ForLevel(int levelNumber)
    {
        if (levelNumber < 1 || levelNumber > GameRules.LevelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(levelNumber), levelNumber, "Story levels run from 1 to 200.");
        }
        return Chapters[(levelNumber - 1) / LevelsPerChapter];
    }

    // Not range-checked: any level number gets one of the four captions.
    public static string FeaturedGoal(int levelNumber)
    {
        if (BossLevelCatalog.IsBossLevel(levelNumber))
        {
            return BossGoal;
        }
        // C#'s % keeps the dividend's sign, so negative remainders fall to the no-hint caption.
        return (levelNumber % 3) switch
        {
            0 => NoMistakeGoal,
            1 => LimitedMovesGoal,
            _ => NoHintGoal,
        };
    }
}
