/*
 * Drives a scroll view in a headless game with simulated finger and wheel input, then checks where
 * its content rests and how fast it moves. Each test builds its own game through Create, so no
 * scroll state carries over. The content is 2000 high in a viewport of 600, which leaves 1400
 * units of travel: its Y runs from 0 at the top to 1400 at the bottom, while the normalised
 * position runs from 1 down to 0.
 */
using System.Numerics;

namespace Zarvel.Platform.Tests;

public class ScrollTests
{
    // The test scene's scroll view, moving as asked.
    private static (Platform.Headless.HeadlessGame Game, ScrollRect Scroll, Node Content) Create(ScrollMovement movement)
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var (scroll, content) = TestScene.VerticalScroll(canvas);
        scroll.MovementType = movement;
        game.Step();
        return (game, scroll, content);
    }

    /// <summary>
    /// In canvas units, not window pixels: the window is only 540 × 960, half the canvas reference
    /// size, so this point would be its corner in pixels.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Dragging_moves_the_content_with_the_finger()
    {
        var (game, scroll, content) = Create(ScrollMovement.Clamped);
        // Without inertia the content rests where the finger leaves it, so exact values hold: 1 -
        // 250 / 1400 is about 0.821. The 30 units sideways have no effect because the view has
        // Horizontal off.
        scroll.Inertia = false;
        game.Drag(Centre, Centre + new Vector2(30, 250), steps: 5);
        Assert.Equal(new Vector2(0, 250), content.AnchoredPosition);
        Assert.Equal(1f - 250f / 1400f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Clamped_content_stops_at_either_end()
    {
        var (game, scroll, content) = Create(ScrollMovement.Clamped);
        game.Drag(Centre, Centre + new Vector2(0, -200), steps: 4);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // Each pass covers 560 units and stays within the 300 on either side of the centre; three
        // offer 1680, enough to pass the 1400 limit.
        game.Drag(Centre + new Vector2(0, -280), Centre + new Vector2(0, 280), steps: 4);
        game.Drag(Centre + new Vector2(0, -280), Centre + new Vector2(0, 280), steps: 4);
        game.Drag(Centre + new Vector2(0, -280), Centre + new Vector2(0, 280), steps: 4);
        game.Step(60);
        Assert.Equal(1400f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void After_a_flick_the_content_coasts_and_slows_down()
    {
        var (game, scroll, content) = Create(ScrollMovement.Clamped);
        game.Drag(Centre, Centre + new Vector2(0, 200), steps: 4);
        float released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0f);
        game.Step();
        float first = content.AnchoredPosition.Y - released;
        float speed = scroll.Velocity.Y;
        game.Step(10);
        Assert.True(first > 0f);
        Assert.True(scroll.Velocity.Y < speed);
        Assert.True(content.AnchoredPosition.Y > released + first);

        // A press stops the coasting.
        game.Press(Centre);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        game.Release();
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_clamps_at_the_top()
    {
        var (game, scroll, content) = Create(ScrollMovement.Clamped);
        scroll.ScrollSensitivity = 60f;
        game.Scroll(Centre, -2f);
        Assert.Equal(120f, content.AnchoredPosition.Y, 3);
        // Five notches back would be 300 units, more than the 120 scrolled, so the result would be
        // -180 without the clamp.
        game.Scroll(Centre, 5f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Elastic_content_can_be_pulled_past_the_end_and_springs_back()
    {
        var (game, _, content) = Create(ScrollMovement.Elastic);
        game.Press(Centre);
        for (int i = 1; i <= 4; i++)
        {
            game.MoveTo(Centre + new Vector2(0, -50 * i));
        }
        float pulled = content.AnchoredPosition.Y;
        // The finger went 200 past the end; the content must follow, but by less than that.
        Assert.True(pulled < 0f && pulled > -200f);
        game.Release();
        game.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Setting_the_normalised_position_moves_to_the_top_or_bottom()
    {
        var (game, scroll, content) = Create(ScrollMovement.Clamped);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1400f, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        game.Step();
    }

    [Fact]
    public void A_drag_through_a_button_in_the_list_scrolls_and_does_not_click()
    {
        var (game, _, content) = Create(ScrollMovement.Clamped);
        // Placed 300 below the content's top, the middle of the 600 high viewport, so it is
        // visible before and after the drag.
        var level = TestScene.Box("Level_01", content, new Vector2(0.5f, 1f), new Vector2(150, 150), new Vector2(0, -300));
        level.AddComponent<Image>();
        var button = level.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        game.Step();
        Vector2 onButton = level.CanvasRect.Center;
        game.Drag(onButton, onButton + new Vector2(0, 100), steps: 4);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y >= 100f);

        // A plain click must still count, or the zero above could come from a dead button.
        game.ClickNode("MainCanvas/Scroll/Viewport/Content/Level_01");
        Assert.Equal(1, clicks);
    }
}
