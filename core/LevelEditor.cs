// The level editor's rules, without a window: a level being drawn thread by thread, its stack (which thread
// lies on which at each crossing), undo and redo, and the verdict on it after every change.
//
// A drag lays a thread: it starts a new thread at the pressed cell, or carries on the selected thread when the
// press is on its last cell; each cell the pointer reaches adds an orthogonal step, one back onto the cell
// before takes the last step back, and cells off the grid are passed over. A press that never leaves its cell
// selects the top thread there instead. Every cell a thread shares with another is a crossing, and the thread
// higher in the stack lies on top there; a new thread is laid on top of the stack. Crossings read from a file
// are kept as they are, broken or not, until an edit touches them, so the verdict shows what the file holds.
namespace Zarvel.Core;

public sealed class LevelEditor
{
    public const int MinimumSize = 3;
    public const int MaximumSize = 12;
    public const int UndoDepth = 500;

    // Oldest first; the newest is the last.
    private readonly List<Snapshot> _undo = new();
    private readonly List<Snapshot> _redo = new();
    private LevelDefinition _level;
    // Thread ids from the bottom of the stack to the top.
    private List<int> _stack;
    private LevelVerdict? _verdict;
    private Drag? _drag;

    public LevelEditor(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level.Clone();
        _level.threads ??= new List<ThreadDefinition>();
        _level.crossings ??= new List<CrossingDefinition>();
        _stack = StackOf(_level);
    }

    // The level as it stands. Read it, never change it: every change goes through the operations below.
    public LevelDefinition Level => _level;

    public IReadOnlyList<int> Stack => _stack;

    public int? SelectedThreadId { get; private set; }

    public ThreadDefinition? SelectedThread => SelectedThreadId is int id ? _level.FindThread(id) : null;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    public bool IsDragging => _drag is not null;

    // Counts changes, so a screen can tell whether the level differs from what was last saved.
    public int Revision { get; private set; }

    // Worked out once per change, on first asking.
    public LevelVerdict Verdict => _verdict ??= LevelVerdict.For(_level);

    public bool Contains(Cell cell) => cell.x >= 0 && cell.y >= 0 && cell.x < _level.width && cell.y < _level.height;

    // ---- Drawing by drags ----

    // Returns whether a drag began: a press off the grid begins none.
    public bool BeginDrag(Cell cell)
    {
        EndDrag();
        if (!Contains(cell))
        {
            return false;
        }
        ThreadDefinition? carried = SelectedThread;
        if (carried is null || carried.path.Count == 0 || carried.path[^1] != cell)
        {
            carried = null;
        }
        _drag = new Drag(Capture(), cell, carried?.id);
        return true;
    }

    // The pointer has reached this cell. Between it and the thread's last cell the steps are taken one cell at
    // a time (across first, then along), so a quick pointer that skips cells lays a connected path.
    public void DragTo(Cell cell)
    {
        if (_drag is not { } drag || !Contains(cell))
        {
            return;
        }
        if (drag.ThreadId is null)
        {
            if (cell == drag.Start)
            {
                return;
            }
            drag.ThreadId = StartThread(drag.Start);
        }
        var thread = _level.FindThread(drag.ThreadId.Value)!;
        for (int guard = 0; guard < 4 * MaximumSize * MaximumSize && thread.path[^1] != cell; guard++)
        {
            Cell last = thread.path[^1];
            Cell next = last.x != cell.x
                ? new Cell(last.x + Math.Sign(cell.x - last.x), last.y)
                : new Cell(last.x, last.y + Math.Sign(cell.y - last.y));
            if (!TryStep(thread, next))
            {
                break;
            }
        }
    }

    // The press is over, wherever the pointer is: the thread keeps the cells it has. A press that laid nothing
    // selects the top thread on its cell (or nothing); a thread left with one cell is taken away.
    public void EndDrag()
    {
        if (_drag is not { } drag)
        {
            return;
        }
        _drag = null;
        if (drag.ThreadId is null)
        {
            SelectedThreadId = TopThreadAt(drag.Start);
            return;
        }
        var thread = _level.FindThread(drag.ThreadId.Value);
        if (thread is not null && thread.path.Count < 2)
        {
            RemoveThread(thread.id);
        }
        if (!SameBoard(drag.Before))
        {
            Commit(drag.Before);
        }
    }

    // ---- The selected thread ----

    public bool Select(int? id)
    {
        if (id is int value && _level.FindThread(value) is null)
        {
            return false;
        }
        SelectedThreadId = id;
        return true;
    }

