// A page of the UI kit's elements for a person (and the window tests) to look at: panels in the palette's
// colours, buttons with and without skins and icons, stars, the game's Persian labels, the thread colours, the
// loom with threads playing on it and the rug with 0 to 6 pieces. Where things sit is public so that the tests
// can look there.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.Desktop;

public static class Gallery
{
    public static readonly GalleryItem[] Panels =
    [
        new("GoldPanel", new(0.2f, 0.87f), new(280f, 150f), Palette.Gold),
        new("WoodPanel", new(0.5f, 0.87f), new(280f, 150f), Palette.Wood),
        new("InkPanel", new(0.8f, 0.87f), new(280f, 150f), Palette.Ink),
    ];

    public static readonly GalleryItem[] Labels =
    [
        new("TitleLabel", new(0.5f, 0.955f), new(900f, 100f)),
        new("HintTitleLabel", new(0.5f, 0.465f), new(900f, 70f)),
        new("HintTextLabel", new(0.5f, 0.42f), new(900f, 60f)),
        new("ModesLabel", new(0.5f, 0.375f), new(900f, 60f)),
    ];

    public static readonly GalleryItem[] ThreadSwatches = Enumerable.Range(0, 6)
        .Select(i => new GalleryItem("Thread" + (ThreadColor)i, new Vector2((i + 0.5f) / 6f, 0.325f), new Vector2(120f, 44f), Palette.Thread((ThreadColor)i)))
        .ToArray();

    // The big gold button, which the window tests click.
    public static readonly GalleryItem PrimaryButton = new("PrimaryButton", new(0.5f, 0.775f), new(640f, 150f));

    // A clipped panel: a crimson square much larger than its mask, seen only inside the mask.
    public static readonly GalleryItem Mask = new("Mask", new(0.12f, 0.525f), new(160f, 90f), Palette.Thread(ThreadColor.Crimson));
    public static readonly Vector2 MaskedPanelSize = new(400f, 400f);

    // A group at half alpha: an ink panel seen half through onto the ivory.
    public static readonly GalleryItem HalfAlphaGroup = new("HalfAlphaGroup", new(0.88f, 0.525f), new(120f, 120f),
        Color.Lerp(Palette.Ivory, Palette.Ink, 0.5f));

    // The loom with its animated threads, drawn at the gameplay board's size and scaled down to this.
    public static readonly GalleryItem ThreadBoard = new(GalleryThreadBoard.NodeName, new(0.29f, 0.195f), new(420f, 420f));

    // Places where only the ivory backdrop shows.
    public static readonly Vector2[] BackdropPoints = [new(0.03f, 0.5f), new(0.97f, 0.5f), new(0.5f, 0.345f), new(0.03f, 0.97f)];

