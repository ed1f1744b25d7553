// The daily reward wheel, an overlay inside the home screen. One free spin a calendar day, then 20 coins a
// spin; the save service keeps that bookkeeping and the guard against a wound-back clock. A spin draws one of
// eight rewards with equal chance, turns the disc five times and more for 4.2 s with a tick of sound and
// vibration at each segment, comes to rest exactly on the reward's segment, grants it and shows it.
using System.Collections;
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed class DailyWheelController : Behaviour
{
    public const int SegmentCount = 8;
    public const float SegmentAngle = 45f;
    public const float FirstSegmentCenter = 22.5f;
    public const float SpinDuration = 4.2f;
    public const int PaidSpinPrice = 20;
    public const int FullTurns = 5;
    public const string CloseName = "WheelClose";
    public const string PaidHubName = "PaidHub";
    public const string RewardPictureName = "RewardPicture";

    // The popup title of each reward, by segment index.
    public static readonly IReadOnlyList<string> RewardTitles =
    [
        GameTexts.Wheel10, GameTexts.Wheel1Hint, GameTexts.Wheel20, GameTexts.Wheel50,
        GameTexts.Wheel30, GameTexts.Wheel2Hints, GameTexts.Wheel1Continue, GameTexts.Wheel100,
    ];

    public static readonly Color OverlayColor = new(0.08f, 0.035f, 0.015f, 0.58f);
    public static readonly Color PopupShadeColor = new(0.08f, 0.035f, 0.015f, 0.72f);
    public static readonly Color RewardTextColor = Color.FromBytes(82, 31, 12);

    private static readonly Vector2 HostAnchor = new(0.5f, 0.55f), HostSize = new(920f, 920f);
    private static readonly Vector2 DiscSize = new(720f, 720f), FrameSize = new(920f, 920f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ArtworkSize = new(900f, 1350f);
    private static readonly Vector2 RewardTextAnchor = new(0.5f, 0.43f), RewardTextSize = new(650f, 280f);
    private static readonly Vector2 CloseAnchor = new(0.5f, 0.15f), CloseSize = new(610f, 130f);
    // The close control sits off the ring's top-right, clear of the pointer and of the spin hub.
    private static readonly Vector2 WheelCloseOffset = new(390f, 430f), WheelCloseSize = new(120f, 120f);
    private static readonly Vector2 RewardPictureAnchor = new(0.5f, (float)ResourcePaths.WheelRewardPictureY);
    private static readonly Vector2 RewardPictureSize = new((float)ResourcePaths.WheelRewardPictureSize);
    private static readonly Vector2 PaidHubSize = new((float)ResourcePaths.WheelHubSize);
    public static readonly Color PaidHubFallbackColor = Color.FromBytes(74, 42, 24);
    public static readonly Color CloseFallbackColor = Color.FromBytes(160, 44, 52);

    private ZarvelApp? _app;
    private Node? _root;
    private Node? _overlay;
    private Node? _disc;
    private Button? _spinButton;
    private Node? _paidHub;
    private Node? _rewardPopup;
    private bool _spinning;
    private Routine? _spin;
    private int _pendingIndex;
    // The running spin's reward is already in the save: the game went to the background or closed mid-spin.
    private bool _pendingPaid;

    public bool IsSpinning => _spinning;

    public bool IsOpen => _overlay is { ActiveSelf: true };

    // The disc's current turn in degrees (counter-clockwise positive, as every node turns).
    public float DiscAngle => _disc?.Rotation ?? 0f;

    // Where the disc comes to rest for a reward: the centre of its segment.
    public static float LandingAngle(int index) => SegmentAngle * index + FirstSegmentCenter;

    // The angle a spin from `start` ends at: five full turns clockwise and then on to the landing angle, so
    // the final angle equals the landing angle modulo a turn.
    public static float SpinTarget(float start, int index)
    {
        float landing = LandingAngle(index);
        float c = Math.Clamp(FloorModulo(start - landing, 360f), 0f, 360f);
        return start - 360f * FullTurns - c;
    }

    // Fast start, long slowdown.
    public static float Ease(float t)
    {
        float rest = 1f - Math.Clamp(t, 0f, 1f);
        return 1f - rest * rest * rest * rest;
    }

    public void Initialize(ZarvelApp app, Node root)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(root);
        _app = app;
        _root = root;
    }

    public void Show()
    {
        if (_app is null || _root is null)
        {
            return;
        }
        _overlay ??= BuildOverlay(_root);
        _overlay.SetActive(true);
        _overlay.SetAsLastSibling();
        RefreshUi();
    }

    // The frame starts a spin only when none runs, no reward is being shown, the clock is trusted, and the
    // spin is either today's free one or can be paid for.
    public void RefreshUi()
    {
        if (_spinButton is null || _app is null)
        {
            return;
        }
        var save = _app.Save;
        // The price is on the hub before the press that pays it.
        _paidHub?.SetActive(save.HasUsedFreeWheelSpinToday);
        _spinButton.Interactable = !_spinning && _rewardPopup is null && !save.IsDailyClockSuspicious
            && (!save.HasUsedFreeWheelSpinToday || save.Data.coins >= PaidSpinPrice);
    }

    public void StartSpin()
    {
        if (_spinning || _app is null || _disc is null)
        {
            return;
        }
        var save = _app.Save;
        if (save.IsDailyClockSuspicious)
        {
            return;
        }
        bool paid = save.HasUsedFreeWheelSpinToday;
        if (paid && save.Data.coins < PaidSpinPrice)
        {
            return;
        }
        if (!save.TryBeginDailyWheelSpin(paid))
        {
            RefreshUi();
            return;
        }
        int index = DrawReward();
        // The coin display shows the price of a paid spin at once, before the wheel turns.
        RefreshHomeButton();
        _spin = StartRoutine(Spin(index));
        if (_spin is null)
        {
            // Not running in a scene (a preview): the result comes at once.
            Land(index);
        }
    }

    // A tap on the dark overlay outside the wheel; never while it turns.
    public void Close()
    {
        if (_spinning)
        {
            return;
        }
        RefreshHomeButton();
        _overlay?.SetActive(false);
    }

    public void CloseRewardPopup()
    {
        if (_rewardPopup is null)
        {
            return;
        }
        var popup = _rewardPopup;
        _rewardPopup = null;
        popup.SetActive(false);
        popup.Destroy();
        RefreshUi();
    }

    // The home screen's wheel button shows a paid spin once today's free one is used, and its coin count
    // follows the balance.
    public void RefreshHomeButton()
    {
        if (_app is null || _root is null)
        {
            return;
        }
        if (_root.FindChild("DailyWheelButton")?.GetComponent<Image>() is { } picture && Engine is not null)
        {
            var sprites = HomeSprites.For(Engine);
            picture.Sprite = _app.Save.HasUsedFreeWheelSpinToday ? sprites.WheelPaidSpin : sprites.WheelFreeSpin;
        }
        HomeScreen.EnsureCoinDisplay(_app, _root);
    }

    public void GrantReward(int index)
    {
        if (_app is null)
        {
            return;
        }
        var save = _app.Save;
        switch (index)
        {
            case 0: save.AddCoins(10); break;
            case 1: save.GrantFreeHints(1); break;
            case 2: save.AddCoins(20); break;
            case 3: save.AddCoins(50); break;
            case 4: save.AddCoins(30); break;
            case 5: save.GrantFreeHints(2); break;
            case 6: save.GrantFreeContinues(1); break;
            case 7: save.AddCoins(100); break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "The wheel has eight segments, 0 to 7.");
        }
    }

    // The game is going to the background or closing: the running spin's reward, drawn and paid for at its
    // start, goes into the save now, since a phone may end a game in the background without another word. The
    // wheel turns on if the game comes back, and its landing shows the reward without paying it again.
    public void PayPendingReward()
    {
        if (_spinning && !_pendingPaid)
        {
            _pendingPaid = true;
            GrantReward(_pendingIndex);
        }
    }

    public static string RewardTitle(int index) =>
        index >= 0 && index < RewardTitles.Count
            ? RewardTitles[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, "The wheel has eight segments, 0 to 7.");

    protected override void OnDisable()
    {
        // Leaving the home screen stops the routine with it: the spin is settled at once rather than left
        // half-turned with its reward paid for and never given. No popup: the player has gone elsewhere.
        if (_spinning)
        {
            _spin?.Stop();
            _spin = null;
            PayPendingReward();
            _pendingPaid = false;
            _spinning = false;
            if (_disc is not null)
            {
                _disc.Rotation = LandingAngle(_pendingIndex);
            }
            RefreshUi();
        }
    }

    private int DrawReward() => Engine!.Random.NextInt(0, SegmentCount);

    private IEnumerator Spin(int index)
    {
        _spinning = true;
        _pendingIndex = index;
        _pendingPaid = false;
        if (_spinButton is not null)
        {
            _spinButton.Interactable = false;
        }
        float start = _disc!.Rotation;
        float target = SpinTarget(start, index);
        float elapsed = 0f;
        int lastTick = -1;
        while (elapsed < SpinDuration)
        {
            elapsed += Engine?.Clock.DeltaTime ?? 0f;
            float e = Ease(elapsed / SpinDuration);
            float angle = start + (target - start) * e;
            _disc.Rotation = angle;
            int tick = (int)MathF.Floor(MathF.Abs(angle - start) / SegmentAngle);
            if (tick != lastTick)
            {
                lastTick = tick;
                _app?.Haptics.Soft();
                _app?.Audio.PullShort(0.82f + 0.36f * e);
            }
            yield return null;
        }
        Land(index);
    }

    private void Land(int index)
    {
        _spin = null;
        if (_disc is not null)
        {
            _disc.Rotation = LandingAngle(index);
        }
        if (!_pendingPaid)
        {
            GrantReward(index);
        }
        _pendingPaid = false;
        _spinning = false;
        RefreshHomeButton();
        _app?.Audio.Success();
        _app?.Haptics.Success();
        RefreshUi();
        ShowRewardPopup(RewardTitle(index), index);
    }

    // The picture of what a segment gives: coins, a hint or a continue.
    public static string RewardPicturePath(int index) => index switch
    {
        1 or 5 => ResourcePaths.WheelRewardHint,
        6 => ResourcePaths.WheelRewardContinue,
        _ when index is >= 0 and < SegmentCount => ResourcePaths.WheelRewardCoins,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "The wheel has eight segments, 0 to 7."),
    };

    private Node BuildOverlay(Node root)
    {
        var overlay = UiFactory.Panel("DailyWheelOverlay", root, OverlayColor, 0f);
        UiFactory.Stretch(overlay, 0f);
        var shade = overlay.GetComponent<Graphic>()!;
        shade.RaycastTarget = true;
        var closeButton = overlay.AddComponent<Button>();
        closeButton.Transition = ButtonTransition.None;
        closeButton.TargetGraphic = shade;
        closeButton.OnClick.AddListener(Close);

        var host = new Node("WheelHost", overlay);
        UiFactory.SetRect(host, HostAnchor, HostSize, Vector2.Zero);

        var artwork = Engine is null ? null : MenuArtwork.For(Engine);
        _disc = new Node("Disc", host);
        UiFactory.SetRect(_disc, Centre, DiscSize, Vector2.Zero);
        var disc = _disc.AddComponent<Image>();
        disc.Sprite = artwork?.WheelDisc;
        disc.PreserveAspect = true;
        disc.RaycastTarget = false;
        disc.Enabled = disc.Sprite is not null;

        var frameNode = new Node("Frame", host);
        UiFactory.SetRect(frameNode, Centre, FrameSize, Vector2.Zero);
        var frame = frameNode.AddComponent<Image>();
        frame.Sprite = artwork?.WheelFrame;
        frame.PreserveAspect = true;
        frame.RaycastTarget = true;
        // Without its picture the frame is still there to tap, drawn as nothing.
        if (frame.Sprite is null)
        {
            frame.Color = Hotspot.InvisibleColor;
        }
        _spinButton = frameNode.AddComponent<Button>();
        _spinButton.Transition = ButtonTransition.None;
        _spinButton.TargetGraphic = frame;
        _spinButton.OnClick.AddListener(StartSpin);
        _paidHub = BuildPaidHub(frameNode, artwork);
        BuildCloseControl(overlay, artwork);
        return overlay;
    }

    // Laid over the frame's own hub; taps go through it to the frame.
    private static Node BuildPaidHub(Node frame, MenuArtwork? artwork)
    {
        var node = new Node(PaidHubName, frame);
        UiFactory.SetRect(node, Centre, PaidHubSize, Vector2.Zero);
        var hub = node.AddComponent<Image>();
        hub.Sprite = artwork?.WheelPaidHub;
        hub.PreserveAspect = true;
        hub.RaycastTarget = false;
        if (hub.Sprite is null)
        {
            // Without its picture the price still shows, on a plain disc of wood.
            hub.Color = PaidHubFallbackColor;
            var price = UiFactory.Text("Price", node, GameTexts.Wheel20, 36f, Palette.Ivory, Alignment.Center);
            price.Bold = true;
        }
        node.SetActive(false);
        return node;
    }

    private void BuildCloseControl(Node overlay, MenuArtwork? artwork)
    {
        var node = new Node(CloseName, overlay);
        UiFactory.SetRect(node, HostAnchor, WheelCloseSize, WheelCloseOffset);
        var image = node.AddComponent<Image>();
        image.Sprite = artwork?.WheelClose;
        image.PreserveAspect = true;
        image.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        button.Transition = ButtonTransition.ColorTint;
        button.Colors = UiFactory.ButtonColors;
        button.TargetGraphic = image;
        button.OnClick.AddListener(Close);
        if (image.Sprite is null)
        {
            image.Color = CloseFallbackColor;
            UiFactory.Text("Label", node, "×", 72f, Palette.Ivory, Alignment.Center).Bold = true;
        }
    }

    private void ShowRewardPopup(string title, int index)
    {
        if (_overlay is null)
        {
            return;
        }
        CloseRewardPopup();
        var popup = UiFactory.Panel("WheelRewardPopup", _overlay, PopupShadeColor, 0f);
        UiFactory.Stretch(popup, 0f);
        var shade = popup.GetComponent<Graphic>()!;
        shade.RaycastTarget = true;

        var artworkNode = new Node("RewardArtwork", popup);
        UiFactory.SetRect(artworkNode, Centre, ArtworkSize, Vector2.Zero);
        var artwork = artworkNode.AddComponent<Image>();
        artwork.Sprite = Engine is null ? null : MenuArtwork.For(Engine).WheelRewardPopup;
        artwork.PreserveAspect = true;
        artwork.RaycastTarget = true;
        if (artwork.Sprite is null)
        {
            artwork.Color = Hotspot.InvisibleColor;
        }
        // Taps on the card itself do nothing; only the close area and the shade around it close it.
        var still = artworkNode.AddComponent<Button>();
        still.Transition = ButtonTransition.None;
        still.TargetGraphic = artwork;

        var pictureNode = new Node(RewardPictureName, artworkNode);
        UiFactory.SetRect(pictureNode, RewardPictureAnchor, RewardPictureSize, Vector2.Zero);
        var picture = pictureNode.AddComponent<Image>();
        picture.Sprite = Engine is null ? null : MenuArtwork.For(Engine).WheelRewardPicture(RewardPicturePath(index));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.Enabled = picture.Sprite is not null;

        var text = UiFactory.Text("RewardText", artworkNode, title, 58f, RewardTextColor, Alignment.Center);
        text.Bold = true;
        text.WordWrap = true;
        UiFactory.SetRect(text.Node, RewardTextAnchor, RewardTextSize, Vector2.Zero);

        var close = UiFactory.Button("Close", artworkNode, string.Empty, Hotspot.InvisibleColor, Hotspot.InvisibleColor, CloseRewardPopup, null, null);
        close.Node.GetComponent<Image>()!.Color = Hotspot.InvisibleColor;
        if (close.Node.GetComponent<Shadow>() is { } shadow)
        {
            shadow.Destroy();
        }
        close.Node.FindChild("Label")?.SetActive(false);
        UiFactory.SetRect(close.Node, CloseAnchor, CloseSize, Vector2.Zero);

        _rewardPopup = popup;
        if (_spinButton is not null)
        {
            _spinButton.Interactable = false;
        }
        popup.SetAsLastSibling();
        var outside = popup.AddComponent<Button>();
        outside.Transition = ButtonTransition.None;
        outside.TargetGraphic = shade;
        outside.OnClick.AddListener(CloseRewardPopup);
    }

    private static float FloorModulo(float value, float modulus) => value - modulus * MathF.Floor(value / modulus);
}
