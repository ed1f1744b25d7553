// The gallery's loom with real threads on it: a story level with its threads dyed in all six colours (one of
// them golden) plays itself over and over with every thread animation: the entrance, a hint, a blocked tug, the
// knots opening, the removals with their neighbours swaying, an undo brought back, and the gathering at the
// end. The mouse may tap threads too, under the game's rules.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.Desktop;

public sealed class GalleryThreadBoard : Behaviour
{
    public const string NodeName = "ThreadBoard";
    public const int StoryLevel = 49;
    public const float BoardSize = 940f;
    public const float Thickness = 42f;

    private readonly Dictionary<int, ThreadGraphic> _views = new();
    private LevelDefinition _level = new();
    private PuzzleState? _state;
    private Routine? _loop;
    private bool _busy;

    // The board at its gameplay size (so the threads have their real geometry), scaled to `size` on the page.
    public static GalleryThreadBoard Create(Node parent, Vector2 anchor, float size)
    {
        var node = new Node(NodeName, parent);
        UiFactory.SetRect(node, anchor, new Vector2(BoardSize, BoardSize), Vector2.Zero);
        node.LocalScale = new Vector2(size / BoardSize, size / BoardSize);
        var grid = node.AddComponent<LoomGridGraphic>();
        grid.RaycastTarget = false;
        var board = node.AddComponent<GalleryThreadBoard>();
        board.Build(grid);
        return board;
    }

    public IReadOnlyDictionary<int, ThreadGraphic> Views => _views;

    protected override void Update()
    {
        _loop ??= StartRoutine(Loop());
    }

