// The card of a won level: the stars, the summary and coin lines, the rug or a mode's figures, and one button
// that leads on. Its entrance fades and grows it in and pops the stars one by one; the buttons take presses
// only at the end.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Gameplay;

public sealed class VictoryCard : Behaviour
{
    public const string NextName = "Next";
    public const string FrameName = "VictoryFrame";
    public const string FrameResourcePath = ResourcePaths.VictoryFrame;
    public const string ClaimRugButtonResourcePath = "UI/Buttons/" + ResourcePaths.ClaimRugButton;
    public const string RugPieceFoundTitleName = "RugPieceFoundTitle";
    public const string ResultStarNameFormat = "ResultStar_{0}";
    public const string ResultSummaryName = "ResultSummary";
    public const string StarDetailsName = "StarDetails";
    public const string RewardRugName = "RewardRug";
    public const string ResultFiguresName = "ResultFigures";
    public const float CardEntranceSeconds = 0.42f;
    public const float CardStartScale = 0.84f;
    public const float StarPopSeconds = 0.2f;
    public const float UnearnedStarScale = 0.82f;

    public static readonly Vector2 CardSize = new(760f, 800f);
    public static readonly Vector2 ResultStarSize = new(124f, 124f);
    // "Next" at its usual size; the larger claim-rug button sits a little lower.
    public static readonly Vector2 NextButtonAnchor = new(0.5f, 0.15f), NextButtonSize = new(500f, 105f);
    public const float ResultStarSpacing = 0.18f;
    public const float ResultSummarySize = 34f, ResultLineSize = 30f;
    // Where the rug, or a mode's figures, fill the card between its lines and its button.
    public static readonly Vector2 ResultBandAnchor = new(0.5f, 0.29f);
    public static readonly Vector2 ResultFiguresSize = new(630f, 118f);
    public static readonly Color EarnedStarColor = Color.FromBytes(247, 183, 39, 255);
    public static readonly Color UnearnedStarColor = Color.FromBytes(115, 91, 70, 105);
    public static readonly Color SummaryColor = new(0.4117647f, 0.28235295f, 0.19215687f, 1f);
    public static readonly Color StarDetailsColor = new(0.4862745f, 0.34509805f, 0.23921569f, 1f);
    public static readonly Color FigureTileColor = Color.FromBytes(120, 80, 40, 34);
    public static readonly Color FigureNumberColor = Color.FromBytes(150, 84, 26);


    private int _stars;

    public Node Card => Node.FindChild(CardShell.CardName)!;

    // Opens in place of any card on `root`, still hidden: its entrance, from Animate, brings it in. `addLines`
    // puts what the screen adds under the lines, before the band; `onNext` is the button's press.
    public static VictoryCard Open(Node root, VictoryContent content, Action<Node>? addLines, Action onNext)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(onNext);
        var card = CardShell.Open(root, content.Title);
        var victory = card.Parent!.AddComponent<VictoryCard>();
        victory._stars = content.Stars;
        card.SizeDelta = CardSize;
        CardShell.ApplyFrame(card, FrameResourcePath, FrameName);
        CardShell.PlaceOn(card, CardShell.HeadingName, new Vector2(0.5f, 0.82f), new Vector2(650f, 100f));
        CardShell.HoldPresses(card);
        if (content.RugPieceTitle)
        {
            ApplyRugPieceFoundTitle(card, card.FindChild(CardShell.HeadingName));
        }

