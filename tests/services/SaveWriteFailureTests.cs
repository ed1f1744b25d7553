// A write that fails never stops the game or loses the record in memory: it is told once, retried at the next
// change, and leaves the last good file and no temporary file behind. Heart counts no game could write are
// lowered as the file is read.
using System.Text;

namespace Zarvel.Services.Tests;

public sealed class SaveWriteFailureTests
{
    // Each fault comes and goes while the game plays; "at start" ones are there before the service opens.
    public static TheoryData<string> Faults() => new() { "full disk", "folder at the save's name", "temporary file vanished" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_write_keeps_the_game_going_tells_once_and_catches_up_at_the_next_change(string fault)
    {
        using var folder = new SaveFolder();
        var failing = false;
        var save = new SaveService(folder.Path, () => folder.Now, folder.Zone, folder.Warnings.Add, (path, contents) =>
        {
            if (failing && fault == "full disk")
            {
                throw new IOException("No space left on device");
            }
            if (failing && fault == "temporary file vanished")
            {
                throw new FileNotFoundException("Could not find file.", path + ".1a2b3c4d.tmp");
            }
            Platform.GuardedFile.WriteAtomically(path, contents);
        });
        int told = 0;
        save.WriteFailed += () => told++;
        failing = true;
        if (fault == "folder at the save's name")
        {
            File.Delete(folder.FilePath);
            Directory.CreateDirectory(folder.FilePath);
        }

        save.AddCoins(1);
        save.AddCoins(1);

        Assert.Equal((102, true, 1), (save.Data.coins, save.IsFailingToWrite, told));
        Assert.Single(folder.Warnings, w => w.StartsWith("Save failed", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

        failing = false;
        if (fault == "folder at the save's name")
        {
            Directory.Delete(folder.FilePath);
        }
        save.AddCoins(1);
        Assert.False(save.IsFailingToWrite);
        Assert.Equal(103, SaveFileLoader.Load(folder.FilePath).Data.coins);
        Assert.Equal(1, told);
    }

    // Folders where the save or the old temporary name should be, before the game starts: the start goes on,
    // the folder at the save's name is set aside, and the next write lands.
    [Theory]
    [InlineData("zarvel-save.json")]
    [InlineData("zarvel-save.json.tmp")]
    public void A_folder_in_the_way_at_start_does_not_stop_the_game(string name)
    {
        using var folder = new SaveFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, name));

        var save = folder.Open();
        save.AddCoins(1);

        Assert.False(save.IsFailingToWrite);
        Assert.Equal(101, SaveFileLoader.Load(folder.FilePath).Data.coins);
    }

    // A left-over temporary file of a stopped game is removed once it is old enough never to be a live write.
    [Fact]
    public void Old_temporary_files_are_removed_and_fresh_ones_left()
    {
        using var folder = new SaveFolder();
        string old = folder.FilePath + ".0badf00d.tmp";
        string fresh = folder.FilePath + ".feedf00d.tmp";
        File.WriteAllText(old, "{");
        File.WriteAllText(fresh, "{");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));

        folder.Open();

        Assert.Equal((false, true), (File.Exists(old), File.Exists(fresh)));
    }

    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(10, 4, true)]
    [InlineData(1_000_000, 4, true)]
    [InlineData(int.MaxValue, 4, true)]
    public void Heart_counts_above_what_the_rules_give_are_lowered_with_one_log_line(int stored, int expected, bool logged)
    {
        using var folder = new SaveFolder();
        var data = new SaveData { dailyLastObservedUtcTicks = SaveFolder.Start.Ticks };
        data.inProgressLevels.Add(new InProgressLevelData { mode = "Story", levelNumber = 2, hearts = stored, startingHearts = stored });
        data.endlessRun = TestLevels.Run();
        data.endlessRun.state!.hearts = stored;
        data.endlessRun.startingHearts = stored;
        folder.Write(Encoding.UTF8.GetString(SaveFileFormat.Serialize(data)));

        var save = folder.Open();

        var record = save.GetInProgress(2)!;
        var run = save.GetEndlessRun()!;
        Assert.Equal((expected, expected, expected, expected),
            (record.hearts, record.startingHearts, run.state!.hearts, run.startingHearts));
        Assert.Equal(logged ? 1 : 0, folder.Warnings.Count(w => w.StartsWith("Save repair: ", StringComparison.Ordinal)));
    }
}
