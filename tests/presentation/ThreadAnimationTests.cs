/*
 * Plays the animation routines of a ThreadGraphic on a small headless board and checks how long
 * they last, what they leave behind and which values they set on the way. Two ways of driving are
 * used. Some tests hand the routine to the engine and advance the board's clock, which suits
 * durations and end states; others call MoveNext by hand, so that an exact number of frames has
 * been computed. The frame tests compare the view with ExpectedPose, which works the same formulas
 * out separately in double precision. Prepared and Gathered put the view in its starting state
 * before the routine is created.
 */
using System.Collections;
using System.Numerics;
using Zarvel.Platform;
using static Zarvel.Presentation.Tests.ThreadBoard;

namespace Zarvel.Presentation.Tests;

public class ThreadAnimationTests
{
    /// <summary>
    /// The second value is the time expected on the clock, not always the length asked for: an
    /// entrance of 0.1 s still takes 0.2 s, and a gathering of 0.3 s takes 0.65 s. In the last
    /// entry the delay of 0.25 s comes on top, giving 1.43 s.
    /// </summary>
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
        // The names must match the keys in Lengths exactly. A misspelt one falls through to the
        // last arm and is measured as the delayed gathering.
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

    /// <summary>
    /// Both paths have five steps of 167.84 units, 839.2 in all, so the bend is the only difference
    /// between them. The straight one takes 0.52 + 0.18 × 839.2 ÷ 1200 = 0.6459 s, and the corner
    /// adds 0.16 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.52f + 0.18f * 839.2f / 1200f)]
    [InlineData(true, 0.52f + 0.18f * 839.2f / 1200f + 0.16f)]
    public void A_whole_row_is_removed_in_0_646_s_and_an_L_of_the_same_length_takes_0_16_s_more(bool bent, float seconds)
    {
        var board = new ThreadBoard();
        var view = board.Add(bent ? Thread(1, (0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (2, 3)) : Thread(1, Row(3)));
        Assert.Equal(839.2f, ThreadPath.TotalLength(view.Points.ToArray()), 2);
        // Stays null until the removal calls back, so the NotNull check below also proves that the
        // callback ran.
        double? completedAt = null;
        double start = board.Time;

        board.Measure(view.PlayRemove(() => completedAt = board.Time));

        Assert.NotNull(completedAt);
        Assert.InRange(completedAt.Value - start, seconds, seconds + FrameTime + 1e-4);
        // Ties the formula in the test data to the rounded figures in the test's name; it checks
        // the data, not the view.
        Assert.Equal(bent ? 0.806f : 0.646f, seconds, 3);
        Assert.False(view.Node.ActiveSelf);
        Assert.Equal(0f, view.RenderAlpha);
    }

    /// <summary>
    /// The six points of the row give four vertices each, 24 in all, and the eight fibres four
    /// each, 32 more. The second count is taken after about 0.61 s, before the removal ends at
    /// 0.646 s, so the thread is still there to be counted without its fibres.
    /// </summary>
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

    /// <summary>
    /// The cells come as a flat list of x, y, x, y, because an attribute argument cannot hold
    /// tuples. Rows count upwards, so the path (2,1), (2,0) ends in the bottom row and leaves
    /// downwards with its end leading, while (3,4), (3,3) leaves upwards with its start leading.
    /// </summary>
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

    /// <summary>
    /// The first case of the exit test relies on this tie. If rounding made the two distances
    /// differ by even one bit, the nearer end would be picked by that error and not by the rule
    /// that the start wins, hence the comparison without a tolerance.
    /// </summary>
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

    /// <summary>
    /// The first look comes about a third of the way through the 0.46 s routine, where the tug is
    /// almost at its full 18 units and the tint is near its peak: green about 0.69, red about 0.95.
    /// The second comes after 0.55 s, when all must be back at rest.
    /// </summary>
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
        // Stopping the tug partway leaves its last offset and push on the view. The hint therefore
        // starts from values that are not at rest, and the checks after it can tell "left alone"
        // from "reset".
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

        // The second round starts from a hidden thread 1081 units to the left, to show that a hint
        // neither fades it in nor brings it back.
        view.PrepareEntrance();
        board.Measure(view.PlayHint());
        Assert.Equal(0f, view.RenderAlpha);
        Assert.Equal(new Vector2(-940 * 1.15f, 0), view.GlobalOffset);
    }

