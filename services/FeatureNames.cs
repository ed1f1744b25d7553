// How features are written in the save file.
namespace Zarvel.Services;

/// <summary>
/// Translates a GameFeature to its saved name and checks names read back. Both members spell out
/// the same names, so a new feature must be added to each.
/// </summary>
internal static class FeatureNames
{
    public static string Name(GameFeature feature) => feature switch
    {
        GameFeature.BasicHint => "BasicHint",
        GameFeature.SmartHint => "SmartHint",
        GameFeature.Undo => "Undo",
        GameFeature.MistakeShield => "MistakeShield",
        GameFeature.AdvancedHint => "AdvancedHint",
        GameFeature.FourthHeart => "FourthHeart",
        _ => throw new ArgumentOutOfRangeException(nameof(feature), feature, "Unknown feature."),
    };

    /// <summary>
    /// Case matters: "undo" and null are both rejected.
    /// </summary>
    public static bool IsValid(string? name) => name is
        "BasicHint" or "SmartHint" or "Undo" or "MistakeShield" or "AdvancedHint" or "FourthHeart";
}
