// The command line of the level editor and of --catalog: what is read, what is refused, in one line each.
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

/// <summary>
/// Checks how the program's arguments become options and how bad input is turned away. The parsing
/// tests call CommandLine.Parse directly, where a null result comes with an error text and a good
/// parse leaves the error null. The last test instead runs the whole program and reads its exit
/// code and output. Tests that touch the disk use a fresh GUID name and clean up in a finally
/// block.
/// </summary>
public sealed class EditorCommandLineTests
{
    [Fact]
    public void The_editor_takes_a_file_a_level_and_the_window_options()
    {
        var o = CommandLine.Parse(["editor", "/tmp/c.json", "--level", "40", "--size", "540x960", "--data-dir", "/tmp/z"], out var error);
        Assert.Null(error);
        Assert.Equal(new EditorRequest("/tmp/c.json", 40), o!.Editor);
        Assert.Equal(("/tmp/z", 540), (o.DataDir, o.Width));

        var bare = CommandLine.Parse(["editor"], out _)!.Editor!;
        Assert.Null(bare.Level);
        Assert.EndsWith(".json", bare.File, StringComparison.Ordinal);
        Assert.True(Path.IsPathRooted(bare.File));

        Assert.Equal("levels.json", CommandLine.Parse(["--catalog", "levels.json", "--play", "Story", "3"], out _)!.CatalogPath);
        // No arguments is a valid start: options come back, only without an editor request.
        Assert.Null(CommandLine.Parse([], out _)!.Editor);
    }

    /// <summary>
    /// Rows differ in length because params gathers each into one array. Levels 0 and 201 are
    /// refused, as is --level without editor, though 40 with it parses above.
    /// </summary>
    [Theory]
    [InlineData("editor", "--level", "0")]
    [InlineData("editor", "--level", "201")]
    [InlineData("editor", "c.json", "--level")]
    [InlineData("editor", "c.json", "--play", "Story", "1")]
    [InlineData("editor", "--catalog", "c.json")]
    [InlineData("editor", "c.json", "--gallery")]
    [InlineData("--level", "3")]
    [InlineData("--catalog")]
    public void What_it_cannot_use_is_refused_in_one_line(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void The_default_file_is_the_shipped_catalog_from_the_top_of_the_tree_else_one_in_the_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarvel-editor-default-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Equal(Path.Combine(folder, EditorRequest.DefaultFileName), EditorRequest.DefaultFile(folder));
            // Only the directory is made, never LevelCatalog.json, so the presence of resources
            // alone switches the answer.
            Directory.CreateDirectory(Path.Combine(folder, "resources"));
            Assert.Equal(Path.Combine(folder, "resources", "Content", "LevelCatalog.json"), EditorRequest.DefaultFile(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A null content leaves the file unwritten, which gives the missing-file case.
    /// </summary>
    [Theory]
    [InlineData(null, "Could not find")]
    [InlineData("{\"version\":7,\"levels\":[]}", "newer game")]
    public void A_catalog_the_game_cannot_read_is_refused_before_the_window_opens(string? content, string reason)
    {
        string path = Path.Combine(Path.GetTempPath(), "zarvel-catalog-" + Guid.NewGuid().ToString("N") + ".json");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }
        try
        {
            var result = ProgramRunner.Run(null, ["--catalog", path, "--headless", "--frames", "1"]);
            Assert.Equal(2, result.ExitCode);
            // Dropping empty entries keeps the final newline from counting as a second line.
            string line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(path, line, StringComparison.Ordinal);
            Assert.Contains(reason, line, StringComparison.Ordinal);
        }
        finally
        {
            // File.Delete does not throw when the file was never written.
            File.Delete(path);
        }
    }
}