    private void Build(LoomGridGraphic grid)
    {
        _level = CuratedLevelFactory.Build(StoryLevel).Clone();
        // Every colour on one board, so each weave can be seen beside the others.
        for (int i = 0; i < _level.threads.Count; i++)
        {
            _level.threads[i].color = (ThreadColor)(i % 6);
        }
        if (_level.threads.Count > 6)
        {
            _level.threads[6].isGolden = true;
        }
        grid.GridWidth = _level.width;
        grid.GridHeight = _level.height;

        foreach (int id in PuzzleSolver.VisualStackOrder(_level))
        {
            var thread = _level.FindThread(id)!;
            var node = new Node(string.Format(CultureInfo.InvariantCulture, "Thread_{0:00}", id), Node);
            UiFactory.Stretch(node, 0f);
            var view = node.AddComponent<ThreadGraphic>();
            view.Configure(thread, _level.width, _level.height, Thickness);
            view.Clicked += OnThreadClicked;
            _views[id] = view;
        }
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return Enter();
            yield return new WaitForSeconds(0.6f);
            yield return ShowHintAndBlockedTap();

            bool undoShown = false;
            while (_state is { IsWon: false })
            {
                yield return new WaitUntil(() => !_busy);
                int next = NextFreeThread();
                if (next == 0)
                {
                    break;
                }
                yield return Tap(next);
                yield return new WaitForSeconds(0.35f);
                if (!undoShown && !_state.IsWon && _state.CanUndo)
                {
                    undoShown = true;
                    yield return Undo();
                    yield return new WaitForSeconds(0.35f);
                }
            }
            yield return new WaitForSeconds(0.3f);
            yield return Gather();
            yield return new WaitForSeconds(0.5f);
        }
    }

    private IEnumerator Enter()
    {
        _state = new PuzzleState(_level, hearts: 1000, shieldCharges: 0, infiniteHearts: false);
        var order = PuzzleSolver.VisualStackOrder(_level);
        foreach (int id in order)
        {
            var view = _views[id];
            // The gathering brought each thread to the top in turn; the weave is laid again bottom first.
            view.Node.SetAsLastSibling();
            view.Node.SetActive(true);
            view.Configure(_level.FindThread(id)!, _level.width, _level.height, Thickness);
            view.SetInputEnabled(false);
            view.PrepareEntrance();
        }
        _busy = true;
        // Bottom of the weave first, each thread a little after the one below it.
        for (int i = 0; i < order.Count; i++)
        {
            StartRoutine(Delayed(0.07f * i, _views[order[i]].PlayEntrance(0.58f)));
        }
        yield return new WaitForSeconds(0.07f * Math.Max(0, order.Count - 1) + 0.62f);
        SetInput(true);
        _busy = false;
    }

    private IEnumerator ShowHintAndBlockedTap()
    {
        int free = NextFreeThread();
        if (free != 0)
        {
            yield return new WaitUntil(() => !_busy);
            _busy = true;
            yield return _views[free].PlayHint();
            _busy = false;
        }
        foreach (var thread in _level.threads)
        {
            if (_state!.IsActive(thread.id) && !_state.CanRemove(thread.id))
            {
                yield return new WaitForSeconds(0.3f);
                yield return new WaitUntil(() => !_busy);
                yield return Tap(thread.id);
                break;
            }
        }
    }

    private void OnThreadClicked(int id)
    {
        if (!_busy)
        {
            StartRoutine(Tap(id));
        }
    }

    // One tap under the game's rules: a knot opens, a free thread is pulled out, a covered one tugs toward
    // the thread on it, which then glows.
    private IEnumerator Tap(int id)
    {
        if (_state is null || !_views.TryGetValue(id, out var view))
        {
            yield break;
        }
        _busy = true;
        SetInput(false);
        var result = _state.TryActivate(id);
        switch (result)
        {
            case PuzzleActionResult.KnotOpened:
                yield return view.PlayOpenKnot();
                view.SetKnotOpened(true);
                break;
            case PuzzleActionResult.Removed:
                SwayNeighbours(id);
                yield return view.PlayRemove(null);
                break;
            case PuzzleActionResult.Blocked:
            case PuzzleActionResult.Shielded:
                var blockers = _state.GetBlockers(id);
                yield return view.PlayBlocked(ContactPoint(view, id, blockers));
                if (blockers.Count > 0 && _views.TryGetValue(blockers[0], out var blocker))
                {
                    yield return blocker.PlayHint();
                }
                break;
        }
        SetInput(true);
        _busy = false;
    }

    private IEnumerator Undo()
    {
        int id = _state!.UndoLastRemoval();
        if (id == 0 || !_views.TryGetValue(id, out var view))
        {
            yield break;
        }
        _busy = true;
        SetInput(false);
        view.Node.SetActive(true);
        view.Configure(_level.FindThread(id)!, _level.width, _level.height, Thickness);
        view.SetKnotOpened(_state.IsKnotOpened(id));
        yield return view.PlayRestore();
        SetInput(true);
        _busy = false;
    }

    // Every thread of the level flies into the middle of the board, bottom of the weave first.
    private IEnumerator Gather()
    {
        _busy = true;
        foreach (var thread in _level.threads)
        {
            var view = _views[thread.id];
            view.Node.SetActive(true);
            view.Configure(thread, _level.width, _level.height, Thickness);
            view.SetKnotOpened(true);
            view.PrepareCompletionGather();
        }
        var ids = new List<int>(PuzzleSolver.Solve(_level).RemovalOrder);
        ids.Reverse();
        int n = ids.Count;
        float stagger = n > 1 ? Math.Min(0.09f, 0.58f / (n - 1)) : 0f;
        for (int i = 0; i < n; i++)
        {
            StartRoutine(_views[ids[i]].PlayCompletionGather(Vector2.Zero, stagger * i, 1.18f));
        }
        yield return new WaitForSeconds(stagger * Math.Max(0, n - 1) + 1.18f);
        yield return null;
        _busy = false;
    }

    // The neighbours lying across a pulled thread sway where it crossed them.
    private void SwayNeighbours(int removedId)
    {
        foreach (var crossing in _level.crossings)
        {
            int other = crossing.topThreadId == removedId ? crossing.bottomThreadId
                : crossing.bottomThreadId == removedId ? crossing.topThreadId : 0;
            if (other != 0 && _state!.IsActive(other) && _views.TryGetValue(other, out var view) && view.Node.ActiveInHierarchy)
            {
                StartRoutine(view.PlayReleaseReaction(view.GetLocalPointAtCell(crossing.cell, _level.width, _level.height)));
            }
        }
    }

    // Where the tapped thread meets the first of its blockers, or (0, 0) when they do not cross.
    private Vector2 ContactPoint(ThreadGraphic view, int id, IReadOnlyList<int> blockers)
    {
        foreach (int blocker in blockers)
        {
            foreach (var crossing in _level.crossings)
            {
                if (crossing.bottomThreadId == id && crossing.topThreadId == blocker)
                {
                    return view.GetLocalPointAtCell(crossing.cell, _level.width, _level.height);
                }
            }
        }
        return Vector2.Zero;
    }

    private int NextFreeThread()
    {
        if (_state is null)
        {
            return 0;
        }
        foreach (int id in PuzzleSolver.Solve(_level).RemovalOrder)
        {
            if (_state.IsActive(id) && _state.CanRemove(id))
            {
                return id;
            }
        }
        return 0;
    }

    private void SetInput(bool enabled)
    {
        foreach (var view in _views.Values)
        {
            view.SetInputEnabled(enabled);
        }
    }

    private static IEnumerator Delayed(float seconds, IEnumerator routine)
    {
        if (seconds > 0f)
        {
            yield return new WaitForSeconds(seconds);
        }
        yield return routine;
    }
}
