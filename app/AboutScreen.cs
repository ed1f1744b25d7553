// The about page over the home screen: one picture on black, with a touch area over its painted back arrow,
// and the game's version in one small line in the room the picture leaves below its text.
using System.Globalization;
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed class AboutScreen : Behaviour
{
    public const string VersionName = "Version";

    // Between the painted text's last line and the border, in fractions of the picture.
    private static readonly Vector2 VersionAnchor = new(0.5f, 0.055f);

    public void Build(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        PageArtwork.EnsureBacking(root, Color.Black);
        var sprite = Engine is null ? null : MenuArtwork.For(Engine).AboutPage;
        var artwork = PageArtwork.Ensure(root, sprite, ResourcePaths.AboutPageProportion).Node;
        Hotspot.Create("Back", artwork, ResourcePaths.AboutBackHotspot, app.ReturnFromAbout);
        ShowVersion(app, artwork);
    }

    public void Bind(ZarvelApp app)
    {
        ArgumentNullException.ThrowIfNull(app);
        ZarvelApp.RebindButton(Node, "Artwork/Back", app.ReturnFromAbout);
        if (Node.FindChild("Artwork") is { } artwork)
        {
            ShowVersion(app, artwork);
        }
    }

    private static void ShowVersion(ZarvelApp app, Node artwork)
    {
        artwork.FindChild(VersionName)?.Destroy();
        if (string.IsNullOrWhiteSpace(app.VersionText))
        {
            return;
        }
        var label = UiFactory.Text(VersionName, artwork, string.Format(CultureInfo.InvariantCulture, GameTexts.VersionLine, app.VersionText),
            28f, Palette.Wood, Alignment.Center);
        UiFactory.SetRect(label.Node, VersionAnchor, new Vector2(600f, 40f), Vector2.Zero);
    }
}
