// Things planted in the data folder where the game's files go: a FIFO (which would hold an open waiting for a
// writer), a link to a file outside the folder, a dangling link, and a link at the name older games used for
// their temporary file. None is read, waited on or written through; the next write puts a regular file of the
// game's own at the name, and the file outside is left as it was.
using System.Diagnostics;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.Desktop.Tests;

// The save toolbox prints to the process's console, which the console tests swap.
[Collection(ConsoleCollection.Name)]
public sealed class PlantedFileTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zarvel-special-" + Guid.NewGuid().ToString("N"));
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "zarvel-outside-" + Guid.NewGuid().ToString("N"));

    public PlantedFileTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(_outside, "not the game's");
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        File.Delete(_outside);
    }

    public static TheoryData<string, string> Plantings()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new[] { "save", "preferences", "reminders", "atlas" })
        {
            foreach (var kind in new[] { "fifo", "link", "dangling link", "link at the old temporary name" })
            {
                cases.Add(file, kind);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Plantings))]
    public async Task A_planted_file_is_neither_read_nor_written_through(string file, string kind)
    {
        string path = Path.Combine(_folder, file switch
        {
            "save" => SaveFileFormat.FileName,
            "preferences" => "preferences.json",
            "reminders" => DesktopReminderFile.FileName,
            _ => "font-0-v1-64.atlas",
        });
        Plant(kind, path);

        // A store that waits on the planted file fails here with a timeout instead of holding the test run.
        await Task.Run(() => OpenAndWrite(file, path)).WaitAsync(Patience);

        Assert.Equal("not the game's", File.ReadAllText(_outside));
        using (var written = GuardedFile.OpenRead(path))
        {
            Assert.True(written.Length > 0);
        }
    }

    // The toolbox reads files it is given; a FIFO among them is refused at once instead of waited on.
    [Theory]
    [InlineData("save", "repair")]
    [InlineData("levels", "validate")]
    public async Task The_toolbox_refuses_a_fifo_without_waiting(string toolbox, string command)
    {
        string fifo = Path.Combine(_folder, "given.json");
        MakeFifo(fifo);
        int code = await Task.Run(() => toolbox == "save"
            ? SaveToolbox.Run([command, fifo])
            : LevelToolbox.Run([command, fifo], TextWriter.Null, TextWriter.Null)).WaitAsync(Patience);

        Assert.NotEqual(0, code);
    }

    private void OpenAndWrite(string file, string path)
    {
        switch (file)
        {
            case "save":
                new SaveService(_folder, logWarning: _ => { }).AddCoins(1);
                break;
            case "preferences":
                var preferences = new Preferences(path);
                preferences.SetInt("rotation", 1);
                preferences.Save();
                break;
            case "reminders":
                var reminders = new DesktopReminderFile(_folder);
                _ = reminders.Scheduled;
                reminders.Schedule(new ScheduledNotification("c", "t", "x", new DateTime(2026, 3, 21), true, "i"));
                break;
            default:
                Assert.Null(AtlasCache.TryLoad(path, "regular"));
                Assert.True(AtlasCache.Save(path, new PreparedAtlas("regular", 64f, 80f, 60f, true, 1, 1, [0, 0],
                    new Dictionary<int, Platform.Glyph> { [65] = new(65, 1, 0, 0, 1, 1, 0, 0, 1, 1) })));
                break;
        }
    }

    private void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                MakeFifo(path);
                break;
            case "link":
                File.CreateSymbolicLink(path, _outside);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(_folder, "nowhere"));
                break;
            default:
                File.CreateSymbolicLink(path + ".tmp", _outside);
                break;
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