    public static void Build(Engine engine)
    {
        engine.ClearColor = Palette.Ivory;
        var canvas = UiFactory.CreateCanvas(engine.Scene);

        Text(canvas, Labels[0], GameTexts.ZarvelRug, 72f, Palette.Ink, bold: true);
        foreach (var panel in Panels)
        {
            Place(UiFactory.Panel(panel.Name, canvas, panel.CentreColor!.Value, 28f), panel);
        }

        // Buttons: skinned with label and icon, skinned with label only, icon-only squares, and flat ones whose
        // skin is missing (still a button in its fill colour).
        Place(UiFactory.Button(PrimaryButton.Name, canvas, GameTexts.StartGame, Palette.Gold, Palette.Ink, Clicked(PrimaryButton.Name), "play_arrow", "primary").Node,
            PrimaryButton);
        Place(UiFactory.Button("SecondaryButton", canvas, GameTexts.StoryTitle, Palette.Wood, Palette.Ivory, Clicked("SecondaryButton"), null, "secondary").Node,
            new(0.27f, 0.69f), new(440f, 120f));
        Place(UiFactory.Button("UtilityButton", canvas, GameTexts.DailyTitle, Palette.Gold, Palette.Ink, Clicked("UtilityButton"), "lightbulb", "utility").Node,
            new(0.73f, 0.69f), new(440f, 120f));
        string[] squares = ["pause", "home", "arrow_forward", "volume_up"];
        for (int i = 0; i < squares.Length; i++)
        {
            Place(UiFactory.Button("Square_" + squares[i], canvas, null, Palette.Gold, Palette.Ink, Clicked("Square_" + squares[i]), squares[i], "square").Node,
                new(0.1f + i * 0.12f, 0.605f), new(112f, 112f));
        }
        Place(UiFactory.Button("FlatButton", canvas, GameTexts.WellDone, Palette.Gold, Palette.Ink, Clicked("FlatButton"), null, "no-such-skin").Node,
            new(0.79f, 0.605f), new(330f, 112f));

        // Stars: earned and not.
        for (int i = 0; i < 3; i++)
        {
            Place(UiFactory.Star("Star" + i, canvas, i < 2 ? Palette.Gold : new Color(0.55f, 0.5f, 0.45f, 0.6f)),
                new(0.36f + i * 0.14f, 0.535f), new(130f, 130f));
        }

        var mask = new Node(Mask.Name, canvas);
        mask.AddComponent<RectMask>();
        Place(mask, Mask);
        Place(UiFactory.Panel("MaskedPanel", mask, Mask.CentreColor!.Value, 0f), new(0.5f, 0.5f), MaskedPanelSize);
        var group = new Node(HalfAlphaGroup.Name, canvas);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Place(group, HalfAlphaGroup);
        UiFactory.Stretch(UiFactory.Panel("Panel", group, Palette.Ink, 0f), 0f);

        Text(canvas, Labels[1], GameTexts.BasicHintTitle, 52f, Palette.Ink, bold: true);
        Text(canvas, Labels[2], GameTexts.BasicHintDescription, 40f, Palette.Wood, bold: false);
        // Lam then alef ("طلایی") is drawn as its ligature, and Persian digits stay in their order.
        Text(canvas, Labels[3], GameTexts.EndlessTitle + " • " + GameTexts.GoldenThreadAppeared + " ۱۲۳", 40f, Palette.Ink, bold: false);

        foreach (var swatch in ThreadSwatches)
        {
            Place(UiFactory.Panel(swatch.Name, canvas, swatch.CentreColor!.Value, 14f), swatch);
        }
        // Mirrored, as an arrow turned for right-to-left reading is: its triangles wind the other way round
        // and must be drawn all the same.
        canvas.Find(ThreadSwatches[^1].Name)!.LocalScale = new Vector2(-1f, 1f);

        // The board: the loom with real threads on it, playing a level by itself, and one rug per number of
        // collected pieces.
        GalleryThreadBoard.Create(canvas, ThreadBoard.Anchor, ThreadBoard.Size.X);
        var pattern = new Node("Pattern", canvas);
        var patternGraphic = pattern.AddComponent<BackgroundPatternGraphic>();
        patternGraphic.Color = Palette.Wood;
        patternGraphic.RaycastTarget = false;
        Place(pattern, new(0.75f, 0.19f), new(380f, 420f));
        var bigRug = new Node("Rug6Large", canvas);
        var big = bigRug.AddComponent<RugGraphic>();
        big.RevealedPieces = 6;
        big.RaycastTarget = false;
        Place(bigRug, new(0.75f, 0.19f), new(300f, 380f));

        for (int pieces = 0; pieces <= RugGraphic.PieceCount; pieces++)
        {
            var rug = new Node("Rug" + pieces, canvas);
            var graphic = rug.AddComponent<RugGraphic>();
            graphic.RevealedPieces = pieces;
            graphic.RaycastTarget = false;
            Place(rug, new((pieces + 0.5f) / 7f, 0.045f), new(130f, 150f));
        }
    }

    // What the log says when a gallery button is clicked, so a person (or a window test) can see every click
    // reach the button.
    public static string ClickedMessage(string buttonName) => "Gallery: " + buttonName + " clicked.";

    private static Action Clicked(string buttonName) => () => Log.Info(ClickedMessage(buttonName));

    private static void Text(Node canvas, GalleryItem item, string text, float size, Color color, bool bold)
    {
        var box = new Node(item.Name, canvas);
        Place(box, item);
        var label = UiFactory.Text("Label", box, text, size, color, Alignment.Center);
        label.Bold = bold;
    }

    private static void Place(Node node, GalleryItem item) => Place(node, item.Anchor, item.Size);

    private static void Place(Node node, Vector2 anchor, Vector2 size) => UiFactory.SetRect(node, anchor, size, Vector2.Zero);
}
