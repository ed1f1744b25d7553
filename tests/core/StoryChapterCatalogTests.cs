// The chapter table: board sizes, growing targets and the four goal captions.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Checks the fixed table of ten chapters, the lookup from a level number to its chapter, and the
/// targets each chapter works out from a level's place within it. Targets grow in a straight line
/// from the chapter's first level to its last and are then rounded. ForLevel throws for a level
/// outside the story, while a chapter's own methods clamp it and FeaturedGoal still returns a
/// caption.
/// </summary>
public class StoryChapterCatalogTests
{
    /// <summary>
    /// This character is invisible in an editor, so it is joined in by name; a lost one then shows
    /// as a failing comparison and not as text that looks the same.
    /// </summary>
    private const char NonJoiner = '\u200C';

    [Fact]
    public void Ten_chapters_cover_the_story_in_order()
    {
        Assert.Equal(10, StoryChapterCatalog.All.Count);
        int[] sizes = [6, 7, 7, 8, 8, 9, 9, 10, 10, 11];
        for (int i = 0; i < 10; i++)
        {
            StoryChapterDefinition chapter = StoryChapterCatalog.All[i];
            Assert.Equal(i + 1, chapter.Number);
            // Each chapter spans 20 levels with no gap: index 2 covers 41 to 60.
            Assert.Equal(20 * i + 1, chapter.FirstLevel);
            Assert.Equal(20 * i + 20, chapter.LastLevel);
            Assert.Equal(sizes[i], chapter.BoardSize);
            Assert.False(string.IsNullOrWhiteSpace(chapter.Title));
            Assert.False(string.IsNullOrWhiteSpace(chapter.Theme));
        }
    }

    [Fact]
    public void Persian_texts_keep_their_non_joiners()
    {
        Assert.Equal("نخ" + NonJoiner + "های نخستین", StoryChapterCatalog.All[0].Title);
        Assert.Equal("هفت" + NonJoiner + "پیچ", StoryChapterCatalog.All[4].Title);
        Assert.Equal("نخ" + NonJoiner + "های خمیده و گره" + NonJoiner + "های پراکنده", StoryChapterCatalog.All[2].Theme);
        Assert.Equal("هدف ویژه \u2022 در حرکت" + NonJoiner + "های محدود تمام کن", StoryChapterCatalog.FeaturedGoal(1));
    }

