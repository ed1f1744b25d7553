// Endless mode's difficulty curve, removal coins and the geometry of laying new threads.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Pins the numbers behind endless mode and the contact rules for two paths. The theories feed
/// removal counters, combos and active counts to the reward and challenge rules, choosing values on
/// both sides of a step, zero and negatives. The facts hand small cell lists to
/// EndlessPathGeometry, which tells a perpendicular crossing from a turn, an end contact or a
/// shared segment. The methods share no state, so they can run in any order.
/// </summary>
public class EndlessRulesTests
{
    /// <summary>
    /// The rows fit a payout of 3 at multiples of 25 and 1 at other multiples of 5. Zero divides by
    /// both yet pays nothing, as do negative counters.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(20, 1)]
    [InlineData(25, 3)]
    [InlineData(26, 0)]
    [InlineData(50, 3)]
    public void Removal_coins(int removed, int expected)
    {
        Assert.Equal(expected, CoinRewardCalculator.EndlessReward(removed));
    }

    /// <summary>
    /// The rows fit a base from the counter, times a combo factor, plus 10 for gold. With 25 and a
    /// combo of 12 that is 3 * 3 + 10 = 19. A combo of 40 only reaches a factor of 4, a negative
    /// one counts as 1, and at 26 the base is 0, so a combo of 50 earns nothing.
    /// </summary>
    [Theory]
    [InlineData(25, 12, true, 19)]
    [InlineData(26, 50, false, 0)]
    [InlineData(10, 40, false, 4)]
    [InlineData(10, -3, false, 1)]
    [InlineData(5, 9, false, 2)]
    [InlineData(26, 0, true, 10)]
    public void Coin_reward_with_combo_and_gold(int removed, int combo, bool golden, int expected)
    {
        Assert.Equal(expected, EndlessChallengeRules.CoinReward(removed, combo, golden));
    }

    /// <summary>
    /// Each ten removals add 0.06 to 0.2: 99 is still tier 9, so 0.2 + 9 * 0.06 = 0.74. From tier
    /// 10 on the chance stays at 0.8.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f)]
    [InlineData(9, 0.2f)]
    [InlineData(10, 0.26f)]
    [InlineData(55, 0.5f)]
    [InlineData(99, 0.74f)]
    [InlineData(100, 0.8f)]
    [InlineData(1000, 0.8f)]
    [InlineData(-30, 0.2f)]
    public void Knot_chance_rises_per_tier(int removed, float expected)
    {
        Assert.Equal(expected, EndlessChallengeRules.KnotChance(removed), 6);
    }

    [Fact]
    public void Knot_chance_is_the_single_precision_value()
    {
        // Compared without a tolerance, so computing in double and rounding at the end could fail
        // here although the theory above would pass.
        Assert.Equal(0.2f + 0.06f * 5f, EndlessChallengeRules.KnotChance(55));
        Assert.Equal(0.2f, EndlessChallengeRules.KnotChance(0));
        Assert.Equal(0.8f, EndlessChallengeRules.KnotChance(int.MaxValue));
    }

    /// <summary>
    /// The rows fit tier plus 2, limited by the active threads and never under 1. Counter 35 is
    /// tier 3 and allows 5, but with two active threads only 2, and with none still 1.
    /// </summary>
    [Theory]
    [InlineData(35, 2, 2)]
    [InlineData(35, 10, 5)]
    [InlineData(35, 0, 1)]
    [InlineData(0, 10, 2)]
    [InlineData(-10, 1, 1)]
    public void Insertion_depth(int removed, int active, int expected)
    {
        Assert.Equal(expected, EndlessChallengeRules.MaximumInsertionDepth(removed, active));
    }

    /// <summary>
    /// Counter 0 is a multiple of 25 but brings no gold. Tiers are whole tens, so 25 gives 2, and
    /// negative counters stay in tier 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(25, true, 2)]
    [InlineData(50, true, 5)]
    [InlineData(30, false, 3)]
    [InlineData(-25, false, 0)]
    public void Golden_appearance_and_tier(int removed, bool golden, int tier)
    {
        Assert.Equal(golden, EndlessChallengeRules.IsGoldenAppearance(removed));
        Assert.Equal(tier, EndlessChallengeRules.DifficultyTier(removed));
        Assert.Equal((10, 25), (EndlessChallengeRules.DifficultyCadence, EndlessChallengeRules.GoldenCadence));
    }

    /// <summary>
    /// Takes the cells literally and fills no gaps, so a test can also write steps that no laid
    /// thread would have.
    /// </summary>
    private static List<Cell> Path(params (int x, int y)[] cells) => cells.Select(c => new Cell(c.x, c.y)).ToList();

