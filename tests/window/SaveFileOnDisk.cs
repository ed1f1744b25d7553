// The player's record as it lies on disk, read without a save service: a service may write the file back when
// it opens it (a migration, the clock check), which would race the running game that owns it.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

internal static class SaveFileOnDisk
{
    public static SaveData Read(string dataDir) => SaveFileLoader.Load(Path.Combine(dataDir, SaveFileFormat.FileName)).Data;

    public static InProgressLevelData? InProgress(string dataDir, int storyLevel) =>
        Read(dataDir).inProgressLevels.FirstOrDefault(r => r.mode == nameof(GameModeId.Story) && r.levelNumber == storyLevel);

    // Waits for the record to show what a tap should have written; false when it did not within the time.
    public static bool WaitFor(string dataDir, Func<SaveData, bool> written, int timeoutMs = 10000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!written(Read(dataDir)))
        {
            if (clock.ElapsedMilliseconds > timeoutMs)
            {
                return false;
            }
            Thread.Sleep(100);
        }
        return true;
    }
}
