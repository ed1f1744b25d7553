// Tests that read the game's log, which every test running at the same time writes to: run alone.
namespace Zarvel.App.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameLogCollection
{
    public const string Name = "Game log";
}
