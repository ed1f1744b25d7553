// The game's own small files (the save, preferences, reminders, caches) read and written so that nothing planted
// in the data folder can hurt: a read never follows a link, never waits on a FIFO and never takes more than its
// bound; a write goes through a temporary file of its own, created exclusively, flushed to the disk, renamed over
// the old file and made lasting by flushing the folder too.
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Zarvel.Platform;

public static partial class GuardedFile
{
    // Temporary files are named after their file, a random part and this ending: "preferences.json.3f9c0a1b.tmp".
    public const string TemporarySuffix = ".tmp";

    // How old a temporary file must be before it is taken for a left-over of a stopped game. A write lasts
    // milliseconds, so this never touches one another writer is still filling.
    public static readonly TimeSpan LeftOverAge = TimeSpan.FromMinutes(1);

    private const int CreateAttempts = 8;

    // Whether a file stands at the path (a folder there is not one); for screens, which do not reach files
    // any other way.
    public static bool Exists(string path) => File.Exists(path);

    // The whole of a regular file of at most maxBytes. Throws FileNotFoundException when there is none, and
    // IOException or InvalidDataException when the name is a link, a FIFO, a folder or something larger.
    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var stream = OpenRead(path);
        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture,
                "{0} holds {1} bytes, more than the {2} it may hold.", path, length, maxBytes));
        }
        var buffer = new byte[length];
        int read = 0;
        while (read < buffer.Length)
        {
            int count = stream.Read(buffer, read, buffer.Length - read);
            if (count == 0)
            {
                break;
            }
            read += count;
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }

    // A stream over a regular file, opened without following a link at its name and without blocking.
    public static FileStream OpenRead(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OpenFlags.Current is not { } flags)
        {
            return OpenReadPortably(path);
        }
        int descriptor = NativeOpen(path, flags.ReadOnly | flags.NonBlocking | flags.NoFollow | flags.CloseOnExec);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                // A file where one of the folders should be means there is no such file either; the writes then
                // say once that the folder cannot be used.
                NoSuchFile or NotAFolder => new FileNotFoundException("Could not find file '" + path + "'.", path),
                _ when error == flags.LinkError => new IOException(path + " is a link, which the game does not follow."),
                _ => new IOException(path + ": " + Marshal.GetPInvokeErrorMessage(error)),
            };
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        FileStream? stream = null;
        try
        {
            stream = new FileStream(handle, FileAccess.Read, 1);
            // A FIFO, a socket or a terminal cannot seek; a folder opens but has no length to read.
            if (!stream.CanSeek || Directory.Exists(path))
            {
                throw new IOException(path + " is not a regular file.");
            }
            return stream;
        }
        catch
        {
            if (stream is not null)
            {
                stream.Dispose();
            }
            else
            {
                handle.Dispose();
            }
            throw;
        }
    }

    // Puts contents in place of the file at path, through a temporary file no other writer can share.
    // A failure leaves the old file as it was and no temporary file behind; the error reaches the caller.
    public static void WriteAtomically(string path, ReadOnlySpan<byte> contents)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(folder);
        string temporary = string.Empty;
        try
        {
            using (var stream = CreateTemporary(full, out temporary))
            {
                stream.Write(contents);
                // The new text must be on the disk before the rename makes it the file; otherwise a power cut
                // could leave the name pointing at an empty file.
                stream.Flush(flushToDisk: true);
            }
            // A rename over the old file: atomic on every file system the game runs on, and it replaces a link
            // planted at the name instead of writing through it.
            File.Move(temporary, full, overwrite: true);
            temporary = string.Empty;
        }
        finally
        {
            if (temporary.Length > 0)
            {
                TryDelete(temporary);
            }
        }
        // The rename itself lives in the folder; until the folder is on the disk a power cut could undo it.
        SyncFolder(folder);
    }

    // Moves whatever is at path (a damaged file, a folder, a FIFO, a link) to asidePath, replacing an older copy
    // there, so that the game can write afresh while the old thing stays for a person to look at.
    public static void SetAside(string path, string asidePath)
    {
        if (Directory.Exists(asidePath) && !IsLink(asidePath))
        {
            Directory.Delete(asidePath, recursive: true);
        }
        if (Directory.Exists(path) && !IsLink(path))
        {
            if (File.Exists(asidePath) || IsLink(asidePath))
            {
                File.Delete(asidePath);
            }
            Directory.Move(path, asidePath);
            return;
        }
        File.Move(path, asidePath, overwrite: true);
    }

    // Removes the temporary files of path that a stopped game left behind (and the one fixed name older games
    // used, path + ".tmp"). Only regular files older than LeftOverAge go; anything else is left where it is.
    public static int RemoveLeftOverTemporaries(string path, DateTime utcNow)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
        {
            return 0;
        }
        int removed = 0;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, Path.GetFileName(full) + "*" + TemporarySuffix))
            {
                var info = new FileInfo(candidate);
                if (info.LinkTarget is null && IsRegular(candidate) && utcNow - info.LastWriteTimeUtc > LeftOverAge
                    && TryDelete(candidate))
                {
                    removed++;
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Tidying up is never worth a failed start.
        }
        return removed;
    }

    // Flushes a folder's own entries (a rename, a new file) to the disk. Nothing to do where the system keeps
    // them on its own.
    public static void SyncFolder(string folder)
    {
        if (OpenFlags.Current is not { } flags)
        {
            return;
        }
        int descriptor = NativeOpen(folder, flags.ReadOnly | flags.Directory | flags.CloseOnExec);
        if (descriptor < 0)
        {
            return;
        }
        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (NativeFsync(handle) != 0)
        {
            throw new IOException(folder + " could not be flushed to the disk: "
                + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }
    }

    private static FileStream CreateTemporary(string full, out string temporary)
    {
        for (int attempt = 1; ; attempt++)
        {
            temporary = full + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4)) + TemporarySuffix;
            try
            {
                // CreateNew never opens a file that is already there, nor follows a link planted at the name.
                return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
            }
            catch (IOException) when (attempt < CreateAttempts && Path.Exists(temporary))
            {
                // Someone else's name, by a chance of one in four billion: take another.
            }
        }
    }

    private static FileStream OpenReadPortably(string path)
    {
        if (IsLink(path))
        {
            throw new IOException(path + " is a link, which the game does not follow.");
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A name that opens for reading and seeks: a regular file (a FIFO never gets this far, see OpenRead).
    private static bool IsRegular(string path)
    {
        try
        {
            using var stream = OpenRead(path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int NativeFsync(SafeFileHandle descriptor);

    // The open(2) flags of the systems the game is built for; none on Windows, which has no FIFOs in folders
    // and where the portable path is taken.
    private sealed record OpenFlags(int ReadOnly, int NonBlocking, int NoFollow, int CloseOnExec, int Directory, int LinkError)
    {
        public static readonly OpenFlags? Current = ForThisSystem();

        private static OpenFlags? ForThisSystem()
        {
            if (OperatingSystem.IsLinux())
            {
                // The generic numbering; ARM keeps O_DIRECTORY and O_NOFOLLOW elsewhere.
                bool arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
                return new OpenFlags(0, 0x800, arm ? 0x8000 : 0x20000, 0x80000, arm ? 0x4000 : 0x10000, 40);
            }
            if (OperatingSystem.IsMacOS())
            {
                return new OpenFlags(0, 0x4, 0x100, 0x1000000, 0x100000, 62);
            }
            return null;
        }
    }
}
