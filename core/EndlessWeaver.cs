// Endless mode's loom: every removed thread is swapped for a new one woven into what is left of the board.
//
// One removal, as the gameplay screen plays it:
//   1. the tap removes the thread (PuzzleState.TryActivate gives Removed);
//   2. WeaveReplacement advances the removal counter, makes the new thread and swaps it in on the state;
//   3. the screen records the counter, draws the new thread and plays its entrance;
//   4. FinishRemoval advances the counter a second time and says how many coins the removal pays.
// The counter therefore moves by 2 per removed thread: it is odd (2N − 1) while the N-th replacement is made and
// even (2N) when its coins are paid. Difficulty, knots and golden threads are tuned to that pace, so it stays.
using System.Globalization;

namespace Zarvel.Core;

public sealed class EndlessWeaver
{
    public const int ReplacementAttempts = 40;

    private const int ColorCount = 6;
    private const double ReverseChance = 0.5;

    private readonly IUniformRandomSource _random;

    public EndlessWeaver(LevelDefinition level, IUniformRandomSource random, int nextThreadId, int threadsRemoved)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(random);
        Level = level;
        _random = random;
        // A damaged save could hand back an id already on the board; the run then goes on from the first free one.
        NextThreadId = Math.Max(nextThreadId, FirstThreadId(level));
        ThreadsRemoved = Math.Max(0, threadsRemoved);
    }

    // The live board of the run: the same object the run's PuzzleState plays.
    public LevelDefinition Level { get; }

    public int NextThreadId { get; private set; }

    // The run's removal counter (two steps per removed thread, see above).
    public int ThreadsRemoved { get; private set; }

    public static EndlessWeaver StartRun(LevelDefinition level, IUniformRandomSource random) =>
        new(level, random, FirstThreadId(level), 0);

    // Replacement ids continue after the largest id of the starting board.
    public static int FirstThreadId(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        int largest = 0;
        foreach (var thread in level.threads)
        {
            largest = Math.Max(largest, thread.id);
        }
        return largest + 1;
    }

    public EndlessReplacement WeaveReplacement(PuzzleState state, int removedId)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!ReferenceEquals(state.Level, Level))
        {
            throw new ArgumentException("The puzzle state must play the weaver's own board.", nameof(state));
        }
        if (state.IsActive(removedId))
        {
            throw new InvalidOperationException("The old thread must be removed before it can be replaced.");
        }
        var removed = RequireThread(removedId);

        ThreadsRemoved = SaturatingIncrement(ThreadsRemoved);
        bool accepted = CreateEndlessReplacement(removedId, out var replacement, out var crossings, out int depth);
        state.ReplaceRemovedThread(removedId, replacement, crossings);
        return new EndlessReplacement(replacement, crossings, depth, accepted, removed.isGolden);
    }

    // The second step of the counter, once the new thread is on the board; returns the coins the removal pays.
    public int FinishRemoval(int combo, bool removedWasGolden)
    {
        ThreadsRemoved = SaturatingIncrement(ThreadsRemoved);
        return EndlessChallengeRules.CoinReward(ThreadsRemoved, combo, removedWasGolden);
    }

    // Makes the thread that takes the removed one's place, without changing the board. True when one of the
    // attempts passed the validator with something lying on the new thread; false for the fallback thread.
    public bool CreateEndlessReplacement(
        int removedId,
        out ThreadDefinition replacement,
        out List<CrossingDefinition> crossings,
        out int insertionDepth)
    {
        var removed = RequireThread(removedId);
        var remaining = Level.Clone();
        remaining.threads.RemoveAll(thread => thread.id == removedId);
        remaining.crossings.RemoveAll(crossing =>
            crossing.topThreadId == removedId || crossing.bottomThreadId == removedId);

        var order = PuzzleSolver.Solve(remaining).RemovalOrder;
        int maxDepth = EndlessChallengeRules.MaximumInsertionDepth(ThreadsRemoved, order.Count);
        // With nothing left to lie under, the depth draw still has its one value.
        int depthLimit = Math.Max(1, Math.Min(order.Count, maxDepth));
        float knotChance = EndlessChallengeRules.KnotChance(ThreadsRemoved);
        bool golden = EndlessChallengeRules.IsGoldenAppearance(ThreadsRemoved);

        // The board does not change between attempts, so the best paths are scored once and drawn from each time.
        var bestPaths = FindBestEndlessPaths(removedId);
        for (int attempt = 0; attempt < ReplacementAttempts; attempt++)
        {
            insertionDepth = _random.NextInt(1, depthLimit + 1);
            var color = (ThreadColor)_random.NextInt(0, ColorCount);
            bool hasKnot = _random.NextFraction() < knotChance;
            var path = PickEndlessPath(bestPaths, removed);
            var candidate = new ThreadDefinition
            {
                id = NextThreadId,
                color = color,
                hasKnot = hasKnot,
                isGolden = golden,
                path = path,
            };
            var candidateCrossings = BuildEndlessCrossings(candidate, order, insertionDepth, removedId);
            if (LiesUnderSomething(candidate, candidateCrossings) && IsValidOn(remaining, candidate, candidateCrossings))
            {
                replacement = candidate;
                crossings = candidateCrossings;
                NextThreadId++;
                return true;
            }
        }

        // Nothing fitted: a knotted saffron thread under every thread it crosses keeps the board full. Unvalidated.
        insertionDepth = order.Count;
        replacement = new ThreadDefinition
        {
            id = NextThreadId,
            color = ThreadColor.Saffron,
            hasKnot = true,
            isGolden = golden,
            path = PickEndlessPath(bestPaths, removed),
        };
        NextThreadId++;
        crossings = BuildEndlessCrossings(replacement, order, insertionDepth, removedId);
        return false;
    }

    // A new path that meets the board only at right angles, preferably crossing two threads once each.
    public List<Cell> CreateRandomEndlessPath(int ignoredThreadId) =>
        PickEndlessPath(FindBestEndlessPaths(ignoredThreadId), Level.FindThread(ignoredThreadId));

    // The new thread lies under the first insertionDepth threads of the removal order that it crosses and over
    // every other one: it comes free only after those, and it holds back every later thread it crosses.
    public List<CrossingDefinition> BuildEndlessCrossings(
        ThreadDefinition replacement,
        IReadOnlyList<int> removalOrder,
        int insertionDepth,
        int removedId)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        ArgumentNullException.ThrowIfNull(removalOrder);
        var rank = new Dictionary<int, int>(removalOrder.Count);
        for (int i = 0; i < removalOrder.Count; i++)
        {
            rank.TryAdd(removalOrder[i], i);
        }

        var crossings = new List<CrossingDefinition>();
        foreach (var thread in Level.threads)
        {
            if (thread.id == removedId)
            {
                continue;
            }
            int threadRank = rank.TryGetValue(thread.id, out int r) ? r : int.MaxValue;
            bool threadOnTop = threadRank < insertionDepth;
            foreach (var cell in EndlessPathGeometry.PerpendicularCrossings(thread.path, replacement.path))
            {
                crossings.Add(new CrossingDefinition
                {
                    cell = cell,
                    topThreadId = threadOnTop ? thread.id : replacement.id,
                    bottomThreadId = threadOnTop ? replacement.id : thread.id,
                });
            }
        }
        return crossings;
    }

    // Walks from one cell to another, first along x, then along y, appending every cell after the first.
    public static void AppendGridSegment(List<Cell> path, Cell from, Cell to)
    {
        ArgumentNullException.ThrowIfNull(path);
        var cell = from;
        int stepX = Math.Sign(to.x - from.x);
        while (cell.x != to.x)
        {
            cell = new Cell(cell.x + stepX, cell.y);
            path.Add(cell);
        }
        int stepY = Math.Sign(to.y - from.y);
        while (cell.y != to.y)
        {
            cell = new Cell(cell.x, cell.y + stepY);
            path.Add(cell);
        }
    }

    // Scores a path against the board without ignoredThreadId: 3 × (most crossings with one thread)
    // + 10 × |total crossings − 2|, lower is better. False when the path touches a thread other than at a right
    // angle, runs along one, or crosses nothing.
    public bool TryScoreEndlessPath(IReadOnlyList<Cell> candidate, int ignoredThreadId, out int score)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var board = new BoardCells(Level, ignoredThreadId);
        return board.TryScore(candidate, out score);
    }

    private List<List<Cell>> FindBestEndlessPaths(int ignoredThreadId)
    {
        var board = new EndlessBoardIndex(Level, ignoredThreadId);
        var best = new List<List<Cell>>();
        int bestScore = int.MaxValue;
        var path = new List<Cell>(Level.width + Level.height);
        int width = Level.width;
        int height = Level.height;

        void Consider()
        {
            if (!board.TryScore(path, out int score) || score > bestScore)
            {
                return;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best.Clear();
            }
            best.Add(new List<Cell>(path));
        }

        // Edge to edge with one sideways step: rows first (by start row, end row, turning column), then columns.
        if (width - 1 > 1)
        {
            for (int startRow = 0; startRow < height; startRow++)
            {
                for (int endRow = 0; endRow < height; endRow++)
                {
                    for (int turn = 1; turn <= width - 2; turn++)
                    {
                        path.Clear();
                        path.Add(new Cell(0, startRow));
                        AppendGridSegment(path, new Cell(0, startRow), new Cell(turn, startRow));
                        AppendGridSegment(path, new Cell(turn, startRow), new Cell(turn, endRow));
                        AppendGridSegment(path, new Cell(turn, endRow), new Cell(width - 1, endRow));
                        Consider();
                    }
                }
            }
        }
        if (height - 1 > 1)
        {
            for (int startColumn = 0; startColumn < width; startColumn++)
            {
                for (int endColumn = 0; endColumn < width; endColumn++)
                {
                    for (int turn = 1; turn <= height - 2; turn++)
                    {
                        path.Clear();
                        path.Add(new Cell(startColumn, 0));
                        AppendGridSegment(path, new Cell(startColumn, 0), new Cell(startColumn, turn));
                        AppendGridSegment(path, new Cell(startColumn, turn), new Cell(endColumn, turn));
                        AppendGridSegment(path, new Cell(endColumn, turn), new Cell(endColumn, height - 1));
                        Consider();
                    }
                }
            }
        }
        return best;
    }

    private List<Cell> PickEndlessPath(List<List<Cell>> bestPaths, ThreadDefinition? removed)
    {
        if (bestPaths.Count == 0)
        {
            // No path fits the board: the new thread takes the old one's place.
            return removed is null ? new List<Cell>() : new List<Cell>(removed.path);
        }
        var path = new List<Cell>(bestPaths[_random.NextInt(0, bestPaths.Count)]);
        // Either end may be the loose end.
        if (_random.NextFraction() < ReverseChance)
        {
            path.Reverse();
        }
        return path;
    }

    private static bool LiesUnderSomething(ThreadDefinition thread, List<CrossingDefinition> crossings)
    {
        foreach (var crossing in crossings)
        {
            if (crossing.bottomThreadId == thread.id)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsValidOn(LevelDefinition remaining, ThreadDefinition thread, List<CrossingDefinition> crossings)
    {
        var test = remaining.Clone();
        test.threads.Add(thread.Clone());
        foreach (var crossing in crossings)
        {
            test.crossings.Add(crossing.Clone());
        }
        return LevelValidator.Validate(test).IsValid;
    }

    private ThreadDefinition RequireThread(int id) =>
        Level.FindThread(id) ?? throw new ArgumentException(
            string.Format(CultureInfo.InvariantCulture, "Thread {0} is not on the endless board.", id), "removedId");

    // Counters saturate rather than wrap, like every stored counter of the game.
    private static int SaturatingIncrement(int value) => value == int.MaxValue ? value : value + 1;

    // The other threads of the board with the grid cells each covers, so that a path is only run through the
    // geometry tests against threads it actually touches (the tests give nothing for the rest).
    private sealed class BoardCells
    {
        private readonly int _width;
        private readonly int _height;
        private readonly List<ThreadDefinition> _threads = new();
        private readonly List<bool[]> _covered = new();

        public BoardCells(LevelDefinition level, int ignoredThreadId)
        {
            _width = Math.Max(0, level.width);
            _height = Math.Max(0, level.height);
            foreach (var thread in level.threads)
            {
                if (thread.id == ignoredThreadId)
                {
                    continue;
                }
                var covered = new bool[_width * _height];
                foreach (var cell in thread.path)
                {
                    if (InGrid(cell))
                    {
                        covered[cell.y * _width + cell.x] = true;
                    }
                }
                _threads.Add(thread);
                _covered.Add(covered);
            }
        }

        public bool TryScore(IReadOnlyList<Cell> candidate, out int score)
        {
            score = 0;
            int total = 0;
            int largest = 0;
            for (int i = 0; i < _threads.Count; i++)
            {
                if (!Touches(candidate, _covered[i]))
                {
                    continue;
                }
                var other = _threads[i].path;
                if (EndlessPathGeometry.SharesSegment(other, candidate)
                    || !EndlessPathGeometry.HasOnlyPerpendicularContacts(other, candidate))
                {
                    return false;
                }
                int count = EndlessPathGeometry.PerpendicularCrossings(other, candidate).Count;
                total += count;
                largest = Math.Max(largest, count);
            }
            if (total == 0)
            {
                return false;
            }
            score = 3 * largest + 10 * Math.Abs(total - 2);
            return true;
        }

        private bool Touches(IReadOnlyList<Cell> candidate, bool[] covered)
        {
            foreach (var cell in candidate)
            {
                // A cell off the grid is not in the index, so only the full tests can tell.
                if (!InGrid(cell) || covered[cell.y * _width + cell.x])
                {
                    return true;
                }
            }
            return false;
        }

        private bool InGrid(Cell cell) => cell.x >= 0 && cell.y >= 0 && cell.x < _width && cell.y < _height;
    }
}
