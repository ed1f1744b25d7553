namespace Zarvel.App.Tests;

public sealed class AppRootTests
{
}
