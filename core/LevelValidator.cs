// Checks that a level is a well-formed, solvable puzzle and scores its difficulty. It never throws on bad data:
// every problem becomes an English message, in the order a level author would want to read them.
using System.Globalization;

namespace Zarvel.Core;

public static class LevelValidator
{
    public static LevelValidationResult Validate(LevelDefinition? level)
    {
        var result = new LevelValidationResult();
        if (level is null)
        {
            result.Errors.Add("Level is null.");
            return result;
        }
        var errors = result.Errors;
        // A level read back from a damaged file may carry null lists or entries; they are checked as empty ones.
        var threads = level.threads ?? new List<ThreadDefinition>();
        var crossings = level.crossings ?? new List<CrossingDefinition>();

        if (level.width < 3 || level.height < 3)
        {
            errors.Add("Grid must be at least 3x3.");
        }
        if (threads.Count == 0)
        {
            errors.Add("Level has no threads.");
        }

        CheckThreads(level, threads, errors);
        CheckCrossings(level, threads, crossings, errors);
        CheckOverlaps(threads, crossings, errors);

        if (errors.Count > 0)
        {
            return result;
        }

        // A board stored without a crossing list is solved as one with none, rather than failing inside the solver.
        var board = level.crossings is null
            ? new LevelDefinition { width = level.width, height = level.height, threads = threads, crossings = crossings }
            : level;
        var solution = PuzzleSolver.Solve(board);
        result.Solution = solution;
        if (!solution.IsSolvable)
        {
            errors.Add("Dependency graph contains a cycle.");
        }
        result.DifficultyScore = Score(threads, crossings.Count, solution);
        return result;
    }

    private static void CheckThreads(LevelDefinition level, List<ThreadDefinition> threads, List<string> errors)
    {
        var seen = new HashSet<int>();
        foreach (var thread in threads)
        {
            var id = thread?.id ?? 0;
            if (!seen.Add(id))
            {
                errors.Add(Format("Duplicate thread id {0}.", id));
            }
            var path = PathOf(thread);
            if (path.Count < 2)
            {
                errors.Add(Format("Thread {0} needs at least two path cells.", id));
                continue;
            }
            for (var i = 0; i < path.Count; i++)
            {
                var cell = path[i];
                if (cell.x < 0 || cell.y < 0 || cell.x >= level.width || cell.y >= level.height)
                {
                    errors.Add(Format("Thread {0} leaves the grid at {1}.", id, cell));
                }
                if (i > 0 && !AreNeighbours(path[i - 1], cell))
                {
                    errors.Add(Format("Thread {0} has a disconnected path.", id));
                }
            }
            var end = path[0];
            if (end.x != 0 && end.y != 0 && end.x != level.width - 1 && end.y != level.height - 1)
            {
                errors.Add(Format("Thread {0} loose end must touch the board edge.", id));
            }
        }
    }

    private static void CheckCrossings(LevelDefinition level, List<ThreadDefinition> threads,
        List<CrossingDefinition> crossings, List<string> errors)
    {
        foreach (var crossing in crossings)
        {
            var cell = crossing?.cell ?? default;
            var topId = crossing?.topThreadId ?? 0;
            var bottomId = crossing?.bottomThreadId ?? 0;
            if (topId == bottomId)
            {
                errors.Add(Format("Crossing at {0} references the same thread twice.", cell));
            }
            var top = Find(threads, topId);
            var bottom = Find(threads, bottomId);
            if (top is null || bottom is null)
            {
                errors.Add(Format("Crossing at {0} references a missing thread.", cell));
            }
            else if (!PathOf(top).Contains(cell) || !PathOf(bottom).Contains(cell))
            {
                errors.Add(Format("Crossing at {0} is not shared by both paths.", cell));
            }
        }
    }

    private static void CheckOverlaps(List<ThreadDefinition> threads, List<CrossingDefinition> crossings,
        List<string> errors)
    {
        var keys = new HashSet<(Cell cell, int low, int high)>();
        foreach (var crossing in crossings)
        {
            if (crossing is not null)
            {
                keys.Add(Key(crossing.cell, crossing.topThreadId, crossing.bottomThreadId));
            }
        }

        var cells = BoardCells.TryCreate(threads, out var board) ? board : null;
        var cellSets = cells is null ? new HashSet<Cell>[threads.Count] : null;
        for (var i = 0; cellSets is not null && i < threads.Count; i++)
        {
            cellSets[i] = new HashSet<Cell>(PathOf(threads[i]));
        }

        for (var i = 0; i < threads.Count; i++)
        {
            var id = threads[i]?.id ?? 0;
            var path = PathOf(threads[i]);
            var distinct = cells?.DistinctCount(i) ?? cellSets![i].Count;
            if (distinct != path.Count)
            {
                errors.Add(Format("Thread {0} visits the same cell more than once.", id));
            }
            for (var j = i + 1; j < threads.Count; j++)
            {
                // PERF: on a board the pair test is a few word operations, and most pairs share no cell.
                if (cells is not null && !cells.Share(i, j))
                {
                    continue;
                }
                var otherId = threads[j]?.id ?? 0;
                HashSet<Cell>? reported = null;
                foreach (var cell in path)
                {
                    if (!(cells?.Contains(j, cell) ?? cellSets![j].Contains(cell)))
                    {
                        continue;
                    }
                    // A path without repeated cells meets each shared cell once; only others need the reported set.
                    var firstReport = distinct == path.Count || (reported ??= new HashSet<Cell>()).Add(cell);
                    if (firstReport && !keys.Contains(Key(cell, id, otherId)))
                    {
                        errors.Add(Format("Threads {0} and {1} overlap at {2} without a crossing.", id, otherId, cell));
                    }
                }
            }
        }
    }

    // 2 × (threads + bends) + 4 × knots + 3 × (crossings + depth) − choices: winding, knotted, deeply stacked
    // boards score higher, and every step with more than one free thread makes the board a little easier.
    private static int Score(List<ThreadDefinition> threads, int crossingCount, PuzzleSolution solution)
    {
        var bends = 0;
        var knots = 0;
        foreach (var thread in threads)
        {
            bends += PathBends.Count(thread.path);
            if (thread.hasKnot)
            {
                knots++;
            }
        }
        return 2 * (threads.Count + bends) + 4 * knots + 3 * (crossingCount + solution.MaximumDepth)
            - solution.ChoicePoints;
    }

    // Widened to 64 bits so that cells near the 32-bit limits cannot overflow the distance.
    private static bool AreNeighbours(Cell a, Cell b) =>
        Math.Abs((long)a.x - b.x) + Math.Abs((long)a.y - b.y) == 1;

    private static (Cell, int, int) Key(Cell cell, int first, int second) =>
        (cell, Math.Min(first, second), Math.Max(first, second));

    private static ThreadDefinition? Find(List<ThreadDefinition> threads, int id)
    {
        foreach (var thread in threads)
        {
            if (thread is not null && thread.id == id)
            {
                return thread;
            }
        }
        return null;
    }

    private static readonly List<Cell> NoCells = new();

    private static List<Cell> PathOf(ThreadDefinition? thread) => thread?.path ?? NoCells;

    private static string Format(string pattern, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, pattern, values);
}