    /// <summary>
    /// A path taller than wide waits below the board; a wider one waits beside the side it is
    /// nearer, here the right for columns 3 to 5. The distance is 940 × 1.15 = 1081 units, more
    /// than the board's full width.
    /// </summary>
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

    /// <summary>
    /// Both routines are started through the view, and both are caught in mid-flight. The extra
    /// step after the cancel matters: a routine that was still alive would write its next frame
    /// there and spoil the resting values.
    /// </summary>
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
        // The end cells lie 419.6 units from the row's middle, so at 12 % they are about 50 from
        // the target. The bound below, 0.12 × 470 + 12 = 68.4, leaves room for the wave and for
        // the last bit of travel.
        var target = new Vector2(10, 20);
        board.Game.Engine.StartRoutine(view.PlayCompletionGather(target, 0f, 1.18f));
        board.Game.RunFor(1.0f);

        // Near the end the whole thread lies within 12 % of its size around the target.
        var path = view.AnimatedPath(view.Node.Rect).ToArray();
        Assert.All(path, p => Assert.True(Vector2.Distance(p, target) < 0.12f * 470f + 12f, $"point {p}"));
        board.Game.RunFor(0.3f);
        Assert.False(view.Node.ActiveSelf);
    }

    // Frame by frame, each routine's parameters follow its formulas of u = elapsed ÷ length, the frames counted
    // here one by one at 1/64 s each: early, midway, and on the last computed frame (u = 1).
    [Theory]
    [InlineData("entrance", 3)]
    [InlineData("entrance", 17)]
    [InlineData("entrance", 38)]
    [InlineData("blocked", 7)]
    [InlineData("blocked", 22)]
    [InlineData("impact", 9)]
    [InlineData("release", 6)]
    [InlineData("release", 19)]
    [InlineData("open knot", 8)]
    [InlineData("hint", 11)]
    [InlineData("hint", 40)]
    [InlineData("restore", 10)]
    [InlineData("gather", 12)]
    [InlineData("gather", 50)]
    [InlineData("gather", 70)]
    [InlineData("remove", 5)]
    [InlineData("remove", 10)]
    [InlineData("remove", 16)]
    [InlineData("remove", 30)]
    [InlineData("remove", 40)]
    [InlineData("remove bent", 20)]
    [InlineData("remove bent", 28)]
    [InlineData("remove bent", 45)]
    public void Each_frame_of_a_routine_sets_the_parameters_its_formulas_give(string routine, int frames)
    {
        var board = new ThreadBoard();
        // Only "remove" uses the straight row. The others get a path with corners, and its id of 4
        // must agree with the id in ExpectedPose, since phases and rotation depend on it.
        bool bent = routine is not "remove";
        var view = board.Add(bent ? Thread(4, (0, 1), (1, 1), (1, 2), (3, 2)) : Thread(4, Row(3)));
        var blocker = new Vector2(100f, 100f);
        IEnumerator play = routine switch
        {
            "entrance" => Prepared(view, () => view.PlayEntrance(0.58f)),
            "blocked" => view.PlayBlocked(blocker),
            "impact" => view.PlayImpact(blocker),
            "release" => view.PlayReleaseReaction(blocker),
            "open knot" => view.PlayOpenKnot(),
            "hint" => view.PlayHint(),
            "restore" => view.PlayRestore(),
            "gather" => Gathered(view, () => view.PlayCompletionGather(blocker, 0f, 1.18f)),
            _ => view.PlayRemove(null),
        };
        // The routine is not given to the engine: one MoveNext is one frame. The assertion fails
        // if the routine ends early, so a pose is never compared after its routine has finished.
        for (int i = 0; i < frames; i++)
        {
            Assert.True(play.MoveNext());
        }

        var expected = ExpectedPose(routine, view, frames, blocker);
        var actual = new Dictionary<string, double>
        {
            ["offset.x"] = view.GlobalOffset.X, ["offset.y"] = view.GlobalOffset.Y, ["push"] = view.ImpactStrength,
            ["lift"] = view.Lift, ["wave"] = view.WaveAmplitude, ["phase"] = view.WavePhase,
            ["thickness"] = view.ThicknessScale, ["alpha"] = view.RenderAlpha, ["scale"] = view.Node.LocalScale.X,
            ["r"] = view.Color.R, ["g"] = view.Color.G, ["b"] = view.Color.B,
            ["unfold"] = view.UnfoldProgress, ["removal"] = view.RemovalProgress, ["fibre"] = view.FiberBurst,
            ["gather"] = view.CompletionGather, ["rotation"] = view.CompletionRotation,
        };
        // Goes through the expected names, so a value added to ExpectedPose but not to the
        // dictionary above throws here. The tolerance covers the gap between the view's single
        // precision and the doubles of the formulas.
        foreach (var (name, value) in expected)
        {
            Assert.True(Math.Abs(value - actual[name]) < 2e-4, $"{routine} after {frames} frames: {name} is {actual[name]}, expected {value}");
        }
    }

    // Every drawn point is its cell moved by the offset, the lift, the sideways wave, the push around the
    // impact point, the slide out (the middle leading) and the gathering, in that order; the knot rides the
    // middle point, grown with the lift and faded with the thread.
    [Theory]
    [InlineData("blocked", 7)]
    [InlineData("release", 6)]
    [InlineData("entrance", 17)]
    [InlineData("remove", 30)]
    [InlineData("remove", 38)]
    [InlineData("gather", 50)]
    [InlineData("gather", 66)]
    public void The_drawn_path_moves_each_point_by_the_animation_terms(string routine, int frames)
    {
        var board = new ThreadBoard();
        var thread = Thread(4, Row(3));
        // Must be set before Add, which configures the view from this definition; the knot is
        // checked at the end.
        thread.hasKnot = true;
        var view = board.Add(thread);
        var point = new Vector2(-150f, 60f);
        var target = new Vector2(30f, -40f);
        IEnumerator play = routine switch
        {
            "blocked" => view.PlayBlocked(point),
            "release" => view.PlayReleaseReaction(point),
            "entrance" => Prepared(view, () => view.PlayEntrance(0.58f)),
            "remove" => view.PlayRemove(null),
            _ => Gathered(view, () => view.PlayCompletionGather(target, 0f, 1.18f)),
        };
        for (int i = 0; i < frames; i++)
        {
            Assert.True(play.MoveNext());
        }
        // The engine does not know this routine, so the step lets the board process a frame
        // without moving the animation on.
        board.Game.Step();

        var points = view.Points;
        int n = points.Count;
        var mean = view.TutorialFocusPoint;
        // A release pushes straight down; a blocked tap pushes from the thread's middle towards
        // the contact point. For the other routines the push strength is zero and this direction
        // has no effect.
        var impactVector = routine == "release" ? new Vector2(0f, -1f) : Vector2.Normalize(point - mean);
        // With a thickness of 42 this is 3.2 × 42 = 134.4, so the lower limit of 80 does not
        // apply. A point at that distance gets exp(-0.5), about 61 % of the push.
        float radius = Math.Max(80f, 3.2f * Thickness);
        float angle = view.CompletionRotation * MathF.PI / 180f;
        var expected = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            // A straight row: every normal points up.
            var p = points[i] + view.GlobalOffset + new Vector2(0f, 3f * view.Lift)
                + new Vector2(0f, 1f) * (MathF.Sin(2f * MathF.PI * t + view.WavePhase) * view.WaveAmplitude);
            // Measured from the resting point, not from p, so the offset and wave already added do
            // not change how much push a point receives.
            float dist = Vector2.Distance(points[i], point);
            p += impactVector * (MathF.Exp(-dist * dist / (2f * radius * radius)) * view.ImpactStrength);
            if (view.RemovalProgress > 0f)
            {
                // The ends start 0.5 × 0.14 = 0.07 later than the exact middle would. Dividing by
                // 1 - delay makes up for it: at progress 1 every point has u = 1 and has moved the
                // full 1.35 × 940 + 260 = 1529 units.
                float delay = MathF.Abs(t - 0.5f) * 0.14f;
                float u = (view.RemovalProgress - delay) / Math.Max(0.01f, 1f - delay);
                p += new Vector2(-1f, 0f) * (ThreadEasing.EaseInOut(u) * (1.35f * 940f + 260f));
            }
            if (view.CompletionGather > 0f)
            {
                // The point's place around the middle is shrunk to 12 %, then turned, then set
                // around the target. At a gathering of 1 the earlier terms survive only at that
                // reduced size.
                var q = (p - mean) * 0.12f;
                q = new Vector2(q.X * MathF.Cos(angle) - q.Y * MathF.Sin(angle), q.X * MathF.Sin(angle) + q.Y * MathF.Cos(angle));
                p += (target + q - p) * view.CompletionGather;
            }
            expected[i] = p;
        }

        var drawn = view.AnimatedPath(view.Node.Rect).ToArray();
        for (int i = 0; i < n; i++)
        {
            MeshProbe.AssertNear(expected[i], drawn[i], 0.01f);
        }
        var knot = view.KnotVisual!.Node;
        Assert.True(knot.ActiveSelf);
        MeshProbe.AssertNear(expected[n / 2], knot.AnchoredPosition, 0.01f);
        // With six points the knot sits on index 3, and its direction is taken from neighbours 2
        // and 4, after all the movement has been applied, so it turns with the drawn thread.
        var along = Vector2.Normalize(expected[n / 2 + 1] - expected[n / 2 - 1]);
        Assert.Equal(MathF.Atan2(along.Y, along.X) * 180f / MathF.PI, knot.Rotation, 1e-2);
        Assert.Equal(0.94f + 0.12f * Math.Clamp(view.Lift, 0f, 1f), knot.LocalScale.X, 1e-5);
        Assert.Equal(Math.Clamp(view.RenderAlpha, 0f, 1f), view.KnotVisual.Color.A, 1e-5);
    }

    // The routines' formulas, written out from the thread's own numbers; what a routine leaves alone stays at rest.
    private static Dictionary<string, double> ExpectedPose(string routine, ThreadGraphic view, int frames, Vector2 point)
    {
        // Must equal the id the calling test gives its thread. It shifts the phases by 0.37 × 4 =
        // 1.48 and 0.43 × 4 = 1.72 and sets the largest gathering turn to 3 × 4 + 22 = 34 degrees.
        const int id = 4;
        var centre = view.TutorialFocusPoint;
        var pose = new Dictionary<string, double>
        {
            ["offset.x"] = 0, ["offset.y"] = 0, ["push"] = 0, ["lift"] = 0, ["wave"] = 0, ["phase"] = 0, ["thickness"] = 1,
            ["alpha"] = 1, ["scale"] = 1, ["r"] = 1, ["g"] = 1, ["b"] = 1,
            ["unfold"] = 0, ["removal"] = 0, ["fibre"] = -1, ["gather"] = 0, ["rotation"] = 0,
        };
        // The clamp matters on a routine's last frame: 38 frames are 0.594 s, past the 0.58 s of
        // the entrance, and must count as exactly 1.
        double Progress(double length) => Math.Clamp(frames * (double)FrameTime / length, 0, 1);
        static double OutCubic(double t) => 1 - Math.Pow(1 - Math.Clamp(t, 0, 1), 3);
        static double InOut(double t) => t <= 0 ? 0 : t >= 1 ? 1 : t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(2 - 2 * t, 3) / 2;
        void Tint(double r, double g, double b, double k)
        {
            // Blends from white towards the given 0 to 255 colour. Green 67 at k = 0.48 gives 1 +
            // (0.263 - 1) × 0.48 = 0.646.
            k = Math.Clamp(k, 0, 1);
            (pose["r"], pose["g"], pose["b"]) = (1 + (r / 255 - 1) * k, 1 + (g / 255 - 1) * k, 1 + (b / 255 - 1) * k);
        }

        switch (routine)
        {
            case "entrance":
            {
                // The factor back runs from 0 at u = 0 to 1 at u = 1 but overshoots to about 1.066
                // near u = 0.62, so the thread passes its place by some 71 units and then settles.
                double u = Progress(0.58), s = Math.Sin(Math.PI * u), back = 1 + 2.35 * Math.Pow(u - 1, 3) + 1.35 * Math.Pow(u - 1, 2);
                // The path's box is wider than tall and nearer the left: it slides in from the left.
                pose["offset.x"] = -(1 - back) * 940 * 1.15;
                pose["alpha"] = Math.Clamp(u / 0.18, 0, 1);
                pose["thickness"] = 0.9 + 0.1 * OutCubic(u);
                pose["lift"] = 0.48 * s;
                pose["phase"] = 3 * Math.PI * u + 0.37 * id;
                pose["wave"] = 12 * (1 - u) * s;
                break;
            }
            case "blocked":
            {
                double u = Progress(0.46), s = Math.Sin(Math.PI * u), a = (u - 0.42) / 0.58;
                // The tug reaches full strength at u = 0.42, where both halves give 1. After that
                // it swings back with shrinking size, crossing zero at a = 0.2 and 0.6, and is
                // exactly zero at a = 1.
                double k = u < 0.42 ? OutCubic(u / 0.42) : (1 - a) * Math.Cos(2.5 * Math.PI * a);
                var pull = Vector2.Normalize(point - centre);
                (pose["offset.x"], pose["offset.y"]) = (pull.X * 18 * k, pull.Y * 18 * k);
                pose["thickness"] = 1 - 0.045 * s;
                pose["push"] = 13 * s;
                pose["wave"] = 4.5 * s;
                pose["phase"] = 3 * Math.PI * u;
                pose["lift"] = 0.32 * s;
                Tint(227, 67, 59, 0.48 * s);
                break;
            }
            case "impact":
            {
                double u = Progress(0.34), b = Math.Sin(Math.PI * u) * (1 - 0.25 * u);
                (pose["push"], pose["wave"], pose["phase"], pose["lift"]) = (8 * b, 5 * b, 4 * Math.PI * u, 0.22 * b);
                break;
            }
            case "release":
            {
                // A fading swing that changes sign at u = 1/3 and 2/3. The push follows it both
                // ways, but the lift is cut off at zero so that the thread does not sink below its
                // rest height.
                double u = Progress(0.42), c = Math.Exp(-2.4 * u) * Math.Sin(3 * Math.PI * u);
                pose["push"] = 7 * c;
                pose["wave"] = 9 * (1 - u) * Math.Sin(Math.PI * u);
                pose["phase"] = 4 * Math.PI * u;
                pose["lift"] = 0.18 * Math.Max(c, 0);
                break;
            }
            case "open knot":
                pose["scale"] = 1 + 0.07 * Math.Sin(Math.PI * frames * FrameTime / 0.28);
                break;
            case "hint":
            {
                // The square turns the sine into three equal pulses, peaking at u = 1/6, 1/2 and
                // 5/6. The tint keeps a floor of 0.25 between them and reaches 0.8 at the peaks.
                double u = Progress(1.15), b = Math.Pow(Math.Sin(3 * Math.PI * u), 2);
                Tint(255, 205, 48, 0.55 * b + 0.25);
                (pose["lift"], pose["wave"], pose["thickness"], pose["phase"]) = (0.55 * b, 7 * b, 1 + 0.38 * b, 5 * Math.PI * u);
                break;
            }
            case "restore":
            {
                double u = Progress(0.36), s = Math.Sin(Math.PI * u);
                pose["alpha"] = OutCubic(u);
                // Grows from 0.76 towards a target that itself swells to 1.09 halfway and returns
                // to 1, so the scale ends at exactly 1.
                pose["scale"] = 0.76 + (1 + 0.09 * s - 0.76) * OutCubic(u);
                pose["lift"] = 0.4 * s;
                break;
            }
            case "gather":
            {
                // The move to the target fills only u = 0.2 to 0.9. The turn depends on e, not u,
                // so it is zero at both ends of the move and largest at its middle.
                double u = Progress(1.18), s = Math.Sin(Math.PI * u), e = InOut(Math.Clamp((u - 0.2) / 0.7, 0, 1));
                pose["alpha"] = Math.Clamp(u / 0.16, 0, 1) * (1 - Math.Clamp((u - 0.78) / 0.22, 0, 1));
                pose["gather"] = e;
                pose["rotation"] = Math.Sin(Math.PI * e) * (3 * id + 22);
                pose["lift"] = 0.7 * s;
                pose["phase"] = 4 * Math.PI * u + 0.43 * id;
                pose["wave"] = 8 * s * (1 - e);
                pose["thickness"] = 1 - 0.28 * e;
                break;
            }
            default:
            {
                bool corners = routine == "remove bent";
                // For the path with corners, four steps make 671.36 units, so the length is 0.52 +
                // 0.101 + 0.16 = 0.781 s. Its split at 0.56 falls between frames 27 and 28, which
                // makes the 28-frame case the first one of the slide.
                double length = 0.52 + 0.18 * Math.Min(1, ThreadPath.TotalLength(view.Points.ToArray()) / 1200.0) + (corners ? 0.16 : 0);
                double split = corners ? 0.56 : 0.32;
                // Out through the left: the loose end is nearest that side.
                var exit = new Vector2(-1f, 0f);
                // Replays all frames instead of computing the last one alone, because the pose
                // carries over between phases: the slide keeps the offset of the final unfolding
                // frame, and the fibre value grows by a step per frame from where that phase left
                // it.
                for (int frame = 1; frame <= frames; frame++)
                {
                    double u = Math.Clamp(frame * (double)FrameTime / length, 0, 1);
                    if (u < 0.18)
                    {
                        double b = Math.Sin(Math.PI * u / 0.18);
                        (pose["lift"], pose["wave"], pose["phase"], pose["thickness"]) = (OutCubic(u / 0.18), 5 * b, 5 * Math.PI * u, 1 + 0.065 * b);
                    }
                    else if (u < split)
                    {
                        // Runs from 0 to 1 between the lift and the split. Only a path with
                        // corners unfolds in this time; a straight one waves more and is nudged 10
                        // units towards its exit instead of 2.
                        double b = (u - 0.18) / (split - 0.18);
                        pose["lift"] = 1;
                        pose["thickness"] = 1.04 - 0.08 * Math.Clamp(b, 0, 1);
                        pose["phase"] = 2 * Math.PI * b;
                        pose["wave"] = (corners ? 8 : 14) * Math.Sin(Math.PI * b);
                        pose["unfold"] = corners ? InOut(b) : 0;
                        pose["fibre"] = b;
                        (pose["offset.x"], pose["offset.y"]) = (exit.X * InOut(b) * (corners ? 2 : 10), exit.Y * InOut(b) * (corners ? 2 : 10));
                    }
                    else
                    {
                        // Progress of the slide alone. The fade waits until c = 0.72, so the
                        // thread is well on its way out before it starts to disappear.
                        double c = Math.Clamp((u - split) / (1 - split), 0, 1);
                        pose["unfold"] = corners ? 1 : 0;
                        pose["removal"] = InOut(c);
                        pose["lift"] = 1 - 0.75 * c;
                        pose["wave"] = 10 * (1 - c);
                        pose["thickness"] = 0.96 - 0.14 * c;
                        pose["phase"] = 4 * Math.PI * c;
                        pose["alpha"] = 1 - InOut(Math.Clamp((c - 0.72) / 0.28, 0, 1));
                        // Adds 2.7 ÷ 64 = 0.042 a frame up to 1. In the 28-frame case it goes from
                        // 0.948 to about 0.991.
                        pose["fibre"] = Math.Min(1, pose["fibre"] + 2.7 * FrameTime);
                    }
                }
                break;
            }
        }
        return pose;
    }

    /// <summary>
    /// Not an iterator, so the preparation happens at the call and not at the first MoveNext. The
    /// routine comes as a function so that it is created only after the view has been prepared.
    /// </summary>
    private static IEnumerator Prepared(ThreadGraphic view, Func<IEnumerator> play)
    {
        view.PrepareEntrance();
        return play();
    }

    private static IEnumerator Gathered(ThreadGraphic view, Func<IEnumerator> play)
    {
        // Leaves the view's node inactive until the gathering routine runs.
        view.PrepareCompletionGather();
        return play();
    }
}
