// One display for all window tests of a class, stopped when they are done.
namespace Zarvel.Window.Tests;

public sealed class XvfbDisplayFixture : IDisposable
{
    public XvfbDisplay Display { get; } = new();

    public void Dispose() => Display.Dispose();
}
