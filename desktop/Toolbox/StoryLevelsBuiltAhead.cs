// Story levels generated ahead, side by side on the machine's cores, for a toolbox command about to ask for a
// whole range of them in order. Each story level comes from its number alone, so building them in parallel
// changes nothing in what is printed, only how soon.
using Zarvel.Core;

namespace Zarvel.Desktop;

internal sealed class StoryLevelsBuiltAhead
{
    private readonly Dictionary<int, LevelDefinition> _ready;

    private StoryLevelsBuiltAhead(Dictionary<int, LevelDefinition> ready)
    {
        _ready = ready;
    }

    // A level that cannot be built is left out here: Get meets the fault again in its turn, after the levels
    // before it were printed, exactly as if nothing had been built ahead.
    public static StoryLevelsBuiltAhead Generate(IEnumerable<int> numbers)
    {
        int[] wanted = numbers.Distinct().ToArray();
        var levels = new LevelDefinition?[wanted.Length];
        Parallel.For(0, wanted.Length, i =>
        {
            try
            {
                levels[i] = CuratedLevelFactory.Build(wanted[i]);
            }
            catch (Exception problem) when (problem is InvalidOperationException or NotSupportedException or ArgumentException)
            {
                levels[i] = null;
            }
        });
        var ready = new Dictionary<int, LevelDefinition>(wanted.Length);
        for (int i = 0; i < wanted.Length; i++)
        {
            if (levels[i] is LevelDefinition level)
            {
                ready[wanted[i]] = level;
            }
        }
        return new StoryLevelsBuiltAhead(ready);
    }

    // The generated story level: the one built ahead, handed out once, or built now.
    public LevelDefinition Get(int number) => _ready.Remove(number, out LevelDefinition? level) ? level : CuratedLevelFactory.Build(number);
}
