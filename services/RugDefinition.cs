// A rug woven from pieces, and the features its pieces unlock.
namespace Zarvel.Services;

public sealed class RugDefinition
{
    public RugDefinition(string id, string title, int pieceCount, IReadOnlyList<FeatureDefinition> features)
    {
        Id = id;
        Title = title;
        PieceCount = pieceCount;
        Features = features;
    }

    public string Id { get; }
    public string Title { get; }
    public int PieceCount { get; }
    public IReadOnlyList<FeatureDefinition> Features { get; }
}
