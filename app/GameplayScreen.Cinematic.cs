// The completion cinematic between the last pull of a level and the guide's cheer: the screen darkens, the
// board lifts, every thread of the level flies into the centre one after another, bottom of the stack first,
// and a small rug emblem grows where they met. All in real time.
using System.Collections;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string CompletionShadeName = "CompletionShade";
    public const string CompletionEmblemName = "CompletionEmblem";
    public const float CinematicLiftSeconds = 0.42f;
    public const float CinematicLiftScale = 0.075f;
    public const float GatherSeconds = 1.18f;
    public const float GatherLongestStagger = 0.09f;
    public const float GatherStaggerSpread = 0.58f;
    public const float EmblemSeconds = 0.62f;
    public const float EmblemStartScale = 0.28f;
    public const float CinematicSettleSeconds = 0.2f;
    public const float CinematicFallbackSeconds = 0.35f;
    public static readonly Color CompletionShadeColor = new(0.1f, 0.055f, 0.025f, 0.72f);
    public static readonly Vector2 EmblemSize = new(250f, 180f);

    private readonly List<Routine> _gatherRoutines = new();

    // The threads' starts are spread over at most 0.58 s, and never more than 0.09 s apart.
    public static float GatherStagger(int count) => count > 1 ? Math.Min(GatherLongestStagger, GatherStaggerSpread / (count - 1)) : 0f;

    private IEnumerator PlayCompletionCinematic(bool holdShadeForCard)
    {
        var board = _root?.FindChild(BoardName);
        if (board is null || _level is null)
        {
            Audio?.Success();
            Haptics?.Success();
            yield return new WaitForSeconds(CinematicFallbackSeconds);
            yield break;
        }
        var clock = ScreenEngine!.Clock;

        var shade = UiFactory.Panel(CompletionShadeName, _root!, CompletionShadeColor, 0f);
        UiFactory.Stretch(shade, 0f);
        shade.GetComponent<Graphic>()!.RaycastTarget = true;
        var shadeGroup = shade.AddComponent<CanvasGroup>();
        shadeGroup.Alpha = 0f;
        shade.SetAsLastSibling();
        board.SetAsLastSibling();

        // Every thread of the level comes back for the gathering, the pulled ones too.
        foreach (var thread in _level.threads)
        {
            if (_threadViews.TryGetValue(thread.id, out var view))
            {
                view.Node.SetActive(true);
                // Configure starts a view afresh; the gathered rug keeps each thread's own look.
                int look = view.WeaveLook;
                view.Configure(thread, _level.width, _level.height, ThreadThickness);
                view.SetWeaveLook(look);
                view.SetKnotOpened(true);
                view.PrepareCompletionGather();
            }
        }
        // With every thread back, every crossing shows which one lies on top again.
        MarkThreadCrossings(everyThread: true);

        double start = clock.Time;
        float t;
        do
        {
            yield return null;
            t = Math.Clamp((float)(clock.Time - start) / CinematicLiftSeconds, 0f, 1f);
            float e = 1f - (1f - t) * (1f - t) * (1f - t);
            shadeGroup.Alpha = e;
            board.LocalScale = new Vector2(1f + CinematicLiftScale * e);
        }
        while (t < 1f);

        var order = PuzzleSolver.Solve(_level).RemovalOrder;
        var gathering = new List<ThreadGraphic>(order.Count);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (_threadViews.TryGetValue(order[i], out var view))
            {
                gathering.Add(view);
            }
        }
        float stagger = GatherStagger(gathering.Count);
        for (int i = 0; i < gathering.Count; i++)
        {
            // The view is inactive until its delay has passed, so the screen runs its gathering.
            if (StartRoutine(gathering[i].PlayCompletionGather(Vector2.Zero, stagger * i, GatherSeconds)) is { } gather)
            {
                _gatherRoutines.Add(gather);
            }
        }
        yield return new WaitForSeconds(stagger * Math.Max(0, gathering.Count - 1) + GatherSeconds);
        _gatherRoutines.Clear();

        var emblem = new Node(CompletionEmblemName, board);
        var rug = emblem.AddComponent<RugGraphic>();
        rug.RaycastTarget = false;
        rug.RevealedPieces = Save?.Data.rugPieces.Count ?? 0;
        var emblemGroup = emblem.AddComponent<CanvasGroup>();
        emblemGroup.Alpha = 0f;
        UiFactory.SetRect(emblem, new Vector2(0.5f, 0.5f), EmblemSize, Vector2.Zero);
        emblem.LocalScale = new Vector2(EmblemStartScale);
        Audio?.Success();
        Haptics?.Success();

        start = clock.Time;
        float a;
        do
        {
            yield return null;
            a = Math.Clamp((float)(clock.Time - start) / EmblemSeconds, 0f, 1f);
            float d = Math.Clamp(1f - (1f - a) * (1f - a) * (1f - a), 0f, 1f);
            emblemGroup.Alpha = Math.Clamp(a / 0.22f, 0f, 1f);
            emblem.LocalScale = new Vector2(EmblemStartScale + (1f + 0.12f * MathF.Sin(MathF.PI * a) - EmblemStartScale) * d);
            board.LocalScale = new Vector2(1f + CinematicLiftScale - 0.04f * d);
        }
        while (a < 1f);

        yield return new WaitForSeconds(CinematicSettleSeconds);
        board.LocalScale = Vector2.One;
        // The threads stay gathered until the board is next rebuilt.
        if (holdShadeForCard)
        {
            HoldShadeForCard(shade.SiblingIndex);
        }
        shade.SetActive(false);
        shade.Destroy();
        emblem.SetActive(false);
        emblem.Destroy();
    }

    // Leftovers of a cinematic cut short (the shade, the emblem, the lifted board), for example by leaving from
    // the victory card; called first when the screen is bound to a level.
    private void ClearCompletionVisuals()
    {
        StopRoutine(_winSequence);
        StopRoutine(_victoryAnimation);
        _winSequence = null;
        _victoryAnimation = null;
        // A gathering left running would hide its view, which the new level may use, when it ends.
        foreach (var gather in _gatherRoutines)
        {
            StopRoutine(gather);
        }
        _gatherRoutines.Clear();
        if (_root is null)
        {
            return;
        }
        Audio?.StopCompletionMusic();
        var board = _root.FindChild(BoardName);
        if (board is not null)
        {
            board.LocalScale = Vector2.One;
            board.FindChild(CompletionEmblemName)?.Destroy();
        }
        _root.FindChild(CompletionShadeName)?.Destroy();
        _root.FindChild(WinShadeName)?.Destroy();
        // Panels of the last level left open when the player went back from it (the back key reaches the root
        // even while they are up): the hint menu and the ad error panel.
        _root.FindChild(HintMenuShadeName)?.Destroy();
        _root.FindChild(RewardedAdErrorShadeName)?.Destroy();
    }
}
