// The validator's and the solver's word on one level, each problem placed on the board: the threads and cells
// its message names (the validator writes them as "Thread 3", "Threads 2 and 5", "(4, 0)"), and for the ones
// whose message names no cell, the cells that show it: a loose end off the edge, a jump in a path, a cell
// visited twice, the crossings that close a cycle.
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zarvel.Core;

public sealed partial class LevelVerdict
{
    private LevelVerdict(LevelDefinition level, LevelValidationResult result, IReadOnlyList<LevelProblem> problems)
    {
        Level = level;
        Result = result;
        Problems = problems;
        TargetDifficulty = level.number is >= 1 and <= GameRules.LevelCount
            ? StoryChapterCatalog.ForLevel(level.number).TargetDifficulty(level.number)
            : null;
    }

    public LevelDefinition Level { get; }
    public LevelValidationResult Result { get; }
    public IReadOnlyList<LevelProblem> Problems { get; }
    public bool IsValid => Result.IsValid;

    // The solver's result; nothing when the board is not well formed enough to be solved.
    public PuzzleSolution? Solution => Result.Solution;
    public int DifficultyScore => Result.DifficultyScore;

    // The score the story generator aims at for this level number, from its chapter; nothing outside 1..200.
    public int? TargetDifficulty { get; }

    public static LevelVerdict For(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelValidationResult result = LevelValidator.Validate(level);
        var problems = new List<LevelProblem>(result.Errors.Count);
        var disconnectedSeen = new Dictionary<int, int>();
        foreach (string message in result.Errors)
        {
            problems.Add(Locate(level, result, message, disconnectedSeen));
        }
        return new LevelVerdict(level, result, problems.AsReadOnly());
    }

    private static LevelProblem Locate(LevelDefinition level, LevelValidationResult result, string message,
        Dictionary<int, int> disconnectedSeen)
    {
        var ids = new List<int>();
        var cells = new List<Cell>();
        Match threads = ThreadIds().Match(message);
        if (threads.Success)
        {
            foreach (Group group in new[] { threads.Groups["a"], threads.Groups["b"] })
            {
                if (group.Success)
                {
                    ids.Add(int.Parse(group.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
                }
            }
        }
        foreach (Match cell in CellText().Matches(message))
        {
            cells.Add(new Cell(int.Parse(cell.Groups["x"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                int.Parse(cell.Groups["y"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)));
        }
        ThreadDefinition? thread = ids.Count == 1 ? FindThread(level, ids[0]) : null;
        if (message.StartsWith("Crossing at ", StringComparison.Ordinal) && cells.Count == 1)
        {
            foreach (CrossingDefinition? crossing in level.crossings ?? [])
            {
                if (crossing is not null && crossing.cell == cells[0])
                {
                    AddOnce(ids, crossing.topThreadId);
                    AddOnce(ids, crossing.bottomThreadId);
                }
            }
        }
        else if (thread is not null && message.EndsWith("needs at least two path cells.", StringComparison.Ordinal))
        {
            cells.AddRange(thread.path ?? []);
        }
        else if (thread is not null && message.EndsWith("loose end must touch the board edge.", StringComparison.Ordinal))
        {
            cells.Add(thread.path[0]);
        }
        else if (thread is not null && message.EndsWith("has a disconnected path.", StringComparison.Ordinal))
        {
            // One message per bad step, in path order: the n-th message of a thread is its n-th bad step.
            int wanted = disconnectedSeen.GetValueOrDefault(thread.id);
            disconnectedSeen[thread.id] = wanted + 1;
            int seen = 0;
            for (int i = 1; i < thread.path.Count; i++)
            {
                Cell step = thread.path[i] - thread.path[i - 1];
                if (Math.Abs((long)step.x) + Math.Abs((long)step.y) != 1 && seen++ == wanted)
                {
                    cells.Add(thread.path[i - 1]);
                    cells.Add(thread.path[i]);
                    break;
                }
            }
        }
        else if (thread is not null && message.EndsWith("visits the same cell more than once.", StringComparison.Ordinal))
        {
            var visited = new HashSet<Cell>();
            foreach (Cell cell in thread.path)
            {
                if (!visited.Add(cell) && !cells.Contains(cell))
                {
                    cells.Add(cell);
                }
            }
        }
        else if (message.StartsWith("Dependency graph", StringComparison.Ordinal) && result.Solution is { } solution)
        {
            LocateCycle(level, solution, ids, cells);
        }
        return new LevelProblem(message, ids.AsReadOnly(), cells.AsReadOnly());
    }

    // The threads the greedy pass could not take, and the crossings among them: every cycle lies there.
    private static void LocateCycle(LevelDefinition level, PuzzleSolution solution, List<int> ids, List<Cell> cells)
    {
        var removed = new HashSet<int>(solution.RemovalOrder);
        foreach (ThreadDefinition thread in level.threads)
        {
            if (!removed.Contains(thread.id))
            {
                AddOnce(ids, thread.id);
            }
        }
        foreach (CrossingDefinition crossing in level.crossings)
        {
            if (ids.Contains(crossing.topThreadId) && ids.Contains(crossing.bottomThreadId) && !cells.Contains(crossing.cell))
            {
                cells.Add(crossing.cell);
            }
        }
    }

    private static ThreadDefinition? FindThread(LevelDefinition level, int id)
    {
        foreach (ThreadDefinition? thread in level.threads ?? [])
        {
            if (thread is not null && thread.id == id && thread.path is { Count: > 0 })
            {
                return thread;
            }
        }
        return null;
    }

    private static void AddOnce(List<int> ids, int id)
    {
        if (!ids.Contains(id))
        {
            ids.Add(id);
        }
    }

    [GeneratedRegex(@"^(?:Threads (?<a>-?\d+) and (?<b>-?\d+)|Thread (?<a>-?\d+)|Duplicate thread id (?<a>-?\d+))", RegexOptions.CultureInvariant)]
    private static partial Regex ThreadIds();

    [GeneratedRegex(@"\((?<x>-?\d+), (?<y>-?\d+)\)", RegexOptions.CultureInvariant)]
    private static partial Regex CellText();
}
