// Builds story level n from n alone: 24 seeded candidate boards, each checked by the validator, and the one whose
// difficulty lies closest to its chapter's target is kept. No clock, no shared state, no platform randomness.
using System.Globalization;
using System.Text;

namespace Zarvel.Core;

public static class CuratedLevelFactory
{
    public const int CandidateAttempts = 24;

    public static LevelDefinition Build(int number)
    {
        if (number < 1 || number > GameRules.LevelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, "Story levels run from 1 to 200.");
        }
        StoryChapterDefinition chapter = StoryChapterCatalog.ForLevel(number);
        int targetDifficulty = chapter.TargetDifficulty(number);
        int targetThreads = chapter.TargetThreadCount(number);

        PathGroups groups = BuildPathGroups(chapter.BoardSize, number);
        LevelDefinition? best = null;
        int bestDistance = int.MaxValue;
        // Every salt is tried; on equal distance the lower salt stays.
        for (int salt = 0; salt < CandidateAttempts; salt++)
        {
            LevelDefinition candidate = Generate(number, chapter, salt, groups, out _);
            LevelValidationResult result = LevelValidator.Validate(candidate);
            if (!result.IsValid)
            {
                continue;
            }
            int distance = Math.Abs(result.DifficultyScore - targetDifficulty);
            if (candidate.threads.Count < targetThreads)
            {
                distance += 30 * (targetThreads - candidate.threads.Count);
            }
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best ?? throw new InvalidOperationException(
            string.Format(CultureInfo.InvariantCulture, "Could not generate valid story level {0}.", number));
    }

    public static List<LevelDefinition> BuildAll()
    {
        var levels = new List<LevelDefinition>(GameRules.LevelCount);
        for (int number = 1; number <= GameRules.LevelCount; number++)
        {
            levels.Add(Build(number));
        }
        return levels;
    }

    // A short summary of a level's shape (size, counts, depth, path lengths, bends, covers per thread), for
    // comparing levels across builds; play never reads it.
    public static string StructuralFingerprint(LevelDefinition? level)
    {
        if (level is null)
        {
            return string.Empty;
        }
        LevelValidationResult result = LevelValidator.Validate(level);
        var lengths = new List<int>(level.threads.Count);
        var bends = new List<int>(level.threads.Count);
        foreach (ThreadDefinition thread in level.threads)
        {
            lengths.Add(thread.path.Count);
            bends.Add(PathBends.Count(thread.path));
        }
        var incomingByThread = new Dictionary<int, int>();
        foreach (CrossingDefinition crossing in level.crossings)
        {
            incomingByThread[crossing.bottomThreadId] = incomingByThread.GetValueOrDefault(crossing.bottomThreadId) + 1;
        }
        var incoming = new List<int>(incomingByThread.Values);
        lengths.Sort();
        bends.Sort();
        incoming.Sort();
        int depth = result.Solution?.MaximumDepth ?? 0;

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{level.width}x{level.height}|t{level.threads.Count}|c{level.crossings.Count}|");
        text.Append(CultureInfo.InvariantCulture, $"d{depth}|l{Join(lengths)}|b{Join(bends)}|i{Join(incoming)}");
        return text.ToString();
    }

    private static string Join(List<int> values) =>
        string.Join(",", values.ConvertAll(value => value.ToString(CultureInfo.InvariantCulture)));

    // Internal rather than private so that the tests can check single candidates and the grid fallback.
    internal static LevelDefinition Generate(int number, StoryChapterDefinition chapter, int salt) =>
        Generate(number, chapter, salt, out _);

    internal static LevelDefinition Generate(int number, StoryChapterDefinition chapter, int salt, out bool usedGridFallback) =>
        Generate(number, chapter, salt, BuildPathGroups(chapter.BoardSize, number), out usedGridFallback);

