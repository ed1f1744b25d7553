using System.Collections;
using System.Numerics;
using Zarvel.Platform;
using static Zarvel.Presentation.Tests.ThreadBoard;

namespace Zarvel.Presentation.Tests;

public class ThreadAnimationTests
{
    public static TheoryData<string, float> Lengths => new()
    {
        { "entrance 0.1", 0.2f },
        { "entrance 0.58", 0.58f },
        { "blocked", 0.46f },
        { "impact", 0.34f },
        { "release", 0.42f },
        { "open knot", 0.28f },
        { "hint", 1.15f },
        { "restore", 0.36f },
        { "gather 0.3", 0.65f },
        { "gather 1.18 after 0.25", 0.25f + 1.18f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_routine_lasts_its_length_in_real_time(string routine, float seconds)
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(4, (0, 1), (1, 1), (1, 2)));
        IEnumerator body = routine switch
        {
            "entrance 0.1" => Prepared(view, () => view.PlayEntrance(0.1f)),
            "entrance 0.58" => Prepared(view, () => view.PlayEntrance(0.58f)),
            "blocked" => view.PlayBlocked(new Vector2(100, 100)),
            "impact" => view.PlayImpact(Vector2.Zero),
            "release" => view.PlayReleaseReaction(Vector2.Zero),
            "open knot" => view.PlayOpenKnot(),
            "hint" => view.PlayHint(),
            "restore" => view.PlayRestore(),
            "gather 0.3" => Gathered(view, () => view.PlayCompletionGather(Vector2.Zero, 0f, 0.3f)),
            _ => Gathered(view, () => view.PlayCompletionGather(Vector2.Zero, 0.25f, 1.18f)),
        };

        // A routine ends on the first frame after the one whose time reached its length.
        Assert.InRange(board.Measure(body), seconds, seconds + FrameTime + 1e-4);
    }

