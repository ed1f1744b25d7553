// The busiest gameplay frame: the loom with 16 thread ribbons rebuilt every frame and the whole HUD (top bar,
// pause, hearts, coins, level title, move counter, stars, hint and undo buttons, progress bar) with a
// label whose text changes every frame.
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Desktop;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.Bench;

/// <summary>
/// Fills an engine with one fixed scene that the benchmark setups build once, before the frames
/// they measure. Build hangs every node under a single canvas, placing most of them by anchor
/// fractions of their parent and a size in canvas units. After that the scene drives itself: each
/// ribbon asks for a new mesh in its Update, and the private move counter rewrites its label in its
/// own. The other widgets are set up once and not touched again here, so those two are the source
/// of the repeated rebuilding.
/// </summary>
public static class LoomFrameScene
{
    public const int RibbonCount = 16;

    public static void Build(Engine engine)
    {
        engine.ClearColor = Palette.Ivory;
        var canvas = UiFactory.CreateCanvas(engine.Scene);
        var pattern = new Node("Pattern", canvas);
        pattern.AddComponent<BackgroundPatternGraphic>().RaycastTarget = false;
        UiFactory.Stretch(pattern, 0f);

        var loom = new Node("LoomBoard", canvas);
        var grid = loom.AddComponent<LoomGridGraphic>();
        grid.GridWidth = 9;
        grid.GridHeight = 9;
        UiFactory.SetRect(loom, new Vector2(0.5f, 0.47f), new Vector2(980f, 980f), Vector2.Zero);
        for (int i = 0; i < RibbonCount; i++)
        {
            var node = new Node("Thread_" + i, loom);
            var ribbon = node.AddComponent<RibbonGraphic>();
            // The remainder keeps the cast within six colours: with 16 ribbons, values 0 to 3 are
            // used three times, 4 and 5 twice.
            ribbon.Color = Palette.Thread((ThreadColor)(i % 6));
            // A different phase for each ribbon, 0.7 radians apart, so that neighbours do not
            // share one wave shape.
            ribbon.Phase = i * 0.7f;
            // The middle of the ribbon's own band out of 16 equal ones: 0.03125 for the first,
            // 0.96875 for the last. On a board 980 high the centres lie 61.25 apart, so the
            // 120-high rectangles overlap.
            float y = (i + 0.5f) / RibbonCount;
            UiFactory.SetRect(node, new Vector2(0.5f, y), new Vector2(880f, 120f), Vector2.Zero);
        }

        var bar = UiFactory.Panel("TopBar", canvas, Palette.Ink, 0f);
        UiFactory.SetRect(bar, new Vector2(0.5f, 0.955f), new Vector2(1080f, 172f), Vector2.Zero);
        UiFactory.SetRect(UiFactory.Button("Pause", bar, null, Palette.Gold, Palette.Ink, null, "pause", "square").Node,
            new Vector2(0.08f, 0.5f), new Vector2(112f, 112f), Vector2.Zero);
        for (int h = 0; h < 4; h++)
        {
            UiFactory.SetRect(UiFactory.Icon("Heart_" + h, bar, "favorite", Palette.Thread(ThreadColor.Crimson)).Node,
                new Vector2(0.74f + h * 0.065f, 0.5f), new Vector2(60f, 60f), Vector2.Zero);
        }
        var coins = new Node("Coins", bar);
        UiFactory.SetRect(coins, new Vector2(0.3f, 0.5f), new Vector2(220f, 80f), Vector2.Zero);
        UiFactory.Text("Label", coins, "۱۲۳۴", 44f, Palette.Gold, Alignment.Center);
        var title = new Node("LevelTitle", canvas);
        UiFactory.SetRect(title, new Vector2(0.5f, 0.88f), new Vector2(900f, 80f), Vector2.Zero);
        UiFactory.Text("Label", title, GameTexts.StoryTitle + " ۱۲", 56f, Palette.Ink, Alignment.Center).Bold = true;
        var moves = new Node("Moves", canvas);
        UiFactory.SetRect(moves, new Vector2(0.5f, 0.84f), new Vector2(600f, 60f), Vector2.Zero);
        // The label starts empty and gets its text from the counter's Update, so it must be
        // assigned before frames run.
        moves.AddComponent<MoveCounter>().Label = UiFactory.Text("Label", moves, "", 40f, Palette.Wood, Alignment.Center);
        for (int s = 0; s < 3; s++)
        {
            UiFactory.SetRect(UiFactory.Star("Star_" + s, canvas, Palette.Gold), new Vector2(0.42f + s * 0.08f, 0.8f), new Vector2(70f, 70f), Vector2.Zero);
        }
        UiFactory.SetRect(UiFactory.Button("Hint", canvas, GameTexts.BasicHintTitle, Palette.Gold, Palette.Ink, null, "lightbulb", "utility").Node,
            new Vector2(0.28f, 0.09f), new Vector2(420f, 120f), Vector2.Zero);
        UiFactory.SetRect(UiFactory.Button("Undo", canvas, GameTexts.WellDone, Palette.Gold, Palette.Ink, null, "replay", "utility").Node,
            new Vector2(0.72f, 0.09f), new Vector2(420f, 120f), Vector2.Zero);
        var track = UiFactory.Panel("Progress", canvas, Palette.Wood, 12f);
        UiFactory.SetRect(track, new Vector2(0.5f, 0.17f), new Vector2(800f, 24f), Vector2.Zero);
        var fill = UiFactory.Panel("Fill", track, Palette.Gold, 12f);
        fill.AnchorMin = Vector2.Zero;
        // The fill is sized by its anchors alone: with all offsets zero it covers 60% of the
        // track, 480 of its 800 units.
        fill.AnchorMax = new Vector2(0.6f, 1f);
        fill.OffsetMin = Vector2.Zero;
        fill.OffsetMax = Vector2.Zero;
    }

    // The move counter of the HUD, changed every frame so that its label is laid out again each time.
    private sealed class MoveCounter : Behaviour
    {
        private long _frame;

        public Label? Label { get; set; }

        protected override void Update()
        {
            _frame++;
            // The count is raised first, so the text starts at "1 / 1000" and wraps to "0 / 1000"
            // on update 1000. Two updates in a row never give the same text.
            UiFactory.SetRtlText(Label, (_frame % 1000).ToString(CultureInfo.InvariantCulture) + " / 1000");
        }
    }
}