        if (content.Scoring)
        {
            for (int i = 0; i < 3; i++)
            {
                var star = UiFactory.Star(ResultStarName(i), card, i < content.Stars ? EarnedStarColor : UnearnedStarColor);
                // The middle star stands a little higher, as on a medal.
                UiFactory.SetRect(star, new Vector2(0.5f + ResultStarSpacing * (i - 1), i == 1 ? 0.685f : 0.665f), ResultStarSize, Vector2.Zero);
            }
        }
        var summary = UiFactory.Text(ResultSummaryName, card, content.Summary, ResultSummarySize, SummaryColor, Alignment.Center);
        summary.Bold = true;
        UiFactory.SetRect(summary.Node, new Vector2(0.5f, 0.555f), new Vector2(640f, 44f), Vector2.Zero);
        // At a size read on a small phone the coin line takes two lines of the card's width.
        var report = UiFactory.Text(CardShell.CoinReportName, card, TwoLineCoinReport(content.CoinReport), ResultLineSize,
            CardShell.CoinReportColor, Alignment.Center);
        report.Bold = true;
        report.WordWrap = true;
        UiFactory.SetRect(report.Node, new Vector2(0.5f, 0.47f), new Vector2(600f, 84f), Vector2.Zero);
        if (content.StarDetails is { } details)
        {
            var starDetails = UiFactory.Text(StarDetailsName, card, details, ResultLineSize, StarDetailsColor, Alignment.Center);
            UiFactory.SetRect(starDetails.Node, new Vector2(0.5f, 0.39f), new Vector2(640f, 42f), Vector2.Zero);
        }
        addLines?.Invoke(card);
        if (content.RugPieces is { } pieces)
        {
            var rugNode = new Node(RewardRugName, card);
            var rug = rugNode.AddComponent<RugGraphic>();
            rug.RaycastTarget = false;
            rug.RevealedPieces = pieces;
            // Between the star details and the button, clear of both.
            UiFactory.SetRect(rugNode, ResultBandAnchor, new Vector2(168f, 116f), Vector2.Zero);
        }
        else if (content.Figures.Count > 0)
        {
            AddFigures(card, content.Figures);
        }

