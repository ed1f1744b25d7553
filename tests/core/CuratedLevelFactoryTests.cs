// The story level generator: seeds, the worked candidate of level 1, fallbacks, rewards, knots and failures.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Pins the story generator to exact results, since its levels are computed from seeds. Generate
/// makes one candidate from a level, its chapter and a salt, and can report whether it took the
/// grid fallback; Build gives the finished level for a number and BuildAll the whole list. Random
/// draws feed what comes after them, so a change to their number or order can move many of the
/// values expected here.
/// </summary>
public class CuratedLevelFactoryTests
{
    private static StoryChapterDefinition ChapterOf(int level) => StoryChapterCatalog.ForLevel(level);

    /// <summary>
    /// The negative seed for level 100 is the visible sign of wrapping: the arithmetic must
    /// overflow silently in a 32-bit int, neither throwing nor widening.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 88192194)]
    [InlineData(100, 0, -1108134065)]
    [InlineData(200, 0, 2078699166)]
    public void Candidate_seeds_wrap_in_32_bits(int level, int salt, int seed)
    {
        Assert.Equal(seed, CuratedLevelFactory.CandidateSeed(level, ChapterOf(level).Number, salt));
    }

    [Fact]
    public void Level_one_salt_zero_is_the_known_board()
    {
        LevelDefinition level = CuratedLevelFactory.Generate(1, ChapterOf(1), 0, out bool fellBack);

        Assert.False(fellBack);
        Assert.Equal((1, 6, 6, 0), (level.number, level.width, level.height, level.rewardPiece));
        Assert.Equal(4, level.threads.Count);
        // The anchors are the start, the corners and the end; Expand fills in the cells between.
        // Cell order matters, as the lists are compared item by item.
        Assert.Equal(Expand((3, 0), (3, 3), (5, 3)), level.threads[0].path);
        Assert.Equal(Expand((0, 2), (4, 2), (4, 1), (5, 1)), level.threads[1].path);
        Assert.Equal(Expand((0, 1), (1, 1), (1, 5)), level.threads[2].path);
        Assert.Equal(Expand((2, 5), (2, 0)), level.threads[3].path);
        Assert.Equal(new[] { 1, 2, 3, 4 }, level.threads.Select(t => t.id));
        Assert.Equal(new[] { ThreadColor.Crimson, ThreadColor.Indigo, ThreadColor.Emerald, ThreadColor.Crimson },
            level.threads.Select(t => t.color));
        Assert.All(level.threads, t => Assert.False(t.hasKnot || t.isGolden));
        // Thread 2 lies under the three others, all along row 2, so it can leave last.
        Assert.Equal(new[] { (3, 2, 1, 2), (1, 2, 3, 2), (2, 2, 4, 2) },
            level.crossings.Select(c => (c.cell.x, c.cell.y, c.topThreadId, c.bottomThreadId)));
        // The parts can be checked against the board above: four threads, three crossings, sorted
        // lengths 6, 6, 6, 7, sorted bend counts 0, 1, 1, 2, and one covered thread with three
        // covers.
        Assert.Equal("6x6|t4|c3|d2|l6,6,6,7|b0,1,1,2|i3", CuratedLevelFactory.StructuralFingerprint(level));
    }

    [Fact]
    public void Over_the_whole_story_2658_of_4800_candidates_take_the_grid_fallback()
    {
        // 4800 candidates over 200 levels make 24 salts for each. The total is a coarse alarm: a
        // change in how candidates are drawn or rejected is likely to shift it even when the
        // single boards checked elsewhere still match.
        int fallbacks = 0;
        for (int level = 1; level <= GameRules.LevelCount; level++)
        {
            for (int salt = 0; salt < CuratedLevelFactory.CandidateAttempts; salt++)
            {
                CuratedLevelFactory.Generate(level, ChapterOf(level), salt, out bool fellBack);
                fallbacks += fellBack ? 1 : 0;
            }
        }
        Assert.Equal(2658, fallbacks);
    }

