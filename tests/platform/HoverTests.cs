/*
 * Drives a headless game frame by frame to check how pointer input, the drag threshold and waiting
 * routines reach components. A test builds a scene with TestScene, sets input or component state,
 * then advances the game, because button states and routines are updated inside a frame. Each test
 * creates its own game, so frame counts start afresh.
 */
using System.Numerics;
using Zarvel.Platform.Headless;

namespace Zarvel.Platform.Tests;

public class HoverTests
{
    [Fact]
    public void A_mouse_over_a_button_highlights_it_and_leaving_returns_it_to_normal()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var node = TestScene.Box("Levels", canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        var image = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        // Without a fade the tint reaches its target within one step, so TintColor can be compared
        // exactly.
        button.Colors = button.Colors with { FadeDuration = 0f };
        game.Step();

        // A mouse: present without being pressed, in window pixels.
        game.Input.Pointer = new PointerState(new Vector2(270, 480), IsDown: false, Present: true);
        game.Step();
        Assert.Equal(ButtonState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, image.TintColor);
        Assert.Same(node, game.Engine.Pointer.HoveredNode);

        // At 540 × 960 the canvas scale is 0.5, so the 400 × 100 button covers 200 × 50 pixels
        // round (270, 480), far from this point.
        game.Input.Pointer = new PointerState(new Vector2(10, 10), IsDown: false, Present: true);
        game.Step();
        Assert.Equal(ButtonState.Normal, button.State);
        Assert.Null(game.Engine.Pointer.HoveredNode);
    }

    [Fact]
    public void The_event_system_sets_how_far_a_press_moves_before_it_drags()
    {
        var (game, canvas) = TestScene.Create(1080, 1920);
        new Node("EventSystem", game.Scene).AddComponent<EventSystem>().DragThreshold = 40f;
        var scrollNode = TestScene.Stretch("Scroll", canvas);
        scrollNode.AddComponent<Image>();
        var content = TestScene.Box("Content", scrollNode, new Vector2(0.5f, 1f), new Vector2(1080, 4000));
        content.Pivot = new Vector2(0.5f, 1f);
        var scroll = scrollNode.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        game.Step();

        // The distance counts from the press, not from the previous move: 990 is 30 away and stays
        // under the threshold of 40, while 1001 is 41 away and passes it.
        game.Press(new Vector2(540, 960));
        game.MoveTo(new Vector2(540, 990));
        Assert.False(scroll.IsDragging);
        game.MoveTo(new Vector2(540, 1001));
        Assert.True(scroll.IsDragging);
        game.Release();
    }

    [Fact]
    public void A_routine_can_wait_until_a_condition_holds()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var host = new Node("Host", canvas).AddComponent<Button>();
        bool open = false;
        long resumed = -1;
        System.Collections.IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            resumed = game.Engine.Clock.FrameCount;
        }
        host.StartRoutine(Body());
        game.Step(3);
        Assert.Equal(-1, resumed);
        // Three frames have run with the condition false, so the routine resumes in frame 4.
        open = true;
        game.Step();
        Assert.Equal(4, resumed);
    }
}
