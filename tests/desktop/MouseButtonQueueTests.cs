// The main button's presses and releases as the window system reported them, played to the engine one per
// frame: a click whose press and release came together still reaches the game, where it was made.
using System.Numerics;
using Zarvel.Desktop;

namespace Zarvel.Desktop.Tests;

public sealed class MouseButtonQueueTests
{
    private static readonly Vector2 A = new(10f, 20f);
    private static readonly Vector2 B = new(300f, 400f);

    [Fact]
    public void Clicks_that_came_in_one_batch_become_a_press_and_a_release_in_frames_of_their_own_where_each_happened()
    {
        var queue = new MouseButtonQueue();
        queue.Record(true, A);
        queue.Record(false, A);
        queue.Record(true, B);
        queue.Record(false, B);

        Assert.Equal((true, (Vector2?)A), queue.NextFrame());
        Assert.Equal((false, (Vector2?)A), queue.NextFrame());
        Assert.Equal((true, (Vector2?)B), queue.NextFrame());
        Assert.Equal((false, (Vector2?)B), queue.NextFrame());
        // Nothing left: the button as it is, at the cursor's current place.
        Assert.Equal((false, (Vector2?)null), queue.NextFrame());
    }

    [Fact]
    public void A_held_press_stays_down_at_the_cursor_until_its_release()
    {
        var queue = new MouseButtonQueue();
        queue.Record(true, A);
        Assert.Equal((true, (Vector2?)A), queue.NextFrame());
        Assert.Equal((true, (Vector2?)null), queue.NextFrame());
        Assert.Equal((true, (Vector2?)null), queue.NextFrame());
        queue.Record(false, B);
        Assert.Equal((false, (Vector2?)B), queue.NextFrame());
        Assert.Equal((false, (Vector2?)null), queue.NextFrame());
    }

    [Fact]
    public void A_release_without_a_press_or_a_second_press_changes_nothing()
    {
        // A focus loss releases every button, held or not.
        var queue = new MouseButtonQueue();
        queue.Record(false, A);
        Assert.Equal(0, queue.Pending);
        queue.Record(true, A);
        queue.Record(true, B);
        Assert.Equal(1, queue.Pending);
        Assert.Equal((true, (Vector2?)A), queue.NextFrame());
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void A_long_stall_plays_back_only_the_newest_changes_and_ends_in_the_button_state_last_reported(int changes, bool endsDown)
    {
        var queue = new MouseButtonQueue();
        for (int i = 0; i < changes; i++)
        {
            queue.Record(i % 2 == 0, new Vector2(i, 0f));
        }
        Assert.True(queue.Pending <= MouseButtonQueue.Capacity, $"{queue.Pending} waiting");

        bool shown = false;
        var seen = new List<(bool Down, Vector2? Position)>();
        while (queue.Pending > 0)
        {
            seen.Add(queue.NextFrame());
        }
        foreach (var frame in seen)
        {
            Assert.NotEqual(shown, frame.Down);   // every frame a change: press, release, press...
            shown = frame.Down;
        }
        Assert.Equal(endsDown, shown);
        Assert.Equal(new Vector2(changes - 1, 0f), seen[^1].Position);
        Assert.Equal((endsDown, (Vector2?)null), queue.NextFrame());
    }
}
