// Tests that swap the process-wide console streams must not run beside each other.
namespace Zarvel.Desktop.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console";
}
