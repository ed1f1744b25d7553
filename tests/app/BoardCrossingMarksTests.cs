// The board tells every thread view where it lies over another and which look it wears: the gaps follow the
// level's crossings with both threads on the board, and threads of one colour never wear the same look,
// through an endless run's replacements too, where a thread keeps its look as others come and go.
using Zarvel.Core;
using Zarvel.Presentation;

namespace Zarvel.App.Tests;

public sealed class BoardCrossingMarksTests
{
    [Theory]
    [InlineData(GameModeId.Story, 41, 0)]
    [InlineData(GameModeId.Story, 120, 0)]
    [InlineData(GameModeId.Master, 30, 0)]
    [InlineData(GameModeId.Endless, 1, 8)]
    public void Upper_threads_cut_gaps_at_their_crossings_and_threads_of_one_colour_wear_different_looks(GameModeId mode, int stage, int removals)
    {
        using var bed = new PlayBed();
        var screen = bed.Open(mode, stage);
        var looks = Looks(screen);
        for (int i = 0; i < removals; i++)
        {
            EndlessRunTests.RemoveOne(bed);
            foreach (var (id, look) in Looks(screen))
            {
                if (looks.TryGetValue(id, out int before))
                {
                    Assert.Equal(before, look);
                }
            }
            looks = Looks(screen);
        }

        var level = screen.Level!;
        var state = screen.State!;
        int gaps = 0;
        foreach (int id in state.ActiveThreadIds)
        {
            var thread = level.FindThread(id)!;
            var expected = level.crossings
                .Where(c => c.topThreadId == id && state.IsActive(c.bottomThreadId))
                .Select(c => thread.path.IndexOf(c.cell)).Distinct().Order();
            Assert.Equal(expected, screen.ThreadViews[id].GapCells.Order());
            gaps += screen.ThreadViews[id].GapCells.Count;
        }
        Assert.True(gaps > 0);

        var sameColour = state.ActiveThreadIds.GroupBy(id => (level.FindThread(id)!.isGolden, level.FindThread(id)!.color));
        Assert.Contains(sameColour, g => g.Count() > 1);
        foreach (var group in sameColour)
        {
            var worn = group.Select(id => screen.ThreadViews[id].WeaveLook).ToList();
            Assert.Equal(Math.Min(worn.Count, ThreadGraphic.WeaveLookCount), worn.Distinct().Count());
        }
    }

    // The rug gathered at the end brings every thread back, the pulled ones with the look they wore and every
    // crossing's upper thread cutting its gap again.
    [Fact]
    public void The_gathered_rug_keeps_each_threads_look_and_every_crossings_gap()
    {
        using var bed = new PlayBed();
        var screen = bed.Open(GameModeId.Story, 41);
        var looks = Looks(screen);
        Assert.Contains(looks.Values, look => look > 0);
        var level = screen.Level!;
        foreach (int id in PuzzleSolver.Solve(level).RemovalOrder)
        {
            while (screen.State!.IsActive(id))
            {
                screen.TapThread(id);
                EndOfLevel.RunUntil(bed, () => !screen.State.IsActive(id) || !screen.IsBusy, 10f, "A thread stayed.");
            }
        }
        EndOfLevel.RunUntil(bed, () => bed.Find(GameplayScreen.CompletionShadeName) is not null, 10f, "No gathering.");

        foreach (var (id, look) in looks)
        {
            Assert.Equal(look, screen.ThreadViews[id].WeaveLook);
            var thread = level.FindThread(id)!;
            var expected = level.crossings.Where(c => c.topThreadId == id).Select(c => thread.path.IndexOf(c.cell)).Distinct().Order();
            Assert.Equal(expected, screen.ThreadViews[id].GapCells.Order());
        }
    }

    private static Dictionary<int, int> Looks(GameplayScreen screen) =>
        screen.State!.ActiveThreadIds.ToDictionary(id => id, id => screen.ThreadViews[id].WeaveLook);
}
