// One feature of play and the rug piece that unlocks it.
namespace Zarvel.Services;

public sealed class FeatureDefinition
{
    public FeatureDefinition(string rugId, GameFeature feature, int rugPiece, int rewardLevel, string title,
        string description)
    {
        RugId = rugId;
        Feature = feature;
        RugPiece = rugPiece;
        RewardLevel = rewardLevel;
        Title = title;
        Description = description;
    }

    public string RugId { get; }
    public GameFeature Feature { get; }
    public int RugPiece { get; }

    // The story level that carries the piece the first time round.
    public int RewardLevel { get; }
    public string Title { get; }
    public string Description { get; }
}
