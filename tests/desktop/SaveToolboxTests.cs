// The save tools run in-process: what they print, their exit codes, and that they never touch the file.
using System.Text.Json;
using Zarvel.Desktop;
using Zarvel.Services;

namespace Zarvel.Desktop.Tests;

/// <summary>
/// Calls SaveToolbox.Run with command-line arguments and checks the exit code, both output streams
/// and the save file's text afterwards. The helper Run swaps the console writers, which the whole
/// process shares, so the class belongs to ConsoleCollection to keep it apart from other tests in
/// that collection. The codes expected are 0 for a record or help, 1 when repair had to print a new
/// record, and 2 for bad arguments or a missing file.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class SaveToolboxTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _folder;

    public SaveToolboxTests() => _folder = _temp.Path;

    public void Dispose() => _temp.Dispose();

    private string SaveFile => Path.Combine(_folder, SaveFileFormat.FileName);

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var oldOut = Console.Out;
        var oldError = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple items are evaluated left to right, so the tool has finished before the writers
            // are read. With the code placed last, both texts would be empty.
            return (SaveToolbox.Run(args), output.ToString(), error.ToString());
        }
        finally
        {
            // Restored in finally, so a tool that throws does not leave later tests writing into
            // these string writers.
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void Repair_prints_the_repaired_and_migrated_record_and_leaves_the_file_alone()
    {
        // Each value needs a change: version 20 becomes 21, coins -5 rise to 0, level 900 drops to
        // 200, and the pieces 6,2,2,9 lose the repeat and the 9 and come out sorted as 2,6.
        const string text = "{\"version\":20,\"coins\":-5,\"rugPieces\":[6,2,2,9],\"unlockedLevel\":900}";
        File.WriteAllText(SaveFile, text);
        // Taken before the run, so a tick count observed during it cannot be lower.
        var before = DateTime.UtcNow.Ticks;

        var (code, output, error) = Run("repair", SaveFile);

        Assert.Equal((0, ""), (code, error));
        var root = JsonDocument.Parse(output).RootElement;
        Assert.Equal(21, root.GetProperty("version").GetInt32());
        Assert.Equal(0, root.GetProperty("coins").GetInt32());
        Assert.Equal(200, root.GetProperty("unlockedLevel").GetInt32());
        Assert.Equal("[2,6]", JsonSerializer.Serialize(root.GetProperty("rugPieces")));
        // The clock check ran with the current time.
        Assert.True(root.GetProperty("dailyLastObservedUtcTicks").GetInt64() >= before);
        Assert.Equal(text, File.ReadAllText(SaveFile));
        Assert.False(File.Exists(SaveFile + ".tmp"));
    }

    [Fact]
    public void Repair_of_an_unreadable_file_warns_prints_a_new_record_and_exits_with_one()
    {
        // The object is never closed, so it cannot be parsed as JSON.
        File.WriteAllText(SaveFile, "{\"version\":21,");

        var (code, output, error) = Run("repair", SaveFile);

        Assert.Equal(1, code);
        Assert.StartsWith("Save recovery: ", error);
        Assert.Equal(100, JsonDocument.Parse(output).RootElement.GetProperty("coins").GetInt32());
        Assert.Equal("{\"version\":21,", File.ReadAllText(SaveFile));
    }

    [Fact]
    public void Show_prints_the_players_record_from_the_data_folder()
    {
        // AddCoins has to write the file by itself, as it is read back next with no save call
        // between. A new record starts with 100 coins, so 23 more make the 123 expected below.
        new SaveService(_folder, logWarning: _ => { }).AddCoins(23);
        var written = File.ReadAllText(SaveFile);

        var (code, output, error) = Run("show", "--data-dir", _folder);

        Assert.Equal((0, ""), (code, error));
        Assert.Equal(123, JsonDocument.Parse(output).RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(written, File.ReadAllText(SaveFile));
    }

    [Theory]
    [InlineData()]
    [InlineData("repair")]
    [InlineData("repair", "a", "b")]
    [InlineData("show", "--data-dir")]
    [InlineData("show", "--folder", "x")]
    [InlineData("fix", "x")]
    public void Bad_arguments_exit_with_two_and_one_line(params string[] args)
    {
        var (code, output, error) = Run(args);

        Assert.Equal((2, ""), (code, output));
        // TrimEnd drops the final line break, which Split would otherwise turn into a second,
        // empty piece.
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData("help")]
    [InlineData("--help")]
    public void Help_prints_the_usage_and_exits_with_zero(string arg)
    {
        var (code, output, error) = Run(arg);

        Assert.Equal((0, ""), (code, error));
        Assert.StartsWith("usage: zarvel save", output);
    }

    [Fact]
    public void A_missing_file_exits_with_two_and_names_it()
    {
        var missing = Path.Combine(_folder, "nothing.json");

        // Repair is given the path and must repeat it, while show looks for the save in the
        // folder, which is still empty here.
        var (repairCode, _, repairError) = Run("repair", missing);
        var (showCode, _, showError) = Run("show", "--data-dir", _folder);

        Assert.Equal((2, 2), (repairCode, showCode));
        Assert.Contains(missing, repairError);
        Assert.Contains(SaveFileFormat.FileName, showError);
    }
}
