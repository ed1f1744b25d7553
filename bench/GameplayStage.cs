// The game started on an engine with the gameplay screen open, for the gameplay benchmarks, and the board they
// play: sixteen threads, eight rows over eight columns on a 12 × 12 loom.
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.Bench;

/// <summary>
/// Construction seeds the save folder, Start boots the game on it, and BindFresh then deals the
/// board; App and Screen stay null until Start has run.
/// </summary>
public sealed class GameplayStage : IDisposable
{
    public GameplayStage(string dataRoot)
    {
        // The process id and a fresh GUID keep stages from sharing a save, even under the same
        // root.
        DataDir = Path.Combine(dataRoot, "zarvel-bench-gameplay-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        // Written to disk before Start, so the app opened on this folder finds the tutorial
        // already completed.
        var seed = new Services.SaveService(DataDir);
        seed.CompleteVisualTutorial();
        seed.Save();
    }

    public string DataDir { get; }
    public string PreferencesPath => Path.Combine(DataDir, "preferences.json");
    public LevelDefinition Level { get; } = SixteenThreads();
    public ZarvelApp App { get; private set; } = null!;
    public GameplayScreen Screen { get; private set; } = null!;

    public void Start(Engine engine)
    {
        App = ZarvelApp.Bootstrap(engine, new AppComposition(DataDir) { StoryLevels = new StoryLevelSource() });
        App.ShowGameplay(7);
        for (int i = 0; i < 180; i++)
        {
            engine.RunFrame();
        }
        Screen = engine.Scene.GetComponentInChildren<GameplayScreen>()!;
    }

    // The board afresh, its entrance starting.
    public void BindFresh()
    {
        // A tap saves the board, so progress is dropped before binding; otherwise an earlier
        // iteration's board could be resumed.
        App.Save.ClearInProgress(Level.number);
        Screen.Bind(App, App.StoryLevelToPlay(Level));
    }

    public void Dispose()
    {
        // A folder that cannot be deleted for an IOException is left behind; other exceptions
        // still propagate.
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static LevelDefinition SixteenThreads()
    {
        var level = new LevelDefinition { number = 7, width = 12, height = 12 };
        for (int i = 0; i < 8; i++)
        {
            level.threads.Add(new ThreadDefinition { id = i + 1, color = (ThreadColor)(i % 6), path = Line(row: true, 1 + i) });
            // Columns take ids 9 to 16 at x 2 to 9; the shift of three gives row and column i
            // different colours.
            level.threads.Add(new ThreadDefinition { id = i + 9, color = (ThreadColor)((i + 3) % 6), path = Line(row: false, 2 + i) });
        }
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                // Cell and ids must agree with the paths above: r = 2, c = 3 gives cell (5, 3),
                // row thread 3 over column thread 12.
                level.crossings.Add(new CrossingDefinition { cell = new Cell(2 + c, 1 + r), topThreadId = r + 1, bottomThreadId = c + 9 });
            }
        }
        return level;
    }

    private static List<Cell> Line(bool row, int at)
    {
        var cells = new List<Cell>();
        for (int k = 0; k < 12; k++)
        {
            cells.Add(row ? new Cell(k, at) : new Cell(at, k));
        }
        return cells;
    }
}
