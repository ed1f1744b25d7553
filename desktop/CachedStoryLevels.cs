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
}
