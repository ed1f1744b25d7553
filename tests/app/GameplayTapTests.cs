// One tap from the thread to the save file and back to the screen: what is counted, written and shown.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App.Tests;

/// <summary>
/// Most tests bind a tiny weave as level 7, call TapThread directly and read the save file before
/// any frame has run, which separates what a tap writes at once from what follows its animation.
/// WaitUntilIdle has to come between taps that should count, since a busy screen ignores them. In
/// the weave with the blocked centre, thread 1 is the one that cannot leave.
/// </summary>
public sealed class GameplayTapTests
{
    [Fact]
    public void A_tap_while_a_thread_is_being_pulled_out_does_nothing()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.Loose(3));
        screen.TapThread(1);
        Assert.True(screen.IsBusy);
        // Read after the first tap, which has already saved its removal, so that any change from
        // here on would come from the second.
        var onDisk = File.ReadAllText(bed.App.Save.SavePath);
        int sounds = bed.Game.Sounds.Count;

        screen.TapThread(2);

        Assert.Equal(1, screen.MovesUsed);
        Assert.True(screen.State!.IsActive(2));
        Assert.Equal(sounds, bed.Game.Sounds.Count);
        Assert.Equal(onDisk, File.ReadAllText(bed.App.Save.SavePath));
    }

    [Fact]
    public void A_tap_on_a_thread_no_longer_there_counts_a_move_and_writes_nothing()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.Loose(3));
        var written = File.GetLastWriteTimeUtc(bed.App.Save.SavePath);
        int sounds = bed.Game.Sounds.Count;

        // The weave has only threads 1 to 3, so id 99 is not on the board.
        screen.TapThread(99);

        Assert.Equal(1, screen.MovesUsed);
        Assert.False(screen.IsBusy);
        Assert.Equal(written, File.GetLastWriteTimeUtc(bed.App.Save.SavePath));
        // Only the touch.
        Assert.Equal(sounds + 1, bed.Game.Sounds.Count);
        // Binding alone writes no record either, so level 7 has none at all.
        Assert.Null(bed.DiskRecord(GameModeId.Story, 7));
    }

    [Fact]
    public void A_blocked_tap_is_on_disk_before_it_is_shown_and_the_guide_warns_only_the_first_time()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.CentreBlocked());
        Assert.Equal(3, screen.State!.Hearts);

        screen.TapThread(1);

        // No frame has run since the tap, so the lost heart must have been saved within the tap
        // itself.
        Assert.Equal(2, bed.DiskRecord(GameModeId.Story, 7)!.hearts);
        Assert.Equal(new[] { "favorite", "favorite", "favorite_border" }, screen.Hearts.Select(h => h.Sprite?.Name ?? "").ToArray());
        // Forty frames reach the moment when the guide has appeared but not yet left.
        bed.Game.Step(40);
        Assert.NotNull(bed.Find(TamsaGuideController.NodeName));
        bed.WaitUntilIdle();
        Assert.Null(bed.Find(TamsaGuideController.NodeName));

        screen.TapThread(1);
        bed.Game.Step(40);
        // The second blocked tap still costs a heart, down to 1, but brings no guide.
        Assert.Null(bed.Find(TamsaGuideController.NodeName));
        Assert.Equal(1, bed.DiskRecord(GameModeId.Story, 7)!.hearts);
    }

    // The board is centred on the views' origin, so on a 7 × 7 board the crossing at the centre cell (3, 3) is
    // the point (0, 0): it must still count as found, and the later blocker's crossing must not take over.
    [Fact]
    public void A_thread_blocked_at_the_centre_cell_tugs_toward_the_centre()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.CentreBlocked());
        var view = screen.ThreadViews[1];

        var point = screen.FindContactPoint(view, 1, screen.State!.GetBlockers(1), out bool found);

        Assert.True(found);
        // The crossing is worked out from its cell by the view itself, so the test does not rely
        // on coordinates of its own.
        Assert.Equal(view.GetLocalPointAtCell(new Cell(3, 3), 7, 7), point);
        Assert.True(point.Length() < 1e-3f);
        // Cell (1, 3) is the other blocker's crossing, the one that would be found if a point at
        // zero were taken for no result.
        Assert.NotEqual(view.GetLocalPointAtCell(new Cell(1, 3), 7, 7), point);
        // Handed to the view, the centre is still a contact point, not the view's "none".
        var contact = GameplayScreen.AsContactPoint(point);
        // A squared length of 1e-10 is a length of 0.00001: enough to differ from zero, while the
        // next check keeps the shift under 0.01, too small to see.
        Assert.True(contact.LengthSquared() >= 1e-10f);
        Assert.True(Vector2.Distance(contact, point) < 0.01f);
    }

    [Fact]
    public void The_losing_tap_removes_the_record_at_once_and_the_defeat_card_follows_the_animation()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.CentreBlocked());
        // Two blocked taps take the hearts from 3 to 1, so the third is the losing one.
        screen.TapThread(1);
        bed.WaitUntilIdle();
        screen.TapThread(1);
        bed.WaitUntilIdle();
        Assert.NotNull(bed.DiskRecord(GameModeId.Story, 7));

        screen.TapThread(1);

        Assert.True(screen.State!.IsLost);
        // The record goes within the tap, before the card is up, so closing the game during the
        // animation leaves no lost level to resume.
        Assert.Null(bed.DiskRecord(GameModeId.Story, 7));
        Assert.Null(bed.Find(GameplayScreen.ModalShadeName));
        bed.Game.RunFor(1f);
        Assert.True(screen.IsBusy);
        var heading = bed.Find(GameplayScreen.ModalShadeName + "/" + GameplayScreen.ModalCardName + "/" + GameplayScreen.ModalHeadingName);
        Assert.Equal(GameplayTexts.DefeatTitle, heading!.GetComponent<Platform.Label>()!.Text);
    }

    [Fact]
    public void A_blocked_tap_in_zen_costs_no_heart_and_brings_no_guide_but_still_tugs()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.CentreBlocked(), GameModeId.Zen, 4);

        screen.TapThread(1);

        Assert.True(screen.IsBusy);
        // The state still holds three hearts in zen although the screen draws only one; a blocked
        // tap changes neither.
        Assert.Equal(3, screen.State!.Hearts);
        Assert.Equal(3, bed.DiskRecord(GameModeId.Zen, 4)!.hearts);
        Assert.Equal(1, bed.SoundCount("zen_invalid"));
        bed.Game.Step(40);
        Assert.Null(bed.Find(TamsaGuideController.NodeName));
        Assert.Null(bed.Find(GameplayScreen.ToastName));
        Assert.Equal(new[] { "favorite" }, screen.Hearts.Select(h => h.Sprite?.Name ?? "").ToArray());
    }

    /// <summary>
    /// The sound belongs to a combo that is lost: a combo of 3 plays it once, and with none running
    /// the tap resets nothing and stays silent.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(0, 0)]
    public void A_blocked_tap_in_the_endless_run_breaks_the_combo(int combo, int comboBreakSounds)
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.CentreBlocked(1), GameModeId.Endless, 1);
        // Set directly, which spares the test the removals that would build a combo up.
        screen.EndlessCombo = combo;

        screen.TapThread(1);

        Assert.Equal(0, screen.EndlessCombo);
        var run = bed.ReadDisk().endlessRun!;
        Assert.Equal(0, run.combo);
        // Unlike in zen, the heart is lost here, 3 down to 2, and the saved run already shows it
        // together with the cleared combo.
        Assert.Equal(2, run.state!.hearts);
        Assert.Equal(comboBreakSounds, bed.SoundCount("combo_break"));
    }

    [Fact]
    public void A_knot_opens_on_the_first_tap_saving_twice_and_the_thread_goes_on_the_second()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.Loose(2, knots: true));

        screen.TapThread(1);

        // The opened knot is on disk before its animation starts.
        Assert.Equal([1], bed.DiskRecord(GameModeId.Story, 7)!.openedKnotIds);
        var first = File.GetLastWriteTimeUtc(bed.App.Save.SavePath);
        // The two saves are told apart by the file's write time alone, so a short pause keeps the
        // second from getting the same time as the first.
        Thread.Sleep(5);
        bed.WaitUntilIdle();
        Assert.True(File.GetLastWriteTimeUtc(bed.App.Save.SavePath) > first);
        Assert.False(screen.ThreadViews[1].ShowsClosedKnot);
        // Opening the knot uses up the first tap; the thread itself stays on the board until the
        // second.
        Assert.True(screen.State!.IsActive(1));

        screen.TapThread(1);
        Assert.False(screen.State.IsActive(1));
        Assert.Equal([2], bed.DiskRecord(GameModeId.Story, 7)!.activeThreadIds);
    }

    [Fact]
    public void The_winning_removal_writes_nothing_and_the_completion_then_clears_the_record()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.Loose(2));
        screen.TapThread(1);
        bed.WaitUntilIdle();
        // After the first removal the file still lists thread 2 as active; that text is the
        // reference for the winning tap.
        var before = File.ReadAllText(bed.App.Save.SavePath);

        screen.TapThread(2);

        Assert.True(screen.State!.IsWon);
        // The file stays as it was until the completion runs, so for that time it still holds the
        // level with its last thread in place.
        Assert.Equal(before, File.ReadAllText(bed.App.Save.SavePath));
        bed.Game.RunFor(10f);
        Assert.Null(bed.DiskRecord(GameModeId.Story, 7));
        Assert.NotNull(bed.Find(GameplayScreen.ModalShadeName + "/" + GameplayScreen.ModalCardName + "/" + GameplayScreen.NextName));
    }

    [Fact]
    public void A_resumed_level_keeps_its_moves_and_its_used_undo()
    {
        // The record has to carry level 7, the number the weave is bound under. Threads 1 to 3 are
        // still active and thread 4 is in the history of removed ones.
        using var bed = new PlayBed(save => save.SaveInProgress(new InProgressLevelData
        {
            levelNumber = 7, startingHearts = 3, movesUsed = 5, undoUsed = true, hearts = 2,
            activeThreadIds = [1, 2, 3], removedThreadHistory = [4],
        }));
        var screen = bed.Bind(Weaves.Loose(4));

        Assert.Equal(5, screen.MovesUsed);
        Assert.True(screen.UndoUsed);
        Assert.Equal(2, screen.State!.Hearts);
        // A thread removed before the level was saved has a view, but a hidden one.
        Assert.False(screen.ThreadViews[4].Node.ActiveSelf);

        screen.TapThread(1);
        var record = bed.DiskRecord(GameModeId.Story, 7)!;
        // The count goes on from the saved 5, and the next save must not drop the used undo.
        Assert.Equal(6, record.movesUsed);
        Assert.True(record.undoUsed);
    }
}
