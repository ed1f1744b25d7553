// The engine's keyboard: reading order of rectangles, the focus over the buttons a press could reach, the key
// handlers in front of the focus, Enter pressing what has the focus, and a list scrolled to show it.
using System.Numerics;

namespace Zarvel.Platform.Tests;

public sealed class KeyboardFocusTests
{
    // Rectangles as "x,y,w,h" (y up); the expected order as their indices.
    [Theory]
    [InlineData("0,100,10,10|20,100,10,10|40,100,10,10", "2,1,0")]                          // one row: right to left
    [InlineData("0,0,10,10|0,100,10,10|0,50,10,10", "1,2,0")]                               // one column: top down
    [InlineData("0,100,10,10|50,96,10,30|100,104,10,10|0,0,10,10", "2,1,0,3")]              // a taller neighbour stays in the row
    [InlineData("0,0,100,10|200,0,10,10", "1,0")]                                           // by centre, not by left edge
    [InlineData("0,0,10,10|0,0,10,10", "0,1")]                                              // equal places keep their order
    public void Rectangles_are_read_in_rows_from_the_top_each_from_right_to_left(string rects, string expected)
    {
        // Splits on "|" into rectangles and on "," into x, y, width and height; parsing ignores
        // the machine's culture.
        var list = rects.Split('|').Select(r =>
        {
            var v = r.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return new Rect(v[0], v[1], v[2], v[3]);
        }).ToList();

        // The result is a list of indices into the input, so two equal rectangles can still be
        // told apart and their order checked.
        Assert.Equal(expected.Split(',').Select(int.Parse), FocusGeometry.ReadingOrder(list));
    }

    [Fact]
    public void Only_buttons_a_press_could_reach_take_the_focus()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var open = ButtonAt(canvas, "Open", new Vector2(0.5f, 0.8f));
        ButtonAt(canvas, "Off", new Vector2(0.5f, 0.6f)).Interactable = false;
        // Takes away the listener that ButtonAt added: a button with nothing to run on a press is
        // no candidate.
        ButtonAt(canvas, "Silent", new Vector2(0.5f, 0.4f)).OnClick.RemoveAllListeners();
        var covered = ButtonAt(canvas, "Covered", new Vector2(0.5f, 0.2f));
        // Being a later sibling, the 500 × 200 lid lies in front of the 300 × 100 button at the
        // same anchor, and its image catches the press even though it has no button of its own.
        var lid = TestScene.Box("Lid", canvas, new Vector2(0.5f, 0.2f), new Vector2(500, 200));
        lid.AddComponent<Image>();
        // A shade over the whole screen that closes its card on a press is a backdrop, not a control.
        var shade = TestScene.Stretch("Shade", canvas);
        // A fully clear image still catches presses, so while the shade is active it hides all the
        // buttons made before it.
        shade.AddComponent<Image>().Color = Color.Clear;
        shade.AddComponent<Button>().OnClick.AddListener(() => { });
        // The card is a child of the shade, so it lies in front of it, and it leaves the
        // candidates when the shade is switched off.
        var card = ButtonAt(shade, "OnCard", new Vector2(0.5f, 0.5f));
        game.Step();

