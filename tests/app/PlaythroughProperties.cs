// Whole levels played by the capture auto-play: it clears the board, and after every tap the save file on disk
// restores exactly the state on screen.
using CsCheck;
using Zarvel.Core;

namespace Zarvel.App.Tests;

public sealed class PlaythroughProperties
{
    private static readonly (GameModeId Mode, int Stage)[] Levels =
    [
        (GameModeId.Story, 2), (GameModeId.Story, 9), (GameModeId.Story, 20), (GameModeId.Story, 47), (GameModeId.Story, 133),
        (GameModeId.Master, 1), (GameModeId.Master, 64), (GameModeId.Zen, 7), (GameModeId.Zen, 99), (GameModeId.Daily, 1),
    ];

    [Fact]
    public void Auto_play_clears_the_board_and_every_tap_is_on_disk_as_it_is_on_screen()
    {
        Gen.Int[0, Levels.Length - 1].Sample(i => PlayThrough(Levels[i].Mode, Levels[i].Stage), iter: 6, threads: 1);
    }

    private static void PlayThrough(GameModeId mode, int stage)
    {
        using var bed = new PlayBed();
        var screen = bed.Open(mode, stage);
        int threads = screen.Level!.threads.Count;
        int moves = screen.MovesUsed;
        int checkedTaps = 0;

        // The auto-play's first tap may come at once, inside the call.
        Assert.True(screen.StartCaptureAutoPlay());
        Assert.False(screen.StartCaptureAutoPlay());
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            if (screen.MovesUsed != moves)
            {
                moves = screen.MovesUsed;
                checkedTaps += CheckDisk(bed, screen, mode, stage) ? 1 : 0;
            }
            if (!screen.IsCaptureAutoPlayRunning)
            {
                break;
            }
            bed.Game.Step();
        }

        Assert.False(screen.IsCaptureAutoPlayRunning);
        Assert.True(screen.State!.IsWon);
        Assert.True(screen.BossSession is null || !screen.BossSession.HasNextLayer);
        Assert.True(screen.State.Hearts == 3 || mode == GameModeId.Zen);
        // Every tap but the winning one was checked against the disk.
        Assert.True(checkedTaps >= threads - 1, $"{mode} {stage}: {checkedTaps} taps checked of {threads} threads");
        // The completion is recorded once the last thread is out and, after the cinematic and the guide, the card comes.
        bed.Game.RunFor(10f);
        Assert.NotNull(bed.Find(GameplayScreen.ModalShadeName));
        Assert.Null(bed.DiskRecord(mode, stage));
    }

    // The record a second start of the game would read restores the state on screen; false for the winning
    // tap, which writes nothing.
    private static bool CheckDisk(PlayBed bed, GameplayScreen screen, GameModeId mode, int stage)
    {
        if (screen.State!.IsWon)
        {
            return false;
        }
        var record = bed.DiskRecord(mode, stage);
        Assert.NotNull(record);
        Assert.Equal(screen.MovesUsed, record.movesUsed);
        Assert.Equal(screen.BossSession?.CurrentLayerIndex ?? 0, record.bossLayerIndex);
        Assert.True(PuzzleState.TryRestore(screen.Level, record.ToPuzzleSnapshot(), mode == GameModeId.Zen, out var restored));
        Assert.Equivalent(screen.State.CreateSnapshot(), restored!.CreateSnapshot(), strict: true);
        return true;
    }
}
