using System.Text.RegularExpressions;
using Zarvel.Core;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App.Tests;

// Persian writes a zero-width non-joiner (U+200C) inside some words: after the verb prefix می/نمی, before a
// plural ها after a final heh, before a suffix after a silent heh. A text typed or copied without it still
// reads, but wrongly joined (میکنی, مرحلهها), so every text the game keeps in its tables is checked here for
// the misses that are easy to make and cannot be a correct spelling.
public class PersianOrthographyTests
{
    // The Persian letters, without the tatweel and the punctuation of the block.
    private const string Letters = "\u0621-\u063A\u0641-\u064A\u067E\u0686\u0698\u06A9\u06AF\u06CC";
    private const string Letter = $"[{Letters}]";

    private static readonly Dictionary<string, string> Misses = new()
    {
        // The verb prefix joined to a verb stem: میکنی, نمیشه, برمیگرداند.
        ["verb prefix"] =
            $"(?<![{Letters}\u200C])(?:بر)?ن?می"
                + "(?=کن|کرد|شو|شه|شن|شد|تون|توان|خوا|زن|ساز|ده|داد|گیر|گرف|گرد|بین|دید|نویس|ماند|مونه|فرست|کش|پرس"
                + "|ذار|گذار|رس|باف|گشا|پیچ)",
        // A plural joined to a final heh: مرحلهها, گرههای.
        ["plural after heh"] = "هها",
        // A suffix joined to a silent heh of the game's own words: مرحلهی, آمادهای, هفتهست, همهشون.
        ["suffix after silent heh"] =
            $"(?<!{Letter})(?:مرحله|قصه|گره|جایزه|درباره|دوباره|تکه|ستاره|سکه|آماده|نیمه|کاره|هفته|همه|نسخه|رایانه"
                + "|پرونده|پوشه|داده|زنجیره|صفحه|برنامه|نامه|بافنده|خانه|آینه|لایه|تازه|مجموعه|نصفه|عالمه|شده)"
                + $"(?:ی|ای|ات|اش|ام|ست|شون|تون|مون|م|ت|ش)(?!{Letter})",
    };

    public static TheoryData<string> MissNames => new(Misses.Keys);

    [Theory]
    [MemberData(nameof(MissNames))]
    public void Game_texts_keep_their_non_joiners(string miss)
    {
        var wrong = new Regex(Misses[miss], RegexOptions.CultureInvariant);
        var found = GameTextTables.All().Where(text => wrong.IsMatch(text)).ToList();
        Assert.True(found.Count == 0, $"{miss}: {string.Join(" | ", found)}");
    }

    [Theory]
    [InlineData("verb prefix", "فکر میکنی هنوز", "فکر می\u200Cکنی هنوز")]
    [InlineData("verb prefix", "کامل نمیشه.", "کامل نمی\u200Cشه.")]
    [InlineData("verb prefix", "یک نخ را برمیگرداند", "یک نخ را برمی\u200Cگرداند")]
    [InlineData("plural after heh", "همه مرحلهها را", "همه مرحله\u200Cها را")]
    [InlineData("plural after heh", "گرههای پنهان", "گره\u200Cهای پنهان")]
    [InlineData("suffix after silent heh", "یه مرحلهی تازه", "یه مرحله\u200Cی تازه")]
    [InlineData("suffix after silent heh", "آمادهای؟", "آماده\u200Cای؟")]
    [InlineData("suffix after silent heh", "یه هفتهست", "یه هفته\u200Cست")]
    public void Each_check_tells_a_miss_from_the_right_spelling(string miss, string wrong, string right)
    {
        var pattern = new Regex(Misses[miss], RegexOptions.CultureInvariant);
        Assert.Matches(pattern, wrong);
        Assert.DoesNotMatch(pattern, right);
    }

    [Fact]
    public void The_scan_reaches_every_table()
    {
        var texts = GameTextTables.All().ToHashSet();
        Assert.Contains(ReminderCopies.ChannelDescription, texts);
        Assert.Contains(ReminderCopies.DayFourteenCopies[0].Text, texts);
        Assert.Contains(Presentation.GameTexts.FourHeartsFromNow, texts);
        Assert.Contains(GameplayTexts.TutorialRewardToast, texts);
        Assert.Contains(StoryChapterCatalog.All[2].Theme, texts);
        Assert.Contains(ProgressionCatalog.Get(GameFeature.Undo).Description, texts);
        Assert.Contains(GameModeCatalog.Get(GameModeId.Endless).Title!, texts);
    }
}