    public bool SetColor(ThreadColor color) => ChangeSelected(thread =>
    {
        if (thread.color == color)
        {
            return false;
        }
        thread.color = color;
        return true;
    });

    public bool ToggleKnot() => ChangeSelected(thread =>
    {
        thread.hasKnot = !thread.hasKnot;
        return true;
    });

    public bool ToggleGolden() => ChangeSelected(thread =>
    {
        thread.isGolden = !thread.isGolden;
        return true;
    });

    // Lifts the selected thread above the next thread up the stack that it crosses, which then lies under it
    // at every crossing they share. False when nothing above it crosses it.
    public bool MoveUp() => Restack(up: true);

    // Lays it under the next thread down the stack that crosses it.
    public bool MoveDown() => Restack(up: false);

    public bool DeleteSelected()
    {
        if (SelectedThread is not { } thread)
        {
            return false;
        }
        var before = Capture();
        RemoveThread(thread.id);
        SelectedThreadId = null;
        Commit(before);
        return true;
    }

    // ---- The level as a whole ----

    // A square loom of this size; refused outside the sizes the editor offers, or when a thread would be left
    // off the smaller grid.
    public bool TryResize(int size)
    {
        if (size < MinimumSize || size > MaximumSize || (size == _level.width && size == _level.height))
        {
            return false;
        }
        foreach (var thread in _level.threads)
        {
            foreach (var cell in thread.path)
            {
                if (cell.x >= size || cell.y >= size)
                {
                    return false;
                }
            }
        }
        var before = Capture();
        _level.width = size;
        _level.height = size;
        Commit(before);
        return true;
    }

    // The story level number the level is for (1 to 200); the reward piece follows the story's rule.
    public bool TrySetNumber(int number)
    {
        if (number < 1 || number > GameRules.LevelCount || number == _level.number)
        {
            return false;
        }
        var before = Capture();
        _level.number = number;
        _level.rewardPiece = RewardPieceOf(number);
        Commit(before);
        return true;
    }

    // The piece every fifth story level carries, as the generator sets it.
    public static int RewardPieceOf(int number) => number % 5 != 0 ? 0 : (number / 5 - 1) % GameRules.RugPieceCount + 1;

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    // ---- Steps ----

    private int StartThread(Cell start)
    {
        int id = 1;
        foreach (var thread in _level.threads)
        {
            id = Math.Max(id, thread.id + 1);
        }
        var color = (ThreadColor)(_level.threads.Count % 6);
        _level.threads.Add(new ThreadDefinition { id = id, color = color, path = [start] });
        _stack.Add(id);
        SelectedThreadId = id;
        AddCrossingsAt(id, start);
        Changed();
        return id;
    }

    // One step to a neighbouring cell: back onto the cell before takes the last step back; onto a cell the
    // thread already holds is refused, as a thread may not cross itself.
    private bool TryStep(ThreadDefinition thread, Cell next)
    {
        if (!Contains(next))
        {
            return false;
        }
        var path = thread.path;
        if (path.Count >= 2 && path[^2] == next)
        {
            Cell left = path[^1];
            path.RemoveAt(path.Count - 1);
            _level.crossings.RemoveAll(c => c.cell == left && (c.topThreadId == thread.id || c.bottomThreadId == thread.id));
            Changed();
            return true;
        }
        if (path.Contains(next))
        {
            return false;
        }
        path.Add(next);
        AddCrossingsAt(thread.id, next);
        Changed();
        return true;
    }

    private void AddCrossingsAt(int id, Cell cell)
    {
        foreach (var other in _level.threads)
        {
            if (other.id == id || !other.path.Contains(cell) || HasCrossing(cell, id, other.id))
            {
                continue;
            }
            bool above = _stack.IndexOf(id) > _stack.IndexOf(other.id);
            _level.crossings.Add(new CrossingDefinition
            {
                cell = cell,
                topThreadId = above ? id : other.id,
                bottomThreadId = above ? other.id : id,
            });
        }
    }

    private bool HasCrossing(Cell cell, int a, int b) => _level.crossings.Exists(c => c.cell == cell
        && ((c.topThreadId == a && c.bottomThreadId == b) || (c.topThreadId == b && c.bottomThreadId == a)));

