// Boss levels: which numbers are bosses, the three guises of the source board, and the season table.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Checks the boss catalogue against a small board made by Source(). Build takes a boss number and
/// a lookup for the source level, and the tests read the three layers it returns: mirrored, turned
/// a quarter, and in the source's own layout. Each call to Source() makes a fresh board, so a test
/// may change its own without touching another.
/// </summary>
public class BossLevelCatalogTests
{
    /// <summary>
    /// The rows pin the edges of the rule: multiples of 20 count from 20 to 200, while 0, -20 and
    /// 220 also divide by 20 and must still be refused.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(19, false)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(100, true)]
    [InlineData(200, true)]
    [InlineData(220, false)]
    [InlineData(-20, false)]
    public void Boss_levels_are_the_chapter_ends_up_to_two_hundred(int level, bool boss)
    {
        Assert.Equal(boss, BossLevelCatalog.IsBossLevel(level));
    }

    [Fact]
    public void A_level_that_is_no_boss_gives_nothing_and_asks_for_no_level()
    {
        // The flag shows that Build decides from the number before it calls the lookup: 21 gives
        // null and the lambda does not run.
        bool asked = false;
        Assert.Null(BossLevelCatalog.Build(21, _ =>
        {
            asked = true;
            return Source();
        }));
        Assert.False(asked);
    }

    [Fact]
    public void A_missing_lookup_or_source_level_is_refused()
    {
        // 40 is a boss number, so Build cannot leave early with null as it does for 21.
        var noLookup = Assert.Throws<ArgumentNullException>(() => BossLevelCatalog.Build(40, null!));
        Assert.Equal("levelProvider", noLookup.ParamName);

        var missing = Assert.Throws<InvalidOperationException>(() => BossLevelCatalog.Build(40, _ => null));
        Assert.Equal("Boss source level 40 is missing.", missing.Message);
    }

    // Season: layer 1 colour shift, layer 2 colour shift, K2, K3.
    [Theory]
    [InlineData(20, 1, 3, 5, 4)]
    [InlineData(40, 2, 4, 4, 3)]
    [InlineData(60, 3, 5, 4, 3)]
    [InlineData(80, 4, 0, 3, 2)]
    [InlineData(100, 5, 1, 3, 2)]
    [InlineData(120, 0, 2, 2, 2)]
    [InlineData(140, 1, 3, 2, 2)]
    [InlineData(160, 2, 4, 2, 2)]
    [InlineData(180, 3, 5, 2, 2)]
    [InlineData(200, 4, 0, 2, 2)]
    public void Each_season_shifts_colours_and_spaces_knots_by_its_table(
        int bossLevel, int firstShift, int secondShift, int secondSpacing, int thirdSpacing)
    {
        var source = Source();
        // The lookup answers to the boss number alone. Asking for another level would give null
        // and end in the missing-source exception, so this also pins that a boss is built from the
        // story level of its own number.
        var boss = BossLevelCatalog.Build(bossLevel, n => n == bossLevel ? source : null)!;

        Assert.Equal(3, boss.Layers.Count);
        // Shifts wrap over six colours. For boss 80, thread 0 has colour 2: the mirrored layer
        // adds 4 and gets 6 % 6 = 0, the turned layer adds 0 and keeps 2.
        var colors = source.threads.Select(t => (int)t.color).ToList();
        Assert.Equal(colors.Select(c => (ThreadColor)((c + firstShift) % 6)), boss.Layers[0].threads.Select(t => t.color));
        Assert.Equal(colors.Select(c => (ThreadColor)((c + secondShift) % 6)), boss.Layers[1].threads.Select(t => t.color));
        Assert.Equal(source.threads.Select(t => t.color), boss.Layers[2].threads.Select(t => t.color));

        // The source's thread 0 carries a knot: the mirrored layer drops it, the other two keep it.
        Assert.All(boss.Layers[0].threads, t => Assert.False(t.hasKnot));
        // A spacing of k knots the indices 1, k + 1, 2k + 1 and so on, on top of the source's
        // knots. With k = 2 and six threads that is 1, 3 and 5, plus index 0 from the source.
        Assert.Equal(source.threads.Select((t, i) => t.hasKnot || i % secondSpacing == 1),
            boss.Layers[1].threads.Select(t => t.hasKnot));
        Assert.Equal(source.threads.Select((t, i) => t.hasKnot || i % thirdSpacing == 1),
            boss.Layers[2].threads.Select(t => t.hasKnot));
    }