    [Theory]
    [InlineData(false, 0.52f + 0.18f * 839.2f / 1200f)]
    [InlineData(true, 0.52f + 0.18f * 839.2f / 1200f + 0.16f)]
    public void A_whole_row_is_removed_in_0_646_s_and_an_L_of_the_same_length_takes_0_16_s_more(bool bent, float seconds)
    {
        var board = new ThreadBoard();
        var view = board.Add(bent ? Thread(1, (0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (2, 3)) : Thread(1, Row(3)));
        Assert.Equal(839.2f, ThreadPath.TotalLength(view.Points.ToArray()), 2);
        double? completedAt = null;
        double start = board.Time;

        board.Measure(view.PlayRemove(() => completedAt = board.Time));

        Assert.NotNull(completedAt);
        Assert.InRange(completedAt.Value - start, seconds, seconds + FrameTime + 1e-4);
        Assert.Equal(bent ? 0.806f : 0.646f, seconds, 3);
        Assert.False(view.Node.ActiveSelf);
        Assert.Equal(0f, view.RenderAlpha);
    }

    [Fact]
    public void A_removal_bursts_eight_fibres_while_it_unfolds_and_none_once_it_has_slid_away()
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, Row(3)));
        board.Game.Engine.StartRoutine(view.PlayRemove(null));

        // A quarter of the way through a 0.646 s removal: lifted, past the lift-off, fibres flying.
        board.Game.RunFor(0.16f);
        Assert.Equal(2 * 2 * 6 + 8 * 4, view.Mesh.VertexCount);
        Assert.Equal(1f, view.Lift);

        board.Game.RunFor(0.45f);
        Assert.Equal(2 * 2 * 6, view.Mesh.VertexCount);
    }

    [Theory]
    // Loose end in the leftmost column, other end in the top row: both 50.4 from their sides, the start wins.
    [InlineData(new[] { 0, 2, 1, 2, 2, 2, 2, 3, 2, 4, 2, 5 }, -1f, 0f, true)]
    // The other end nearest: it leads, out through its own side.
    [InlineData(new[] { 2, 2, 3, 2, 4, 2, 5, 2 }, 1f, 0f, false)]
    [InlineData(new[] { 2, 1, 2, 0 }, 0f, -1f, false)]
    [InlineData(new[] { 3, 4, 3, 3 }, 0f, 1f, true)]
    public void A_removed_thread_leaves_through_the_side_nearest_one_of_its_ends(int[] cells, float dx, float dy, bool fromStart)
    {
        var board = new ThreadBoard();
        var path = Enumerable.Range(0, cells.Length / 2).Select(i => (cells[2 * i], cells[2 * i + 1])).ToArray();
        var view = board.Add(Thread(1, path));

        Assert.Equal(new Vector2(dx, dy), view.DetermineExitDirection());
        Assert.Equal(fromStart, view.ExitFromStart);
    }

    [Fact]
    public void The_tie_of_a_start_on_the_left_and_an_end_on_the_top_is_exact_in_single_precision()
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, (0, 2), (1, 2), (2, 2), (2, 3), (2, 4), (2, 5)));
        var r = view.Node.Rect;
        float left = view.Points[0].X - r.XMin;
        float top = r.YMax - view.Points[^1].Y;
        Assert.Equal(50.399994f, left);
        Assert.Equal(left, top);
    }

    [Fact]
    public void A_blocked_tap_without_a_contact_point_tugs_the_thread_straight_up_and_flushes_it_red()
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, Row(2)));
        var running = view.StartRoutine(view.PlayBlocked(Vector2.Zero))!;
        board.Game.RunFor(0.15f);

        Assert.Equal(0f, view.GlobalOffset.X);
        Assert.True(view.GlobalOffset.Y > 10f, $"offset {view.GlobalOffset}");
        Assert.True(view.Color.G < 0.9f && view.Color.R > view.Color.G + 0.2f, $"colour {view.Color}");
        board.Game.RunFor(0.4f);
        Assert.False(running.IsRunning);
        Assert.Equal(Vector2.Zero, view.GlobalOffset);
        Assert.Equal(Color.White, view.Color);
    }

    [Fact]
    public void A_hint_returns_colour_lift_wave_and_thickness_to_rest_and_leaves_offset_push_and_opacity()
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, Row(2)));
        // Caught halfway through a tug, then faded out as for an entrance: offset, push and opacity set.
        var tug = view.StartRoutine(view.PlayBlocked(new Vector2(0, 300)))!;
        board.Game.RunFor(0.2f);
        view.StopRoutine(tug);
        var offset = view.GlobalOffset;
        float push = view.ImpactStrength;
        Assert.True(offset.Y > 0f && push > 0f);

        board.Measure(view.PlayHint());

        Assert.Equal(offset, view.GlobalOffset);
        Assert.Equal(push, view.ImpactStrength);
        Assert.Equal(1f, view.RenderAlpha);
        Assert.Equal((0f, 0f, 1f), (view.Lift, view.WaveAmplitude, view.ThicknessScale));
        Assert.Equal(Color.White, view.Color);

        view.PrepareEntrance();
        board.Measure(view.PlayHint());
        Assert.Equal(0f, view.RenderAlpha);
        Assert.Equal(new Vector2(-940 * 1.15f, 0), view.GlobalOffset);
    }

    [Fact]
    public void The_entrance_comes_from_below_or_the_nearer_side_and_ends_at_rest()
    {
        var board = new ThreadBoard();
        var tall = board.Add(Thread(1, (1, 0), (1, 1), (1, 2)));
        var wide = board.Add(Thread(2, (3, 1), (4, 1), (5, 1)));
        tall.PrepareEntrance();
        wide.PrepareEntrance();
        Assert.Equal(new Vector2(0, -940 * 1.15f), tall.GlobalOffset);
        Assert.Equal(new Vector2(940 * 1.15f, 0), wide.GlobalOffset);
        Assert.Equal((0f, 0.9f), (tall.RenderAlpha, tall.ThicknessScale));

        board.Measure(wide.PlayEntrance(0.3f));
        Assert.Equal(Vector2.Zero, wide.GlobalOffset);
        Assert.Equal((1f, 1f), (wide.RenderAlpha, wide.ThicknessScale));
    }

    [Fact]
    public void Cancelling_the_tutorial_animation_stops_the_views_own_routines_and_resets_it()
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, Row(2)));
        var hint = view.StartRoutine(view.PlayHint())!;
        var blocked = view.StartRoutine(view.PlayBlocked(new Vector2(0, 300)))!;
        board.Game.RunFor(0.2f);

        view.CancelTutorialAnimation();
        board.Game.Step();

        Assert.False(hint.IsRunning || blocked.IsRunning);
        Assert.Equal((Vector2.Zero, 0f, 1f), (view.GlobalOffset, view.Lift, view.ThicknessScale));
        Assert.Equal(Color.White, view.Color);
    }

    [Fact]
    public void A_gathering_thread_ends_hidden_and_inactive_after_shrinking_onto_its_target()
    {
        var board = new ThreadBoard();
        var view = board.Add(Thread(1, Row(2)));
        view.PrepareCompletionGather();
        Assert.False(view.Node.ActiveSelf);
        var target = new Vector2(10, 20);
        board.Game.Engine.StartRoutine(view.PlayCompletionGather(target, 0f, 1.18f));
        board.Game.RunFor(1.0f);

        // Near the end the whole thread lies within 12 % of its size around the target.
        var path = view.AnimatedPath(view.Node.Rect).ToArray();
        Assert.All(path, p => Assert.True(Vector2.Distance(p, target) < 0.12f * 470f + 12f, $"point {p}"));
        board.Game.RunFor(0.3f);
        Assert.False(view.Node.ActiveSelf);
    }

    private static IEnumerator Prepared(ThreadGraphic view, Func<IEnumerator> play)
    {
        view.PrepareEntrance();
        return play();
    }

    private static IEnumerator Gathered(ThreadGraphic view, Func<IEnumerator> play)
    {
        view.PrepareCompletionGather();
        return play();
    }
}
