// The list of the first screen's pictures is a file in the player's data folder: whatever it holds, only PNGs
// inside the game's resources are decoded, and what the game loaded comes back on the next start.
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

public sealed class FirstScreenPicturesTests : IDisposable
{
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "zarvel-first-screen-" + Guid.NewGuid().ToString("N"));
    private readonly string _resources = Path.Combine(ProgramRunner.RepositoryRoot, "resources");

    public void Dispose()
    {
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, recursive: true);
        }
    }

    [Fact]
    public void OnlyPicturesInsideTheResourcesAreDecodedAndTheLoadedOnesAreKeptForTheNextStart()
    {
        Directory.CreateDirectory(_cache);
        string outside = Path.Combine(_cache, "elsewhere.png");
        File.Copy(Path.Combine(_resources, "Icons", "AppIcon.png"), outside);
        File.WriteAllLines(Path.Combine(_cache, FirstScreenPictures.ListFileName),
            ["UI/Logo.png", "../" + Path.GetFileName(_cache) + "/elsewhere.png", outside, "UI/Logo.sprites.json", "UI/no-such-picture.png", ""]);

        string logo = Path.Combine(_resources, "UI", "Logo.png");
        using (var pictures = FirstScreenPictures.Start(_cache, _resources))
        {
            Assert.Null(pictures.Take(outside));
            var decoded = pictures.Take(logo);
            Assert.NotNull(decoded);
            Assert.Equal(Raylib_cs.PixelFormat.UncompressedR8G8B8A8, decoded.Value.Format);
            Assert.True(decoded.Value.Width > 0);
            Raylib_cs.Raylib.UnloadImage(decoded.Value);
            // Handed out once: the renderer keeps its own texture after that.
            Assert.Null(pictures.Take(logo));

            string icon = Path.Combine(_resources, "Icons", "AppIcon.png");
            pictures.Remember([logo, icon, outside]);
        }

        Assert.Equal(["UI/Logo.png", "Icons/AppIcon.png"], File.ReadAllLines(Path.Combine(_cache, FirstScreenPictures.ListFileName)));
        using (var next = FirstScreenPictures.Start(_cache, _resources))
        {
            var again = next.Take(Path.Combine(_resources, "Icons", "AppIcon.png"));
            Assert.NotNull(again);
            Raylib_cs.Raylib.UnloadImage(again.Value);
        }
    }
}
