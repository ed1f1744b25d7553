using System.Numerics;

namespace Zarvel.Platform.Tests;

public class DragTests
{
    // A screen controller that tracks swipes, as the mode select screen does: drag begin and end only.
    private sealed class Swipes : Behaviour, IBeginDragHandler, IEndDragHandler
    {
        public readonly List<Vector2> Ended = new();
        public int Began;

        public void OnBeginDrag(PointerEvent pointer) => Began++;

        public void OnEndDrag(PointerEvent pointer) => Ended.Add(pointer.Position - pointer.PressPosition);
    }

    [Fact]
    public void A_drag_on_a_child_reaches_the_screen_with_its_travel_in_screen_pixels_and_cancels_the_click()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var screen = TestScene.Stretch("ModeSelectScreen", canvas);
        var swipes = screen.AddComponent<Swipes>();
        var card = TestScene.Box("ModeCard", screen, new Vector2(0.5f, 0.5f), new Vector2(700, 860));
        card.AddComponent<Image>();
        var button = card.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        game.Step();

        game.Drag(new Vector2(700, 960), new Vector2(500, 920), steps: 4);
        Assert.Equal(1, swipes.Began);
        // 200 canvas units left and 40 down are 100 and 20 pixels on a half-size screen.
        Assert.Equal(new Vector2(-100, -20), Assert.Single(swipes.Ended));
        Assert.Equal(0, clicks);

        // A move within the drag threshold is still a click.
        game.Press(new Vector2(540, 960));
        game.MoveTo(new Vector2(550, 960));
        game.Release();
        Assert.Equal(1, clicks);
        Assert.Equal(1, swipes.Began);
    }
}