    private bool Restack(bool up)
    {
        if (SelectedThread is not { } thread)
        {
            return false;
        }
        int at = _stack.IndexOf(thread.id);
        int step = up ? 1 : -1;
        for (int other = at + step; other >= 0 && other < _stack.Count; other += step)
        {
            var neighbour = _level.FindThread(_stack[other]);
            if (neighbour is null || !Shares(thread, neighbour))
            {
                continue;
            }
            var before = Capture();
            _stack.RemoveAt(at);
            _stack.Insert(other, thread.id);
            int top = up ? thread.id : neighbour.id;
            int bottom = up ? neighbour.id : thread.id;
            foreach (var crossing in _level.crossings)
            {
                if ((crossing.topThreadId == thread.id && crossing.bottomThreadId == neighbour.id)
                    || (crossing.topThreadId == neighbour.id && crossing.bottomThreadId == thread.id))
                {
                    crossing.topThreadId = top;
                    crossing.bottomThreadId = bottom;
                }
            }
            Commit(before);
            return true;
        }
        return false;
    }

    private static bool Shares(ThreadDefinition a, ThreadDefinition b)
    {
        foreach (var cell in a.path)
        {
            if (b.path.Contains(cell))
            {
                return true;
            }
        }
        return false;
    }

    private bool ChangeSelected(Func<ThreadDefinition, bool> change)
    {
        if (SelectedThread is not { } thread)
        {
            return false;
        }
        var before = Capture();
        if (!change(thread))
        {
            return false;
        }
        Commit(before);
        return true;
    }

    private void RemoveThread(int id)
    {
        _level.threads.RemoveAll(t => t.id == id);
        _level.crossings.RemoveAll(c => c.topThreadId == id || c.bottomThreadId == id);
        _stack.Remove(id);
        if (SelectedThreadId == id)
        {
            SelectedThreadId = null;
        }
        Changed();
    }

    // The top thread of the stack that runs over the cell.
    private int? TopThreadAt(Cell cell)
    {
        for (int i = _stack.Count - 1; i >= 0; i--)
        {
            if (_level.FindThread(_stack[i]) is { } thread && thread.path.Contains(cell))
            {
                return thread.id;
            }
        }
        return null;
    }

    // The drawing order of a level read in: the solver's (the first thread to be pulled out on top), then any
    // threads a cycle keeps on the board, in list order, above them.
    private static List<int> StackOf(LevelDefinition level)
    {
        var stack = new List<int>();
        var ids = new HashSet<int>();
        foreach (var thread in level.threads)
        {
            if (!ids.Add(thread.id))
            {
                // Repeated ids cannot be solved; the verdict names them and the list order stands.
                return level.threads.ConvertAll(t => t.id);
            }
        }
        stack.AddRange(PuzzleSolver.VisualStackOrder(level));
        foreach (var thread in level.threads)
        {
            if (!stack.Contains(thread.id))
            {
                stack.Add(thread.id);
            }
        }
        return stack;
    }

    private bool Step(List<Snapshot> from, List<Snapshot> to)
    {
        EndDrag();
        if (from.Count == 0)
        {
            return false;
        }
        to.Add(Capture());
        var snapshot = from[^1];
        from.RemoveAt(from.Count - 1);
        Restore(snapshot);
        return true;
    }

    private void Commit(Snapshot before)
    {
        _undo.Add(before);
        if (_undo.Count > UndoDepth)
        {
            // The oldest change is forgotten; moving a few hundred references down is nothing beside a verdict.
            _undo.RemoveAt(0);
        }
        _redo.Clear();
        Changed();
    }

    private void Changed()
    {
        _verdict = null;
        Revision++;
    }

    private Snapshot Capture() => new(_level.Clone(), new List<int>(_stack), SelectedThreadId);

    private void Restore(Snapshot snapshot)
    {
        _level = snapshot.Level.Clone();
        _stack = new List<int>(snapshot.Stack);
        SelectedThreadId = snapshot.Selected is int id && _level.FindThread(id) is not null ? id : null;
        Changed();
    }

    private bool SameBoard(Snapshot before) =>
        before.Stack.SequenceEqual(_stack) && LevelText(before.Level) == LevelText(_level);

    private static string LevelText(LevelDefinition level) =>
        System.Text.Json.JsonSerializer.Serialize(level, LevelJsonContext.Default.LevelDefinition);

    private sealed record Snapshot(LevelDefinition Level, List<int> Stack, int? Selected);

    private sealed class Drag(Snapshot before, Cell start, int? threadId)
    {
        public Snapshot Before { get; } = before;
        public Cell Start { get; } = start;
        public int? ThreadId { get; set; } = threadId;
    }
}
