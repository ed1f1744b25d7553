// A random source that always draws the same wheel segment, so a spin's reward and resting angle are known.
using Zarvel.Core;

namespace Zarvel.App.Tests;

public sealed class FixedRewardRandom : IUniformRandomSource
{
    private readonly int _value;

    public FixedRewardRandom(int value)
    {
        _value = value;
    }

    public int NextInt(int minInclusive, int maxExclusive) =>
        _value >= minInclusive && _value < maxExclusive ? _value : throw new InvalidOperationException($"{_value} is outside {minInclusive}..{maxExclusive - 1}.");

    public double NextFraction() => 0.0;
}
