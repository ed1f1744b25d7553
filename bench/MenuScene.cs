// The game's root started on the headless backend over a temporary folder, with the shipped artwork, for the
// menu benchmarks: a mid-story player (level 45 open, the first 44 won) so the level list has every kind of
// button.
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Platform.Headless;
using Zarvel.Services;

namespace Zarvel.Bench;

public sealed class MenuScene : IDisposable
{
    public MenuScene()
    {
        Folder = Path.Combine(Path.GetTempPath(), "zarvel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var save = new SaveService(Folder);
        save.Data.unlockedLevel = 45;
        for (int n = 1; n < 45; n++)
        {
            save.CompleteLevelDetailed(n, 0, 1 + n % 3);
        }
        save.Save();
        Game = new HeadlessGame(1080, 1920, RepositoryPaths.Resources, Path.Combine(Folder, "preferences.json"), recordDraws: false);
        App = ZarvelApp.Bootstrap(Game.Engine, new AppComposition(Folder) { StoryLevels = new StoryLevelSource(null, CuratedLevelFactory.Build) });
        Game.Step();
    }

    public string Folder { get; }
    public HeadlessGame Game { get; }
    public ZarvelApp App { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
