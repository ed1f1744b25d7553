/*
 * Steps a headless game by a fixed frame time and compares the button image's tint with the blend
 * expected after each frame. Create builds the scene and runs one frame, so each test starts from
 * a button at rest. From there the tests press, release, disable or restyle it and let AssertColor
 * compare the result. The last test leaves colours aside and checks how click listeners are
 * replaced and called.
 */
using System.Numerics;

namespace Zarvel.Platform.Tests;

public class ButtonFadeTests
{
    private static readonly ColorBlock GameColors = new(
        new Color(1f, 1f, 1f, 1f),
        new Color(1f, 0.97f, 0.88f, 1f),
        new Color(0.82f, 0.82f, 0.82f, 1f),
        new Color(1f, 1f, 1f, 1f),
        new Color(0.55f, 0.55f, 0.55f, 0.72f),
        1f,
        0.08f);

    /// <summary>
    /// The canvas is 1080 × 1920 units on a 540 × 960 screen, so the point (540, 960) that the
    /// tests press is its centre, where this button sits.
    /// </summary>
    private static (Platform.Headless.HeadlessGame Game, Button Button, Image Image) Create()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var node = TestScene.Box("Resume", canvas, new Vector2(0.5f, 0.5f), new Vector2(430, 100));
        var image = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        button.Colors = GameColors;
        // With the fade time of 0.08 s, each frame moves a fade by 0.02 / 0.08 = a quarter, so
        // four frames complete it.
        game.FrameTime = 0.02f;
        game.Step();
        return (game, button, image);
    }

    /// <summary>
    /// Compares to three decimals, since the blends are built up in floating point.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    [Fact]
    public void Pressing_fades_the_tint_to_the_pressed_colour_over_the_fade_time()
    {
        var (game, button, image) = Create();
        AssertColor(Color.White, image.TintColor);

        // The press frame already advances the fade by its own frame time: 0.02 of 0.08 s.
        game.Press(new Vector2(540, 960));
        Assert.Equal(ButtonState.Pressed, button.State);
        AssertColor(Color.Lerp(Color.White, GameColors.Pressed, 0.25f), image.TintColor);
        game.Step();
        AssertColor(Color.Lerp(Color.White, GameColors.Pressed, 0.5f), image.TintColor);
        // These two frames bring the fade to 4 × 0.02 = 0.08 s. The three after them show that the
        // tint stops at the pressed colour and does not run past it.
        game.Step(2);
        AssertColor(GameColors.Pressed, image.TintColor);
        game.Step(3);
        AssertColor(GameColors.Pressed, image.TintColor);

        // The drawn colour carries the tint.
        var drawn = Assert.Single(game.DrawsOf("MainCanvas/Resume"));
        AssertColor(GameColors.Pressed, drawn.Color);
    }

    [Fact]
    public void Releasing_fades_back_from_wherever_the_tint_had_got_to()
    {
        var (game, _, image) = Create();
        game.Press(new Vector2(540, 960));
        // One frame after the press the tint is a quarter of the way to Pressed. The fade back has
        // to start from this value, not from the full pressed colour, or the tint would jump.
        Color halfway = image.TintColor;
        game.Release();
        // Touch input: the finger leaves, so the button goes back to normal (not highlighted).
        AssertColor(Color.Lerp(halfway, Color.White, 0.25f), image.TintColor);
        game.Step(4);
        AssertColor(Color.White, image.TintColor);
    }

    [Fact]
    public void A_disabled_button_fades_to_the_disabled_tint_and_ignores_clicks()
    {
        var (game, button, image) = Create();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        game.Step(4);
        AssertColor(GameColors.Disabled, image.TintColor);
        game.Click(new Vector2(540, 960));
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.Disabled, button.State);
    }

    [Fact]
    public void Restyled_colours_show_in_the_current_state_without_waiting_for_a_change_of_state()
    {
        var (game, button, image) = Create();
        // Only Normal changes and the button stays in that state. A fade would have reached just
        // 0.9 after one frame, a quarter of the way from 1 to 0.6, so an exact match shows that
        // the colour is applied at once.
        var locked = GameColors with { Normal = new Color(0.6f, 0.6f, 0.6f, 1f) };
        button.Colors = locked;
        game.Step();
        AssertColor(locked.Normal, image.TintColor);
        AssertColor(locked.Normal, Assert.Single(game.DrawsOf("MainCanvas/Resume")).Color);
    }

    [Fact]
    public void A_button_without_transition_leaves_its_graphic_untinted()
    {
        var (game, button, image) = Create();
        button.Transition = ButtonTransition.None;
        game.Press(new Vector2(540, 960));
        // Five more frames outlast the fade time, so a fade running by mistake would show.
        game.Step(5);
        AssertColor(Color.White, image.TintColor);
    }

    [Fact]
    public void Rewiring_replaces_every_listener_and_a_failing_listener_does_not_stop_the_rest()
    {
        var (game, button, _) = Create();
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("old"));
        button.OnClick.RemoveAllListeners();
        // Registered ahead of the "new" listener, so "new" is reached only if the exception is
        // caught for each listener; it must not escape from Click either.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed on purpose"));
        button.OnClick.AddListener(() => calls.Add("new"));
        game.Click(new Vector2(540, 960));
        Assert.Equal(new[] { "new" }, calls);
    }
}
