// The request a second start sends to the game running on its data folder: heard once per request, refused
// quietly where nobody listens, and not attempted at a folder whose path no socket address can hold.
using Zarvel.Desktop;

namespace Zarvel.Desktop.Tests;

public sealed class FrontRequestsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zarvel-front-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_request_is_heard_once_and_the_socket_goes_with_the_listener()
    {
        Directory.CreateDirectory(_folder);
        string socket = Path.Combine(_folder, FrontRequests.FileName);
        // A socket file left by a game that ended is replaced.
        File.WriteAllText(socket, "left over");
        Assert.False(FrontRequests.TrySend(_folder));

        using (var listener = FrontRequests.Listen(_folder))
        {
            Assert.NotNull(listener);
            using var heard = new SemaphoreSlim(0);
            listener.Heard = () => heard.Release();
            Assert.False(listener.Take());

            Assert.True(FrontRequests.TrySend(_folder));
            Assert.True(heard.Wait(TimeSpan.FromSeconds(5)));
            Assert.True(listener.Take());
            Assert.False(listener.Take());
        }
        Assert.False(Path.Exists(socket));
        Assert.False(FrontRequests.TrySend(_folder));
    }

    [Fact]
    public void A_folder_too_deep_for_a_socket_address_neither_listens_nor_sends()
    {
        string deep = Path.Combine(_folder, new string('d', 120));
        Directory.CreateDirectory(deep);
        Assert.Null(FrontRequests.Listen(deep));
        Assert.False(FrontRequests.TrySend(deep));
    }
}