    private static LevelDefinition Generate(int number, StoryChapterDefinition chapter, int salt, PathGroups groups,
        out bool usedGridFallback)
    {
        var random = new SeededRandom(CandidateSeed(number, chapter.Number, salt));
        int size = chapter.BoardSize;
        int capacity = chapter.TargetThreadCount(number);
        if (number % 5 == 0 && number % 20 != 0)
        {
            capacity += 1;
        }

        List<GeneratedPath> pool = BuildCandidatePool(groups, number, random);
        var kept = new List<GeneratedPath>(capacity);
        foreach (GeneratedPath candidate in pool)
        {
            if (kept.Count >= capacity)
            {
                break;
            }
            if (CanAccept(candidate, kept))
            {
                kept.Add(candidate);
            }
        }
        usedGridFallback = kept.Count < capacity;
        if (usedGridFallback)
        {
            // Grid lines always fit together: a row meets a column once, parallel lines never meet.
            List<GeneratedPath> grid = BuildGridPool(groups);
            random.Shuffle(grid);
            kept = grid.GetRange(0, Math.Min(capacity, grid.Count));
        }

        var level = new LevelDefinition
        {
            number = number,
            width = size,
            height = size,
            rewardPiece = number % 5 != 0 ? 0 : (number / 5 - 1) % GameRules.RugPieceCount + 1,
        };
        level.threads = new List<ThreadDefinition>(kept.Count);
        int knotSpacing = Math.Max(2, 7 - chapter.Number / 2);
        for (int i = 0; i < kept.Count; i++)
        {
            level.threads.Add(new ThreadDefinition
            {
                id = i + 1,
                color = (ThreadColor)(unchecked(number + salt + 2 * i) % 6),
                hasKnot = chapter.Number >= 3 && unchecked(number + salt + i) % knotSpacing == 0,
                isGolden = false,
                // The pool's cells are shared by all salts of a build; each level owns its own list.
                path = new List<Cell>(kept[i].Cells),
            });
        }

        // One total stacking order decides every crossing, so a generated level never holds a cycle.
        // Ids run from 1, so a thread's rank sits at index id - 1.
        var order = new List<int>(level.threads.Count);
        foreach (ThreadDefinition thread in level.threads)
        {
            order.Add(thread.id);
        }
        random.Shuffle(order);
        var rank = new int[order.Count];
        for (int position = 0; position < order.Count; position++)
        {
            rank[order[position] - 1] = position;
        }
        // Kept paths never repeat a cell, so a pair gets one crossing per shared cell.
        int crossingCount = 0;
        for (int i = 0; i < kept.Count; i++)
        {
            for (int j = i + 1; j < kept.Count; j++)
            {
                crossingCount += kept[i].SharedCount(kept[j]);
            }
        }
        level.crossings = new List<CrossingDefinition>(crossingCount);
        for (int i = 0; i < kept.Count && crossingCount > 0; i++)
        {
            for (int j = i + 1; j < kept.Count; j++)
            {
                // Most pairs never meet; only those that do walk their cells.
                if (!kept[i].Meets(kept[j]))
                {
                    continue;
                }
                bool upperOnTop = rank[i] < rank[j];
                int top = upperOnTop ? i + 1 : j + 1;
                int bottom = upperOnTop ? j + 1 : i + 1;
                // Each shared cell is met once, in the order of thread i's path.
                foreach (Cell cell in kept[i].Cells)
                {
                    if (kept[j].Contains(cell))
                    {
                        level.crossings.Add(new CrossingDefinition { cell = cell, topThreadId = top, bottomThreadId = bottom });
                    }
                }
            }
        }
        return level;
    }

    internal static int CandidateSeed(int number, int chapterNumber, int salt) =>
        // Each product wraps in signed 32 bits; the seeds of the later levels depend on it.
        unchecked(number * 73856093) ^ unchecked(salt * 83492791) ^ unchecked(chapterNumber * 19349663);