    [Fact]
    public void Level_twenty_falls_back_to_grid_lines_with_salt_zero_but_not_with_salt_one()
    {
        LevelDefinition grid = CuratedLevelFactory.Generate(20, ChapterOf(20), 0, out bool zeroFellBack);
        CuratedLevelFactory.Generate(20, ChapterOf(20), 1, out bool oneFellBack);

        Assert.True(zeroFellBack);
        Assert.False(oneFellBack);
        Assert.Equal(6, grid.threads.Count);
        // A fallback thread is straight, so its cells share one x or one y. A thread with a bend
        // fails both halves of the test.
        Assert.All(grid.threads, t => Assert.True(
            t.path.All(c => c.x == t.path[0].x) || t.path.All(c => c.y == t.path[0].y)));
        Assert.All(grid.threads, t => Assert.Equal(6, t.path.Count));
    }

    [Theory]
    [InlineData(5, 5)]   // the chapter's target of 4 plus the extra thread of a reward level
    [InlineData(3, 4)]
    [InlineData(20, 6)]  // a chapter's last level gets no extra thread
    [InlineData(195, 15)]
    public void Every_candidate_fills_its_capacity(int level, int capacity)
    {
        for (int salt = 0; salt < CuratedLevelFactory.CandidateAttempts; salt++)
        {
            // Runs over the whole range of salts, so fallback boards must reach the same thread
            // count as the others.
            Assert.Equal(capacity, CuratedLevelFactory.Generate(level, ChapterOf(level), salt).threads.Count);
        }
    }

    /// <summary>
    /// Every fifth level has a piece, numbered (level / 5 - 1) % 6 + 1: level 30 gives 6, level 35
    /// starts again at 1, and level 200 gives 39 % 6 + 1 = 4. Other levels give 0, meaning no
    /// piece.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(15, 3)]
    [InlineData(20, 4)]
    [InlineData(25, 5)]
    [InlineData(30, 6)]
    [InlineData(35, 1)]
    [InlineData(40, 2)]
    [InlineData(200, 4)]
    [InlineData(7, 0)]
    [InlineData(1, 0)]
    public void Reward_pieces_cycle_through_the_rug(int level, int piece)
    {
        Assert.Equal(piece, CuratedLevelFactory.Build(level).rewardPiece);
    }

    [Fact]
    public void Knots_appear_from_chapter_three_on_at_the_chapter_spacing()
    {
        // Levels 1 to 40 are the first two chapters; taking every fifth salt keeps the run short.
        for (int level = 1; level <= 40; level++)
        {
            for (int salt = 0; salt < CuratedLevelFactory.CandidateAttempts; salt += 5)
            {
                Assert.DoesNotContain(CuratedLevelFactory.Generate(level, ChapterOf(level), salt).threads, t => t.hasKnot);
            }
        }
        // Indexed by chapter number minus one. The levels below begin in chapter three, so the
        // first two entries just keep the index in line.
        int[] spacing = [7, 6, 6, 5, 5, 4, 4, 3, 3, 2];
        foreach (int level in new[] { 41, 77, 133, 181, 190 })
        {
            int k = spacing[ChapterOf(level).Number - 1];
            for (int salt = 0; salt < 3; salt++)
            {
                LevelDefinition candidate = CuratedLevelFactory.Generate(level, ChapterOf(level), salt);
                for (int i = 0; i < candidate.threads.Count; i++)
                {
                    // The salt moves the pattern along. Level 41 has k = 6: salt 0 knots index 1,
                    // since 41 + 0 + 1 = 42, and salt 1 knots index 0.
                    Assert.Equal((level + salt + i) % k == 0, candidate.threads[i].hasKnot);
                }
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(201)]
    [InlineData(-5)]
    public void Build_refuses_numbers_outside_the_story(int number)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => CuratedLevelFactory.Build(number));
        Assert.Equal("number", error.ParamName);
    }

