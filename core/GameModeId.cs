// The five ways to play; saved records store the names.
namespace Zarvel.Core;

public enum GameModeId
{
    Story = 0,
    Daily = 1,
    Master = 2,
    Endless = 3,
    Zen = 4,
}
