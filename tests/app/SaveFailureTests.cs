// A save that cannot be written (here a folder put where the file goes, as a full disk would fail it) never
// stops play: the board keeps answering and always shows its state, the player is told once, and the first
// change after the fault is gone writes everything.
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App.Tests;

public sealed class SaveFailureTests
{
    private const string ToastPath = AppHarness.CanvasPath + "/" + SaveFailureNotice.ToastName;

    [Fact]
    public void An_endless_run_plays_on_while_the_save_fails_says_so_once_and_catches_up()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Endless, 1);
        int threads = screen.Level!.threads.Count;
        string savePath = Path.Combine(bed.Harness.Folder, SaveFileFormat.FileName);
        File.Delete(savePath);
        Directory.CreateDirectory(savePath);

        EndlessRunTests.RemoveOne(bed);
        Assert.Equal(GameTexts.ProgressNotSaved,
            bed.Harness.Find(ToastPath + "/" + GameplayScreen.ToastMessageName)?.GetComponent<Label>()?.Text);
        bed.Game.RunFor(2f);
        Assert.Null(bed.Harness.Find(ToastPath));

        EndlessRunTests.RemoveOne(bed);
        Assert.Null(bed.Harness.Find(ToastPath));
        Assert.Equal(4, screen.EndlessThreadsRemoved);
        Assert.Equal(threads, screen.State!.ActiveThreadIds.Count);
        Assert.Equal(screen.State.ActiveThreadIds.Order(), screen.ThreadViews.Keys.Order());
        Assert.True(bed.App.Save.IsFailingToWrite);

        Directory.Delete(savePath);
        EndlessRunTests.RemoveOne(bed);
        Assert.False(bed.App.Save.IsFailingToWrite);
        Assert.Equal(6, bed.ReadDisk().endlessRun!.threadsRemoved);
    }
}