    [Fact]
    public void Fingerprint_of_nothing_is_empty_and_of_a_board_without_threads_has_empty_lists()
    {
        Assert.Equal("", CuratedLevelFactory.StructuralFingerprint(null));
        // A new LevelDefinition is 7 by 7 by default. The list letters stay even with nothing
        // after them, so the text keeps its seven parts.
        Assert.Equal("7x7|t0|c0|d0|l|b|i", CuratedLevelFactory.StructuralFingerprint(new LevelDefinition()));
    }

    [Fact]
    public void Fingerprint_counts_covers_per_covered_thread()
    {
        // Thread 3 is covered twice by 1 and once by 2; thread 2 once by 1.
        LevelDefinition level = TestLevels.Level(5,
        [
            TestLevels.Thread(1, (0, 1), (1, 1), (2, 1), (3, 1)),
            TestLevels.Thread(2, (2, 0), (2, 1), (2, 2), (2, 3)),
            TestLevels.Thread(3, (1, 0), (1, 1), (1, 2), (2, 2), (3, 2), (3, 1)),
        ],
        [
            TestLevels.Crossing(2, 1, 1, 2),
            TestLevels.Crossing(1, 1, 1, 3),
            TestLevels.Crossing(3, 1, 1, 3),
            TestLevels.Crossing(2, 2, 2, 3),
        ]);
        // Covers are counted per crossing, not per pair of threads, so thread 3 has 3 and thread 2
        // has 1. Thread 1 is uncovered and left out of the last list. Its neighbour b does list
        // zeros: two straight threads and one with two bends.
        Assert.Equal("5x5|t3|c4|d3|l4,4,6|b0,0,2|i1,3", CuratedLevelFactory.StructuralFingerprint(level));
    }

    [Fact]
    public void BuildAll_is_the_200_story_levels_in_order()
    {
        List<LevelDefinition> all = CuratedLevelFactory.BuildAll();
        Assert.Equal(GameRules.LevelCount, all.Count);
        Assert.Equal(Enumerable.Range(1, GameRules.LevelCount), all.Select(l => l.number));
        foreach (int n in new[] { 1, 77, 200 })
        {
            // Compared as JSON, so the written content has to match. It also shows that a level
            // does not depend on those built before it; number n sits at index n - 1.
            Assert.Equal(LevelJson.Write(CuratedLevelFactory.Build(n)), LevelJson.Write(all[n - 1]));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void Shuffle_draws_once_per_element_after_the_first(int count)
    {
        // Two generators with one seed give the same stream, so the second can count the draws of
        // the first.
        var shuffled = new SeededRandom(88192194);
        var fresh = new SeededRandom(88192194);
        var values = Enumerable.Range(0, count).ToList();

        shuffled.Shuffle(values);
        for (int i = 0; i < count - 1; i++)
        {
            fresh.NextRaw();
        }

        // Equal next values mean that both streams are at the same place: count - 1 draws, and
        // none for 0 or 1 elements. One draw more or less would shift whatever is drawn after a
        // shuffle.
        Assert.Equal(fresh.NextRaw(), shuffled.NextRaw());
        // Sorting the result back shows that nothing was lost or doubled.
        Assert.Equal(Enumerable.Range(0, count), values.Order());
    }

    /// <summary>
    /// Walks from anchor to anchor one cell at a time, without repeating corners: (0, 1), (1, 1),
    /// (1, 5) gives six cells. At least one anchor is needed. Two anchors should share a row or
    /// column; otherwise the walk goes along x first and then along y.
    /// </summary>
    private static List<Cell> Expand(params (int x, int y)[] anchors)
    {
        var cells = new List<Cell> { new(anchors[0].x, anchors[0].y) };
        foreach (var (x, y) in anchors.Skip(1))
        {
            while (cells[^1] != new Cell(x, y))
            {
                Cell end = cells[^1];
                cells.Add(end.x == x ? new Cell(x, end.y + Math.Sign(y - end.y)) : new Cell(end.x + Math.Sign(x - end.x), end.y));
            }
        }
        return cells;
    }
}
