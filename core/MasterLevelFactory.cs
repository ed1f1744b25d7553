// Master mode's boards: whole rows and columns laid as threads, growing with the stage, every tenth stage all knots.
namespace Zarvel.Core;

/// <summary>
/// Builds a master board from the stage number alone. Build sizes the board, picks inner rows and
/// columns, lays one thread along each, hands out knots, and then records a crossing wherever a row
/// meets a column. One stacking order decides who lies on top at all crossings, so the threads
/// cannot block each other in a circle.
/// </summary>
public static class MasterLevelFactory
{
    public const int ChallengeCadence = 10;
    /// <summary>
    /// Keep this in step with GameModeCatalog.MasterLevelCount: the catalog clamps stages to that
    /// count, and Build throws beyond this one.
    /// </summary>
    private const int LastStage = 100;

    public static bool IsChallenge(int stage) => stage > 0 && stage % ChallengeCadence == 0;

    public static float KnotRatio(int stage)
    {
        if (stage < 1)
        {
            return 0.25f;
        }
        // Tested before the bands, so stage 20 gives 1.0 and not 0.25.
        if (IsChallenge(stage))
        {
            return 1.0f;
        }
        if (stage <= 20)
        {
            return 0.25f;
        }
        if (stage <= 50)
        {
            return 0.4f;
        }
        return stage <= 80 ? 0.55f : 0.7f;
    }

    public static int TargetKnotCount(int stage, int threadCount)
    {
        // The product stays in single precision and rounds half to even (6 × 0.25 = 1.5 gives 2): stages depend on it.
        float v = KnotRatio(stage) * Math.Max(0, threadCount);
        int rounded = (int)MathF.Round(v, MidpointRounding.ToEven);
        // A negative thread count becomes zero here too, because Clamp throws when its upper limit
        // is below its lower one.
        return Math.Clamp(rounded, 0, Math.Max(0, threadCount));
    }

    public static LevelDefinition Build(int stage)
    {
        if (stage < 1 || stage > LastStage)
        {
            throw new ArgumentOutOfRangeException(nameof(stage), stage, "Master stages run from 1 to 100.");
        }

        // One more thread per twenty stages, and another on challenges: stage 10 gets 0 + 6 + 1 =
        // 7. The cap bites at stages 90 and 100, which would reach 11.
        int count = Math.Min(10, (stage - 1) / 20 + 6 + (IsChallenge(stage) ? 1 : 0));
        int size = 7 + (stage - 1) / 25;
        // Rows take the odd thread. Stage 10 has 7 threads on a 7-wide board: offset 31 gives rows
        // 2 to 5, offset 52 gives columns 3 to 5.
        var rows = SelectLanes(size, (count + 1) / 2, 3 * stage + 1);
        var columns = SelectLanes(size, count / 2, 5 * stage + 2);

        var level = new LevelDefinition { number = stage, width = size, height = size, rewardPiece = 0 };
        var horizontalIds = new List<int>(rows.Count);
        var verticalIds = new List<int>(columns.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var thread = new ThreadDefinition
            {
                id = i + 1,
                color = (ThreadColor)((stage + 2 * i) % 6),
                hasKnot = false,
                path = StraightPath.Horizontal(size, rows[i], reverse: (stage + i) % 2 == 0),
            };
            level.threads.Add(thread);
            horizontalIds.Add(thread.id);
        }
        // Column ids continue after the row ids, so they stay unique. Row colours step by 2 and
        // column colours start 3 further on, so the two groups always differ in parity and a row
        // never shares a colour with a column.
        for (int j = 0; j < columns.Count; j++)
        {
            var thread = new ThreadDefinition
            {
                id = rows.Count + 1 + j,
                color = (ThreadColor)((stage + 3 + 2 * j) % 6),
                hasKnot = false,
                path = StraightPath.Vertical(size, columns[j], reverse: (stage + j) % 2 == 1),
            };
            level.threads.Add(thread);
            verticalIds.Add(thread.id);
        }

        // Runs once all threads are in the list, since the knot target depends on their number.
        AssignKnots(level, stage);

        // Rows and columns alternate, topmost first: three of each give 1, 4, 2, 5, 3, 6.
        var order = new List<int>(level.threads.Count);
        for (int i = 0; i < Math.Max(horizontalIds.Count, verticalIds.Count); i++)
        {
            if (i < horizontalIds.Count)
            {
                order.Add(horizontalIds[i]);
            }
            if (i < verticalIds.Count)
            {
                order.Add(verticalIds[i]);
            }
        }
        // Every other decade stacks the other way round, so the first vertical thread no longer opens the board.
        if ((stage / 10) % 2 == 1)
        {
            order.Reverse();
        }

        // Each row meets each column in one cell, and the validator reports a shared cell that has
        // no crossing. A path's first cell is enough to find it, because a column keeps its x and
        // a row its y whichever end comes first.
        foreach (int horizontalId in horizontalIds)
        {
            var horizontal = level.FindThread(horizontalId)!;
            foreach (int verticalId in verticalIds)
            {
                var vertical = level.FindThread(verticalId)!;
                bool horizontalOnTop = order.IndexOf(horizontalId) < order.IndexOf(verticalId);
                level.crossings.Add(new CrossingDefinition
                {
                    cell = new Cell(vertical.path[0].x, horizontal.path[0].y),
                    topThreadId = horizontalOnTop ? horizontalId : verticalId,
                    bottomThreadId = horizontalOnTop ? verticalId : horizontalId,
                });
            }
        }
        return level;
    }

    private static void AssignKnots(LevelDefinition level, int stage)
    {
        int knots = TargetKnotCount(stage, level.threads.Count);
        // The seed's product wraps in 32 bits like every generator seed of the game.
        var random = new SeededRandom(unchecked(stage * 486187739 + 17));
        // Shuffles a copy of the list, so thread order in the level stays put while the shared
        // records receive the knots.
        var shuffled = new List<ThreadDefinition>(level.threads);
        random.Shuffle(shuffled);
        for (int i = 0; i < knots && i < shuffled.Count; i++)
        {
            shuffled[i].hasKnot = true;
        }
    }

    // Consecutive inner lines (1 … size − 2), starting at the offset and wrapping round.
    private static List<int> SelectLanes(int size, int count, int offset)
    {
        // Lanes stay distinct only while count is at most size − 2; Build asks for at most 5, and
        // its smallest board has 5 inner lines.
        int inner = size - 2;
        int start = Math.Abs(offset) % inner;
        var lanes = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            lanes.Add((i + start) % inner + 1);
        }
        return lanes;
    }
}
