// The board cursor's moves on small boards drawn in cells (x right, y up): the nearest thread that way,
// 45 degrees before anything else, wrapping round at the edges, ties to the lower id and the earlier point,
// and a thread no longer on the board never chosen.
using System.Numerics;
using Zarvel.Presentation;

namespace Zarvel.Presentation.Tests;

public sealed class ThreadCursorGeometryTests
{
    // Boards as text: one thread per entry, "id:x,y x,y ...".
    public static TheoryData<string, string, string, string, string> Moves => new()
    {
        // board, from (id:x,y), direction, expected (id:x,y), why
        { "1:0,0 0,1|2:2,0 2,1|3:4,0", "1:0,0", "right", "2:2,0", "nearest to the right" },
        { "1:0,0 0,1|2:2,0 2,1|3:4,0", "2:2,0", "right", "3:4,0", "past the next one" },
        { "1:0,0 0,1|2:2,0 2,1|3:4,0", "3:4,0", "right", "1:0,0", "wraps from the right edge to the left" },
        { "1:0,0 0,1|2:2,0 2,1|3:4,0", "1:0,0", "left", "3:4,0", "wraps from the left edge to the right" },
        { "1:0,0|2:0,3|3:0,1", "1:0,0", "up", "3:0,1", "nearest above" },
        { "1:0,0|2:0,3|3:0,1", "2:0,3", "up", "1:0,0", "wraps from the top to the bottom" },
        { "1:1,1|2:2,2|3:2,0", "1:1,1", "right", "2:2,2", "a tie goes to the lower id" },
        { "1:1,1|3:2,0|2:2,2", "1:1,1", "right", "2:2,2", "whatever order the threads come in" },
        { "1:0,0|2:3,1 3,0 3,-1", "1:0,0", "right", "2:3,0", "the point straight that way, not the first of the path" },
        { "1:0,0|2:3,1 3,-1", "1:0,0", "right", "2:3,1", "equal points: the earlier one of the path" },
        { "1:0,0|2:1,3|3:4,0", "1:0,0", "right", "3:4,0", "within 45 degrees beats nearer off to the side" },
        { "1:0,0|2:1,3", "1:0,0", "right", "2:1,3", "off to the side when nothing lies within 45 degrees" },
        { "1:0,0|2:0,0 1,0", "1:0,0", "right", "2:1,0", "a thread crossing the cursor's cell is ahead at its next cell" },
    };

    /// <summary>
    /// Each row puts the cursor on one thread's point and names the spot one move should land on.
    /// In the row tied on id, the offsets from (1,1) are (1,1) and (1,-1): equal lengths, both
    /// exactly at 45 degrees, so only the id can decide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void The_cursor_moves_to_the_nearest_thread_that_way(string board, string from, string direction, string expected, string why)
    {
        var threads = Parse(board);

        // Every row uses an extent of 5 by 5. The wrap rows depend on it: going right from x 4,
        // the thread at x 0 counts as if it lay at x 5, one cell ahead.
        var moved = ThreadCursorGeometry.Move(threads, Spot(from), Direction(direction), new Vector2(5f, 5f));

        // Compared by hand so that a failure prints the row's reason and the spot reached. A null
        // result is unequal to any spot and fails here too.
        Assert.True(Spot(expected) == moved, why + ": " + moved);
    }

    [Fact]
    public void A_thread_pulled_out_is_skipped_and_the_cursor_left_on_it_goes_to_the_nearest_one_left()
    {
        var board = Parse("1:0,0|2:1,0|3:3,0");
        // A new list, so the full board still holds thread 2 for the first move below.
        var withoutTwo = board.Where(t => t.Id != 2).ToList();

        Assert.Equal(Spot("2:1,0"), ThreadCursorGeometry.Move(board, Spot("1:0,0"), Vector2.UnitX, new Vector2(4f, 1f)));
        // Thread 3 is three cells ahead to the right on a board four cells wide.
        Assert.Equal(Spot("3:3,0"), ThreadCursorGeometry.Move(withoutTwo, Spot("1:0,0"), Vector2.UnitX, new Vector2(4f, 1f)));
        // From where thread 2 lay: 1 and 3 are one and two cells off.
        Assert.Equal(Spot("1:0,0"), ThreadCursorGeometry.Nearest(withoutTwo, new Vector2(1f, 0f)));
    }

    [Fact]
    public void The_start_is_the_point_nearest_the_centre_ties_to_the_lower_id_and_a_lone_thread_stays()
    {
        var board = Parse("2:0,0 1,1|1:3,3 2,1|3:4,4");

        // (1,1) of thread 2 and (2,1) of thread 1 are both half a cell from (1.5,1). Thread 1 wins
        // although it is listed second.
        Assert.Equal(Spot("1:2,1"), ThreadCursorGeometry.Nearest(board, new Vector2(1.5f, 1f)));
        Assert.Null(ThreadCursorGeometry.Nearest([], Vector2.Zero));
        // The point (1,0) lies straight ahead but belongs to the cursor's own thread, so there is
        // nowhere to go and the result is null.
        Assert.Null(ThreadCursorGeometry.Move(Parse("1:0,0 1,0"), Spot("1:0,0"), Vector2.UnitX, Vector2.One));
    }

    /// <summary>
    /// Keeps threads and points in the order written, which the tie rows rely on: "2:0,0 1,1"
    /// becomes id 2 with (0,0) first.
    /// </summary>
    private static List<(int Id, IReadOnlyList<Vector2> Points)> Parse(string board) =>
        board.Split('|').Select(thread =>
        {
            var parts = thread.Split(':');
            IReadOnlyList<Vector2> points = parts[1].Split(' ').Select(Point).ToList();
            return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), points);
        }).ToList();

    private static ThreadCursorSpot Spot(string text)
    {
        var parts = text.Split(':');
        return new ThreadCursorSpot(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), Point(parts[1]));
    }

    private static Vector2 Point(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Up is positive y, as on the boards. Any name other than the three listed gives down.
    /// </summary>
    private static Vector2 Direction(string name) => name switch
    {
        "right" => Vector2.UnitX,
        "left" => -Vector2.UnitX,
        "up" => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };
}
