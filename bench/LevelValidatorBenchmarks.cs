// How long the validator takes on big boards; the story generator runs it on every candidate level.
using BenchmarkDotNet.Attributes;
using Zarvel.Core;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class LevelValidatorBenchmarks
{
    private LevelDefinition _story = new();
    private LevelDefinition _woven = new();

    [GlobalSetup]
    public void Setup()
    {
        // The largest story level: most threads, then most crossings, then most path cells.
        _story = CuratedLevelFactory.BuildAll()
            .OrderByDescending(level => level.threads.Count)
            .ThenByDescending(level => level.crossings.Count)
            .ThenByDescending(level => level.threads.Sum(thread => thread.path.Count))
            .First();
        _woven = WovenBoard();
        foreach (var level in new[] { _story, _woven })
        {
            if (!LevelValidator.Validate(level).IsValid)
            {
                throw new InvalidOperationException("A benchmark board must be a valid level.");
            }
        }
        Console.WriteLine($"// Largest story level: {_story.number}, {_story.width}x{_story.height}, " +
            $"{_story.threads.Count} threads, {_story.crossings.Count} crossings");
    }

    [Benchmark(Baseline = true)]
    public LevelValidationResult LargestStoryLevel() => LevelValidator.Validate(_story);

    [Benchmark]
    public LevelValidationResult WovenElevenByEleven() => LevelValidator.Validate(_woven);

    // An 11 by 11 board with 8 rows and 7 columns, each crossing every other: 15 threads, 56 crossings. Rows and
    // columns take turns in one covering order (row 0, column 0, row 1, ...), so the stack is 15 threads deep.
    private static LevelDefinition WovenBoard()
    {
        var level = new LevelDefinition { number = 200, width = 11, height = 11 };
        var rows = new[] { 0, 1, 3, 4, 6, 7, 9, 10 };
        var columns = new[] { 0, 2, 4, 5, 6, 8, 10 };
        var id = 1;
        foreach (var row in rows)
        {
            level.threads.Add(new ThreadDefinition
            {
                id = id++,
                color = (ThreadColor)(id % 6),
                hasKnot = id % 4 == 0,
                path = Enumerable.Range(0, 11).Select(x => new Cell(x, row)).ToList(),
            });
        }
        foreach (var column in columns)
        {
            level.threads.Add(new ThreadDefinition
            {
                id = id++,
                color = (ThreadColor)(id % 6),
                path = Enumerable.Range(0, 11).Select(y => new Cell(column, 10 - y)).ToList(),
            });
        }
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < columns.Length; c++)
            {
                var rowId = r + 1;
                var columnId = rows.Length + c + 1;
                var onTop = 2 * r < 2 * c + 1;
                level.crossings.Add(new CrossingDefinition
                {
                    cell = new Cell(columns[c], rows[r]),
                    topThreadId = onTop ? rowId : columnId,
                    bottomThreadId = onTop ? columnId : rowId,
                });
            }
        }
        return level;
    }
}
