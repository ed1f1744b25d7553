// The three families of paths for one board size and level number, before any shuffle. They depend on the
// level alone, so one build makes them once and every salt shuffles its own copies of the lists.
namespace Zarvel.Core;

internal sealed class PathGroups
{
    public PathGroups(List<GeneratedPath> straight, List<GeneratedPath> bent, List<GeneratedPath> stepped)
    {
        Straight = straight;
        Bent = bent;
        Stepped = stepped;
    }

    // Every inner row, then every inner column; unshuffled, these are also the grid fallback's lines.
    public List<GeneratedPath> Straight { get; }
    public List<GeneratedPath> Bent { get; }
    public List<GeneratedPath> Stepped { get; }
}
