// Rules that must hold for every one of the 200 story levels.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

public class StoryLevelProperties
{
    /// <summary>
    /// Built on first use and then shared by the tests of this class, so a test that plays a level
    /// must work on a clone. Level n sits at index n - 1.
    /// </summary>
    private static readonly Lazy<List<LevelDefinition>> Story = new(CuratedLevelFactory.BuildAll);

    /// <summary>
    /// One theory case per chapter, 1 to 10, so a failure names the chapter it came from.
    /// </summary>
    public static TheoryData<int> Chapters => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_level_is_valid_and_shaped_by_its_chapter(int chapterNumber)
    {
        // Chapters are counted from one and the list from zero: chapter 1 is All[0].
        StoryChapterDefinition chapter = StoryChapterCatalog.All[chapterNumber - 1];
        for (int n = chapter.FirstLevel; n <= chapter.LastLevel; n++)
        {
            LevelDefinition level = Story.Value[n - 1];
            LevelValidationResult result = LevelValidator.Validate(level);
            Assert.True(result.IsValid, $"level {n}: {string.Join(" ", result.Errors)}");
            Assert.True(result.Solution!.IsSolvable);
            Assert.Equal(n, level.number);
            Assert.Equal((chapter.BoardSize, chapter.BoardSize), (level.width, level.height));
            // Thread ids must run 1, 2, 3 and on in list order, with no gaps.
            Assert.Equal(Enumerable.Range(1, level.threads.Count), level.threads.Select(t => t.id));
            Assert.DoesNotContain(level.threads, t => t.isGolden);
            Assert.True(level.threads.Count >= chapter.TargetThreadCount(n), $"level {n} has too few threads");
        }
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void The_canonical_removal_order_clears_every_level_without_a_mistake(int chapterNumber)
    {
        StoryChapterDefinition chapter = StoryChapterCatalog.All[chapterNumber - 1];
        for (int n = chapter.FirstLevel; n <= chapter.LastLevel; n++)
        {
            // Cloned so that nothing done in play can reach the shared list, which the other tests
            // read.
            LevelDefinition level = Story.Value[n - 1].Clone();
            // The 3 given here is what Hearts must still read at the end, which shows that no pull
            // cost a heart.
            var state = new PuzzleState(level, 3, 0, false);
            bool won = false;
            state.Won += () => won = true;
            foreach (int id in PuzzleSolver.Solve(level).RemovalOrder)
            {
                // A knotted thread takes two activations: the first opens the knot and the second
                // removes the thread.
                if (level.FindThread(id)!.hasKnot)
                {
                    Assert.Equal(PuzzleActionResult.KnotOpened, state.TryActivate(id));
                }
                Assert.Equal(PuzzleActionResult.Removed, state.TryActivate(id));
            }
            Assert.True(state.IsWon && won, $"level {n} was not cleared");
            Assert.Equal(3, state.Hearts);
        }
    }

    [Fact]
    public void Building_a_level_twice_gives_the_same_level()
    {
        for (int n = 1; n <= GameRules.LevelCount; n++)
        {
            // Comparing the written JSON covers the content of the level, not the object. It also
            // sets a level built on its own against the same one from BuildAll, so a level must
            // not depend on those built before it.
            Assert.Equal(LevelJson.Write(Story.Value[n - 1]), LevelJson.Write(CuratedLevelFactory.Build(n)));
        }
    }

    [Fact]
    public void Two_threads_of_a_story_level_meet_at_most_once()
    {
        foreach (LevelDefinition level in Story.Value)
        {
            // Putting the smaller id first makes the pair independent of which thread is on top: 5
            // over 2 and 2 over 5 both become (2, 5), and Distinct would drop one of them.
            var pairs = level.crossings.Select(c => (Math.Min(c.topThreadId, c.bottomThreadId), Math.Max(c.topThreadId, c.bottomThreadId)));
            Assert.Equal(level.crossings.Count, pairs.Distinct().Count());
        }
    }
}
