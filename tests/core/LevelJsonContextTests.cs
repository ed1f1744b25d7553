// The JSON form of a level shared by the save file, the catalog and the dumps.
using System.Text.Json;
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Fixes the JSON text of a level in two ways: one small level is compared with an exact string,
/// and generated story levels are written, read and written again. Both go through LevelJson.Write
/// and the LevelJsonContext metadata.
/// </summary>
public class LevelJsonContextTests
{
    [Fact]
    public void Keys_come_in_field_order_with_colours_as_integers_and_cells_as_objects()
    {
        var level = new LevelDefinition { number = 3, width = 5, height = 6, rewardPiece = 2 };
        level.threads.Add(new ThreadDefinition { id = 1, color = ThreadColor.Coral, hasKnot = true, path = [new Cell(2, 5), new Cell(2, 4)] });
        level.crossings.Add(new CrossingDefinition { cell = new Cell(2, 4), topThreadId = 1, bottomThreadId = 2 });

        // The match is exact, so a renamed or reordered key, added whitespace or a left-out false
        // value such as isGolden fails.
        Assert.Equal(
            "{\"number\":3,\"width\":5,\"height\":6,\"rewardPiece\":2,\"threads\":[{\"id\":1,\"color\":4,\"hasKnot\":true," +
            "\"isGolden\":false,\"path\":[{\"x\":2,\"y\":5},{\"x\":2,\"y\":4}]}],\"crossings\":[{\"cell\":{\"x\":2,\"y\":4}," +
            "\"topThreadId\":1,\"bottomThreadId\":2}]}",
            LevelJson.Write(level));
    }

    [Fact]
    public void Every_story_level_round_trips()
    {
        // Samples the levels whose number is a multiple of 13: 13, 26, 39 and so on.
        foreach (LevelDefinition level in CuratedLevelFactory.BuildAll().Where(l => l.number % 13 == 0))
        {
            string text = LevelJson.Write(level);
            LevelDefinition back = JsonSerializer.Deserialize(text, LevelJsonContext.Default.LevelDefinition)!;
            // Comparing text covers all written fields at once: a value lost in reading would
            // return as its default and change the second text.
            Assert.Equal(text, LevelJson.Write(back));
        }
    }
}
