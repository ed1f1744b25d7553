// A game started headless over a temporary folder, with the gameplay screen opened on a level: the tests of
// play drive it tap by tap and read the save file from disk as a second start of the game would.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.App.Tests;

public sealed class PlayBed : IDisposable
{
    public const string GameplayPath = AppHarness.HostPath + "/" + ZarvelApp.GameplayScreenName;

    public PlayBed(Action<SaveService>? seed = null, bool tutorialDone = true, Action<AppHarness>? arrange = null,
        int width = 1080, int height = 1920, bool withResources = true)
    {
        Harness = new AppHarness(width, height, withResources);
        arrange?.Invoke(Harness);
        Harness.Seed(save =>
        {
            if (tutorialDone)
            {
                save.CompleteVisualTutorial();
            }
            // Every mode open, so a test can go straight to the one it needs.
            save.Data.unlockedLevel = Math.Max(save.Data.unlockedLevel, 31);
            seed?.Invoke(save);
        });
        Harness.Start();
    }

    public AppHarness Harness { get; }
    public ZarvelApp App => Harness.App!;
    public Platform.Headless.HeadlessGame Game => Harness.Game;

    public GameplayScreen Screen => Harness.Find(GameplayPath)!.GetComponent<GameplayScreen>()!;
    public Node ScreenNode => Harness.Find(GameplayPath)!;

    // Opens a mode's stage through the root, as the menus do, and lets the entrance end.
    public GameplayScreen Open(GameModeId mode, int stage, bool waitForEntrance = true)
    {
        App.ShowModeGameplay(mode, stage);
        if (waitForEntrance)
        {
            WaitUntilIdle();
        }
        return Screen;
    }

    // Binds the screen straight to a level of the test's own.
    public GameplayScreen Bind(LevelDefinition level, GameModeId mode = GameModeId.Story, int stage = 0, bool waitForEntrance = true)
    {
        if (Harness.Find(GameplayPath) is null)
        {
            App.ShowGameplay(2);
            WaitUntilIdle();
        }
        Screen.Bind(App, App.LevelToPlay(level, mode, stage));
        if (waitForEntrance)
        {
            WaitUntilIdle();
        }
        return Screen;
    }

    public void WaitUntilIdle(float limitSeconds = 30f)
    {
        float waited = 0f;
        while (Screen.IsBusy)
        {
            Game.Step();
            waited += Game.FrameTime;
            if (waited > limitSeconds)
            {
                throw new TimeoutException("The gameplay screen stayed busy.");
            }
        }
    }

    // How long the screen stays busy from now, in seconds of game time.
    public float BusySeconds(float limitSeconds = 30f)
    {
        float waited = 0f;
        while (Screen.IsBusy && waited < limitSeconds)
        {
            Game.Step();
            waited += Game.FrameTime;
        }
        return waited;
    }

    // The record as a second start of the game would read it from disk.
    public SaveData ReadDisk() => new SaveService(Harness.Folder, () => Harness.Now, TimeZoneInfo.Utc, _ => { }).Data;

    public InProgressLevelData? DiskRecord(GameModeId mode, int number) =>
        new SaveService(Harness.Folder, () => Harness.Now, TimeZoneInfo.Utc, _ => { }).GetInProgress(mode, number);

    public int SoundCount(string clip) => Game.Sounds.Count(s => s.ClipName.Contains(clip, StringComparison.Ordinal));

    public Node? Find(string pathBelowScreen) => Harness.Find(GameplayPath + "/" + pathBelowScreen);

    public void Dispose() => Harness.Dispose();

    // A free thread and a thread it blocks, in the order the level lists them.
    public static (int Free, int Blocked) FreeAndBlocked(PuzzleState state, LevelDefinition level)
    {
        foreach (var thread in level.threads)
        {
            if (!state.IsActive(thread.id) || state.CanRemove(thread.id))
            {
                continue;
            }
            foreach (int blocker in state.GetBlockers(thread.id))
            {
                if (state.CanRemove(blocker))
                {
                    return (blocker, thread.id);
                }
            }
        }
        throw new InvalidOperationException("The level has no blocked thread with a free blocker.");
    }

    // Pieces of the rug as if earned by play: the rug shows them and their features are unlocked.
    public static void GivePieces(SaveService save, params int[] pieces)
    {
        foreach (int piece in pieces)
        {
            save.Data.rugPieces.Add(piece);
            save.Data.collectedRugPieces.Add(SaveService.PieceKey(ProgressionCatalog.PrimaryRugId, piece));
        }
    }

    // A rug made whole and claimed: every feature, and the fourth heart.
    public static void ClaimWholeRug(SaveService save)
    {
        GivePieces(save, 1, 2, 3, 4, 5, 6);
        save.Data.completedRugs = 1;
    }

    public static int FirstBlocked(PuzzleState state, LevelDefinition level) =>
        level.threads.First(t => state.IsActive(t.id) && !state.CanRemove(t.id)).id;

    public static int FirstFree(PuzzleState state, LevelDefinition level) =>
        level.threads.First(t => state.IsActive(t.id) && state.CanRemove(t.id)).id;

    public static Vector2 Centre(Node node) => new(node.CanvasRect.X + node.CanvasRect.Width / 2f, node.CanvasRect.Y + node.CanvasRect.Height / 2f);
}