        var next = UiFactory.Button(NextName, card, content.NextLabel, Palette.Gold, Palette.Ink, onNext, 34f, content.NextIcon, ResourcePaths.SkinPrimary);
        switch (content.NextArt)
        {
            case VictoryNextArt.ClaimRug:
                ApplyClaimRugButtonArt(next);
                break;
            case VictoryNextArt.Home:
                CardShell.ApplyButtonArt(next, ResourcePaths.Button(ResourcePaths.HomeButton));
                break;
            case VictoryNextArt.NextLevel:
                CardShell.ApplyButtonArt(next, ResourcePaths.Button(ResourcePaths.NextLevelButton));
                break;
        }
        if (content.ClaimRugButton)
        {
            UiFactory.SetRect(next.Node, new Vector2(0.5f, 0.13f), new Vector2(400f, 133f), Vector2.Zero);
        }
        else
        {
            UiFactory.SetRect(next.Node, NextButtonAnchor, NextButtonSize, Vector2.Zero);
        }
        return victory;
    }

    public static string ResultStarName(int index) =>
        string.Format(CultureInfo.InvariantCulture, ResultStarNameFormat, index + 1);

    // The coin line broken before its net, so that no amount is parted from its word.
    public static string TwoLineCoinReport(string report)
    {
        ArgumentNullException.ThrowIfNull(report);
        int last = report.LastIndexOf('•');
        return last <= 0 ? report : report[..last].TrimEnd() + "\n" + report[(last + 1)..].TrimStart();
    }

    // Fades and grows the card in as its shade comes in (`crossFadeShades`, t from 0 to 1), then pops the stars
    // one by one, each earned one with `starEarned`; `ready` runs once the buttons take presses. A skip asked for
    // before or during it brings that end at once. The screen runs it, so that a new level can stop it.
    public IEnumerator Animate(Clock clock, Func<bool> skipRequested, Action<float> crossFadeShades, Action<int> starEarned, Action ready)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(skipRequested);
        ArgumentNullException.ThrowIfNull(crossFadeShades);
        ArgumentNullException.ThrowIfNull(starEarned);
        ArgumentNullException.ThrowIfNull(ready);
        return AnimateSteps(clock, skipRequested, crossFadeShades, starEarned, ready);
    }

    private IEnumerator AnimateSteps(Clock clock, Func<bool> skipRequested, Action<float> crossFadeShades, Action<int> starEarned, Action ready)
    {
        var card = Card;
        var group = card.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        card.LocalScale = new Vector2(CardStartScale);
        var stars = new List<Node>(3);
        for (int i = 0; i < 3; i++)
        {
            var star = card.FindChild(ResultStarName(i));
            if (star is not null)
            {
                star.LocalScale = Vector2.Zero;
                stars.Add(star);
            }
        }
        crossFadeShades(0f);

        double start = clock.Time;
        float t = 0f;
        while (t < 1f && !skipRequested())
        {
            yield return null;
            t = Math.Clamp((float)(clock.Time - start) / CardEntranceSeconds, 0f, 1f);
            group.Alpha = Math.Clamp(t / 0.45f, 0f, 1f);
            crossFadeShades(t);
            float e = Math.Clamp(1f - (1f - t) * (1f - t) * (1f - t), 0f, 1f);
            card.LocalScale = new Vector2(CardStartScale + (1f + 0.045f * MathF.Sin(MathF.PI * t) - CardStartScale) * e);
        }
        crossFadeShades(1f);
        group.Alpha = 1f;
        card.LocalScale = Vector2.One;

        for (int i = 0; i < stars.Count && !skipRequested(); i++)
        {
            bool earned = i < _stars;
            if (earned)
            {
                starEarned(i);
            }
            start = clock.Time;
            float c = 0f;
            while (c < 1f && !skipRequested())
            {
                yield return null;
                c = Math.Clamp((float)(clock.Time - start) / StarPopSeconds, 0f, 1f);
                float target = earned ? 1f + 0.18f * MathF.Sin(MathF.PI * c) : UnearnedStarScale;
                stars[i].LocalScale = new Vector2(target * Math.Clamp(1f - (1f - c) * (1f - c) * (1f - c), 0f, 1f));
            }
        }
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].LocalScale = new Vector2(i < _stars ? 1f : UnearnedStarScale);
        }

        group.Interactable = true;
        group.BlocksRaycasts = true;
        yield return new WaitForEndOfFrame();
        ready();
    }

    // Three figures of the player's own, right to left as they are read, each a large number over a caption.
    private static void AddFigures(Node card, IReadOnlyList<(string Number, string Caption)> figures)
    {
        var band = new Node(ResultFiguresName, card);
        UiFactory.SetRect(band, ResultBandAnchor, ResultFiguresSize, Vector2.Zero);
        for (int i = 0; i < figures.Count; i++)
        {
            // The first figure at the right, where a Persian reader starts.
            float left = 1f - (i + 1f) / figures.Count;
            var tile = UiFactory.Panel("Figure_" + (i + 1).ToString(CultureInfo.InvariantCulture), band, FigureTileColor, 24f);
            tile.AnchorMin = new Vector2(left, 0f);
            tile.AnchorMax = new Vector2(left + 1f / figures.Count, 1f);
            tile.OffsetMin = new Vector2(8f, 0f);
            tile.OffsetMax = new Vector2(-8f, 0f);
            var number = UiFactory.Text("Number", tile, figures[i].Number, 50f, FigureNumberColor, Alignment.Center);
            number.Bold = true;
            number.Node.AnchorMin = new Vector2(0f, 0.36f);
            var caption = UiFactory.Text("Caption", tile, figures[i].Caption, 27f, StarDetailsColor, Alignment.Center);
            caption.Node.AnchorMax = new Vector2(1f, 0.4f);
        }
    }

    // The drawn title replaces the generated heading when its picture is there.
    private static void ApplyRugPieceFoundTitle(Node card, Node? generatedHeading)
    {
        var title = card.Engine?.Resources.CachedSprite(ResourcePaths.RugPieceFoundTitle, "RugPieceFoundTitleSprite");
        if (title is null)
        {
            return;
        }
        generatedHeading?.SetActive(false);
        var node = new Node(RugPieceFoundTitleName, card);
        var image = node.AddComponent<Image>();
        image.Sprite = title;
        image.Color = Color.White;
        image.Type = ImageType.Simple;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UiFactory.SetRect(node, new Vector2(0.5f, 0.84f), new Vector2(650f, 130f), Vector2.Zero);
    }

    private static void ApplyClaimRugButtonArt(Button button)
    {
        var claim = button.Node.Engine?.Resources.CachedSprite(ClaimRugButtonResourcePath, "ClaimRugButtonSprite");
        if (claim is null || button.Node.GetComponent<Image>() is not { } image)
        {
            return;
        }
        UiFactory.FaceWithArtwork(image, claim, preserveAspect: true);
    }
}
