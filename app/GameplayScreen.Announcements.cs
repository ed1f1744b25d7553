// What tells the player which kind of run this is and how it goes: the HUD chip of an endless run (threads,
// combo, record) and of a boss level (its layer), the boss's entrance banner, the shade and banner of a new
// boss layer, the summary of a lost endless run and the boss line of the victory card.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ModeChipName = "ModeChip";
    public const string BossBannerName = "BossBanner";
    public const string BossLayerShadeName = "BossLayerShade";
    public const string EndlessSummaryName = "EndlessSummary";
    public const string BossBeatenName = "BossBeaten";
    public const float BossBannerInSeconds = 0.25f, BossBannerHoldSeconds = 1.3f, BossBannerOutSeconds = 0.35f;
    public const float BossLayerShadeInSeconds = 0.3f, BossLayerShadeOutSeconds = 0.55f;
    public const float BossLayerShadeAlpha = 0.62f;

    public static readonly Vector2 ModeChipAnchor = new(0.5f, 0.855f), ModeChipSize = new(640f, 66f);
    public static readonly Color EndlessChipColor = Color.FromBytes(36, 94, 110, 235);
    public static readonly Color BossChipColor = Color.FromBytes(150, 38, 48, 240);
    public static readonly Vector2 BossBannerAnchor = new(0.5f, 0.6f), BossBannerSize = new(940f, 230f);
    public static readonly Color BossBannerColor = Color.FromBytes(138, 32, 42, 238);
    public static readonly Color BossBannerGold = Color.FromBytes(255, 214, 120);
    public static readonly Color BossLayerShadeColor = new(0.16f, 0.02f, 0.03f, 1f);
    public static readonly Color SummaryPanelColor = Color.FromBytes(255, 246, 222, 235);
    public static readonly Color SummaryLineColor = Color.FromBytes(92, 56, 30);

    private int _endlessRunBestCombo;
    private int _endlessRecordAtEntrance;
    private BossPuzzleSession? _bossAnnounced;
    private Routine? _bossBannerRoutine;

    // An endless counter advances twice for every thread (see the weave), so a number of threads is its half,
    // rounded up for the odd value it holds while a replacement is being made.
    public static int EndlessThreadsFromCounter(int counter) => counter <= 0 ? 0 : (int)((counter + 1L) / 2);

    // Threads pulled this run, as the chip and the summary show them.
    internal int EndlessRunThreads => EndlessThreadsFromCounter(_endlessThreadsRemoved);

    // The most threads of any run, this one included.
    internal int EndlessRecordThreads => Math.Max(EndlessThreadsFromCounter(Save?.EndlessBestThreads ?? 0), EndlessRunThreads);

    internal int EndlessRunBestCombo => Math.Max(_endlessRunBestCombo, _endlessCombo);

    // Called as every board enters: the level's chip, and the boss's banner the first time its level enters.
    private void AnnounceLevelEntrance()
    {
        if (_root is null)
        {
            return;
        }
        EnsureModeChip();
        if (_bossSession is not null && _bossSession == _bossAnnounced)
        {
            // The next layer of a boss already announced: its shade and banner are on their way out.
            return;
        }
        // Another level: whatever the last one left of its banners goes.
        _root.FindChild(BossLayerShadeName)?.Destroy();
        _root.FindChild(BossBannerName)?.Destroy();
        _bossAnnounced = _bossSession;
        if (_bossSession is null)
        {
            return;
        }
        StopRoutine(_bossBannerRoutine);
        _bossBannerRoutine = StartRoutine(BossBannerRoutine(BuildBossBanner(
            GameplayTexts.BossBannerTitle,
            string.Format(CultureInfo.InvariantCulture, GameplayTexts.BossBannerLineFormat,
                StoryChapterCatalog.ForLevel(ModeStage).Number, _bossSession.Definition.Layers.Count))));
    }

    private void EnsureModeChip()
    {
        var node = _root!.FindChild(ModeChipName);
        if (node is null)
        {
            node = UiFactory.Panel(ModeChipName, _root, EndlessChipColor, ModeChipSize.Y / 2f);
            var label = UiFactory.Text("Label", node, string.Empty, 32f, Palette.Ivory, Alignment.Center);
            label.Bold = true;
            node.AddComponent<HudChip>();
        }
        UiFactory.SetRect(node, ModeChipAnchor, ModeChipSize, Vector2.Zero);
        var fill = node.GetComponent<Graphic>()!;
        fill.Color = _bossSession is not null ? BossChipColor : EndlessChipColor;
        if (ModeRules.IsEndless)
        {
            _endlessRunBestCombo = _endlessCombo;
            _endlessRecordAtEntrance = EndlessRecordThreads;
        }
        node.GetComponent<HudChip>()!.Configure(node.FindChild("Label")!.GetComponent<Label>()!, fill, ModeChipText);
    }

    private string? ModeChipText()
    {
        if (ModeRules.IsEndless)
        {
            _endlessRunBestCombo = Math.Max(_endlessRunBestCombo, _endlessCombo);
            return string.Format(CultureInfo.InvariantCulture, EndlessTexts.ChipFormat, EndlessRunThreads, _endlessCombo, EndlessRecordThreads);
        }
        if (_bossSession is { } session)
        {
            return string.Format(CultureInfo.InvariantCulture, GameplayTexts.BossChipFormat,
                session.CurrentLayerIndex + 1, session.Definition.Layers.Count);
        }
        return null;
    }

    // ---- Boss banners and the layer shade ----

    private Node BuildBossBanner(string title, string? line)
    {
        StopRoutine(_bossBannerRoutine);
        _bossBannerRoutine = null;
        _root!.FindChild(BossBannerName)?.Destroy();
        var banner = UiFactory.Panel(BossBannerName, _root, BossBannerColor, 36f);
        UiFactory.SetRect(banner, BossBannerAnchor, line is null ? new Vector2(BossBannerSize.X, 150f) : BossBannerSize, Vector2.Zero);
        var group = banner.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var rim = UiFactory.Panel("Rim", banner, BossBannerGold, 30f);
        UiFactory.Stretch(rim, 8f);
        var inner = UiFactory.Panel("Field", rim, BossBannerColor, 26f);
        UiFactory.Stretch(inner, 5f);
        var heading = UiFactory.Text("Title", banner, title, line is null ? 72f : 86f, BossBannerGold, Alignment.Center);
        heading.Bold = true;
        if (line is not null)
        {
            heading.Node.AnchorMin = new Vector2(0f, 0.42f);
            var sub = UiFactory.Text("Line", banner, line, 40f, Palette.Ivory, Alignment.Center);
            sub.Bold = true;
            sub.Node.AnchorMax = new Vector2(1f, 0.44f);
        }
        banner.SetAsLastSibling();
        return banner;
    }

    // Fades in, holds, fades out; the banner never takes a press.
    private IEnumerator BossBannerRoutine(Node banner)
    {
        var group = banner.GetComponent<CanvasGroup>()!;
        var clock = ScreenEngine!.Clock;
        yield return Fade(clock, BossBannerInSeconds, t =>
        {
            group.Alpha = t;
            banner.LocalScale = new Vector2(1.12f - 0.12f * (1f - (1f - t) * (1f - t)));
        });
        yield return new WaitForSeconds(BossBannerHoldSeconds);
        yield return Fade(clock, BossBannerOutSeconds, t => group.Alpha = 1f - t);
        banner.Destroy();
        _bossBannerRoutine = null;
    }

    // Between two layers: the board darkens under a banner naming the layer coming in.
    private IEnumerator DarkenForNextBossLayer(int nextLayer, int layers)
    {
        var board = _root?.FindChild(BoardName);
        if (board is null)
        {
            yield break;
        }
        _root!.FindChild(BossLayerShadeName)?.Destroy();
        var shade = UiFactory.Panel(BossLayerShadeName, _root, BossLayerShadeColor, 24f);
        shade.AnchorMin = board.AnchorMin;
        shade.AnchorMax = board.AnchorMax;
        shade.OffsetMin = board.OffsetMin;
        shade.OffsetMax = board.OffsetMax;
        var group = shade.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        shade.SetSiblingIndex(board.SiblingIndex + 1);
        var banner = BuildBossBanner(string.Format(CultureInfo.InvariantCulture, GameplayTexts.BossLayerBannerFormat, nextLayer, layers), null);
        var bannerGroup = banner.GetComponent<CanvasGroup>()!;
        var clock = ScreenEngine!.Clock;
        yield return Fade(clock, BossLayerShadeInSeconds, t =>
        {
            group.Alpha = BossLayerShadeAlpha * t;
            bannerGroup.Alpha = t;
        });
    }

    // As the new layer's threads come in, the shade lifts off them and the banner goes.
    private IEnumerator LiftBossLayerShade()
    {
        var shade = _root?.FindChild(BossLayerShadeName);
        var banner = _root?.FindChild(BossBannerName);
        if (shade is null || ScreenEngine is null)
        {
            banner?.Destroy();
            yield break;
        }
        // The new board was built after the shade: the shade goes back over it.
        if (_root!.FindChild(BoardName) is { } board)
        {
            shade.SetSiblingIndex(board.SiblingIndex + 1);
        }
        var group = shade.GetComponent<CanvasGroup>()!;
        var bannerGroup = banner?.GetComponent<CanvasGroup>();
        yield return Fade(ScreenEngine.Clock, BossLayerShadeOutSeconds, t =>
        {
            group.Alpha = BossLayerShadeAlpha * (1f - t);
            if (bannerGroup is not null)
            {
                bannerGroup.Alpha = 1f - t;
            }
        });
        shade.Destroy();
        banner?.Destroy();
    }

    private static IEnumerator Fade(Clock clock, float seconds, Action<float> apply)
    {
        double start = clock.Time;
        float t;
        do
        {
            yield return null;
            t = seconds <= 0f ? 1f : Math.Clamp((float)(clock.Time - start) / seconds, 0f, 1f);
            apply(t);
        }
        while (t < 1f);
    }

    // ---- On the cards ----

    // A lost endless run: what it came to, in place of the plain coin line.
    private void AddEndlessRunSummary(Node card)
    {
        if (!ModeRules.IsEndless)
        {
            return;
        }
        card.FindChild(CoinReportName)?.SetActive(false);
        // The buttons move down a little to make room under the title.
        MoveOnCard(card, RewardedContinueName, 0.57f);
        MoveOnCard(card, RetryName, 0.38f);
        var panel = UiFactory.Panel(EndlessSummaryName, card, SummaryPanelColor, 28f);
        UiFactory.SetRect(panel, new Vector2(0.5f, 0.745f), new Vector2(660f, 128f), Vector2.Zero);
        int threads = EndlessRunThreads;
        bool newRecord = threads > _endlessRecordAtEntrance;
        string[] lines =
        [
            string.Format(CultureInfo.InvariantCulture, EndlessTexts.SummaryThreadsFormat, threads),
            string.Format(CultureInfo.InvariantCulture, EndlessTexts.SummaryBestComboFormat, EndlessRunBestCombo),
            string.Format(CultureInfo.InvariantCulture, newRecord ? EndlessTexts.SummaryNewRecordFormat : EndlessTexts.SummaryRecordFormat, EndlessRecordThreads),
            string.Format(CultureInfo.InvariantCulture, EndlessTexts.SummaryCoinsFormat, Math.Max(0, _coinsEarned)),
        ];
        // Two columns, read from the right: threads and record on the right, combo and coins on the left.
        for (int i = 0; i < lines.Length; i++)
        {
            var line = UiFactory.Text("Line_" + (i + 1).ToString(CultureInfo.InvariantCulture), panel, lines[i], 30f, SummaryLineColor, Alignment.Center);
            line.Bold = i == 0 || (i == 2 && newRecord);
            float x = i % 2 == 0 ? 0.5f : 0f;
            float y = i < 2 ? 0.5f : 0f;
            line.Node.AnchorMin = new Vector2(x, y);
            line.Node.AnchorMax = new Vector2(x + 0.5f, y + 0.5f);
        }
    }

    private static void MoveOnCard(Node card, string name, float anchorY)
    {
        if (card.FindChild(name) is { } node)
        {
            UiFactory.SetRect(node, new Vector2(node.AnchorMin.X, anchorY), node.SizeDelta, node.AnchoredPosition);
        }
    }

    // The victory card of a boss level says the boss is beaten, in the place of its summary line.
    private void AddBossBeatenLine(Node card, Vector2 anchor)
    {
        if (_boss is null)
        {
            return;
        }
        card.FindChild(ResultSummaryName)?.SetActive(false);
        var ribbon = UiFactory.Panel(BossBeatenName, card, BossChipColor, 24f);
        UiFactory.SetRect(ribbon, anchor, new Vector2(420f, 48f), Vector2.Zero);
        var text = UiFactory.Text("Label", ribbon, GameplayTexts.BossBeaten, 32f, Palette.Ivory, Alignment.Center);
        text.Bold = true;
    }
}
