// A level left in the middle, by closing the window (the close button's request) or by the process being
// killed outright, comes back on the next start: the same board, hearts and moves, from the record written at
// each tap, and the same picture in the window.
using System.Globalization;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

/// <summary>
/// Plays one story level in a real window, leaves it after two taps, and checks that a second start
/// on the same data folder brings it back. The folder is the only thing the two runs share: the
/// test seeds a save there, the first program updates it, and the second resumes from it. Both ways
/// of leaving must give the same result, so the checks after the first run do not depend on which
/// was used.
/// </summary>
public sealed class ResumeAfterQuitTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    private const int Width = 540, Height = 960;

    [Theory]
    [InlineData("close")]
    [InlineData("kill")]
    public void A_level_left_midway_resumes_with_the_same_board_hearts_and_moves(string how)
    {
        fixture.Display.RequireWithXdoTool();
        var (number, level, free, covered) = LevelWithACoveredThread.Find();
        string dir = WindowTestFolder.For($"resume-{how}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // Written before the program starts, since the program reads this folder through
        // --data-dir and needs the level unlocked.
        var seed = new SaveService(dir);
        seed.Data.unlockedLevel = number;
        seed.CompleteVisualTutorial();
        seed.Save();

        Screenshot before;
        using (var program = new RunningProgram(fixture.Display.Display,
            ["--play", "Story", number.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--data-dir", dir]))
        {
            program.WaitForFirstFrame();
            var session = new WindowSession(fixture.Display.Display, program.ProcessId, Width, Height, dir);
            session.Still("entered");
            session.PressCanvas(LoomBoardPoints.OnThread(level, free));
            // A missing record fails the pattern just as a wrong count does, so polling goes on
            // until the first tap is on disk or the time runs out.
            Assert.True(SaveFileOnDisk.WaitFor(dir, _ => SaveFileOnDisk.InProgress(dir, number) is { movesUsed: 1 }), "the removal was not saved:\n" + program.Output);
            session.Still("removed");
            session.PressCanvas(LoomBoardPoints.OnThread(level, covered));
            // The kill below leaves no chance to save, so this tap must already be on disk before
            // the program ends.
            Assert.True(SaveFileOnDisk.WaitFor(dir, _ => SaveFileOnDisk.InProgress(dir, number) is { movesUsed: 2 }), "the blocked tap was not saved:\n" + program.Output);
            before = session.Still("blocked");
            before.SavePng(Path.Combine(dir, "before.png"));

            if (how == "close")
            {
                XClientWindow.RequestClose(fixture.Display.Display, session.Window);
                Assert.True(program.WaitForExit(30000), "the program did not end when its window was closed");
                Assert.Equal(0, program.ExitCode);
            }
            else
            {
                program.KillNow();
            }
        }

        var left = SaveFileOnDisk.InProgress(dir, number);
        Assert.NotNull(left);
        // Two taps make two moves; the blocked one also costs a heart, leaving 2 of 3.
        Assert.Equal((2, 2, 3), (left.movesUsed, left.hearts, left.startingHearts));
        // The covered thread stays in the expected set because its tap was blocked. Both sides are
        // sorted, so the saved order does not matter.
        var expectedThreads = level.threads.Select(t => t.id).Where(id => id != free).Order().ToArray();
        Assert.Equal(expectedThreads, left.activeThreadIds.Order().ToArray());
        Assert.Equal([free], left.removedThreadHistory);
        var marker = SaveFileOnDisk.Read(dir);
        Assert.True(marker is { activeGameplay: true, activeGameplayMode: nameof(GameModeId.Story) } && marker.activeGameplayStage == number,
            "the record does not say which level was being played");

        // A plain start: the game goes back into the level by itself.
        using (var again = new RunningProgram(fixture.Display.Display, ["--size", $"{Width}x{Height}", "--data-dir", dir]))
        {
            again.WaitForFirstFrame();
            var session = new WindowSession(fixture.Display.Display, again.ProcessId, Width, Height, dir);
            var after = session.Expect("resumed", shot =>
            {
                // A pixel differs only if none of the 3 x 3 pixels around its place is within 40.
                // Of 540 x 960 = 518400 pixels, fewer than 10368 may differ.
                double differing = shot.DifferingShare(before, 0, 0, Width - 1, Height - 1, slack: 1, tolerance: 40);
                Assert.True(differing < 0.02, $"{differing:P1} of the window differs from the picture before it was left");
            }, timeoutMs: 20000);
            Assert.Equal(0, again.Stop());
        }
        // Read after the second program has stopped, so a resume or quit that changed the record
        // would show here.
        var resumed = SaveFileOnDisk.InProgress(dir, number);
        Assert.Equal((2, 2), (resumed!.movesUsed, resumed.hearts));
        Assert.Equal(expectedThreads, resumed.activeThreadIds.Order().ToArray());
        // Reached only when all checks pass; a failure leaves the folder, with its record and any
        // before.png, for inspection.
        Directory.Delete(dir, recursive: true);
    }
}
