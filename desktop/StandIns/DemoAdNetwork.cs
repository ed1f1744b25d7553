// A local ad network for trying the ad flows on the desktop (--demo-ads): every request is filled on the next
// frame with a demo ad, the rewarded ad is a full-screen card with a countdown, and the banner a strip at the
// bottom. Nothing is fetched and nothing leaves the machine. It draws on a canvas of its own above the game's.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.Ads;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.Desktop;

public sealed class DemoAdNetwork : IAdMediation
{
    public const string CanvasName = "DemoAdCanvas";
    public const string BannerName = "DemoBanner";

    // Above every canvas of the game.
    public const int CanvasSortingOrder = 1000;

    // A 320 × 50 banner on a phone about 360 units wide, in canvas units of the 1080-wide reference canvas.
    public const float BannerUnitsPerPoint = 3f;

    private readonly Engine _engine;
    private readonly HashSet<string> _loadedRewarded = new(StringComparer.Ordinal);
    private int _nextAd;
    private Node? _canvas;
    private Node? _banner;
    private string _bannerAdId = string.Empty;

    public DemoAdNetwork(Engine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    // Plugs a demo network into the game's ad service. The demo plays the part of the phone's ad SDK, so the
    // service runs as it does on a phone; it starts with the service's first frame.
    public static DemoAdNetwork Attach(AdService ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        var engine = ads.Engine ?? throw new InvalidOperationException("The ad service must be in the running scene.");
        var network = new DemoAdNetwork(engine);
        ads.Network = network;
        ads.IsAndroid = true;
        return network;
    }

    public bool? Consent { get; private set; }

    public DemoAdCard? OpenCard { get; private set; }

    public Node? Banner => _banner;

    public void SetUserConsent(bool consent) => Consent = consent;

    public void RequestRewardedAd(string zoneId, Action<string> onLoaded, Action<string> onFailed)
    {
        string adId = NewAdId("rewarded");
        NextFrame(() =>
        {
            _loadedRewarded.Add(adId);
            onLoaded(adId);
        });
    }

    public void ShowRewardedAd(string adId, RewardedAdCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        if (!_loadedRewarded.Remove(adId) || OpenCard is not null)
        {
            NextFrame(() => callbacks.OnFailed("demo network: ad " + adId + " is not loaded"));
            return;
        }
        var canvas = EnsureCanvas();
        canvas.SetAsLastSibling();
        var card = DemoAdCard.Open(canvas, callbacks with
        {
            OnClosed = state =>
            {
                OpenCard = null;
                callbacks.OnClosed(state);
            },
        });
        OpenCard = card;
        callbacks.OnImpression();
    }

    public void RequestBannerAd(string zoneId, int width, int height, Action<string> onLoaded, Action<string> onFailed)
    {
        string adId = NewAdId(string.Create(CultureInfo.InvariantCulture, $"banner-{width}x{height}"));
        NextFrame(() => onLoaded(adId));
    }

    public void ShowBannerAd(string adId, BannerPosition position, BannerAdCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        RemoveBanner();
        var canvas = EnsureCanvas();
        var strip = new Node(BannerName, canvas);
        UiFactory.SetRect(strip, new Vector2(0.5f, 0f), new Vector2(320f, 50f) * BannerUnitsPerPoint, Vector2.Zero);
        strip.Pivot = new Vector2(0.5f, 0f);
        var fill = strip.AddComponent<RoundedRectGraphic>();
        fill.Color = Palette.Wood;
        fill.Radius = 0f;
        fill.RaycastTarget = true;
        var label = UiFactory.Text("Label", strip, "Demo banner 320 × 50", 44f, Palette.Ivory, Alignment.Center);
        label.RightToLeft = false;
        _banner = strip;
        _bannerAdId = adId;
        callbacks.OnImpression();
    }

    public void DestroyBannerAd(string adId)
    {
        if (adId == _bannerAdId)
        {
            RemoveBanner();
        }
    }

    private void RemoveBanner()
    {
        _banner?.Destroy();
        _banner = null;
        _bannerAdId = string.Empty;
    }

    private string NewAdId(string kind) => string.Create(CultureInfo.InvariantCulture, $"demo-{kind}-{++_nextAd}");

    private Node EnsureCanvas()
    {
        if (_canvas is { IsDestroyed: false })
        {
            return _canvas;
        }
        _canvas = new Node(CanvasName, _engine.Scene);
        _canvas.AddComponent<Canvas>().SortingOrder = CanvasSortingOrder;
        var scaler = _canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiFactory.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        UiFactory.EnsureEventSystem(_engine);
        return _canvas;
    }

    // A network answers later, never inside the call that asked: the demo answers on the next frame.
    private void NextFrame(Action answer)
    {
        _engine.StartRoutine(Answer(answer));
    }

    private static IEnumerator Answer(Action answer)
    {
        yield return null;
        answer();
    }
}
