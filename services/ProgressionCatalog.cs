// The fixed table of the rug and the features its pieces unlock.
namespace Zarvel.Services;

/// <summary>
/// Builds the rug and its feature definitions once, on first use, and hands out the same read-only
/// lists from then on. Get and ForPiece search All from the front, by feature or by piece number,
/// so each feature and piece should appear in it once.
/// </summary>
public static class ProgressionCatalog
{
    public const string PrimaryRugId = "heritage_rug_01";

    /// <summary>
    /// Lazy runs Build a single time even when several threads ask first, so definitions can be
    /// compared by reference.
    /// </summary>
    private static readonly Lazy<Tables> Content = new(Build);

    // The feature definitions in unlock order; piece 4 unlocks nothing and the mistake shield is never unlocked.
    public static IReadOnlyList<FeatureDefinition> All => Content.Value.All;

    public static RugDefinition PrimaryRug => Content.Value.PrimaryRug;

    public static IReadOnlyList<RugDefinition> Rugs => Content.Value.Rugs;

    /// <summary>
    /// Fails loudly for a feature missing from the table; MistakeShield ends here.
    /// </summary>
    public static FeatureDefinition Get(GameFeature feature)
    {
        foreach (var definition in All)
        {
            if (definition.Feature == feature)
            {
                return definition;
            }
        }
        throw new InvalidOperationException($"Feature {feature} has no definition.");
    }

    /// <summary>
    /// Null is a normal answer: piece 4 has no feature, nor does a number outside the rug.
    /// </summary>
    public static FeatureDefinition? ForPiece(int piece)
    {
        foreach (var definition in All)
        {
            if (definition.RugPiece == piece)
            {
                return definition;
            }
        }
        return null;
    }

    private static Tables Build()
    {
        // The order of entries decides which feature NextLockedFeature offers first. Reward levels
        // run at five per piece, so piece 3 comes with level 15.
        var all = new List<FeatureDefinition>
        {
            new(PrimaryRugId, GameFeature.BasicHint, 1, 5, "راهنمای نخ",
                "نخ آزاد را برایت مشخص می\u200Cکند"),
            new(PrimaryRugId, GameFeature.SmartHint, 2, 10, "راهنمای مانع",
                "نخ مسدودکننده را بعد از اشتباه نشان می\u200Cدهد"),
            new(PrimaryRugId, GameFeature.Undo, 3, 15, "بازگشت حرکت",
                "در هر مرحله یک نخ را برمی\u200Cگرداند"),
            new(PrimaryRugId, GameFeature.AdvancedHint, 5, 25, "راهنمای پیشرفته",
                "دو حرکت بعدی را به\u200Cترتیب نشان می\u200Cدهد"),
            new(PrimaryRugId, GameFeature.FourthHeart, 6, 30, "قلب چهارم",
                "یک قلب دائمی به همه مراحل اضافه می\u200Cکند"),
        }.AsReadOnly();
        // The rug has 6 pieces but only five definitions, so its size cannot be taken from the
        // list's length.
        var primary = new RugDefinition(PrimaryRugId, "فرش زرول", 6, all);
        return new Tables(all, primary, new List<RugDefinition> { primary }.AsReadOnly());
    }

    private sealed record Tables(
        IReadOnlyList<FeatureDefinition> All,
        RugDefinition PrimaryRug,
        IReadOnlyList<RugDefinition> Rugs);
}
