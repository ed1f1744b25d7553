// Zen mode's calm boards: a few rows over a few columns, the rows always on top.
namespace Zarvel.Core;

/// <summary>
/// Builds a square board from the stage number alone, with no random draws, so a stage gives the
/// same board each time. Build picks the size and the line counts, RotatedLanes spreads the lines
/// over the inner board, and each row is then laid over each column. Rows are therefore free from
/// the start, and a column comes free once all rows are gone.
/// </summary>
public static class ZenLevelFactory
{
    private const int LastStage = 100;

    public static LevelDefinition Build(int stage)
    {
        if (stage < 1 || stage > LastStage)
        {
            throw new ArgumentOutOfRangeException(nameof(stage), stage, "Zen stages run from 1 to 100.");
        }

        // Size is 8 for stages 34 to 67 and 7 otherwise.
        int size = 7 + (stage / 34) % 2;
        // Bands 0, 1 and 2 start at stages 1, 35 and 69 and give 2 rows by 2 columns, 3 by 2 and 3
        // by 3.
        int band = (stage - 1) / 34;
        var rows = RotatedLanes(size, (band + 5) / 2, stage);
        var columns = RotatedLanes(size, (band + 4) / 2, 2 * stage + 1);

        var level = new LevelDefinition { number = stage, width = size, height = size, rewardPiece = 0 };
        int id = 1;
        var rowThreads = new List<ThreadDefinition>(rows.Count);
        foreach (int row in rows)
        {
            var thread = new ThreadDefinition
            {
                id = id,
                color = (ThreadColor)((stage + id) % 6),
                path = StraightPath.Horizontal(size, row, reverse: (stage + id) % 2 == 0),
            };
            rowThreads.Add(thread);
            level.threads.Add(thread);
            id++;
        }
        var columnThreads = new List<ThreadDefinition>(columns.Count);
        foreach (int column in columns)
        {
            var thread = new ThreadDefinition
            {
                id = id,
                color = (ThreadColor)((stage + id + 2) % 6),
                path = StraightPath.Vertical(size, column, reverse: (stage + id) % 2 == 1),
            };
            columnThreads.Add(thread);
            level.threads.Add(thread);
            id++;
        }

        foreach (var row in rowThreads)
        {
            foreach (var column in columnThreads)
            {
                // A row keeps one y and a column one x, so the first cells give the crossing
                // whichever way the paths run.
                level.crossings.Add(new CrossingDefinition
                {
                    cell = new Cell(column.path[0].x, row.path[0].y),
                    topThreadId = row.id,
                    bottomThreadId = column.id,
                });
            }
        }
        return level;
    }

    // Every second inner line (1 … size − 2), starting at the offset and wrapping round.
    private static List<int> RotatedLanes(int size, int count, int offset)
    {
        int inner = size - 2;
        var lanes = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            // Stage 1 has 5 inner lines: rows from offset 1 give 2 and 4, columns from offset 3
            // give 4 and 1. Up to three lanes stay distinct for 5 or 6 inner lines; a fourth would
            // repeat the first when there are 6.
            lanes.Add((offset + 2 * i) % inner + 1);
        }
        return lanes;
    }
}
