// A folder of this benchmark process's own under the temporary folder, for the game's starts to keep their
// files in (their data folder); Clear empties it for a fresh start, Dispose removes it.
namespace Zarvel.Bench;

public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(string name) =>
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zarvel-bench-" + name + "-" + Environment.ProcessId);

    public string Path { get; }

    public void Clear()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }

    public void Dispose() => Clear();
}
