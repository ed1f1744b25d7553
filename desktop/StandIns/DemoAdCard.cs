// The demo network's stand-in for a rewarded video: a full-screen card that counts five seconds down and
// can be closed at any time, with its control or the back key (Escape). The reward is earned only when the
// countdown reaches its end; closing before that is a skipped ad. The countdown runs on the game's real
// frame time.
using System.Globalization;
using System.Numerics;
using Zarvel.Ads;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.Desktop;

public sealed class DemoAdCard : Behaviour
{
    public const float CountdownSeconds = 5f;
    public const string CompletedState = "COMPLETED";
    public const string SkippedState = "SKIPPED";

    private RewardedAdCallbacks? _callbacks;
    private Label? _countdown;
    private bool _closed;

    public float Remaining { get; private set; } = CountdownSeconds;
    public bool RewardEarned { get; private set; }

    // Builds the card over everything else on the given canvas and starts the countdown.
    public static DemoAdCard Open(Node canvas, RewardedAdCallbacks callbacks)
    {
        var node = new Node("DemoRewardedAd", canvas);
        UiFactory.Stretch(node, 0f);
        var backdrop = node.AddComponent<RoundedRectGraphic>();
        backdrop.Color = new Color(0.1f, 0.07f, 0.06f, 0.96f);
        backdrop.Radius = 0f;
        // The card takes every tap: nothing of the game under it can be touched while it shows.
        backdrop.RaycastTarget = true;

        var card = node.AddComponent<DemoAdCard>();
        card._callbacks = callbacks;
        Caption(node, "Title", "Demo ad", 96f, Palette.Gold, 0.66f, bold: true);
        Caption(node, "Note", "A stand-in for a rewarded video. Nothing is fetched.", 44f, Palette.Ivory, 0.58f, bold: false);
        card._countdown = Caption(node, "Countdown", CountdownText(CountdownSeconds), 64f, Palette.Ivory, 0.46f, bold: true);

        var close = UiFactory.Button("Close", node, "Close", Palette.Gold, Palette.Ink, card.Close, null, null);
        UiFactory.SetRect(close.Node, new Vector2(0.5f, 0.3f), new Vector2(420f, 130f), Vector2.Zero);
        if (close.Node.FindChild("Label")?.GetComponent<Label>() is { } closeLabel)
        {
            closeLabel.RightToLeft = false;
        }
        return card;
    }

    // The close control; also what a test presses.
    public void Close()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        var callbacks = _callbacks;
        _callbacks = null;
        Node.Destroy();
        callbacks?.OnClosed(RewardEarned ? CompletedState : SkippedState);
    }

    protected override void Update()
    {
        if (_closed)
        {
            return;
        }
        // Escape is the phone's back key: on a phone it closes the ad, not the game under it.
        if (Engine?.Input.BackPressed == true)
        {
            Close();
            return;
        }
        if (RewardEarned)
        {
            return;
        }
        Remaining = MathF.Max(0f, Remaining - (Engine?.Clock.DeltaTime ?? 0f));
        if (Remaining > 0f)
        {
            _countdown!.Text = CountdownText(Remaining);
            // The countdown is counted from frame times: it keeps the frames coming until it ends.
            Engine?.RequestFrame();
            return;
        }
        RewardEarned = true;
        _countdown!.Text = "Reward earned. Close the ad to go on.";
        _callbacks?.OnRewarded();
    }

    private static string CountdownText(float remaining) =>
        string.Create(CultureInfo.InvariantCulture, $"Reward in {MathF.Ceiling(remaining):0} s");

    private static Label Caption(Node parent, string name, string text, float size, Color color, float height, bool bold)
    {
        var label = UiFactory.Text(name, parent, text, size, color, Alignment.Center);
        label.RightToLeft = false;
        label.Bold = bold;
        UiFactory.SetRect(label.Node, new Vector2(0.5f, height), new Vector2(1000f, size * 1.4f), Vector2.Zero);
        return label;
    }
}
