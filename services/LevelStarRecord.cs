// The best stars earned on one story level.
namespace Zarvel.Services;

public sealed class LevelStarRecord
{
    public int level;
    public int stars;

    public LevelStarRecord Clone() => new() { level = level, stars = stars };
}
