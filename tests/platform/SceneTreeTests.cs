/*
 * Checks the node tree and the engine calls that hang on it: finding, reordering and destroying
 * nodes, behaviour callbacks, drawing order, alpha and clipping, and requests passed to the host.
 * Small private behaviours record their callbacks in lists, so a test compares the whole sequence
 * and also catches extra or missing calls. Tree changes take effect at once, while updates and
 * draw records need a Step. The 540 × 960 window shows a canvas of 1080 × 1920 units, so canvas
 * distances halve when they become window pixels.
 */
using System.Numerics;

namespace Zarvel.Platform.Tests;

public class SceneTreeTests
{
    private sealed class Lifecycle : Behaviour
    {
        public readonly List<string> Calls = new();

        protected override void OnEnable() => Calls.Add("enable");

        protected override void OnDisable() => Calls.Add("disable");

        protected override void OnDestroy() => Calls.Add("destroy");
    }

    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// The text is specific to this class so that its log lines can be told from those of other
        /// tests.
        /// </summary>
        protected override void Update() => throw new InvalidOperationException("update failed on purpose in SceneTreeTests");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [Fact]
    public void Find_follows_paths_and_forgets_destroyed_nodes_so_a_rebuilt_one_is_found_again()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var host = new Node("ScreenHost", canvas);
        var shade = new Node("ModalShade", host);
        new Node("ModalCard", shade);
        var inactive = new Node("Hidden", host);
        // Find must still return a node that is switched off, because screens look up hidden parts
        // in order to show them.
        inactive.SetActive(false);
        game.Step();

        Assert.Same(shade, canvas.Find("ScreenHost/ModalShade"));
        // The game's Find starts above the canvas, so its path includes the canvas name. Find on a
        // node takes a path relative to that node.
        Assert.NotNull(game.Find("MainCanvas/ScreenHost/ModalShade/ModalCard"));
        Assert.Same(inactive, canvas.Find("ScreenHost/Hidden"));
        Assert.Null(canvas.Find("ScreenHost/Missing/ModalCard"));
        Assert.Equal("MainCanvas/ScreenHost/ModalShade", shade.Path);

        // No Step follows before the checks: a destroyed node and its children must stop being
        // found immediately, or a screen rebuilt in the same frame would bind to the old ones.
        shade.Destroy();
        Assert.True(shade.IsDestroyed);
        Assert.Null(canvas.Find("ScreenHost/ModalShade"));
        Assert.Null(canvas.Find("ScreenHost/ModalShade/ModalCard"));

        // Same name under the same parent, so a path lookup that still remembered the destroyed
        // node would fail the next check.
        var again = new Node("ModalShade", host);
        var card = new Node("ModalCard", again);
        var button = card.AddComponent<Button>();
        card.AddComponent<Image>();
        Assert.Same(card, canvas.Find("ScreenHost/ModalShade/ModalCard"));

