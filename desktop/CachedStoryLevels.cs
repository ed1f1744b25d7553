// Story levels generated once per toolbox run: daily and boss dumps ask for the same levels many times.
// Callers only read the levels or copy them, so one instance per number is safe to hand out again.
using Zarvel.Core;

namespace Zarvel.Desktop;

internal sealed class CachedStoryLevels
{
    private readonly Dictionary<int, LevelDefinition> _built = new();

    public LevelDefinition Get(int number)
    {
        if (!_built.TryGetValue(number, out LevelDefinition? level))
        {
            level = CuratedLevelFactory.Build(number);
            _built[number] = level;
        }
        return level;
    }

    // Builds the levels first..last not built yet, side by side on the machine's cores. Each story level
    // comes from its number alone, so the order they are built in changes nothing; the cache itself is only
    // touched from the caller's thread. A level that cannot be built is left out: Get meets the fault again
    // in its turn, after the levels before it were used, as if nothing had been built ahead.
    public void Prepare(int first, int last)
    {
        var missing = Enumerable.Range(first, last - first + 1).Where(number => !_built.ContainsKey(number)).ToArray();
        var levels = new LevelDefinition?[missing.Length];
        Parallel.For(0, missing.Length, i =>
        {
            try
            {
                levels[i] = CuratedLevelFactory.Build(missing[i]);
            }
            catch (Exception problem) when (problem is InvalidOperationException or NotSupportedException)
            {
                levels[i] = null;
            }
        });
        for (int i = 0; i < missing.Length; i++)
        {
            if (levels[i] is LevelDefinition level)
            {
                _built[missing[i]] = level;
            }
        }
    }
}
