// Features of play that rug pieces unlock; the names are also stored in the save file.
namespace Zarvel.Services;

public enum GameFeature
{
    BasicHint = 0,
    SmartHint = 1,
    Undo = 2,
    MistakeShield = 3,
    AdvancedHint = 4,
    FourthHeart = 5,
}
