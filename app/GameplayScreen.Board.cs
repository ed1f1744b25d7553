// The board: "LoomBoard" with its grid and one thread view per thread, stacked so that the thread the
// solution removes first is drawn last, on top; and the entrance in which the threads rise into place from
// the bottom of the stack to the top.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string BoardName = "LoomBoard";
    public const string CrossingOverlaysName = "CrossingOverlays";
    public const float ThreadThickness = 42f;
    public static readonly Vector2 BoardAnchor = new(0.5f, 0.504f);
    public static readonly Vector2 BoardSize = new(940f, 940f);
    public static readonly Color BoardShadowColor = new(0.18f, 0.08f, 0.03f, 0.28f);
    public static readonly Vector2 BoardShadowOffset = new(0f, -14f);

    public const float EntranceSeconds = 2.0f, ZenEntranceSeconds = 2.8f;
    public const float SingleThreadMoveSeconds = 0.9f, ZenSingleThreadMoveSeconds = 1.2f;
    public const float ThreadMoveSeconds = 0.72f, ZenThreadMoveSeconds = 0.96f;

    private void BuildBoard()
    {
        var board = new Node(BoardName, _root!);
        LayoutBoard(board);
        EnsureBoardGrid(board);
        _threadViews.Clear();
        foreach (int id in PuzzleSolver.VisualStackOrder(_level!))
        {
            var thread = _level!.FindThread(id);
            if (thread is not null)
            {
                CreateThreadView(board, thread);
            }
        }
        _threadsWithLooks.Clear();
        MarkThreadCrossings();
    }

    // The board's place is fixed: centred a little above the middle of the screen, 940 units square, so its
    // own origin is the centre of the loom.
    private static void LayoutBoard(Node board)
    {
        board.AnchorMin = BoardAnchor;
        board.AnchorMax = BoardAnchor;
        board.Pivot = new Vector2(0.5f, 0.5f);
        board.SizeDelta = BoardSize;
        board.AnchoredPosition = Vector2.Zero;
    }

    private void EnsureBoardGrid(Node board)
    {
        var grid = board.GetOrAddComponent<LoomGridGraphic>();
        grid.Enabled = true;
        grid.RaycastTarget = false;
        grid.GridWidth = _level!.width;
        grid.GridHeight = _level.height;
        grid.SetVerticesDirty();
        var shadow = board.GetOrAddComponent<Shadow>();
        shadow.EffectColor = BoardShadowColor;
        shadow.EffectDistance = BoardShadowOffset;
    }

    private ThreadGraphic CreateThreadView(Node board, ThreadDefinition thread)
    {
        var node = new Node(ThreadViewName(thread.id), board);
        UiFactory.Stretch(node, 0f);
        var view = node.AddComponent<ThreadGraphic>();
        ConfigureThreadView(view, thread);
        return view;
    }

    private void ConfigureThreadView(ThreadGraphic view, ThreadDefinition thread)
    {
        view.Node.SetActive(_state!.IsActive(thread.id));
        // A reused view may still be rising or tugging for the last level.
        view.StopAllRoutines();
        view.Configure(thread, _level!.width, _level.height, ThreadThickness);
        view.SetKnotOpened(_state.IsKnotOpened(thread.id));
        view.Clicked -= OnThreadClicked;
        view.Clicked += OnThreadClicked;
        _threadViews[thread.id] = view;
    }

    public static string ThreadViewName(int id) => string.Format(CultureInfo.InvariantCulture, "Thread_{0:00}", id);

    // A re-bound screen keeps its board and its views: those whose ids the new level has are configured for
    // it, the others are hidden, missing ones are made, and the stack is put in the new level's order.
    private void RebindBoard()
    {
        _threadViews.Clear();
        var board = _root!.FindChild(BoardName);
        bool fresh = board is null;
        if (board is null)
        {
            BuildBoard();
            board = _root.FindChild(BoardName)!;
        }
        board.SetActive(true);
        board.LocalScale = Vector2.One;
        LayoutBoard(board);
        EnsureBoardGrid(board);

        var existing = new List<ThreadGraphic>();
        if (!fresh)
        {
            board.GetComponentsInChildren(existing, includeInactive: true);
        }
        foreach (var view in existing)
        {
            if (view.Node.Parent != board || !TryParseThreadId(view.Node.Name, out int id))
            {
                continue;
            }
            var thread = _level!.FindThread(id);
            if (thread is null || _threadViews.ContainsKey(id))
            {
                view.SetInputEnabled(false);
                view.Node.SetActive(false);
                continue;
            }
            ConfigureThreadView(view, thread);
        }

        foreach (int id in PuzzleSolver.VisualStackOrder(_level!))
        {
            if (!_threadViews.TryGetValue(id, out var view))
            {
                var thread = _level!.FindThread(id);
                if (thread is null)
                {
                    continue;
                }
                view = CreateThreadView(board, thread);
            }
            view.Node.SetAsLastSibling();
        }
        board.FindChild(CrossingOverlaysName)?.Destroy();
        _threadsWithLooks.Clear();
        MarkThreadCrossings();
    }

    // Every thread learns where it crosses the others, so that the upper one cuts a gap across the lower
    // and a knot keeps off the crossing; and threads that share a colour take looks of their own, so two
    // of them never read as one. A thread keeps the look it has (an endless board changes one thread at a
    // time); a new one takes the lowest look no other thread of its colour wears, in id order. With everyThread
    // (the rug gathered whole at the end) a crossing cuts its gap whether or not its lower thread was pulled.
    private void MarkThreadCrossings(bool everyThread = false)
    {
        if (_level is null || _state is null)
        {
            return;
        }
        var worn = new Dictionary<(bool Golden, ThreadColor Color), HashSet<int>>();
        HashSet<int> Worn(ThreadDefinition thread)
        {
            var key = (thread.isGolden, thread.color);
            if (!worn.TryGetValue(key, out var looks))
            {
                looks = new HashSet<int>();
                worn[key] = looks;
            }
            return looks;
        }
        var fresh = new List<ThreadDefinition>();
        foreach (var thread in _level.threads)
        {
            if (!_threadViews.TryGetValue(thread.id, out var view))
            {
                continue;
            }
            if (_threadsWithLooks.Contains(thread.id))
            {
                Worn(thread).Add(view.WeaveLook);
            }
            else
            {
                fresh.Add(thread);
            }
        }
        fresh.Sort((x, y) => x.id.CompareTo(y.id));
        foreach (var thread in fresh)
        {
            var looks = Worn(thread);
            int look = 0;
            while (looks.Contains(look) && look < ThreadGraphic.WeaveLookCount - 1)
            {
                look++;
            }
            looks.Add(look);
            _threadViews[thread.id].SetWeaveLook(look);
            _threadsWithLooks.Add(thread.id);
        }

        foreach (var (id, view) in _threadViews)
        {
            var thread = _level.FindThread(id);
            if (thread?.path is null)
            {
                continue;
            }
            var over = new List<int>();
            var crossing = new List<int>();
            foreach (var c in _level.crossings)
            {
                if (c.topThreadId != id && c.bottomThreadId != id)
                {
                    continue;
                }
                int index = thread.path.IndexOf(c.cell);
                crossing.Add(index);
                if (c.topThreadId == id && (everyThread || _state.IsActive(c.bottomThreadId)) && _level.FindThread(c.bottomThreadId) is not null)
                {
                    over.Add(index);
                }
            }
            view.SetCrossingCells(over, crossing);
        }
    }

    // "Thread_07" → 7: the digits after the last underscore.
    private static bool TryParseThreadId(string name, out int id)
    {
        id = 0;
        int underscore = name.LastIndexOf('_');
        return underscore >= 0 && underscore < name.Length - 1
            && int.TryParse(name.AsSpan(underscore + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);
    }

    // ---- Entrance ----

    private void BeginLevelEntrance()
    {
        StopRoutine(_entranceRoutine);
        _entranceRoutine = null;
        AnnounceLevelEntrance();
        var order = new List<int>();
        foreach (int id in PuzzleSolver.VisualStackOrder(_level!))
        {
            if (_state!.IsActive(id) && _threadViews.TryGetValue(id, out var view))
            {
                order.Add(id);
                view.PrepareEntrance();
            }
        }
        Busy = true;
        _pauseAfterEntrance = false;
        _releaseAfterPause = false;
        _entranceRoutine = StartRoutine(LevelEntranceRoutine(order));
    }

    // The whole entrance lasts T: each thread moves for M, and their starts are spread over T − M.
    public static (float Total, float Move, float Stagger) EntranceTiming(int count, bool zen)
    {
        float total = zen ? ZenEntranceSeconds : EntranceSeconds;
        float move = count == 1
            ? (zen ? ZenSingleThreadMoveSeconds : SingleThreadMoveSeconds)
            : (zen ? ZenThreadMoveSeconds : ThreadMoveSeconds);
        float stagger = count > 1 ? (total - move) / (count - 1) : 0f;
        return (total, move, stagger);
    }

    private IEnumerator LevelEntranceRoutine(List<int> order)
    {
        if (order.Count > 0)
        {
            var (_, move, stagger) = EntranceTiming(order.Count, Mode == GameModeId.Zen);
            // Each start is timed from the first, so the frames' rounding does not add up along the stack.
            var clock = Node.Engine!.Clock;
            double start = clock.Time;
            for (int i = 0; i < order.Count; i++)
            {
                PlayThreadEntrance(order[i], move);
                if (i < order.Count - 1 && stagger > 0f)
                {
                    yield return new WaitForSeconds((float)(start + stagger * (i + 1) - clock.Time));
                }
            }
            yield return new WaitForSeconds(move);
        }
        _entranceRoutine = null;
        // A pause asked for while the threads came in opens now, with the board still held; what the end of
        // the entrance brings (the lesson, a notice) waits until the menu is closed.
        if (_pauseAfterEntrance)
        {
            _pauseAfterEntrance = false;
            // Only the flag drops, so that the menu opens; the board stays held under it.
            _busy = false;
            ShowPause();
            _releaseAfterPause = OpenPause is not null;
            if (_releaseAfterPause)
            {
                yield break;
            }
        }
        ReleaseBoardAfterEntrance();
    }

    private void ReleaseBoardAfterEntrance()
    {
        if (TryBeginVisualTutorial())
        {
            return;
        }
        TryShowLevelStartFeatureNotice();
        Busy = false;
    }

    // Started on the view itself and not awaited: the threads rise one after another, overlapping.
    private void PlayThreadEntrance(int id, float duration)
    {
        if (_threadViews.TryGetValue(id, out var view) && view.Node.ActiveInHierarchy)
        {
            view.StartRoutine(view.PlayEntrance(duration));
        }
    }

    // The board held or handed back: the flag that taps, keys and menus look at, and with it the threads' and
    // the hint and undo buttons' input.
    private bool Busy
    {
        get => _busy;
        set
        {
            _busy = value;
            SetThreadInput(!value);
        }
    }

    private void SetThreadInput(bool enabled)
    {
        foreach (var view in _threadViews.Values)
        {
            view.SetInputEnabled(enabled);
        }
        _hud?.SetInput(enabled);
    }
}