    /// <summary>
    /// The rows sit on both sides of chapter borders: 20 is the last level of chapter 1 and 21 the
    /// first of chapter 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(180, 9)]
    [InlineData(181, 10)]
    [InlineData(200, 10)]
    public void ForLevel_finds_the_chapter(int level, int chapter)
    {
        Assert.Equal(chapter, StoryChapterCatalog.ForLevel(level).Number);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(201)]
    [InlineData(int.MinValue)]
    public void ForLevel_refuses_levels_outside_the_story(int level)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => StoryChapterCatalog.ForLevel(level));
        Assert.Equal("levelNumber", error.ParamName);
    }

    /// <summary>
    /// Twenty levels make 19 steps. Level 10 is 9 steps in, so its difficulty is 18 + 30 * 9 / 19 =
    /// 32.2, rounded to 32. Threads run from 4 to 6 and change where the value passes a half: level
    /// 5 gives 4.42 and level 6 gives 4.53.
    /// </summary>
    [Fact]
    public void Chapter_one_targets_follow_the_table()
    {
        StoryChapterDefinition chapter = StoryChapterCatalog.All[0];
        int[] threads = [4, 4, 4, 4, 4, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 6, 6, 6, 6, 6];
        int[] difficulty = [18, 20, 21, 23, 24, 26, 27, 29, 31, 32, 34, 35, 37, 39, 40, 42, 43, 45, 46, 48];
        for (int level = 1; level <= 20; level++)
        {
            Assert.Equal(threads[level - 1], chapter.TargetThreadCount(level));
            Assert.Equal(difficulty[level - 1], chapter.TargetDifficulty(level));
        }
    }

    [Fact]
    public void Chapter_six_and_ten_targets_follow_the_table()
    {
        StoryChapterDefinition six = StoryChapterCatalog.All[5];
        int[] sixThreads = [9, 9, 9, 9, 10, 10, 10, 10, 10, 10, 11, 11, 11, 11, 11, 11, 12, 12, 12, 12];
        for (int level = 101; level <= 120; level++)
        {
            Assert.Equal(sixThreads[level - 101], six.TargetThreadCount(level));
        }
        Assert.Equal(142, six.TargetDifficulty(101));
        Assert.Equal(178, six.TargetDifficulty(120));

        StoryChapterDefinition ten = StoryChapterCatalog.All[9];
        int[] tenThreads = [13, 13, 13, 13, 13, 14, 14, 14, 14, 14, 14, 14, 14, 14, 14, 15, 15, 15, 15, 15];
        for (int level = 181; level <= 200; level++)
        {
            Assert.Equal(tenThreads[level - 181], ten.TargetThreadCount(level));
        }
        // The rise is 44 over 19 steps: level 182 is 240.3, giving 240, and level 183 is 242.6,
        // giving 243.
        Assert.Equal(new[] { 238, 240, 243, 245, 247, 250 }, Enumerable.Range(181, 6).Select(ten.TargetDifficulty));
        Assert.Equal(new[] { 277, 280, 282 }, Enumerable.Range(198, 3).Select(ten.TargetDifficulty));
    }

    [Fact]
    public void Levels_outside_a_chapter_are_clamped_into_it()
    {
        // This chapter covers 41 to 60, so level 1 counts as its start and level 200 as its end.
        StoryChapterDefinition three = StoryChapterCatalog.All[2];
        Assert.Equal(0f, three.ProgressAt(1));
        Assert.Equal(7, three.TargetThreadCount(1));
        Assert.Equal(70, three.TargetDifficulty(1));
        Assert.Equal(1f, three.ProgressAt(200));
        Assert.Equal(9, three.TargetThreadCount(200));
        Assert.Equal(102, three.TargetDifficulty(200));
        // Subtracting the first level from int.MinValue in plain int arithmetic would wrap to a
        // large positive number and clamp to 1, so the extreme value needs its own check.
        Assert.Equal(0f, three.ProgressAt(int.MinValue));
        Assert.Equal(1f, three.ProgressAt(int.MaxValue));
    }

    [Fact]
    public void The_tenth_level_of_every_chapter_is_nine_nineteenths_through()
    {
        foreach (StoryChapterDefinition chapter in StoryChapterCatalog.All)
        {
            // Compared without a tolerance, so progress must come out as the same single-precision
            // value as 9f / 19f.
            Assert.Equal(9f / 19f, chapter.ProgressAt(chapter.FirstLevel + 9));
        }
    }

    /// <summary>
    /// Levels 40 and 200 end a chapter and get the boss caption. Otherwise the remainder by 3
    /// decides: 0 for no mistakes (39, 42), 1 for limited moves (43, 1), and the rest for no hints
    /// (41). Both 220 and 0 divide by 20 but lie outside the story, so they get no boss caption. In
    /// C# -1 % 3 is -1, which lands in the last group.
    /// </summary>
    [Theory]
    [InlineData(40, "باس فصل \u2022 سه پرده با یک ذخیره قلب")]
    [InlineData(200, "باس فصل \u2022 سه پرده با یک ذخیره قلب")]
    [InlineData(39, "هدف ویژه \u2022 بدون اشتباه بباف")]
    [InlineData(42, "هدف ویژه \u2022 بدون اشتباه بباف")]
    [InlineData(41, "هدف ویژه \u2022 بدون راهنما تمام کن")]
    [InlineData(43, "هدف ویژه \u2022 در حرکت\u200Cهای محدود تمام کن")]
    [InlineData(1, "هدف ویژه \u2022 در حرکت\u200Cهای محدود تمام کن")]
    [InlineData(220, "هدف ویژه \u2022 در حرکت\u200Cهای محدود تمام کن")]
    [InlineData(-1, "هدف ویژه \u2022 بدون راهنما تمام کن")]
    [InlineData(0, "هدف ویژه \u2022 بدون اشتباه بباف")]
    public void FeaturedGoal_picks_the_caption(int level, string caption)
    {
        Assert.Equal(caption, StoryChapterCatalog.FeaturedGoal(level));
    }
}
