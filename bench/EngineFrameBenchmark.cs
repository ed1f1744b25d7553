// One frame of a 2,000-node screen on the headless backend when nothing changes: the cost of input,
// behaviours, routines, layout, mesh checks and the draw list for a steady screen.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Bench;

[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessGame _game = null!;

    [Params(2000)]
    public int Nodes { get; set; }

    // A desktop mouse resting over the list: each frame also lays out before events and hit-tests the pointer.
    [Params(false, true)]
    public bool MouseOver { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(1080, 1920, recordDraws: false);
        var canvas = new Node("MainCanvas", _game.Scene);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        // A level list: rows of buttons, each with a skin image, a label and two stars, in a scroll view.
        var scroll = new Node("Scroll", canvas) { AnchorMin = new Vector2(0.08f, 0.12f), AnchorMax = new Vector2(0.92f, 0.74f), SizeDelta = Vector2.Zero };
        scroll.AddComponent<Image>();
        var viewport = new Node("Viewport", scroll) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-48, -48) };
        viewport.AddComponent<RectMask>();
        var content = new Node("Content", viewport) { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1f) };
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(150, 150);
        grid.Spacing = new Vector2(42, 42);
        grid.ColumnCount = 4;
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Content = content;
        scrollRect.Viewport = viewport;
        int made = 5;
        int level = 0;
        while (made + 5 <= Nodes)
        {
            level++;
            var button = new Node("Level_" + level, content);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            button.AddComponent<Shadow>();
            var label = new Node("Label", button) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
            var text = label.AddComponent<Label>();
            text.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Alignment = Alignment.Center;
            for (int s = 0; s < 3; s++)
            {
                var star = new Node("Star_" + s, button) { SizeDelta = new Vector2(25, 25) };
                star.AddComponent<Image>();
            }
            made += 5;
        }
        content.SizeDelta = new Vector2(0, grid.PreferredHeight(level, 852));
        if (MouseOver)
        {
            _game.Input.Pointer = new PointerState(new Vector2(540, 960), IsDown: false, Present: true);
        }
        // Warm up: build every mesh and grow every buffer once.
        for (int i = 0; i < 3; i++)
        {
            _game.Step();
        }
    }

    [Benchmark]
    public void SteadyFrame() => _game.Engine.RunFrame();
}
