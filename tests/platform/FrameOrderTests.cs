/*
 * Drives the engine frame by frame and compares the callbacks that ran, in order, with the
 * expected list. Recorder logs each callback with the frame number, so a call in the wrong place
 * or the wrong frame fails the comparison. Routines add their own lines, in one test to the
 * recorder's list, which shows where they resume among the callbacks. The last test needs no
 * frames: it draws from the engine's random source and then replaces it.
 */
using System.Collections;

namespace Zarvel.Platform.Tests;

// The frame-order guarantees the screens build on: Start before the first Update, the end-of-frame wait after
// drawing, and the engine's replaceable random source.
public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();

        protected override void Start() => Calls.Add("start " + Engine!.Clock.FrameCount);

        protected override void Update()
        {
            Calls.Add("update " + Engine!.Clock.FrameCount);
        }

        protected override void LateUpdate() => Calls.Add("late " + Engine!.Clock.FrameCount);

        protected override void OnEndOfFrame() => Calls.Add("end " + Engine!.Clock.FrameCount);
    }

    [Fact]
    public void Start_runs_once_in_the_first_active_frame_before_the_first_update()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        game.Step();
        var node = new Node("Card", canvas);
        // Switched off before the recorder is added, so the step below runs a whole frame with the
        // behaviour present but inactive.
        node.SetActive(false);
        var recorder = node.AddComponent<Recorder>();
        game.Step();
        Assert.Empty(recorder.Calls);

        node.SetActive(true);
        // Read before stepping: Step raises the count, so the next frame's number is one more than
        // the current count.
        long frame = game.Engine.Clock.FrameCount + 1;
        game.Step(2);
        Assert.Equal(new[] { $"start {frame}", $"update {frame}", $"late {frame}", $"end {frame}",
            $"update {frame + 1}", $"late {frame + 1}", $"end {frame + 1}" }, recorder.Calls);

        // Deactivating and activating again does not start it a second time.
        recorder.Calls.Clear();
        node.SetActive(false);
        game.Step();
        node.SetActive(true);
        game.Step();
        Assert.DoesNotContain(recorder.Calls, c => c.StartsWith("start", StringComparison.Ordinal));
    }

    private sealed class Spawner : Behaviour
    {
        public Recorder? Spawned;

        protected override void Update()
        {
            // Spawns once, in the first Update; later frames find the field set and leave it
            // alone.
            Spawned ??= new Node("Spawned", Node).AddComponent<Recorder>();
        }
    }

    [Fact]
    public void A_behaviour_added_during_a_frame_starts_with_the_next_frame()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var spawner = new Node("Spawner", canvas).AddComponent<Spawner>();
        game.Step();
        long frame = game.Engine.Clock.FrameCount;
        // The recorder was added during this frame's Update, yet it gets none of the frame's later
        // callbacks, not even LateUpdate.
        Assert.Empty(spawner.Spawned!.Calls);
        game.Step();
        Assert.Equal($"start {frame + 1}", spawner.Spawned.Calls[0]);
        Assert.Equal($"update {frame + 1}", spawner.Spawned.Calls[1]);
    }

    /// <summary>
    /// Logs at three points: when it starts, after the frame is drawn, and in the following frame.
    /// The batch count shows that a finished draw list was there at the second point.
    /// </summary>
    private static IEnumerator UntilEndOfFrame(Engine engine, List<string> calls)
    {
        calls.Add("routine " + engine.Clock.FrameCount);
        yield return new WaitForEndOfFrame();
        // The frame is drawn by now: its draw list holds what Update and LateUpdate left.
        calls.Add("after drawing " + engine.Clock.FrameCount + " " + engine.LastFrame.Batches.Count);
        yield return null;
        calls.Add("next " + engine.Clock.FrameCount);
    }

    [Fact]
    public void The_end_of_frame_wait_resumes_after_drawing_in_the_same_frame()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var recorder = new Node("Recorder", canvas).AddComponent<Recorder>();
        new Node("Panel", canvas).AddComponent<Image>();
        game.Step();
        // Drops the first frame's lines, so that the list, shared with the routine from here on,
        // holds only the two frames compared.
        recorder.Calls.Clear();

        var calls = recorder.Calls;
        IEnumerator Body()
        {
            // StartRoutine runs the body up to its first yield at once. This wait moves the nested
            // routine into the next frame, where it starts between Update and LateUpdate.
            yield return null;
            yield return UntilEndOfFrame(game.Engine, calls);
        }
        recorder.StartRoutine(Body());
        long frame = game.Engine.Clock.FrameCount + 1;
        game.Step(2);

        // Read after the second frame but also expected of the first; that holds because the scene
        // does not change between them.
        int batches = game.Engine.LastFrame.Batches.Count;
        Assert.Equal(new[]
        {
            $"update {frame}", $"routine {frame}", $"late {frame}", $"end {frame}", $"after drawing {frame} {batches}",
            $"update {frame + 1}", $"next {frame + 1}", $"late {frame + 1}", $"end {frame + 1}",
        }, calls);
    }

    [Fact]
    public void A_routine_started_between_frames_waits_for_the_next_frames_end_and_a_stopped_one_never_resumes()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var recorder = new Node("Recorder", canvas).AddComponent<Recorder>();
        game.Step();
        var calls = new List<string>();
        // The first part runs inside StartRoutine, so it logs the number of the frame that has
        // already finished.
        recorder.StartRoutine(UntilEndOfFrame(game.Engine, calls));
        long frame = game.Engine.Clock.FrameCount;
        Assert.Equal(new[] { $"routine {frame}" }, calls);
        game.Step();
        // Started between frames: the next frame's end is the first one after the wait began.
        Assert.StartsWith($"after drawing {frame + 1}", calls[1]);

        var stoppedCalls = new List<string>();
        var routine = recorder.StartRoutine(UntilEndOfFrame(game.Engine, stoppedCalls));
        // Stopped while it waits for the end of a frame, so the line logged at the start stays the
        // only one.
        recorder.StopRoutine(routine);
        game.Step(2);
        Assert.Single(stoppedCalls);
    }

    /// <summary>
    /// Returns the highest value the range allows, so 0 to 8 gives 7: a predictable result that
    /// still respects the exclusive upper bound.
    /// </summary>
    private sealed class FixedRandom : Core.IUniformRandomSource
    {
        public int NextInt(int minInclusive, int maxExclusive) => maxExclusive - 1;

        public double NextFraction() => 0.25;
    }

    [Fact]
    public void The_engines_random_source_is_uniform_and_tests_replace_it()
    {
        var (game, _) = TestScene.Create(540, 960);
        // With 4000 draws over 8 values, about 500 each, the chance of one never turning up is
        // negligible, so the check for 8 distinct values does not fail at random.
        var draws = Enumerable.Range(0, 4000).Select(_ => game.Engine.Random.NextInt(0, 8)).ToArray();
        Assert.All(draws, d => Assert.InRange(d, 0, 7));
        Assert.Equal(8, draws.Distinct().Count());
        // InRange includes both ends, so the bound just under 1 is what rejects a fraction of
        // exactly 1.
        Assert.All(Enumerable.Range(0, 100).Select(_ => game.Engine.Random.NextFraction()), f => Assert.InRange(f, 0.0, 0.9999999999));

        game.Engine.Random = new FixedRandom();
        Assert.Equal(7, game.Engine.Random.NextInt(0, 8));
        Assert.Equal(0.25, game.Engine.Random.NextFraction());
        // A null source is refused when it is assigned, not later at the first draw.
        Assert.Throws<ArgumentNullException>(() => game.Engine.Random = null!);
    }
}
