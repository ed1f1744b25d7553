// Where a screenshot's bytes go: only to the file named, whatever its name ends in.
namespace Zarvel.Window.Tests;

using Zarvel.Desktop;

public sealed class ScreenshotFileTests : IDisposable
{
    private static readonly byte[] Shot = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zarvel-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotFileTests()
    {
        Directory.CreateDirectory(_dir);
    }

    private static bool Export(string file)
    {
        File.WriteAllBytes(file, Shot);
        return true;
    }

    [Theory]
    [InlineData("shot")]
    [InlineData("shot.jpg")]
    [InlineData("shot.png")]
    public void TheNamedFileGetsThePictureAndNothingElseChanges(string name)
    {
        string neighbour = Path.Combine(_dir, "shot.png.keep");
        File.WriteAllText(neighbour, "mine");
        // A file that happens to carry the name plus .png belongs to someone else.
        string sibling = Path.Combine(_dir, name + ".png");
        File.WriteAllText(sibling, "mine too");

        Assert.True(RaylibRenderer.WritePng(Path.Combine(_dir, name), Export));

        Assert.Equal(Shot, File.ReadAllBytes(Path.Combine(_dir, name)));
        Assert.Equal("mine", File.ReadAllText(neighbour));
        Assert.Equal("mine too", File.ReadAllText(sibling));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp*", SearchOption.AllDirectories));
    }

    [Fact]
    public void AFailedWriteLeavesNoFileBehind()
    {
        string folder = Path.Combine(_dir, "a folder");
        Directory.CreateDirectory(folder);
        // The name is a folder: the picture is made and cannot be moved there.
        Assert.False(RaylibRenderer.WritePng(folder, Export));
        // The exporter itself fails after writing part of a file.
        Assert.False(RaylibRenderer.WritePng(Path.Combine(_dir, "broken"), file =>
        {
            File.WriteAllBytes(file, [1]);
            return false;
        }));
        Assert.Empty(Directory.GetFiles(_dir, "*", SearchOption.AllDirectories));
    }

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }
}
