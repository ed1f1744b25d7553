// A command line the level toolbox cannot follow; its message is the one line the user sees.
namespace Zarvel.Desktop;

internal sealed class ToolboxUsageException(string message) : Exception(message);
