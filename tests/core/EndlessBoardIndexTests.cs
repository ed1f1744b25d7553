// The cell index that scores endless candidates quickly must judge every candidate exactly as the path geometry does.
using CsCheck;
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Holds the fast scorer, EndlessBoardIndex, to the verdicts and scores of
/// EndlessWeaver.TryScoreEndlessPath. Both facts feed AssertAgrees, one with fixed story boards and
/// the other with boards that change through seeded endless runs. AssertAgrees builds one index per
/// board and walks the paths that Candidates yields, trying them forwards and then backwards. A
/// change to either scorer has to be matched in the other, refusals included.
/// </summary>
public class EndlessBoardIndexTests
{
    [Fact]
    public void Scores_every_candidate_of_every_story_board_like_the_path_geometry()
    {
        foreach (int n in new[] { 1, 15, 20, 47, 88, 123, 160, 199 })
        {
            var level = CuratedLevelFactory.Build(n);
            AssertAgrees(level, ignoredThreadId: level.threads[0].id);
            AssertAgrees(level, ignoredThreadId: 0);
        }
    }

    [Fact]
    public void Scores_every_candidate_like_the_path_geometry_along_endless_runs()
    {
        var start = GameModeCatalog.BuildLevel(GameModeId.Endless, 1, CuratedLevelFactory.Build, new DateTime(2024, 1, 1));
        // The one generated seed drives both the weaver and the choice of threads, so a reported
        // seed replays the whole run of 40 removals.
        Gen.Int.Sample(seed =>
        {
            var level = start.Clone();
            var state = new PuzzleState(level, 3, 0, false);
            var weaver = EndlessWeaver.StartRun(level, new SystemUniformRandomSource(new Random(seed)));
            var pick = new Random(seed);
            for (int removal = 0; removal < 40; removal++)
            {
                // Sorting by id makes the pick depend on the seed alone, not on the order in which
                // the active ids are enumerated.
                var free = state.ActiveThreadIds.Where(state.CanRemove).OrderBy(id => id).ToList();
                int id = free[pick.Next(free.Count)];
                if (state.TryActivate(id) == PuzzleActionResult.KnotOpened)
                {
                    state.TryActivate(id);
                }
                // Compared between removal and replacement, when the removed id is the one a new
                // path has to ignore.
                AssertAgrees(level, id);
                weaver.FinishRemoval(removal, weaver.WeaveReplacement(state, id).RemovedWasGolden);
            }
        }, iter: 5);
    }

    private static void AssertAgrees(LevelDefinition level, int ignoredThreadId)
    {
        var index = new EndlessBoardIndex(level, ignoredThreadId);
        var weaver = EndlessWeaver.StartRun(level.Clone(), new SystemUniformRandomSource(new Random(0)));
        foreach (var candidate in Candidates(level.width, level.height))
        {
            bool fast = index.TryScore(candidate, out int fastScore);
            bool reference = weaver.TryScoreEndlessPath(candidate, ignoredThreadId, out int referenceScore);
            // The scores must match for refused paths too, so both scorers have to leave the same
            // out value when they return false.
            Assert.True(fast == reference && fastScore == referenceScore,
                $"level {level.number}, path {string.Join("", candidate)}: {fast}/{fastScore} against {reference}/{referenceScore}");
            // Reverses the list in place, which is harmless because Path builds a new list for
            // each candidate. The forward reference score then serves for the backward path.
            candidate.Reverse();
            Assert.Equal(reference, index.TryScore(candidate, out int reversedScore));
            Assert.Equal(referenceScore, reversedScore);
        }
    }

    // Every three-piece edge-to-edge path of both families.
    private static IEnumerable<List<Cell>> Candidates(int width, int height)
    {
        // A 7 by 7 board gives 7 * 7 * 5 = 245 paths in this family. Where a equals b the middle
        // piece adds no cells, so the same straight path comes out once for each k.
        for (int a = 0; a < height; a++)
        {
            for (int b = 0; b < height; b++)
            {
                for (int k = 1; k <= width - 2; k++)
        {
            yield return Path(new Cell(0, a), new Cell(k, a), new Cell(k, b), new Cell(width - 1, b));
        }
            }
        }

        for (int a = 0; a < width; a++)
        {
            for (int b = 0; b < width; b++)
            {
                for (int k = 1; k <= height - 2; k++)
        {
            yield return Path(new Cell(a, 0), new Cell(a, k), new Cell(b, k), new Cell(b, height - 1));
        }
            }
        }
    }

    private static List<Cell> Path(params Cell[] corners)
    {
        var path = new List<Cell> { corners[0] };
        for (int i = 1; i < corners.Length; i++)
        {
            EndlessWeaver.AppendGridSegment(path, corners[i - 1], corners[i]);
        }
        return path;
    }
}
