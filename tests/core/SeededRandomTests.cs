// The level generators' random source: its sequence is part of every generated level.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Pins the generator's exact output, then checks how seeds map to sequences and how Next turns a
/// raw draw into a bounded number. Most tests run two generators side by side and compare them draw
/// by draw.
/// </summary>
public class SeededRandomTests
{
    [Fact]
    public void Seed_zero_gives_the_known_first_raw_draws()
    {
        var random = new SeededRandom(0);
        Assert.Equal(new[] { 1559595546, 1755192844, 1649316166 },
            new[] { random.NextRaw(), random.NextRaw(), random.NextRaw() });
    }

    [Fact]
    public void The_smallest_seed_behaves_like_the_largest()
    {
        // |int.MinValue| does not exist; the generator takes int.MaxValue in its place instead of overflowing.
        var smallest = new SeededRandom(int.MinValue);
        var largest = new SeededRandom(int.MaxValue);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(largest.NextRaw(), smallest.NextRaw());
        }
    }

    [Fact]
    public void A_seed_and_its_negation_give_the_same_sequence()
    {
        // The sign of a seed is dropped, so negating it does not give a new level.
        var positive = new SeededRandom(88192194);
        var negative = new SeededRandom(-88192194);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(positive.Next(1000), negative.Next(1000));
        }
    }

    [Fact]
    public void Next_scales_the_raw_draw_and_stays_below_its_bound()
    {
        // Both generators stay in step only if each Next uses exactly one raw draw, even for a
        // bound of 0.
        var raw = new SeededRandom(12345);
        var scaled = new SeededRandom(12345);
        for (int i = 0; i < 10_000; i++)
        {
            int bound = i % 17;
            // The draw is scaled to a fraction and cut down: 1559595546 is about 0.726 of
            // int.MaxValue, so a bound of 10 gives 7.
            int expected = (int)(raw.NextRaw() * (1.0 / int.MaxValue) * bound);
            int value = scaled.Next(bound);
            Assert.Equal(expected, value);
            Assert.True(value >= 0 && (bound == 0 ? value == 0 : value < bound));
        }
    }

    [Fact]
    public void A_negative_bound_is_refused()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new SeededRandom(1).Next(-1));
        Assert.Equal("maxValue", error.ParamName);
    }
}