    [Fact]
    public void The_first_boss_knots_index_one_in_the_turned_layer_and_one_and_five_in_the_last()
    {
        var source = Source();
        // Without the source's own knot, what remains comes from the spacing: 5 reaches index 1
        // alone, since 6 lies past the last thread, and 4 reaches 1 and 5.
        source.threads[0].hasKnot = false;
        var boss = BossLevelCatalog.Build(20, _ => source)!;

        Assert.Equal(new[] { 1 }, KnottedIndices(boss.Layers[1]));
        Assert.Equal(new[] { 1, 5 }, KnottedIndices(boss.Layers[2]));
    }

    [Fact]
    public void The_layers_are_the_board_mirrored_turned_and_itself()
    {
        var source = Source();
        var boss = BossLevelCatalog.Build(60, _ => source)!;
        var (mirrored, turned, itself) = (boss.Layers[0], boss.Layers[1], boss.Layers[2]);

        // The source is 7 wide and 9 high.
        Assert.Equal((7, 9), (mirrored.width, mirrored.height));
        // Mirroring sends x to 6 - x and keeps y, so the start (0, 1) lands on (6, 1).
        Assert.Equal(new Cell(6, 1), mirrored.threads[1].path[0]);
        Assert.Equal((9, 7), (turned.width, turned.height));
        // The quarter turn sends (x, y) to (8 - y, x), so (0, 0) lands on (8, 0).
        Assert.Equal(new Cell(8, 0), turned.threads[0].path[0]);
        Assert.Equal(source.threads.Select(t => t.path), itself.threads.Select(t => t.path));

        var sourceCrossing = source.crossings[0];
        // The crossing at (2, 4) has to move with the paths: to (4, 4) when mirrored and to (4, 2)
        // when turned.
        Assert.Equal(new Cell(6 - sourceCrossing.cell.x, sourceCrossing.cell.y), mirrored.crossings[0].cell);
        Assert.Equal(new Cell(8 - sourceCrossing.cell.y, sourceCrossing.cell.x), turned.crossings[0].cell);
        foreach (var layer in boss.Layers)
        {
            Assert.Equal(source.crossings.Select(c => (c.topThreadId, c.bottomThreadId)),
                layer.crossings.Select(c => (c.topThreadId, c.bottomThreadId)));
            Assert.Equal(60, layer.number);
        }
        Assert.Equal(new[] { 0, 0, 3 }, boss.Layers.Select(l => l.rewardPiece));
    }

    [Fact]
    public void The_source_level_is_left_as_it_was()
    {
        var source = Source();
        // The copy must be taken before Build and share no lists with the source, or a change
        // would show on both sides and go unnoticed.
        var before = source.Clone();

        BossLevelCatalog.Build(120, _ => source);

        Assert.Equal(Describe(before), Describe(source));
    }

    /// <summary>
    /// Gives zero-based positions, not ids: index 1 is the thread with id 2.
    /// </summary>
    private static int[] KnottedIndices(LevelDefinition level) =>
        level.threads.Select((t, i) => (t, i)).Where(p => p.t.hasKnot).Select(p => p.i).ToArray();

    /// <summary>
    /// Flattens a level to text so that two can be compared by content. A field not written here,
    /// such as isGolden, is not covered.
    /// </summary>
    private static string Describe(LevelDefinition level) =>
        $"{level.number} {level.width}x{level.height} {level.rewardPiece} " +
        string.Join(";", level.threads.Select(t => $"{t.id},{t.color},{t.hasKnot},{string.Join("", t.path)}")) + " " +
        string.Join(";", level.crossings.Select(c => $"{c.cell}{c.topThreadId}/{c.bottomThreadId}"));

    // Seven columns by nine rows with six threads of mixed colours; thread 0 already knotted.
    private static LevelDefinition Source()
    {
        // Width and height differ so that a turn that failed to swap them would show.
        var level = new LevelDefinition { number = 3, width = 7, height = 9, rewardPiece = 3 };
        for (int i = 0; i < 6; i++)
        {
            // The colours come out as 2, 1, 0, 5, 4, 3, each once, so a wrong shift cannot hide
            // behind equal colours.
            var thread = new ThreadDefinition { id = i + 1, color = (ThreadColor)((i * 5 + 2) % 6), hasKnot = i == 0 };
            for (int step = 0; step < 3; step++)
            {
                thread.path.Add(i % 2 == 0 ? new Cell(step, i) : new Cell(0, i + step));
            }
            level.threads.Add(thread);
        }
        level.crossings.Add(new CrossingDefinition { cell = new Cell(2, 4), topThreadId = 1, bottomThreadId = 2 });
        return level;
    }
}
