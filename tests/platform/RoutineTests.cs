/*
 * Pins down the frame on which coroutine-style routines start, resume and end, since animation
 * code depends on exact frame counts. StartRoutine runs the body at once up to its first wait, and
 * later parts run during Step, between Update and LateUpdate. Tests therefore note
 * Clock.FrameCount inside the routine and compare it with the count at the start. Start returns a
 * game that has not run a frame, so tests that need a real frame time call Step before starting a
 * routine.
 */
using System.Collections;

namespace Zarvel.Platform.Tests;

public class RoutineTests
{
    /// <summary>
    /// Writes one shared event list from its callbacks, and a test's routine can add to the same
    /// list, so the list shows their relative order. The count rises before the entry is written,
    /// so the first update is number 1 and LateUpdate repeats that number.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Events = new();
        public int UpdateCount;

        protected override void Update()
        {
            UpdateCount++;
            Events.Add("update " + UpdateCount);
        }

        protected override void LateUpdate() => Events.Add("late " + UpdateCount);
    }

    private static (Platform.Headless.HeadlessGame Game, Runner Runner) Start()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var runner = new Node("Runner", canvas).AddComponent<Runner>();
        return (game, runner);
    }

    // The routine shape every animation of the game uses: add the frame time, compute u, wait a frame.
    private static IEnumerator Timed(Engine engine, float length, List<(long Frame, float U)> steps, List<long> ends)
    {
        float elapsed = 0f;
        while (elapsed < length)
        {
            // Time is added before u is computed, so the step made inside StartRoutine already
            // counts the current frame's time.
            elapsed += engine.Clock.DeltaTime;
            steps.Add((engine.Clock.FrameCount, Math.Clamp(elapsed / length, 0f, 1f)));
            yield return null;
        }
        // Reached one frame after u hits 1, because the loop still waits once after its last step.
        ends.Add(engine.Clock.FrameCount);
    }

    /// <summary>
    /// The three cases are no limit (1.5 s passes whole), a stall above the limit (cut to 0.1 s)
    /// and a stall below it (0.05 s kept). Time and DeltaTime must move by the same amount, or code
    /// that sums deltas would drift from the clock.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 1.5f, 1.5)]
    [InlineData(0.1f, 1.5f, 0.1)]
    [InlineData(0.1f, 0.05f, 0.05)]
    public void A_stalled_frame_adds_at_most_the_engine_s_longest_frame_to_the_clock(float maximum, float stall, double added)
    {
        var (game, _) = Start();
        game.Engine.MaximumDeltaTime = maximum;
        game.Step();
        double before = game.Engine.Clock.Time;
        game.FrameTime = stall;
        game.Step();

        Assert.Equal(added, game.Engine.Clock.Time - before, 5);
        Assert.Equal((float)added, game.Engine.Clock.DeltaTime, 5);
    }

    [Fact]
    public void A_timed_routine_reaches_u_1_on_the_first_frame_at_its_length_and_ends_one_frame_later()
    {
        var (game, runner) = Start();
        game.Step();
        var steps = new List<(long Frame, float U)>();
        var ends = new List<long>();
        // Started from a frame (as from a tap handler), so its first step sees that frame's time.
        game.Step();
        // The first step happens inside this call, on startFrame, so the 28th step falls on
        // startFrame + 27.
        runner.StartRoutine(Timed(game.Engine, 0.46f, steps, ends));
        long startFrame = game.Engine.Clock.FrameCount;
        game.Step(40);

        // 0.46 s at 60 frames a second: 27 frames make 0.45 s, the 28th reaches 0.4667 s.
        int firstFull = steps.FindIndex(s => s.U >= 1f);
        Assert.Equal(27, firstFull);
        Assert.Equal(28, steps.Count);
        Assert.True(steps[26].U < 1f);
        Assert.Equal(startFrame + 27, steps[^1].Frame);
        Assert.Equal(steps[^1].Frame + 1, Assert.Single(ends));
    }

    /// <summary>
    /// With 0.1 s frames a wait of 0.25 s ends on the third, at 0.3 s. A wait of exactly 0.3 s must
    /// end there too, so rounding in the summed time may not cost a fourth frame. A wait of zero
    /// still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.05f, 0f, 1)]
    public void A_wait_resumes_on_the_first_frame_whose_time_has_reached_it(float frameTime, float wait, int framesLater)
    {
        var (game, runner) = Start();
        game.FrameTime = frameTime;
        // No frame has this number, so −1 means the routine has not gone past its wait.
        long resumed = -1;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(wait);
            resumed = game.Engine.Clock.FrameCount;
        }
        game.Step();
        runner.StartRoutine(Body());
        long started = game.Engine.Clock.FrameCount;
        // For the zero wait this runs no frames, and the check below then shows that the routine
        // did not go on inside StartRoutine.
        game.Step(framesLater - 1);
        Assert.Equal(-1, resumed);
        game.Step();
        Assert.Equal(started + framesLater, resumed);
    }

    [Fact]
    public void Routines_resume_after_Update_and_before_LateUpdate_once_per_frame()
    {
        var (game, runner) = Start();
        IEnumerator Body()
        {
            while (true)
            {
                runner.Events.Add("routine " + runner.UpdateCount);
                yield return null;
            }
        }
        // Started before any frame, so its first entry is "routine 0", ahead of the first update.
        runner.StartRoutine(Body());
        game.Step(2);
        Assert.Equal(new[] { "routine 0", "update 1", "routine 1", "late 1", "update 2", "routine 2", "late 2" }, runner.Events);
    }

    /// <summary>
    /// Yielding an enumerator and yielding a routine started from it must behave alike. The inner
    /// body begins in the frame that reaches it, and the outer one goes on in the frame the inner
    /// one ends, so two inner routines of one wait each take two frames in total, not more.
    /// </summary>
    [Fact]
    public void A_nested_routine_runs_to_its_end_inside_the_outer_one()
    {
        var (game, runner) = Start();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start " + game.Engine.Clock.FrameCount);
            yield return null;
            log.Add("inner end " + game.Engine.Clock.FrameCount);
        }
        IEnumerator Outer()
        {
            log.Add("outer start " + game.Engine.Clock.FrameCount);
            yield return Inner();
            log.Add("outer after " + game.Engine.Clock.FrameCount);
            yield return runner.StartRoutine(Inner());
            log.Add("outer done " + game.Engine.Clock.FrameCount);
        }
        runner.StartRoutine(Outer());
        game.Step(4);
        Assert.Equal(new[]
        {
            "outer start 0", "inner start 0", "inner end 1", "outer after 1", "inner start 1", "inner end 2", "outer done 2",
        }, log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_waiting_for_another_goes_on_in_the_frame_that_one_ends_whichever_started_first(bool awaitedFirst)
    {
        var (game, runner) = Start();
        // The awaited routine belongs to another behaviour on another node, so the hand-over has
        // to work across behaviours.
        var view = new Node("View", runner.Node.Parent!).AddComponent<Runner>();
        long awaitedEnd = -1, waiterGoesOn = -1;
        IEnumerator Animation()
        {
            yield return null;
            yield return null;
            awaitedEnd = game.Engine.Clock.FrameCount;
        }
        Routine? animation = null;
        IEnumerator Screen()
        {
            // Started from a tap, the screen's routine usually starts the view's animation itself.
            animation ??= view.StartRoutine(Animation());
            yield return animation;
            waiterGoesOn = game.Engine.Clock.FrameCount;
        }
        game.Step();
        if (awaitedFirst)
        {
            // Here the animation is already running when the screen starts to wait for it. In the
            // other case the field is still null and the screen starts it from within its own
            // first step.
            animation = view.StartRoutine(Animation());
        }
        runner.StartRoutine(Screen());
        game.Step(4);

        // Started on frame 1, the animation waits twice and ends on frame 3. The clock then stands
        // at 5, hence the minus 2.
        Assert.Equal(game.Engine.Clock.FrameCount - 2, awaitedEnd);
        Assert.Equal(awaitedEnd, waiterGoesOn);
    }

    [Fact]
    public void A_wait_for_a_condition_that_already_holds_goes_straight_on()
    {
        var (game, runner) = Start();
        var resumed = new List<long>();
        bool busy = false;
        IEnumerator Body()
        {
            // The condition already holds, so the body passes this inside StartRoutine and records
            // frame 1 before another Step.
            yield return new WaitUntil(() => !busy);
            resumed.Add(game.Engine.Clock.FrameCount);
            busy = true;
            yield return new WaitUntil(() => !busy);
            resumed.Add(game.Engine.Clock.FrameCount);
        }
        game.Step();
        runner.StartRoutine(Body());
        Assert.Equal(new long[] { 1 }, resumed);
        game.Step(2);
        // Frames 2 and 3 went by while busy. The condition is tested again on frame 4, which is
        // where the routine resumes.
        busy = false;
        game.Step();
        Assert.Equal(new long[] { 1, 4 }, resumed);
    }

    /// <summary>
    /// Each counter ticks once inside StartRoutine and once per frame after that. The first routine
    /// is stopped at 2 while the others reach 3. StopAllRoutines then freezes the second, but the
    /// third belongs to a different Runner and goes on to 4.
    /// </summary>
    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_stop_all_ends_every_routine_of_the_behaviour()
    {
        var (game, runner) = Start();
        int a = 0, b = 0, c = 0;
        IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
        var first = runner.StartRoutine(Count(() => a++));
        runner.StartRoutine(Count(() => b++));
        var other = new Node("Other", runner.Node.Parent!).AddComponent<Runner>();
        other.StartRoutine(Count(() => c++));
        game.Step();
        runner.StopRoutine(first);
        game.Step();
        Assert.Equal((2, 3, 3), (a, b, c));
        Assert.False(first!.IsRunning);

        runner.StopAllRoutines();
        game.Step();
        Assert.Equal((2, 3, 4), (a, b, c));
    }

    /// <summary>
    /// Deactivating ends a routine for good, and making the node active again does not revive it. A
    /// node outside the scene cannot run one: StartRoutine returns null and the body is not
    /// entered. The two real starts give one tick each, hence the final 2.
    /// </summary>
    [Fact]
    public void Deactivating_or_destroying_the_node_ends_its_routines()
    {
        var (game, runner) = Start();
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var routine = runner.StartRoutine(Count());
        runner.Node.SetActive(false);
        game.Step();
        Assert.False(routine!.IsRunning);
        runner.Node.SetActive(true);
        Assert.Null(new Node("Detached").AddComponent<Runner>().StartRoutine(Count()));

        routine = runner.StartRoutine(Count());
        runner.Node.Destroy();
        game.Step();
        Assert.False(routine!.IsRunning);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_with_its_stack_and_ends_only_that_routine()
    {
        var (game, runner) = Start();
        var sink = new RecordingSink();
        try
        {
            int survivor = 0;
            IEnumerator Failing()
            {
                // Waiting first makes the throw happen inside Step, not inside the StartRoutine
                // call.
                yield return null;
                throw new InvalidOperationException("routine broke " + nameof(RoutineTests));
            }
            IEnumerator Steady()
            {
                while (true)
                {
                    survivor++;
                    yield return null;
                }
            }
            var failing = runner.StartRoutine(Failing());
            runner.StartRoutine(Steady());
            game.Step(3);

            Assert.False(failing!.IsRunning);
            // One tick at the start and one in each of three frames, so the failure cost its
            // neighbour nothing.
            Assert.Equal(4, survivor);
            // Searches for this test's own text, because the sink may hold lines from tests
            // running in parallel.
            var line = Assert.Single(sink.Lines, l => l.Message.Contains("routine broke RoutineTests"));
            Assert.Equal(LogLevel.Error, line.Level);
            // The logged text must carry the stack, which names the routine that threw.
            Assert.Contains("Failing", line.Message);
        }
        finally
        {
            sink.Dispose();
        }
    }
}
