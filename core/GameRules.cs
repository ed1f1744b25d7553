// Game-wide constants.
namespace Zarvel.Core;

/// <summary>
/// Sets the highest story number an endless run can copy.
/// </summary>
public static class GameRules
{
    public const int LevelCount = 200;
    public const int RugPieceCount = 6;
}
