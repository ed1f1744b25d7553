// A save folder that cannot be written: the game plays on from the record in memory, the file on disk keeps
// its last good copy, and the log says so once, then once more when writing works again.
namespace Zarvel.Services.Tests;

public sealed class SaveUnwritableTests
{
    [Fact]
    public void Failing_writes_keep_the_last_good_file_warn_once_and_resume_when_the_folder_comes_back()
    {
        using var folder = new SaveFolder();
        var save = folder.Open();
        save.AddCoins(11);
        int coins = save.Data.coins;
        string good = folder.Read();

        // The folder taken away and a file put where it was: no write can make it again.
        string aside = folder.Path + ".aside";
        Directory.Move(folder.Path, aside);
        File.WriteAllText(folder.Path, "");
        try
        {
            save.AddCoins(5);
            save.AddCoins(7);
            Assert.Equal(coins + 12, save.Data.coins);
            Assert.Single(folder.Warnings, w => w.Contains("cannot be written", StringComparison.Ordinal));
            Assert.Equal(good, File.ReadAllText(Path.Combine(aside, SaveFileFormat.FileName)));
        }
        finally
        {
            File.Delete(folder.Path);
            Directory.Move(aside, folder.Path);
        }

        save.AddCoins(1);
        Assert.Contains(folder.Warnings, w => w.Contains("is written again", StringComparison.Ordinal));
        Assert.Equal(coins + 13, SaveFileFormat.Deserialize(File.ReadAllBytes(folder.FilePath))!.coins);
    }
}
