// When the engine wants its next frame: at once while anything moves, when a timer falls due, or not before an
// input; and a frame that would show the same picture again is not presented.
using System.Collections;
using System.Numerics;
using Zarvel.Platform.Headless;

namespace Zarvel.Platform.Tests;

public class FrameDemandTests
{
    private sealed class Runner : Behaviour
    {
    }

    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        yield return new WaitUntil(condition);
    }

    private static IEnumerator EndsOfFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return new WaitForEndOfFrame();
        }
    }

    // A still scene with one box drawn and a behaviour to run routines on.
    private static (HeadlessGame Game, Runner Runner, Node Box) Still()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var box = TestScene.Box("Box", canvas, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        box.AddComponent<Image>();
        var runner = canvas.AddComponent<Runner>();
        game.Step(2);
        Assert.True(game.Engine.IsStill);
        Assert.Equal(double.PositiveInfinity, game.Engine.NextFrameDue);
        return (game, runner, box);
    }

    // A routine that waits on each frame (however it waits) keeps the frames coming until it ends, and not a
    // frame longer; nothing it does changes the picture, so none of those frames is presented.
    [Theory]
    [InlineData("next frame")]
    [InlineData("until")]
    [InlineData("end of frame")]
    public void A_routine_that_goes_on_every_frame_wants_exactly_its_frames(string kind)
    {
        var (game, runner, _) = Still();
        int left = 5;
        var routine = runner.StartRoutine(kind switch
        {
            "next frame" => Frames(5),
            "until" => Until(() => --left <= 0),
            _ => EndsOfFrames(5),
        })!;
        long presented = game.Engine.FramesPresented;
        int wanted = 0;
        while (!game.Engine.IsStill && wanted < 100)
        {
            game.Step();
            wanted++;
        }
        Assert.False(routine.IsRunning);
        Assert.InRange(wanted, 4, 5);
        Assert.Equal(presented, game.Engine.FramesPresented);
    }

    // A routine that waits for seconds leaves the scene still, with its frame due when the wait ends, and one
    // waiting for another asks for the other's time.
    [Fact]
    public void A_wait_for_seconds_is_a_timer_the_still_scene_falls_due_at()
    {
        var (game, runner, _) = Still();
        double start = game.Engine.Clock.Time;
        var inner = runner.StartRoutine(Wait(0.5f))!;
        runner.StartRoutine(Waiting(inner));
        Assert.True(game.Engine.IsStill);
        Assert.Equal(start + 0.5, game.Engine.NextFrameDue, 4);

        game.RunFor(0.5f);
        Assert.False(inner.IsRunning);
        game.Step();
        Assert.True(game.Engine.IsStill);
        Assert.Equal(double.PositiveInfinity, game.Engine.NextFrameDue);

        static IEnumerator Waiting(Routine other)
        {
            yield return other;
        }
    }

    // What the host waited with nothing to draw moves the clock on, so a timer falls due, but no animation
    // steps through it.
    [Fact]
    public void Time_spent_waiting_counts_for_timers_but_not_as_a_frame_step()
    {
        var (game, runner, _) = Still();
        double start = game.Engine.Clock.Time;
        var wait = runner.StartRoutine(Wait(2f))!;
        game.Engine.AddIdleTime(2f);
        game.FrameTime = 2f + 1f / 60f;
        game.Step();
        Assert.Equal(start + 2f + 1f / 60f, game.Engine.Clock.Time, 4);
        Assert.Equal(1f / 60f, game.Engine.Clock.DeltaTime, 4);
        Assert.False(wait.IsRunning);
    }

    // A frame that changed the picture presents it and asks for one more, which finds nothing new and leaves
    // the scene still; a redraw presents the same picture again.
    [Fact]
    public void A_changed_picture_is_presented_once_and_a_redraw_presents_it_again()
    {
        var (game, _, box) = Still();
        long presented = game.Engine.FramesPresented;
        box.AnchoredPosition = new Vector2(10, 0);
        game.Step();
        Assert.Equal(presented + 1, game.Engine.FramesPresented);
        Assert.False(game.Engine.IsStill);
        game.Step();
        Assert.Equal(presented + 1, game.Engine.FramesPresented);
        Assert.True(game.Engine.IsStill);

        game.Engine.Redraw();
        Assert.False(game.Engine.IsStill);
        game.Step();
        Assert.Equal(presented + 2, game.Engine.FramesPresented);
        Assert.True(game.Engine.IsStill);
    }

    // A request for a later frame holds through the frames before it; a finger held down keeps the frames
    // coming until it lifts.
    [Fact]
    public void A_later_request_holds_and_a_held_finger_keeps_the_frames_coming()
    {
        var (game, _, _) = Still();
        double due = game.Engine.Clock.Time + 1;
        game.Engine.RequestFrameAt(due);
        game.Step();
        Assert.Equal(due, game.Engine.NextFrameDue);

        game.Press(new Vector2(100, 100));
        game.Step(30);
        Assert.False(game.Engine.IsStill);
        game.Release();
        game.Step();
        Assert.True(game.Engine.IsStill);
    }

    // A button's fade and a list coasting after a fling move on their own: frames come until they are done.
    [Theory]
    [InlineData("fade")]
    [InlineData("coast")]
    public void What_moves_by_itself_asks_for_frames_until_it_rests(string motion)
    {
        var (game, canvas) = TestScene.Create(540, 960);
        Func<bool> resting;
        if (motion == "fade")
        {
            var node = TestScene.Box("Button", canvas, new Vector2(0.5f, 0.5f), new Vector2(300, 120));
            node.AddComponent<Image>();
            var button = node.AddComponent<Button>();
            // Slow enough that most of its frames change the colour by less than one step of eight bits.
            button.Colors = ColorBlock.Default with { FadeDuration = 3f, Highlighted = new Color(0.99f, 0.99f, 0.99f, 1f) };
            game.Step(2);
            game.MoveTo(new Vector2(540, 960));
            resting = () => node.GetComponent<Image>()!.TintColor == button.Colors.Highlighted;
        }
        else
        {
            var (scroll, content) = TestScene.VerticalScroll(canvas);
            content.AddComponent<Image>();
            game.Step(2);
            game.Drag(new Vector2(540, 800), new Vector2(540, 1100), steps: 3);
            resting = () => scroll.Velocity == Vector2.Zero;
        }
        int frames = 0;
        while (!game.Engine.IsStill && frames < 1000)
        {
            game.Step();
            frames++;
        }
        Assert.True(resting(), $"the {motion} stopped asking for frames before it came to rest, after {frames} frames");
        Assert.True(frames < 1000);
    }
}
