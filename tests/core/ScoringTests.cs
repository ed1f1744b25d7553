// Move budgets, stars and coins.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Checks the path from a level to its payout: a move budget from the level's size, stars from how
/// the play went, and coins from mode, level number, stars and whether it is the first completion.
/// The expected values are written out as tables, so a change to any rounding or limit shows up as
/// a failing row.
/// </summary>
public class ScoringTests
{
    /// <summary>
    /// The crossings are blank, since only the two counts matter to the budget.
    /// </summary>
    private static LevelDefinition Counts(int threads, int crossings) => new()
    {
        threads = Enumerable.Range(1, threads).Select(id => new ThreadDefinition { id = id }).ToList(),
        crossings = Enumerable.Range(0, crossings).Select(_ => new CrossingDefinition()).ToList(),
    };

    /// <summary>
    /// The budget is the thread count plus a crossing share of 0.15 per crossing, rounded up and at
    /// least 1. For 8 threads and 10 crossings, 1.5 becomes 2 and the budget is 10. An empty level
    /// still gets 2.
    /// </summary>
    [Theory]
    [InlineData(8, 10, 10)]
    [InlineData(5, 0, 6)]
    [InlineData(0, 0, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(1, 7, 3)]
    [InlineData(1, 99, 16)]
    // Single precision: the crossing share is 16, 28 and 31 where exact arithmetic would give 15, 27 and 30.
    [InlineData(1, 100, 17)]
    [InlineData(1, 180, 29)]
    [InlineData(1, 200, 32)]
    public void Move_budget(int threads, int crossings, int expected)
    {
        Assert.Equal(expected, LevelStarCalculator.MoveBudget(Counts(threads, crossings)));
    }

    [Fact]
    public void Move_budget_crossing_share_is_exact_below_one_hundred()
    {
        for (var crossings = 0; crossings < 100; crossings++)
        {
            // Adding 19 before dividing by 20 rounds up in whole numbers: 7 crossings give 40 / 20
            // = 2. Zero crossings give 0, which Max raises to 1.
            var exact = Math.Max(1, (3 * crossings + 19) / 20);
            Assert.Equal(1 + exact, LevelStarCalculator.MoveBudget(Counts(1, crossings)));
        }
        Assert.Equal("level", Assert.Throws<ArgumentNullException>(() => LevelStarCalculator.MoveBudget(null!)).ParamName);
    }

    /// <summary>
    /// Each goal met is worth a star, but the result never falls below 1, as the row with no goal
    /// met shows. Using exactly the budget, 10 of 10, still meets the move goal.
    /// </summary>
    [Theory]
    [InlineData(12, 10, false, 3, 3, 2, false, true, true)]
    [InlineData(0, 0, true, 3, 1, 1, true, false, false)]
    [InlineData(10, 10, false, 3, 3, 3, true, true, true)]
    [InlineData(11, 10, true, 3, 2, 1, false, false, false)]
    [InlineData(-4, 1, false, 0, 1, 3, true, true, true)]
    [InlineData(5, 9, true, 4, 4, 2, true, false, true)]
    public void Stars(int moves, int budget, bool hint, int start, int left, int stars, bool moveGoal, bool hintGoal,
        bool heartGoal)
    {
        var result = LevelStarCalculator.Calculate(moves, budget, hint, start, left);
        Assert.Equal((stars, moveGoal, hintGoal, heartGoal),
            (result.Stars, result.MoveGoalMet, result.HintGoalMet, result.HeartGoalMet));
    }

    /// <summary>
    /// The count is held between 1 and 3 by the result itself, whatever the goal flags say.
    /// </summary>
    [Theory]
    [InlineData(-2, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 3)]
    public void Star_result_clamps_its_count(int given, int expected)
    {
        Assert.Equal(expected, new LevelStarResult(given, false, false, false).Stars);
    }

    /// <summary>
    /// In Story, three stars first pay 8 on level 1 and 9 on level 51, where the level adds a coin.
    /// Replays pay less: Daily gives 0 and Master one coin per star. Zero stars on Story level 0
    /// pay the same 3 as one star on level 50.
    /// </summary>
    [Theory]
    [InlineData(GameModeId.Story, 1, 3, true, 8)]
    [InlineData(GameModeId.Story, 50, 1, true, 3)]
    [InlineData(GameModeId.Story, 51, 3, true, 9)]
    [InlineData(GameModeId.Story, 51, 3, false, 2)]
    [InlineData(GameModeId.Story, 51, 2, false, 1)]
    [InlineData(GameModeId.Story, 200, 2, true, 8)]
    [InlineData(GameModeId.Story, 0, 0, true, 3)]
    [InlineData(GameModeId.Daily, 1, 3, true, 15)]
    [InlineData(GameModeId.Daily, 1, 2, true, 11)]
    [InlineData(GameModeId.Daily, 1, 1, true, 8)]
    [InlineData(GameModeId.Daily, 1, 3, false, 0)]
    [InlineData(GameModeId.Master, 26, 2, true, 9)]
    [InlineData(GameModeId.Master, 100, 3, true, 15)]
    [InlineData(GameModeId.Master, 1, 1, false, 1)]
    [InlineData(GameModeId.Master, 1, 2, false, 2)]
    [InlineData(GameModeId.Master, 1, 3, false, 3)]
    [InlineData(GameModeId.Endless, 40, 3, true, 8)]
    [InlineData(GameModeId.Endless, 40, 1, false, 1)]
    [InlineData(GameModeId.Zen, 1, 1, true, 2)]
    [InlineData(GameModeId.Zen, 51, 1, true, 3)]
    [InlineData(GameModeId.Zen, 100, 3, true, 6)]
    [InlineData(GameModeId.Zen, 100, 3, false, 1)]
    public void Level_coins(GameModeId mode, int level, int stars, bool first, int expected)
    {
        Assert.Equal(expected, CoinRewardCalculator.LevelReward(mode, level, stars, first));
    }

    [Fact]
    public void Unknown_mode_is_an_error()
    {
        // C# lets any integer be cast to an enum, so the calculator has to refuse the value
        // itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => CoinRewardCalculator.LevelReward((GameModeId)9, 1, 3, true));
    }
}