        Assert.Equal([card], game.Engine.Focus.Candidates());
        // No step follows the switch, so Candidates has to work from the scene as it stands at the
        // call.
        shade.SetActive(false);
        Assert.Equal([open], game.Engine.Focus.Candidates());
        lid.SetActive(false);
        // Both are in one column, so the higher one, at 0.8 of the height, comes before the one at
        // 0.2.
        Assert.Equal([open, covered], game.Engine.Focus.Candidates());
    }

    [Fact]
    public void Tab_wraps_round_the_arrows_stop_at_the_edge_and_a_held_Enter_presses_once()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        int presses = 0;
        var top = ButtonAt(canvas, "Top", new Vector2(0.5f, 0.8f));
        var bottom = ButtonAt(canvas, "Bottom", new Vector2(0.5f, 0.2f));
        bottom.OnClick.AddListener(() => presses++);
        game.Step();
        var focus = game.Engine.Focus;

        game.PressKey(Key.Enter);
        Assert.Equal((top, 0), (focus.Focused, presses));   // the first Enter only shows the focus
        // With two buttons, the first Tab goes to the bottom one and the second wraps back to the
        // top. Shift+Tab then wraps the other way, and Down has nowhere to go from the bottom.
        game.PressKey(Key.Tab);
        game.PressKey(Key.Tab);
        Assert.Same(top, focus.Focused);
        game.PressKey(Key.Tab, shift: true);
        Assert.Same(bottom, focus.Focused);
        game.PressKey(Key.Down);
        Assert.Same(bottom, focus.Focused);

        // The fresh Enter gives press 1, the repeated Enter gives none, and Space gives press 2.
        game.PressKey(Key.Enter);
        game.PressKey(Key.Enter, repeat: true);
        game.PressKey(Key.Space);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void The_front_most_key_handler_that_takes_a_key_keeps_it_from_those_behind_and_from_the_focus()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        // The canvas is the parent of the front node, so its handler is asked after the child's.
        var back = canvas.AddComponent<KeyTaker>();
        var front = TestScene.Stretch("Front", canvas).AddComponent<KeyTaker>();
        front.Takes = Key.P;
        back.Takes = Key.Tab;
        ButtonAt(canvas, "Button", new Vector2(0.5f, 0.5f));
        game.Step();

        game.PressKey(Key.P);
        game.PressKey(Key.Tab);
        game.PressKey(Key.Down);

        // The front handler is offered all three keys but takes only P. Tab passes to the back
        // one, which takes it, so the focus hears of neither.
        Assert.Equal([Key.P, Key.Tab, Key.Down], front.Seen);
        Assert.Equal([Key.Tab, Key.Down], back.Seen);
        // Down was nobody's: the focus took it.
        Assert.True(game.Engine.Focus.IsShowing);
        // An inactive node's handler is skipped, so P now gets through to the back one, which
        // records it although it only takes Tab.
        front.Node.SetActive(false);
        game.PressKey(Key.P);
        Assert.Equal([Key.Tab, Key.Down, Key.P], back.Seen);
    }

    [Fact]
    public void Focus_in_a_list_scrolls_it_into_view_and_a_mouse_press_hides_it()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var view = TestScene.Box("List", canvas, new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Hangs from the top edge of the view with the view's width; its height of 2000 holds ten
        // rows 200 apart.
        var content = new Node("Content", view) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 2000) };
        scroll.Content = content;
        // Row i has its centre 100 + 200 × i below the content's top. The 400-high view therefore
        // shows two rows at a time, and row 5, at 1100, is out of sight until the list scrolls.
        var rows = Enumerable.Range(0, 10).Select(i => ButtonAt(content, "Row" + i, new Vector2(0.5f, 1f), new Vector2(0, -100 - 200 * i))).ToList();
        game.Step();
        var focus = game.Engine.Focus;

        // The first key only brings the focus up on row 0; the five presses in the loop then move
        // it one row each.
        game.PressKey(Key.Down);
        Assert.Same(rows[0], focus.Focused);
        for (int i = 0; i < 5; i++)
        {
            game.PressKey(Key.Down);
        }
        Assert.Same(rows[5], focus.Focused);
        Assert.True(view.CanvasRect.Contains(rows[5].Node.CanvasRect.Center));
        // Two rows up is 400 units, the height of the view.
        game.PressKey(Key.PageUp);
        Assert.Same(rows[3], focus.Focused);
        Assert.True(view.CanvasRect.Contains(rows[3].Node.CanvasRect.Center));

        // This point is outside the list and over no button, so the focus is hidden by the press
        // itself and not by a control reacting to it.
        game.Click(new Vector2(5, 5));
        Assert.False(focus.IsShowing);
    }

    /// <summary>
    /// Adds an empty listener because a button without one cannot take the focus. The position is
    /// an offset from the anchor and is zero when left out.
    /// </summary>
    private static Button ButtonAt(Node parent, string name, Vector2 anchor, Vector2 position = default)
    {
        var node = TestScene.Box(name, parent, anchor, new Vector2(300, 100), position);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(() => { });
        return button;
    }

    private sealed class KeyTaker : Behaviour, IKeyHandler
    {
        public Key Takes { get; set; }

        public List<Key> Seen { get; } = new();

        /// <summary>
        /// Records the key before answering, so Seen also holds the keys this handler declined.
        /// Returning true takes the key and stops it going further.
        /// </summary>
        public bool OnKey(KeyPress key)
        {
            Seen.Add(key.Key);
            return key.Key == Takes;
        }
    }
}
