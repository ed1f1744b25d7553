/*
 * Checks which node a pointer press lands on and which handler then gets the click, on a headless
 * game with a 540 × 960 window. TwoOverlapping lays two equal boxes on each other and runs a frame
 * to place them; several tests then change order, groups or filters and compare click counts,
 * which add up within a test. Click is given canvas units, twice the window's pixels here, while
 * Raycast is given window pixels, so (540, 960) and (270, 480) are the same centre.
 */
using System.Numerics;

namespace Zarvel.Platform.Tests;

public class RaycastTests
{
    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public int Clicks;

        public void OnPointerClick(PointerEvent pointer) => Clicks++;
    }

    private sealed class NarrowFilter : Component, IHitTestFilter
    {
        // Only the left half of the rectangle takes presses.
        public bool IsHit(Vector2 localPoint) => localPoint.X < 0f;
    }

    /// <summary>
    /// Back is created first, so Front is the later sibling and lies over it. Both boxes reach 200
    /// units to each side of the canvas centre. The Image makes a box something a ray can hit, and
    /// the ClickCounter counts the clicks it gets.
    /// </summary>
    private static (Platform.Headless.HeadlessGame Game, Node Canvas, ClickCounter Back, ClickCounter Front) TwoOverlapping()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var back = TestScene.Box("Back", canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        back.AddComponent<Image>();
        var backCounter = back.AddComponent<ClickCounter>();
        var front = TestScene.Box("Front", canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        front.AddComponent<Image>();
        var frontCounter = front.AddComponent<ClickCounter>();
        game.Step();
        return (game, canvas, backCounter, frontCounter);
    }

    private static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void The_later_sibling_takes_the_press_and_reordering_changes_that()
    {
        var (game, _, back, front) = TwoOverlapping();
        game.Click(Middle);
        Assert.Equal((0, 1), (back.Clicks, front.Clicks));

        back.Node.SetAsLastSibling();
        game.Click(Middle);
        Assert.Equal((1, 1), (back.Clicks, front.Clicks));
    }

    [Fact]
    public void Presses_pass_through_graphics_that_are_not_targets_groups_that_do_not_block_and_inactive_nodes()
    {
        var (game, _, back, front) = TwoOverlapping();
        front.Node.GetComponent<Image>()!.RaycastTarget = false;
        game.Click(Middle);
        Assert.Equal(1, back.Clicks);

        front.Node.GetComponent<Image>()!.RaycastTarget = true;
        var group = front.Node.AddComponent<CanvasGroup>();
        // The Image is a target again, so only the group's setting can now let the press through
        // to Back.
        group.BlocksRaycasts = false;
        game.Click(Middle);
        Assert.Equal(2, back.Clicks);

        group.BlocksRaycasts = true;
        front.Node.SetActive(false);
        game.Click(Middle);
        Assert.Equal((3, 0), (back.Clicks, front.Clicks));
    }

    [Fact]
    public void A_group_that_blocks_covers_its_children_even_when_a_child_group_ignores_parents()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var panel = TestScene.Stretch("Panel", canvas);
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var child = TestScene.Box("Child", panel, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        child.AddComponent<Image>();
        game.Step();
        // The only Image is on Child, and the setting of Panel's group reaches down to it, so the
        // ray finds nothing.
        Assert.Null(game.Engine.Pointer.Raycast(new Vector2(270, 480)));

        var own = child.AddComponent<CanvasGroup>();
        // Ignoring the parents cuts Child off from Panel's setting, and its own group blocks by
        // default. No frame runs before the next ray, so the change counts at once.
        own.IgnoreParentGroups = true;
        Assert.Equal(child, game.Engine.Pointer.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void A_hit_test_filter_narrows_the_node_and_lets_the_rest_fall_through()
    {
        var (game, _, back, front) = TwoOverlapping();
        front.Node.AddComponent<NarrowFilter>();
        // Both points lie inside the 400-wide boxes. The left one has a negative local X and stays
        // with Front; the filter refuses the right one, which goes on to Back.
        game.Click(Middle + new Vector2(-100, 0));
        game.Click(Middle + new Vector2(100, 0));
        Assert.Equal((1, 1), (back.Clicks, front.Clicks));
    }

    [Fact]
    public void A_rect_mask_clips_presses_to_its_rectangle()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var viewport = TestScene.Box("Viewport", canvas, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        viewport.AddComponent<RectMask>();
        var wide = TestScene.Box("Wide", viewport, new Vector2(0.5f, 0.5f), new Vector2(800, 100));
        wide.AddComponent<Image>();
        game.Step();

        // The 200-unit viewport is 100 pixels wide, 50 to each side of 270. So 40 is inside and 80
        // is outside, though Wide itself reaches 200 pixels to each side.
        Assert.Equal(wide, game.Engine.Pointer.Raycast(new Vector2(270 + 40, 480)));
        Assert.Null(game.Engine.Pointer.Raycast(new Vector2(270 + 80, 480)));
    }

    [Fact]
    public void A_press_on_a_child_without_a_handler_bubbles_to_the_nearest_parent_that_has_one()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var card = TestScene.Box("Card", canvas, new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        card.AddComponent<Image>();
        var button = card.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var picture = TestScene.Box("Picture", card, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        picture.AddComponent<Image>();
        game.Step();

        // Picture lies on top at the centre but handles no clicks, so the click climbs to the
        // Button on Card.
        game.Click(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Buttons_under_a_non_interactable_group_swallow_presses_without_clicking()
    {
        var (game, _, back, front) = TwoOverlapping();
        var button = front.Node.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        front.Node.AddComponent<CanvasGroup>().Interactable = false;
        game.Click(Middle);
        Assert.Equal((0, 0), (clicks, back.Clicks));
        Assert.Equal(ButtonState.Disabled, button.State);
    }

    [Fact]
    public void A_click_needs_the_release_on_the_pressed_control()
    {
        var (game, _, back, front) = TwoOverlapping();
        game.Press(Middle);
        game.MoveTo(new Vector2(100, 100));
        game.Release();
        Assert.Equal((0, 0), (back.Clicks, front.Clicks));
    }

    [Fact]
    public void Later_canvases_by_sorting_order_are_tested_first()
    {
        var (game, canvas, back, _) = TwoOverlapping();
        var overlay = new Node("Overlay", game.Scene);
        overlay.AddComponent<Canvas>().SortingOrder = 20;
        overlay.AddComponent<CanvasScaler>();
        var shade = TestScene.Stretch("Shade", overlay);
        shade.AddComponent<Image>();
        // As the last sibling, MainCanvas would come out on top and Front would be hit. Shade wins
        // because its canvas has 20 against 10.
        canvas.GetComponent<Canvas>()!.SortingOrder = 10;
        canvas.SetAsLastSibling();
        game.Step();
        Assert.Equal(shade, game.Engine.Pointer.Raycast(new Vector2(270, 480)));
        Assert.Equal(0, back.Clicks);
    }
}
