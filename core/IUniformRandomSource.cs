// The uniform random draws the endless weave makes; the game passes an unseeded one, tests a seeded one.
namespace Zarvel.Core;

public interface IUniformRandomSource
{
    // A uniform integer from minInclusive up to, not including, maxExclusive.
    int NextInt(int minInclusive, int maxExclusive);

    // A uniform fraction in [0, 1).
    double NextFraction();
}
