// A saved game that does not fit its level (hand-edited, or from an older build) is dropped with one line in the
// log and the level starts fresh. The log is the whole game's, so these run on their own.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.App.Tests;

/// <summary>
/// Puts one saved record that cannot belong to its level into a new save, opens that level and
/// checks the refusal from each side. The screen must report nothing resumed, the play state must
/// be that of a fresh level, the record must be gone from disk and the log must hold one line
/// naming the mode and level. Each theory row supplies a different misfit, built by a helper whose
/// defaults differ from a fresh start.
/// </summary>
[Collection(GameLogCollection.Name)]
public sealed class SavedGameRefusalTests
{
    /// <summary>
    /// Story level 20 is a boss level with three layers, so index 5 is past the end. Index 1 in the
    /// row after it is within range, and there thread 900 is the misfit.
    /// </summary>
    public static TheoryData<string, GameModeId, int, InProgressLevelData> UnfitRecords => new()
    {
        { "a layer on a plain level", GameModeId.Story, 7, Record(GameModeId.Story, 7, layer: 1) },
        { "a thread the level lacks", GameModeId.Story, 7, Record(GameModeId.Story, 7, active: [1, 2, 42]) },
        { "a boss layer out of range", GameModeId.Story, 20, Record(GameModeId.Story, 20, layer: 5) },
        { "a boss board that is not its layer's", GameModeId.Story, 20, Record(GameModeId.Story, 20, layer: 1, active: [900]) },
        { "a layer in master", GameModeId.Master, 3, Record(GameModeId.Master, 3, layer: 2) },
        { "a thread both on the board and removed", GameModeId.Zen, 3, Record(GameModeId.Zen, 3, active: [1], removed: [1]) },
    };

    [Theory]
    [MemberData(nameof(UnfitRecords))]
    public void A_saved_game_that_does_not_fit_its_level_is_dropped_with_one_line_and_the_level_starts_fresh(
        string why, GameModeId mode, int stage, InProgressLevelData record)
    {
        _ = why;
        using var bed = new PlayBed(save => save.Data.inProgressLevels.Add(record));
        using var log = new RecordingSink();

        var screen = bed.Open(mode, stage, waitForEntrance: false);

        Assert.Null(screen.ResumedProgress);
        Assert.Equal(0, screen.MovesUsed);
        // A fresh level has its whole set of threads active, while these records list three at
        // most, so a partly applied record would show up in this count.
        Assert.Equal(screen.Level!.threads.Count, screen.State!.ActiveThreadIds.Count);
        Assert.Null(bed.DiskRecord(mode, stage));
        Assert.Single(log.Messages, l => l.Contains($"of {mode} level {stage} was not resumed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Four moves used and two hearts of three make a restored record tell itself apart from a
    /// fresh start.
    /// </summary>
    private static InProgressLevelData Record(GameModeId mode, int number, int layer = 0, int hearts = 2, List<int>? active = null, List<int>? removed = null) => new()
    {
        mode = mode.ToString(), levelNumber = number, bossLayerIndex = layer, startingHearts = 3, movesUsed = 4, hearts = hearts,
        activeThreadIds = active ?? [1], removedThreadHistory = removed ?? [],
    };
}
