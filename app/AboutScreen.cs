// The about page over the home screen: one picture on black, with a touch area over its painted back arrow.
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed class AboutScreen : Behaviour
{
    public void Build(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        PageArtwork.EnsureBacking(root, Color.Black);
        var sprite = Engine is null ? null : MenuArtwork.For(Engine).AboutPage;
        var artwork = PageArtwork.Ensure(root, sprite, ResourcePaths.AboutPageProportion).Node;
        Hotspot.Create("Back", artwork, ResourcePaths.AboutBackHotspot, app.ReturnFromAbout);
    }

    public void Bind(ZarvelApp app)
    {
        ArgumentNullException.ThrowIfNull(app);
        ZarvelApp.RebindButton(Node, "Artwork/Back", app.ReturnFromAbout);
    }
}