    // The straight, bent and stepped families of a board, unshuffled (empty on boards too small for them).
    private static PathGroups BuildPathGroups(int size, int number)
    {
        int last = size - 1;
        int inner = size - 2;
        var straight = new List<GeneratedPath>();
        var bent = new List<GeneratedPath>();
        var stepped = new List<GeneratedPath>();
        if (last > 1)
        {
            for (int row = 1; row <= size - 2; row++)
            {
                straight.Add(new GeneratedPath(StraightPath.Horizontal(size, row, reverse: unchecked(row + number) % 2 == 0), size));
            }
            for (int column = 1; column <= size - 2; column++)
            {
                straight.Add(new GeneratedPath(StraightPath.Vertical(size, column, reverse: unchecked(column + number) % 2 == 1), size));
            }
            for (int k = 1; k <= size - 2; k++)
            {
                // C#'s % keeps the dividend's sign and / truncates toward zero, as the level tables expect.
                int p = Math.Abs(unchecked(number + 3 * k) % inner) + 1;
                int end = unchecked(number + k) % 2 != 0 ? 0 : last;
                bent.Add(new GeneratedPath(Path([new Cell(0, k), new Cell(p, k), new Cell(p, end)]), size));
                bent.Add(new GeneratedPath(Path([new Cell(k, 0), new Cell(k, p), new Cell(end, p)]), size));

                int c = Math.Max(1, size / 3);
                int q = Math.Max(1, Math.Min(inner, size / 2 - 1 + k % 3));
                int r = (c + k) % inner + 1;
                stepped.Add(new GeneratedPath(Path([new Cell(0, k), new Cell(q, k), new Cell(q, r), new Cell(last, r)]), size));
                stepped.Add(new GeneratedPath(Path([new Cell(k, 0), new Cell(k, q), new Cell(r, q), new Cell(r, last)]), size));
            }
        }
        return new PathGroups(straight, bent, stepped);
    }

    // One salt's pool: its own shuffled copies of the three families, combined by the level number.
    private static List<GeneratedPath> BuildCandidatePool(PathGroups groups, int number, SeededRandom random)
    {
        var straight = new List<GeneratedPath>(groups.Straight);
        var bent = new List<GeneratedPath>(groups.Bent);
        var stepped = new List<GeneratedPath>(groups.Stepped);

        // These three shuffles are the generator's first draws.
        random.Shuffle(straight);
        random.Shuffle(bent);
        random.Shuffle(stepped);

        return (number % 6) switch
        {
            0 => Interleave([straight, bent, stepped]),
            1 => Interleave([bent, straight, stepped]),
            2 => Interleave([stepped, straight, bent]),
            3 => [.. bent, .. stepped, .. straight],
            4 => [.. stepped, .. bent, .. straight],
            _ => [.. straight, .. stepped, .. bent],
        };
    }

    // The straight lines in their unshuffled order: all inner rows, then all inner columns.
    private static List<GeneratedPath> BuildGridPool(PathGroups groups) => new(groups.Straight);

    private static List<GeneratedPath> Interleave(List<GeneratedPath>[] groups)
    {
        int longest = 0;
        int total = 0;
        foreach (List<GeneratedPath> group in groups)
        {
            longest = Math.Max(longest, group.Count);
            total += group.Count;
        }
        var result = new List<GeneratedPath>(total);
        for (int index = 0; index < longest; index++)
        {
            foreach (List<GeneratedPath> group in groups)
            {
                if (index < group.Count)
                {
                    result.Add(group[index]);
                }
            }
        }
        return result;
    }

    // Two threads of a pool-built level may meet at most once, and a path never visits a cell twice.
    private static bool CanAccept(GeneratedPath? candidate, List<GeneratedPath> accepted)
    {
        if (candidate is null || candidate.Cells.Count < 2 || candidate.DistinctCount != candidate.Cells.Count)
        {
            return false;
        }
        foreach (GeneratedPath other in accepted)
        {
            if (candidate.SameCellsAs(other) || candidate.SharedCount(other) >= 2)
            {
                return false;
            }
        }
        return true;
    }

    // Joins anchor cells with unit steps: along x first, along y once the columns agree.
    private static List<Cell> Path(Cell[] anchors)
    {
        int length = 1;
        for (int a = 1; a < anchors.Length; a++)
        {
            length += Math.Abs(anchors[a].x - anchors[a - 1].x) + Math.Abs(anchors[a].y - anchors[a - 1].y);
        }
        var cells = new List<Cell>(length) { anchors[0] };
        for (int a = 1; a < anchors.Length; a++)
        {
            Cell target = anchors[a];
            Cell end = cells[^1];
            while (end != target)
            {
                end = end.x == target.x
                    ? new Cell(end.x, end.y + Math.Sign(target.y - end.y))
                    : new Cell(end.x + Math.Sign(target.x - end.x), end.y);
                cells.Add(end);
            }
        }
        return cells;
    }

    private static int CountBends(List<Cell> path)
    {
        int bends = 0;
        for (int i = 2; i < path.Count; i++)
        {
            if (path[i] - path[i - 1] != path[i - 1] - path[i - 2])
            {
                bends++;
            }
        }
        return bends;
    }
}
