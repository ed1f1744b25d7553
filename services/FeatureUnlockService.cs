// Answers which features of play the player has unlocked, from the rug pieces kept in the save file.
namespace Zarvel.Services;

/// <summary>
/// Keeps no unlock state of its own: every answer pairs the catalog's definitions with a fresh
/// question to SaveService, so a piece gained counts from the next call.
/// </summary>
public sealed class FeatureUnlockService
{
    private readonly SaveService _save;

    public FeatureUnlockService(SaveService save)
    {
        _save = save ?? throw new ArgumentNullException(nameof(save));
    }

    /// <summary>
    /// Throws InvalidOperationException for a feature without a definition, such as MistakeShield.
    /// </summary>
    public bool IsUnlocked(GameFeature feature)
    {
        var definition = ProgressionCatalog.Get(feature);
        return _save.HasRugPiece(definition.RugId, definition.RugPiece);
    }

    /// <summary>
    /// Follows catalog order, not the order of collecting: with pieces 1 and 3 held, this is
    /// SmartHint on piece 2.
    /// </summary>
    public FeatureDefinition? NextLockedFeature
    {
        get
        {
            foreach (var definition in ProgressionCatalog.All)
            {
                if (!_save.HasRugPiece(definition.RugId, definition.RugPiece))
                {
                    return definition;
                }
            }
            return null;
        }
    }

    public int UnlockedCount
    {
        get
        {
            var count = 0;
            foreach (var definition in ProgressionCatalog.All)
            {
                if (_save.HasRugPiece(definition.RugId, definition.RugPiece))
                {
                    count++;
                }
            }
            return count;
        }
    }
}
