/*
 * Checks the factory that builds the game's canvas, buttons, icons, labels and panels, using a
 * headless game whose resource folder is a temporary directory. The constructor sets up a canvas
 * with a full-size screen node, and the tests hang their controls on it. A test that needs art
 * calls WritePng before the factory looks for the picture; one that leaves this out checks what is
 * built without it. Fonts and found sprites are kept per engine, and each test has its own game
 * and folder, so nothing carries over between tests.
 */
using System.Buffers.Binary;
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Platform.Headless;
using Zarvel.Platform.Text;

namespace Zarvel.Presentation.Tests;

public sealed class UiFactoryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets an empty folder of its
    /// own.
    /// </summary>
    private readonly string _resources = Directory.CreateTempSubdirectory("zarvel-ui-kit-").FullName;
    private readonly HeadlessGame _game;
    private readonly Node _screen;

    public UiFactoryTests()
    {
        _game = new HeadlessGame(resourceRoot: _resources);
        var canvas = UiFactory.CreateCanvas(_game.Scene);
        // Anchored from corner to corner with no offsets, so the screen fills the canvas.
        _screen = UiFactory.Rect("Screen", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// Recursive because WritePng creates subfolders for skins and icons.
    /// </summary>
    public void Dispose() => Directory.Delete(_resources, recursive: true);

    /// <summary>
    /// Sides are 0.16 of the width and caps 0.34 of the height: 200 by 100 gives 32 and 34, 150 by
    /// 50 gives 24 and 17. The square skin has no border at all.
    /// </summary>
    [Theory]
    [InlineData("primary", 200, 100, 32, 34)]
    [InlineData("utility", 150, 50, 24, 17)]
    [InlineData("restart", 100, 100, 16, 34)]
    [InlineData("square", 120, 120, 0, 0)]
    public void Skin_border_is_a_share_of_the_texture_on_each_side(string skin, int width, int height, float side, float cap)
    {
        var border = UiFactory.SkinBorder(skin, width, height);
        Assert.Equal(side, border.X, 3);
        Assert.Equal(cap, border.Y, 3);
        Assert.Equal(side, border.Z, 3);
        Assert.Equal(cap, border.W, 3);
    }

    [Fact]
    public void Skinned_button_is_sliced_white_shadowed_and_tinted_by_state()
    {
        // Written before the button is made, so the skin is found while it is being built.
        WritePng("UI/ButtonSkins/primary", 200, 100);
        var clicks = 0;
        var button = UiFactory.Button("Start", _screen, "شروع بازی", Palette.Gold, Palette.Ink, () => clicks++, "", "primary");
        UiFactory.SetRect(button.Node, new Vector2(0.5f, 0.5f), new Vector2(600, 160), Vector2.Zero);

        var image = button.Node.GetComponent<Image>()!;
        Assert.Equal("ButtonSkin_primary", image.Sprite!.Name);
        Assert.Equal(new Vector4(32, 34, 32, 34), image.Sprite.Border);
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.False(image.PreserveAspect);
        // The gold fill passed in is not used once a skin is found. The image colour multiplies
        // the texture, and white leaves it as painted.
        Assert.Equal(Color.White, image.Color);
        Assert.True(image.RaycastTarget);
        // The state colours below act on the target graphic, so this is what makes the skin itself
        // change on hover and press.
        Assert.Same(image, button.TargetGraphic);

        var shadow = button.Node.GetComponent<Shadow>()!;
        Assert.Equal(new Color(0.18f, 0.09f, 0.05f, 0.22f), shadow.EffectColor);
        Assert.Equal(new Vector2(0, -7), shadow.EffectDistance);
        Assert.Equal(new Color(1f, 0.97f, 0.88f, 1f), button.Colors.Highlighted);
        Assert.Equal(new Color(0.82f, 0.82f, 0.82f, 1f), button.Colors.Pressed);
        Assert.Equal(new Color(0.55f, 0.55f, 0.55f, 0.72f), button.Colors.Disabled);
        Assert.Equal(0.08f, button.Colors.FadeDuration);

        var label = button.Node.Find("Label")!.GetComponent<Label>()!;
        Assert.Equal("شروع بازی", label.Text);
        Assert.Equal(43f, label.FontSize);
        Assert.True(label.Bold);
        Assert.Equal(Alignment.Center, label.Alignment);
        Assert.Equal(Palette.Ink, label.Color);
        // An empty icon name creates no icon node, not even an empty one.
        Assert.Null(button.Node.FindChild("Icon"));

        _game.Step();
        Assert.True(_game.ClickNode("MainCanvas/Screen/Start"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_built_before_its_card_joins_the_scene_takes_its_skin_icon_and_font_on_attach()
    {
        WritePng("UI/ButtonSkins/primary", 200, 100);
        WritePng("Icons/play_arrow", 64, 64);
        // The card has no parent yet, so the button on it has no engine from which to load art or
        // a font.
        var card = new Node("Card");
        var button = UiFactory.Button("Next", card, "بعدی", Palette.Gold, Palette.Ink, null, "play_arrow", "primary");
        var image = button.Node.GetComponent<Image>()!;
        var label = button.Node.Find("Label")!.GetComponent<Label>()!;
        var icon = button.Node.Find("Icon")!.GetComponent<Image>()!;

        // Joining the scene must fill in the components already made. The references were taken
        // before this line, so replacing a component instead would fail the checks below.
        card.SetParent(_screen);

        Assert.Equal("ButtonSkin_primary", image.Sprite?.Name);
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal("play_arrow", icon.Sprite?.Name);
        Assert.True(icon.Enabled);
        Assert.Same(UiFactory.Font(_game.Engine), label.Font);
        // A screen that restyled the detached button keeps its own choice.
        var restyled = UiFactory.Button("Retry", new Node("Defeat"), "", Palette.Gold, Palette.Ink, null, "", "primary");
        // Shares the skin's texture but is a different sprite object, so the check at the end can
        // tell whether attaching put the skin back.
        var art = Sprite.WholeTexture(image.Sprite!.Texture, "start again");
        restyled.Node.GetComponent<Image>()!.Sprite = art;
        restyled.Node.Parent!.SetParent(_screen);
        Assert.Same(art, restyled.Node.GetComponent<Image>()!.Sprite);
    }

    // Screens pass each button's corner radius; the skins carry the corners, so the button is built the same.
    [Fact]
    public void Button_with_a_corner_radius_is_the_same_button()
    {
        WritePng("UI/ButtonSkins/primary", 200, 100);
        WritePng("Icons/replay", 64, 64);
        var clicks = 0;
        var plain = UiFactory.Button("Retry", _screen, "شروع دوباره", Palette.Gold, Palette.Ink, () => clicks++, "replay", "primary");
        // Both buttons use the same counter, but only this one is clicked below, so a count of 1
        // shows that the overload with a radius passes its handler on.
        var rounded = UiFactory.Button("RetryRounded", _screen, "شروع دوباره", Palette.Gold, Palette.Ink, () => clicks++, 34f, "replay", "primary");

        // Sums up a button as text: component types in order, sprite, image type, and each child
        // with its anchor. The node's own name is left out because the two differ there.
        static string Shape(Button b) => string.Join("|", b.Node.Components.Select(c => c.GetType().Name))
            + ";" + b.Node.GetComponent<Image>()!.Sprite?.Name + ";" + b.Node.GetComponent<Image>()!.Type
            + ";" + string.Join(",", b.Node.Children.Select(n => n.Name + "@" + n.AnchorMin));
        Assert.Equal(Shape(plain), Shape(rounded));
        _game.Step();
        Assert.True(_game.ClickNode("MainCanvas/Screen/RetryRounded"));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// No picture is written, so the skin lookup finds nothing and the image keeps the fill colour
    /// instead of white.
    /// </summary>
    [Fact]
    public void Button_without_its_skin_is_a_flat_button_in_its_fill_colour()
    {
        var button = UiFactory.Button("Hint", _screen, "راهنما", Palette.Gold, Palette.Ink, null, "", "utility");

        var image = button.Node.GetComponent<Image>()!;
        Assert.Null(image.Sprite);
        Assert.Equal(Palette.Gold, image.Color);
        Assert.NotNull(button.Node.GetComponent<Shadow>());
        Assert.Equal(UiFactory.ButtonColors, button.Colors);
        // A failed lookup leaves no entry in the cache.
        Assert.Empty(UiFactory.Assets(_game.Engine).ButtonSkinSprites);
        Assert.Null(UiFactory.Button("Plain", _screen, "", Palette.Wood, Palette.Ink, null, "", "").Node.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// The square skin has no border to slice. The restart skin does get one from SkinBorder, 0.16
    /// by 0.34, and must still be drawn as a simple image.
    /// </summary>
    [Theory]
    [InlineData("square")]
    [InlineData("restart")]
    public void Square_and_restart_skins_are_drawn_unsliced(string skin)
    {
        WritePng("UI/ButtonSkins/" + skin, 120, 120);
        var image = UiFactory.Button("B", _screen, "", Palette.Gold, Palette.Ink, null, "", skin).Node.GetComponent<Image>()!;
        Assert.NotNull(image.Sprite);
        Assert.Equal(ImageType.Simple, image.Type);
    }

    /// <summary>
    /// A null label counts as no label, just like an empty one. With text, the icon moves to 0.82
    /// of the button's width to leave room for it.
    /// </summary>
    [Theory]
    [InlineData("", 0.5f)]
    [InlineData(null, 0.5f)]
    [InlineData("ادامه", 0.82f)]
    public void Button_icon_is_centred_without_a_label_and_on_the_right_with_one(string? label, float anchorX)
    {
        WritePng("Icons/play_arrow", 64, 64);
        var button = UiFactory.Button("Play", _screen, label, Palette.Gold, Palette.Ivory, null, "play_arrow", "primary");

        var icon = button.Node.FindChild("Icon")!;
        Assert.Equal(new Vector2(anchorX, 0.5f), icon.AnchorMin);
        // Equal anchors pin the icon to one point, so its size is exactly the 54 by 54 given and
        // does not grow with the button.
        Assert.Equal(icon.AnchorMin, icon.AnchorMax);
        Assert.Equal(new Vector2(54, 54), icon.SizeDelta);
        Assert.Equal(Vector2.Zero, icon.AnchoredPosition);
        var image = icon.GetComponent<Image>()!;
        Assert.Equal("play_arrow", image.Sprite!.Name);
        Assert.Equal(Palette.Ivory, image.Color);
        Assert.True(image.PreserveAspect);
        // The icon lies over the button, so it must not catch presses meant for the button's own
        // image.
        Assert.False(image.RaycastTarget);
    }

    [Fact]
    public void Setting_a_button_icon_again_restyles_the_same_icon()
    {
        WritePng("Icons/volume_up", 64, 64);
        WritePng("Icons/volume_off", 64, 64);
        var button = UiFactory.Button("Sound", _screen, "", Palette.Gold, Palette.Ink, null, "volume_up", "utility");
        var first = button.Node.FindChild("Icon")!.GetComponent<Image>();

        // The label is empty, yet the icon goes to the right: here the argument decides the place,
        // not the label.
        var second = UiFactory.SetButtonIcon(button, "volume_off", Palette.Wood, centered: false);

        Assert.Same(first, second);
        // A second call must reuse the icon node, otherwise the old picture would stay under the
        // new one.
        Assert.Single(button.Node.Children, child => child.Name == "Icon");
        Assert.Equal("volume_off", second.Sprite!.Name);
        Assert.Equal(Palette.Wood, second.Color);
        Assert.Equal(new Vector2(0.82f, 0.5f), second.Node.AnchorMin);
    }

    [Fact]
    public void Missing_icon_draws_nothing_and_a_found_one_is_cached()
    {
        var image = UiFactory.Icon("Lock", _screen, "lock", Palette.Ink);
        Assert.Null(image.Sprite);
        Assert.False(image.Enabled);
        // The miss is not remembered.
        Assert.Empty(UiFactory.Assets(_game.Engine).IconSprites);

        WritePng("Icons/home", 48, 64);
        UiFactory.SetIcon(image, "home", Palette.Ink);
        Assert.True(image.Enabled);
        // The sprite covers the whole picture, at the size read from the file's header.
        Assert.Equal(new Rect(0, 0, 48, 64), image.Sprite!.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), image.Sprite.Pivot);
        Assert.Same(image.Sprite, UiFactory.LoadIcon(_game.Engine, "home"));
        Assert.Same(image.Sprite, UiFactory.Assets(_game.Engine).IconSprites["home"]);

        // A missing image is accepted and does nothing; the test fails if this throws.
        UiFactory.SetIcon(null, "home", Palette.Ink);
    }

    [Fact]
    public void Every_label_shares_one_font_per_engine()
    {
        // ToList builds all 300 labels now, before the fonts are compared.
        var labels = Enumerable.Range(0, 300)
            .Select(i => UiFactory.Text("T" + i, _screen, "مرحله " + i, 40, Palette.Ink, Alignment.Center))
            .ToList();

        var font = UiFactory.Font(_game.Engine);
        Assert.Equal("Zarvel Dynamic Persian", font.Name);
        Assert.All(labels, label => Assert.Same(font, label.Font));
        // A second game has its own engine and so its own font: sharing stops at the engine.
        Assert.NotSame(font, UiFactory.Font(new HeadlessGame().Engine));
    }

    [Fact]
    public void Text_is_a_one_line_right_to_left_label_over_its_parent()
    {
        var parent = UiFactory.Rect("Box", _screen, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150, -40), new Vector2(150, 40));
        var label = UiFactory.Text("Title", parent, null, 58, Palette.Ink, Alignment.Right);

        // Null text becomes an empty string, both here and in SetRtlText below.
        Assert.Equal(string.Empty, label.Text);
        Assert.True(label.RightToLeft);
        Assert.False(label.WordWrap);
        Assert.Equal(TextOverflow.Overflow, label.Overflow);
        Assert.False(label.RaycastTarget);
        Assert.Equal(58f, label.FontSize);
        // The label takes its parent's full size: from -150 to 150 and from -40 to 40 is 300 by
        // 80.
        Assert.Equal(new Vector2(300, 80), label.Node.Rect.Size);

        UiFactory.SetRtlText(label, "فصل 3");
        // Text keeps the string as given, while Lines holds what is drawn, already shaped and put
        // in visual order. A single entry also shows that nothing wrapped.
        Assert.Equal([RtlTextShaper.ToVisual("فصل 3")], label.Lines);
        UiFactory.SetRtlText(label, null);
        Assert.Equal(string.Empty, label.Text);
    }

    [Fact]
    public void Stretch_leaves_the_margin_on_every_side_and_set_rect_centres_a_box()
    {
        var parent = UiFactory.Rect("Parent", _screen, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150, -100), new Vector2(150, 100));
        var child = new Node("Child", parent);

        UiFactory.Stretch(child, 10);
        // The parent is 300 by 200, and 10 off each side leaves 280 by 180 starting at (-140,
        // -90).
        Assert.Equal(new Rect(-140, -90, 280, 180), child.Rect);
        Assert.Equal(new Vector2(10, 10), child.OffsetMin);
        // Negative because this offset is measured from the upper right corner, and the margin
        // goes inward.
        Assert.Equal(new Vector2(-10, -10), child.OffsetMax);

        // Called on a node that was just stretched, so it has to replace both anchors and not only
        // the size and position.
        UiFactory.SetRect(child, new Vector2(0.25f, 1f), new Vector2(60, 40), new Vector2(5, -20));
        Assert.Equal(new Vector2(0.25f, 1f), child.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 1f), child.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.Pivot);
        Assert.Equal(new Vector2(60, 40), child.SizeDelta);
        Assert.Equal(new Vector2(5, -20), child.AnchoredPosition);
    }

    [Fact]
    public void Canvas_scales_from_the_reference_and_the_scene_keeps_one_event_system()
    {
        var canvas = _game.Find("MainCanvas")!;
        Assert.Equal(10, canvas.GetComponent<Canvas>()!.SortingOrder);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(1080, 1920), scaler.ReferenceResolution);
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);

        // The constructor's canvas has already led to an event system, so this should return that
        // one. The second canvas below must not add another, and asking through a node instead of
        // the engine must find the same one.
        var existing = UiFactory.EnsureEventSystem(_game.Engine);
        UiFactory.CreateCanvas(_game.Scene);
        Assert.Same(existing, UiFactory.EnsureEventSystem(_screen));
        Assert.Single(_game.Scene.Children, child => child.Name == "EventSystem");
    }

    /// <summary>
    /// These shapes are decoration and often lie over or around controls, so a press must not stop
    /// at them.
    /// </summary>
    [Fact]
    public void Panels_and_stars_are_not_touch_targets()
    {
        var panel = UiFactory.Panel("Card", _screen, Palette.Ivory, 48).GetComponent<RoundedRectGraphic>()!;
        Assert.Equal(48f, panel.Radius);
        Assert.Equal(Palette.Ivory, panel.Color);
        Assert.False(panel.RaycastTarget);

        var star = UiFactory.Star("Star", _screen, Palette.Gold).GetComponent<StarGraphic>()!;
        Assert.Equal(Palette.Gold, star.Color);
        Assert.False(star.RaycastTarget);
    }

    // The headless renderer reads only a PNG's signature and header for the picture's size.
    private void WritePng(string resourcePath, int width, int height)
    {
        // Resource paths carry a folder but no extension, for example Icons/home, so the folder is
        // created first.
        var file = Path.Combine(_resources, resourcePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Just long enough for the signature (0 to 7), the chunk length (8), the chunk name (12),
        // the width (16) and the height (20). No pixel data follows.
        var header = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(header, 0);
        // PNG numbers are big-endian, and 13 is the fixed data length of the IHDR chunk.
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(8), 13);
        "IHDR"u8.CopyTo(header.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        File.WriteAllBytes(file, header);
    }
}
