/*
 * Clicks a button once by its node path and once at a point outside its 400 × 100 box, and counts
 * the listener's calls: the first click adds one, the second none.
 */
using System.Numerics;

namespace Zarvel.Platform.Tests;

public class ButtonTests
{
    [Fact]
    public void A_click_on_a_button_calls_its_listener_once()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var node = TestScene.Box("Start", canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 100));
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        game.Step();

        Assert.True(game.ClickNode("MainCanvas/Start"));
        Assert.Equal(1, clicks);

        game.Click(new Vector2(100, 100));
        Assert.Equal(1, clicks);
    }
}
