// Rules that must hold for every master and zen stage, every daily challenge of a year, every boss layer and the
// endless start board: valid, solvable, and cleared by the solver's order without losing a heart.
using CsCheck;
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Sweeps the generated levels of the game modes and proves each can be finished without a mistake.
/// The tests differ in where levels come from; all pass them to AssertClearsWithoutMistake, which
/// validates a level and then plays the solver's order on a PuzzleState. Daily, boss and endless
/// boards are built from story levels, which the class builds once and shares. Some tests also
/// compare JSON text, to show that building is repeatable and leaves its source unchanged.
/// </summary>
public class ModeLevelProperties
{
    /// <summary>
    /// Built on first use and then shared by the tests of this class, so none of them may change a
    /// level in it.
    /// </summary>
    private static readonly Lazy<List<LevelDefinition>> Story = new(CuratedLevelFactory.BuildAll);

    /// <summary>
    /// Story numbers start at 1 and list positions at 0. The shared instance is handed out, not a
    /// copy, so a builder given this method must clone before it edits.
    /// </summary>
    private static LevelDefinition StoryLevel(int number) => Story.Value[number - 1];

    [Fact]
    public void Every_master_stage_is_playable_and_built_the_same_twice()
    {
        for (int stage = 1; stage <= GameModeCatalog.MasterLevelCount; stage++)
        {
            var level = MasterLevelFactory.Build(stage);
            AssertClearsWithoutMistake(level, $"master {stage}");
            // Building the stage again must give identical text, which fails if the factory
            // depends on unseeded randomness or on state left by the first call.
            Assert.Equal(LevelJson.Write(level), LevelJson.Write(MasterLevelFactory.Build(stage)));
        }
    }

    [Fact]
    public void Every_zen_stage_is_playable_rows_first_and_built_the_same_twice()
    {
        for (int stage = 1; stage <= 100; stage++)
        {
            var level = ZenLevelFactory.Build(stage);
            AssertClearsWithoutMistake(level, $"zen {stage}");
            Assert.Equal(LevelJson.Write(level), LevelJson.Write(ZenLevelFactory.Build(stage)));
            // The rows lie on top, so every row comes off before any column.
            var rowIds = level.threads.Where(t => t.path[0].y == t.path[^1].y).Select(t => t.id).ToHashSet();
            // With n rows, the first n ids removed must all be rows; a single column among them
            // would mean that it was free while a row still remained.
            var order = PuzzleSolver.Solve(level).RemovalOrder;
            Assert.All(order.Take(rowIds.Count), id => Assert.Contains(id, rowIds));
        }
    }

    [Fact]
    public void Every_daily_challenge_of_a_year_is_playable_and_keeps_the_story_level_intact()
    {
        var start = new DateTime(2026, 1, 1);
        // 2026 has 365 days, so the 366 steps also take in the first day of the next year.
        for (int day = 0; day < 366; day++)
        {
            var date = start.AddDays(day);
            var challenge = DailyChallengeCatalog.ForDate(date);
            // The text is taken before Build runs, so the later comparison catches any change to
            // the shared source level.
            string before = LevelJson.Write(StoryLevel(challenge.SourceLevel));

            var level = DailyChallengeCatalog.Build(date, StoryLevel);

            AssertClearsWithoutMistake(level, $"daily {challenge.DateKey}");
            // The daily board does not keep its source's identity: its number is 1 and it rewards
            // no piece, whichever story level it came from.
            Assert.Equal((1, 0), (level.number, level.rewardPiece));
            Assert.Equal(before, LevelJson.Write(StoryLevel(challenge.SourceLevel)));
            Assert.Equal(LevelJson.Write(level), LevelJson.Write(DailyChallengeCatalog.Build(date, StoryLevel)));
        }
    }

    [Fact]
    public void Every_daily_rule_keeps_every_story_level_playable()
    {
        // Dates reach only some pairs of rule and level; this tries all of them, so a change in
        // how dates pick their pair cannot bring up an untested board.
        foreach (DailyRule rule in Enum.GetValues<DailyRule>())
        {
            for (int n = 1; n <= GameRules.LevelCount; n++)
            {
                AssertClearsWithoutMistake(DailyChallengeCatalog.Transform(StoryLevel(n), rule), $"story {n} under {rule}");
            }
        }
    }

    [Fact]
    public void Daily_challenges_of_any_date_are_playable()
    {
        // Day offsets run from about 54 years before Epoch to 109 after it, so negative offsets
        // are tried too.
        Gen.Int[-20000, 40000].Sample(days =>
        {
            var date = DailyChallengeCatalog.Epoch.AddDays(days);
            AssertClearsWithoutMistake(DailyChallengeCatalog.Build(date, StoryLevel), $"daily {date:yyyy-MM-dd}");
        }, iter: 200);
    }

    [Fact]
    public void Every_boss_layer_is_playable()
    {
        // Bosses sit at multiples of SeasonLength, up to and including FinalBossLevel.
        for (int n = BossLevelCatalog.SeasonLength; n <= BossLevelCatalog.FinalBossLevel; n += BossLevelCatalog.SeasonLength)
        {
            var boss = BossLevelCatalog.Build(n, StoryLevel)!;
            Assert.Equal(3, boss.Layers.Count);
            for (int layer = 0; layer < boss.Layers.Count; layer++)
            {
                AssertClearsWithoutMistake(boss.Layers[layer], $"boss {n} layer {layer + 1}");
            }
        }
    }

    [Fact]
    public void The_endless_start_board_is_playable()
    {
        // The date is fixed so that the result cannot vary with the day the test runs.
        var board = GameModeCatalog.BuildLevel(GameModeId.Endless, 1, StoryLevel, new DateTime(2024, 1, 1));
        AssertClearsWithoutMistake(board, "endless start");
    }

    // Validates the level, then plays the solver's removal order through the rules of play: one tap per thread,
    // two on a knot. Every tap must succeed, the board must end empty and no heart may be lost.
    internal static void AssertClearsWithoutMistake(LevelDefinition source, string name)
    {
        var result = LevelValidator.Validate(source);
        Assert.True(result.IsValid, $"{name}: {string.Join(" ", result.Errors)}");
        Assert.True(result.Solution!.IsSolvable, $"{name} is not solvable");

        // Play happens on a clone, so nothing it does can reach the shared story levels or the
        // level the caller compares afterwards.
        var level = source.Clone();
        var state = new PuzzleState(level, 3, 0, false);
        bool won = false;
        state.Won += () => won = true;
        foreach (int id in result.Solution.RemovalOrder)
        {
            // The knot is looked up before the first tap; that tap only opens it, and a second one
            // removes the thread.
            if (level.FindThread(id)!.hasKnot)
            {
                Assert.True(PuzzleActionResult.KnotOpened == state.TryActivate(id), $"{name}: knot of {id} did not open");
            }
            Assert.True(PuzzleActionResult.Removed == state.TryActivate(id), $"{name}: thread {id} did not come out");
        }
        // Both the IsWon property and the Won event must report the win, since either could fail
        // alone.
        Assert.True(state.IsWon && won, $"{name} was not cleared");
        Assert.Equal(3, state.Hearts);
    }
}
