// The privacy page over the home screen: a tall picture in a vertical scroll view that stops hard at its ends,
// with the back area painted at the page's top right, scrolling with it. Every opening shows the top.
using System.Collections;
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed class PrivacyScreen : Behaviour
{
    public const float DecelerationRate = 0.135f;
    public const float WheelStep = 75f;

    private ScrollRect? _scrollRect;

    public void Build(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        PageArtwork.EnsureBacking(root, Color.Black);

        var viewport = root.FindChild("Viewport") ?? new Node("Viewport", root);
        UiFactory.Stretch(viewport, 0f);
        viewport.GetOrAddComponent<RectMask>();
        var backing = viewport.GetOrAddComponent<Image>();
        backing.Color = Hotspot.InvisibleColor;
        backing.RaycastTarget = true;

        var sprite = Engine is null ? null : MenuArtwork.For(Engine).PrivacyPage;
        var content = viewport.FindChild("Content") ?? new Node("Content", viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var page = content.GetOrAddComponent<Image>();
        page.Sprite = sprite;
        page.Color = Color.White;
        page.PreserveAspect = false;
        page.RaycastTarget = false;
        page.Enabled = sprite is not null;
        var fitter = content.GetOrAddComponent<AspectRatioFitter>();
        fitter.Mode = AspectMode.WidthControlsHeight;
        fitter.AspectRatio = MenuArtwork.Proportion(sprite, ResourcePaths.PrivacyPageProportion);

        var scroll = root.GetOrAddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Inertia = true;
        scroll.DecelerationRate = DecelerationRate;
        scroll.ScrollSensitivity = WheelStep;
        _scrollRect = scroll;

        Hotspot.Create("Back", content, ResourcePaths.PrivacyBackHotspot, app.ReturnFromPrivacy);
        Bind(app, true);
    }

    public void Bind(ZarvelApp app, bool scrollToTop)
    {
        ArgumentNullException.ThrowIfNull(app);
        _scrollRect ??= Node.GetComponent<ScrollRect>();
        ZarvelApp.RebindButton(Node, "Viewport/Content/Back", app.ReturnFromPrivacy);
        if (scrollToTop && _scrollRect is not null)
        {
            // At once, so the first frame drawn already shows the top, and once more a frame later, when the
            // page has had a frame to take its final size.
            ScrollToTop();
            StartRoutine(ScrollToTopNextFrame());
        }
    }

    private IEnumerator ScrollToTopNextFrame()
    {
        yield return null;
        ScrollToTop();
    }

    private void ScrollToTop()
    {
        if (_scrollRect is null)
        {
            return;
        }
        Engine?.ForceLayout();
        _scrollRect.StopMovement();
        _scrollRect.VerticalNormalizedPosition = 1f;
    }
}
