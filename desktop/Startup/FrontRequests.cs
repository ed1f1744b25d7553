// A second start on the folder of a running game asks that game to bring its window to the front. The running
// game listens on a Unix socket in its data folder (zarvel.front); the second start connects, writes one word and
// goes. The listener's thread only raises a flag and wakes the window's wait: the window itself is touched on
// the main thread, by the frame loop. The folder's lock decides who listens, so a socket file left by a game
// that died is simply replaced. Where the socket cannot be made (a folder path too long for one, a system
// without them), the second start only says that the game is already running.
using System.Net.Sockets;
using System.Text;
using Zarvel.Platform;

namespace Zarvel.Desktop;

internal sealed class FrontRequests : IDisposable
{
    public const string FileName = "zarvel.front";

    // Heard by the running game when a second start asked for its window; written to its log.
    public const string HeardMessage = "A second start on this data folder asked for the window: it is brought to the front.";

    private static readonly byte[] Word = Encoding.ASCII.GetBytes("front\n");

    // The longest path a Unix socket address holds, with its ending zero.
    private const int LongestSocketPath = 107;

    private readonly Socket _socket;
    private readonly string _path;
    private readonly Thread _thread;
    private volatile bool _wanted;
    private volatile bool _closed;

    private FrontRequests(Socket socket, string path)
    {
        _socket = socket;
        _path = path;
        _thread = new Thread(Listen) { IsBackground = true, Name = "Front requests" };
        _thread.Start();
    }

    // Called when a request came, on the listener's thread (it wakes the window's wait).
    public Action? Heard { get; set; }

    // Listens in the folder, whose lock this game holds; null, with a warning in the log, where it cannot.
    public static FrontRequests? Listen(string dataFolder)
    {
        string path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        if (!Socket.OSSupportsUnixDomainSockets || Encoding.UTF8.GetByteCount(path) > LongestSocketPath)
        {
            Log.Info("A second start cannot bring this window to the front: no socket can be made at " + path + ".");
            return null;
        }
        Socket? socket = null;
        try
        {
            // Whatever is at the name (a socket of a game that ended) is the game's own and is replaced.
            if (Path.Exists(path) && !Directory.Exists(path))
            {
                File.Delete(path);
            }
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            return new FrontRequests(socket, path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or SocketException)
        {
            socket?.Dispose();
            Log.Warning("A second start cannot bring this window to the front: " + failure.Message);
            return null;
        }
    }

    // From a second start: asks the game running on the folder for its window. False when no game listens.
    public static bool TrySend(string dataFolder)
    {
        string path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        if (!Socket.OSSupportsUnixDomainSockets || Encoding.UTF8.GetByteCount(path) > LongestSocketPath)
        {
            return false;
        }
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.SendTimeout = 1000;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(Word);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    // Whether a request came since the last call; on the main thread.
    public bool Take()
    {
        bool wanted = _wanted;
        _wanted = false;
        return wanted;
    }

    public void Dispose()
    {
        _closed = true;
        _socket.Dispose();
        try
        {
            File.Delete(_path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The next game on the folder replaces it.
        }
    }

    private void Listen()
    {
        var buffer = new byte[16];
        while (!_closed)
        {
            try
            {
                using var client = _socket.Accept();
                client.ReceiveTimeout = 1000;
                int read = 0;
                while (read < Word.Length)
                {
                    int got = client.Receive(buffer, read, Word.Length - read, SocketFlags.None);
                    if (got == 0)
                    {
                        break;
                    }
                    read += got;
                }
                if (buffer.AsSpan(0, read).SequenceEqual(Word))
                {
                    _wanted = true;
                    Heard?.Invoke();
                }
            }
            catch (SocketException)
            {
                // A caller that went away, or the socket closed as the game ends.
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }
}
