// The endless weave's random draws taken from a .NET random generator handed in by the caller.
namespace Zarvel.Core;

public sealed class SystemUniformRandomSource : IUniformRandomSource
{
    private readonly Random _random;

    public SystemUniformRandomSource(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _random = random;
    }

    public int NextInt(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    public double NextFraction() => _random.NextDouble();
}
