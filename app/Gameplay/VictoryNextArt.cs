// The picture the victory card's one button wears, by where it leads.
namespace Zarvel.App.Gameplay;

public enum VictoryNextArt
{
    None,
    ClaimRug,
    Home,
    NextLevel,
}