        // Re-binding by name: the screen finds the button again and replaces its handler.
        int clicks = 0;
        var found = canvas.Find("ScreenHost/ModalShade/ModalCard")!.GetComponent<Button>()!;
        // Listeners add up, so re-binding clears them first. Otherwise handlers from earlier
        // bindings would run as well.
        found.OnClick.RemoveAllListeners();
        found.OnClick.AddListener(() => clicks++);
        game.Step();
        Assert.True(game.ClickNode("MainCanvas/ScreenHost/ModalShade/ModalCard"));
        Assert.Equal(1, clicks);
        Assert.Same(button, found);
    }

    /// <summary>
    /// Adding to an active node enables at once. Switching the parent off and on, and then the
    /// component itself, gives a disable and an enable each time. Destroying the parent disables
    /// the child's behaviour before it is destroyed, and a second Destroy adds no calls.
    /// </summary>
    [Fact]
    public void Lifecycle_calls_follow_activity_and_destruction()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var parent = new Node("Parent", canvas);
        var child = new Node("Child", parent);
        var lifecycle = child.AddComponent<Lifecycle>();
        parent.SetActive(false);
        parent.SetActive(true);
        lifecycle.Enabled = false;
        lifecycle.Enabled = true;
        parent.Destroy();
        parent.Destroy();
        Assert.Equal(new[] { "enable", "disable", "enable", "disable", "enable", "disable", "destroy" }, lifecycle.Calls);
        Assert.True(child.IsDestroyed && lifecycle.IsDestroyed);
        Assert.Null(parent.Parent);
        game.Step();
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_is_the_draw_order()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var a = TestScene.Stretch("A", canvas);
        a.AddComponent<Image>();
        var b = TestScene.Stretch("B", canvas);
        b.AddComponent<Image>();
        var c = TestScene.Stretch("C", canvas);
        c.AddComponent<Image>();
        // The order A, B, C becomes C, A, B, which already has A at index 1 and leaves B at index
        // 2. Later siblings are drawn after earlier ones and so appear on top.
        c.SetAsFirstSibling();
        a.SetSiblingIndex(1);
        game.Step();
        Assert.Equal(new[] { "MainCanvas/C", "MainCanvas/A", "MainCanvas/B" }, game.Draws.Select(d => d.NodePath));
        Assert.Equal(2, b.SiblingIndex);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        // These nodes belong to no scene, so the check against loops works without an engine.
        var parent = new Node("Parent");
        var child = new Node("Child", parent);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void An_exception_in_Update_is_logged_and_the_frame_and_other_behaviours_go_on()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var sink = new RecordingSink();
        try
        {
            // Added ahead of the counter, so the test covers a failure that comes before another
            // behaviour's turn in the frame.
            new Node("Broken", canvas).AddComponent<Faulty>();
            var counter = new Node("Fine", canvas).AddComponent<Counter>();
            game.Step(3);
            Assert.Equal(3, counter.Updates);
            // Three errors for three frames: a behaviour that throws is not switched off, and is
            // called again in the next frame.
            Assert.Equal(3, sink.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("update failed on purpose in SceneTreeTests")));
            Assert.Contains(sink.Lines, l => l.Message.Contains("at Zarvel.Platform.Tests.SceneTreeTests.Faulty.Update"));
        }
        finally
        {
            sink.Dispose();
        }
    }

    /// <summary>
    /// Sends engine messages from within callbacks, so the engine must cope with starting a second
    /// round of calls while one is still under way.
    /// </summary>
    private sealed class Backgrounding : Behaviour
    {
        public Action<Engine>? SendFromUpdate;
        public readonly List<string> Calls = new();

        protected override void Update()
        {
            Calls.Add("update");
            var send = SendFromUpdate;
            // Cleared before the call so that the message goes out once, and later frames do not
            // send it again.
            SendFromUpdate = null;
            send?.Invoke(Engine!);
        }

        protected override void LateUpdate() => Calls.Add("late");

        protected override void OnEndOfFrame() => Calls.Add("end");

        protected override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);

        protected override void OnApplicationFocus(bool focused) => Calls.Add("focus " + focused);

        // Quitting saves as going to the background does.
        protected override void OnApplicationQuit()
        {
            Calls.Add("quit");
            // Sent while the engine is still going through the behaviours for quit, so this pause
            // round runs to its end inside that one.
            Engine!.SendApplicationPause(true);
        }
    }

    [Theory]
    [InlineData("pause True")]
    [InlineData("focus False")]
    public void Lifecycle_messages_sent_during_a_frame_or_from_each_other_leave_every_call_in_place(string message)
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var first = new Node("First", canvas).AddComponent<Backgrounding>();
        var second = new Node("Second", canvas).AddComponent<Backgrounding>();
        var third = new Node("Third", canvas).AddComponent<Backgrounding>();
        first.SendFromUpdate = message.StartsWith("pause", StringComparison.Ordinal)
            ? engine => engine.SendApplicationPause(true)
            : engine => engine.SendApplicationFocus(false);
        game.Step();
        // The first behaviour sends from its own Update, so its update comes first. The other two
        // receive the message before their turn to update, and must still get that turn in the
        // same frame.
        Assert.Equal(new[] { "update", message, "late", "end" }, first.Calls);
        Assert.Equal(new[] { message, "update", "late", "end" }, second.Calls);
        Assert.Equal(new[] { message, "update", "late", "end" }, third.Calls);

        // Three behaviours quit in turn and each sends a pause to all three. The second sees the
        // first one's pause, then its own quit and pause, then the third one's pause. A repeated
        // pause is delivered again even though the value has not changed.
        second.Calls.Clear();
        game.Engine.SendApplicationQuit();
        // Each behaviour quits once, and every quit's own pause reaches every behaviour.
        Assert.Equal(new[] { "pause True", "quit", "pause True", "pause True" }, second.Calls);
    }

    [Fact]
    public void Draw_records_carry_the_group_alpha_and_skip_fully_faded_subtrees()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var toast = TestScene.Box("FeatureToast", canvas, new Vector2(0.5f, 0.235f), new Vector2(760, 92));
        var panel = toast.AddComponent<Image>();
        panel.Color = new Color(0.28f, 0.18f, 0.13f, 0.9f);
        var group = toast.AddComponent<CanvasGroup>();
        var inner = new Node("Inner", toast).AddComponent<CanvasGroup>();
        inner.Node.AddComponent<Image>();
        // Group alphas multiply down the tree: the panel gets 0.9 × 0.5 = 0.45, and the inner
        // image gets 1 × 0.5 × 0.5 = 0.25.
        group.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        game.Step();

        var record = Assert.Single(game.DrawsOf("MainCanvas/FeatureToast"));
        Assert.Equal(0.45f, record.Color.A, 4);
        // The anchor lies at 0.5 × 1080 = 540 and 0.235 × 1920 = 451.2. Taking off half of 760 and
        // half of 92 gives the corner.
        Assert.Equal(new Rect(160, 451.2f - 46, 760, 92), record.CanvasRect);
        Assert.Equal(4, record.VertexCount);
        Assert.Null(record.Texture);
        Assert.Equal(0.25f, Assert.Single(game.DrawsOf("MainCanvas/FeatureToast/Inner")).Color.A, 4);
        // The draw list's colours carry it too: 0.9 × 0.5 of 255.
        Assert.Equal(115, game.Engine.LastFrame.Vertices[0].Color.A);

        // Zero on the outer group removes the inner image's record as well, although that group's
        // own alpha is still 0.5.
        group.Alpha = 0f;
        game.Step();
        Assert.Empty(game.Draws);
    }

    [Fact]
    public void A_rect_mask_clips_drawing_to_its_rectangle_in_window_pixels()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var viewport = TestScene.Box("Viewport", canvas, new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        viewport.AddComponent<RectMask>();
        new Node("Content", viewport).AddComponent<Image>();
        game.Step();
        var batch = Assert.Single(game.Engine.LastFrame.Batches);
        // The centred 200 × 100 box has its corner at (440, 910) in canvas units. Halved to window
        // pixels that is (220, 455), with a size of 100 × 50.
        Assert.Equal(new RectI(220, 455, 100, 50), batch.Clip);
    }

    [Fact]
    public void Links_are_opened_only_for_safe_schemes_and_quit_reaches_the_host()
    {
        var (game, _) = TestScene.Create(540, 960);
        Assert.True(game.Engine.OpenUrl("mailto:support@example.com"));
        Assert.False(game.Engine.OpenUrl("file:///etc/passwd"));
        Assert.False(game.Engine.OpenUrl("not a link"));
        // The host sees just the accepted link. A refused scheme and text that is no link return
        // false without reaching it.
        Assert.Equal(new[] { "mailto:support@example.com" }, game.Host.OpenedUrls);
        game.Engine.Quit();
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void The_safe_area_is_reported_with_its_origin_at_the_bottom_left()
    {
        var (game, _) = TestScene.Create(1080, 2400);
        // The host measures from the top: 100 above and 2250 tall leave 2400 − 100 − 2250 = 50
        // below, which becomes the reported y.
        game.Host.SafeArea = new RectI(0, 100, 1080, 2250);
        Assert.Equal(new Rect(0, 50, 1080, 2250), game.Engine.Screen.SafeArea);
        // An empty rectangle from the host is taken to mean the whole screen, not an area of no
        // size.
        game.Host.SafeArea = default;
        Assert.Equal(new Rect(0, 0, 1080, 2400), game.Engine.Screen.SafeArea);
    }
}
