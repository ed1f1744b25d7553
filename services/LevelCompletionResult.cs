// What one story completion changed: the level, its stars and the rug.
namespace Zarvel.Services;

public sealed class LevelCompletionResult
{
    public bool LevelWasNew;
    public bool NewRugPiece;
    public bool FeatureUnlockedNow;
    public int RugPiece;
    public bool RugCompletedNow;
    public int EarnedStars;
    public int BestStars;
    public bool NewBestStars;
}
