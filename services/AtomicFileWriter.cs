// Replaces a file so that at every moment the disk holds either the old complete file or the new one.
namespace Zarvel.Services;

public static class AtomicFileWriter
{
    public static void Write(string path, string temporaryPath, ReadOnlySpan<byte> contents)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, 1,
                   FileOptions.None))
        {
            stream.Write(contents);
            // The new text must be on the disk before the rename makes it the save file; otherwise a power
            // cut could leave the name pointing at an empty file.
            stream.Flush(flushToDisk: true);
        }
        // A rename over the old file: atomic on every file system the game runs on.
        File.Move(temporaryPath, path, overwrite: true);
    }
}