    [Fact]
    public void Straight_paths_crossing_at_right_angles()
    {
        var across = Path((0, 2), (1, 2), (2, 2), (3, 2), (4, 2));
        var down = Path((2, 0), (2, 1), (2, 2), (2, 3));
        Assert.Equal(Path((2, 2)), EndlessPathGeometry.PerpendicularCrossings(across, down));
        Assert.True(EndlessPathGeometry.HasOnlyPerpendicularContacts(across, down));
        Assert.False(EndlessPathGeometry.SharesSegment(across, down));
    }

    [Fact]
    public void A_turn_at_the_meeting_cell_is_not_a_perpendicular_crossing()
    {
        // The path across runs straight through (2, 2), so only the other path's shape there
        // decides. The first one leaves diagonally to (1, 3), the second turns right and then
        // shares the step to (3, 2).
        var across = Path((0, 2), (1, 2), (2, 2), (3, 2));
        var turning = Path((2, 0), (2, 1), (2, 2), (1, 2 + 1));
        var bend = Path((2, 0), (2, 1), (2, 2), (3, 2));
        Assert.Empty(EndlessPathGeometry.PerpendicularCrossings(across, turning));
        Assert.False(EndlessPathGeometry.HasOnlyPerpendicularContacts(across, bend));
        // Contact at an end cell is not a crossing either.
        Assert.False(EndlessPathGeometry.HasOnlyPerpendicularContacts(across, Path((2, 0), (2, 1), (2, 2))));
    }

    [Fact]
    public void Parallel_cells_share_a_segment_in_either_direction()
    {
        var a = Path((0, 1), (1, 1), (2, 1), (3, 1));
        var same = Path((1, 0), (1, 1), (2, 1), (2, 0));
        var reverse = Path((3, 0), (2, 0), (2, 1), (1, 1), (1, 2));
        Assert.True(EndlessPathGeometry.SharesSegment(a, same));
        Assert.True(EndlessPathGeometry.SharesSegment(a, reverse));
        Assert.False(EndlessPathGeometry.HasOnlyPerpendicularContacts(a, same));
        // Sharing two cells that are not consecutive on one of the paths is no shared segment.
        Assert.False(EndlessPathGeometry.SharesSegment(Path((0, 0), (1, 0), (1, 1)), Path((0, 0), (0, 1), (1, 1))));
    }

    [Fact]
    public void Disjoint_and_missing_paths()
    {
        var a = Path((0, 0), (1, 0));
        var b = Path((0, 3), (1, 3));
        // Paths that never meet pass the contact check, so a caller that needs a crossing must ask
        // for it separately. A null path gives no crossings and fails the contact check.
        Assert.True(EndlessPathGeometry.HasOnlyPerpendicularContacts(a, b));
        Assert.Empty(EndlessPathGeometry.PerpendicularCrossings(null, b));
        Assert.False(EndlessPathGeometry.HasOnlyPerpendicularContacts(a, null));
        Assert.False(EndlessPathGeometry.SharesSegment(null, b));
    }

    [Fact]
    public void The_first_straight_pass_decides_a_revisited_cell_and_results_follow_the_first_path()
    {
        // first turns at (2, 2), loops round and later goes straight down through it.
        var first = Path((0, 2), (1, 2), (2, 2), (2, 1), (3, 1), (3, 0), (2, 0), (2, 1), (2, 2), (2, 3), (5, 5));
        var across = Path((1, 2), (2, 2), (3, 2));
        Assert.Equal(Path((2, 2)), EndlessPathGeometry.PerpendicularCrossings(first, across));
        // Runs down column 3 just as the loop's last cells do. Shared cells where both paths are
        // vertical are no crossings, hence the empty result at the end.
        var down = Path((3, 3), (3, 2), (3, 1), (3, 0), (4, 0));
        var second = Path((0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (4, 2));
        // Shared distinct cells (2, 1) and (3, 1) come out in the order of the first path given.
        var loop = Path((2, 0), (2, 1), (2, 2), (2, 3), (3, 3), (3, 2), (3, 1), (3, 0));
        Assert.Equal(Path((2, 1), (3, 1)), EndlessPathGeometry.PerpendicularCrossings(loop, second));
        // AsEnumerable picks the LINQ Reverse, which yields a new sequence; List's own Reverse
        // would turn the loop round in place and return nothing.
        Assert.Equal(Path((3, 1), (2, 1)), EndlessPathGeometry.PerpendicularCrossings(loop.AsEnumerable().Reverse().ToList(), second));
        Assert.Empty(EndlessPathGeometry.PerpendicularCrossings(down, loop));
    }
}
