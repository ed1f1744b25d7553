// The level editor in the game's window: the real loom and thread views of the gameplay screen, at the same
// place, size and thickness, so a level looks here exactly as it will in play; around them the palette, the
// thread's flags and stack, undo and redo, and the verdict on the level after every change. The rules of
// editing live in LevelEditor (core); this screen only turns presses and keys into its operations and shows
// the result. Its labels are English: it is a tool for the game's developers, whose validator, catalog files
// and command line speak English too.
using System.Globalization;
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

/// <summary>
/// Joins a LevelEditor, which holds the level, its selection and its undo steps, to the nodes that
/// show it. Build must run first: it creates the editor and then the views. After that, presses
/// from LevelEditorBoardInput, keys and buttons call an operation on the editor, most of them
/// through Apply, and Refresh redraws the board, marks, report and tools from the editor's level
/// and verdict. Saving goes through Save, which may stop for a question, and Write. The saved
/// revision and the quit warning decide whether leaving is held up.
/// </summary>
public sealed class LevelEditorScreen : Behaviour, IKeyHandler
{
    public const string BoardName = GameplayScreen.BoardName;
    public const string UnderlayName = "EditorUnderlay";
    public const string MarksName = "EditorMarks";
    public const string OrderNumbersName = "RemovalOrder";
    public const string TitleName = "Title";
    public const string VerdictName = "Verdict";
    public const string ProblemsName = "Problems";
    public const string ScoreName = "Score";
    public const string StatusName = "Status";
    public const string ShortcutsName = "Shortcuts";
    public const string ConfirmName = "ConfirmReplace";
    /// <summary>
    /// The number of label lines BuildReport makes. When there are more problems than lines, the
    /// last line counts the rest instead of naming one.
    /// </summary>
    public const int ShownProblemLines = 4;

    public const string ShortcutsText =
        "Keys: Ctrl+Z/Ctrl+Y undo/redo   1-6 colour   K knot   G golden   PgUp/PgDn stack   " +
        "Del delete   O order   P play   Ctrl+S save   Esc quit";

    public static readonly Vector2 BoardAnchor = new(0.5f, 0.6f);
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color ProblemInk = new(0.72f, 0.1f, 0.08f, 1f);
    public static readonly Color GoodInk = new(0.12f, 0.45f, 0.2f, 1f);
    private static readonly Color ButtonFill = new(0.96f, 0.9f, 0.78f, 1f);
    private static readonly Color ChosenFill = new(1f, 0.83f, 0.36f, 1f);

    private ZarvelApp? _app;
    private LevelEditorSession? _session;
    private LevelEditor? _editor;
    private Node? _root;
    private Node? _board;
    private LevelEditorMarksGraphic? _underlay;
    private LevelEditorMarksGraphic? _marks;
    private Node? _orderNumbers;
    /// <summary>
    /// One view per thread id, kept from refresh to refresh. RefreshThreads adds and destroys them,
    /// so an id is here exactly as long as its node should stand on the board.
    /// </summary>
    private readonly Dictionary<int, ThreadGraphic> _views = new();
    /// <summary>
    /// Filled by the Button helper under each button's node name. RefreshTools and Tint look
    /// buttons up by these names, so renaming one in a Build method without changing it there
    /// throws at the next refresh.
    /// </summary>
    private readonly Dictionary<string, Button> _buttons = new();
    /// <summary>
    /// In ThreadColor order: the index of a swatch is the number of its colour, and RefreshTools
    /// compares the two directly.
    /// </summary>
    private readonly List<Button> _swatches = new();
    private Label? _title;
    private Label? _verdict;
    private Label? _score;
    private readonly List<Label> _problemLines = new();
    private Label? _status;
    private Node? _confirm;
    private Label? _confirmText;
    /// <summary>
    /// A matter of view alone, kept outside the editor, so turning the order on or off is no change
    /// to the level and cannot be undone with Undo.
    /// </summary>
    private bool _showOrder;
    /// <summary>
    /// The editor's revision when the level was last written, or when it was loaded. Any difference
    /// from the current revision counts as unsaved.
    /// </summary>
    private int _savedRevision;
    /// <summary>
    /// True once the designer has been told about unsaved changes. Escape and closing the window
    /// share it, so a warning from one lets the other through; Apply, the end of a drag and a
    /// successful save clear it.
    /// </summary>
    private bool _quitWarned;

    public const string WindowKeptMessage = "Level editor kept the window open: the level has changes that are not saved.";

    public const string CloseWarning = "Changes not saved: closing again or Escape quits without them.";

    /// <summary>
    /// Null until Build has run.
    /// </summary>
    public LevelEditor? Editor => _editor;

    // The last line the editor said to the designer: saved, refused, the file's problem.
    public string StatusText => _status?.Text ?? string.Empty;

    /// <summary>
    /// Read from the dialog's own active state, so there is no second flag to keep in step. While
    /// it is true, board presses and keys are refused and Save does nothing.
    /// </summary>
    public bool IsConfirmingReplace => _confirm is { ActiveSelf: true };

    public bool HasUnsavedChanges => _editor is not null && _editor.Revision != _savedRevision;

    public void Build(ZarvelApp app, Node root, LevelEditorSession session)
    {
        // All three arguments are checked before any node is made, so a null one leaves no
        // half-built screen.
        _app = app ?? throw new ArgumentNullException(nameof(app));
        _root = root ?? throw new ArgumentNullException(nameof(root));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _editor = new LevelEditor(session.StartingLevel());
        // The level as loaded counts as saved: leaving without touching it brings no warning.
        _savedRevision = _editor.Revision;

        var background = UiFactory.Panel("Background", root, Palette.Ivory, 0f);
        UiFactory.Stretch(background, 0f);
        BuildHeader(root);
        BuildBoard(root);
        BuildTools(root);
        BuildReport(root);
        BuildConfirm(root);
        // Must come after BuildReport, since SetStatus drops its text while there is no status
        // label. With a damaged levels.json the line ends "Save writes levels.1.json", because the
        // catalog file has then picked a free name to write to.
        SetStatus(session.File.Problem is { } problem
            ? problem + "; it is left as it is, and Save writes " + Path.GetFileName(session.File.WritePath)
            : (GuardedFile.Exists(session.File.Path) ? "Opened " : "New catalog ") + session.File.Path);
        // Last, because it reads the board, the labels and the named buttons made by the Build
        // methods above.
        Refresh();
    }

    // Draws the level and the verdict afresh; called after every change.
    public void Refresh()
    {
        if (_editor is null || _board is null)
        {
            return;
        }
        var level = _editor.Level;
        var verdict = _editor.Verdict;
        // The grid gets the level's size first, so the loom's cells agree with the threads and
        // marks, which are mapped with the same width and height.
        var grid = _board.GetComponent<LoomGridGraphic>()!;
        grid.GridWidth = level.width;
        grid.GridHeight = level.height;
        RefreshThreads(level);
        RefreshMarks(level, verdict);
        RefreshOrder(level, verdict);
        RefreshReport(level, verdict);
        RefreshTools();
    }

    // ---- Board input, from LevelEditorBoardInput ----

    internal void PointerPressed(Vector2 screenPoint)
    {
        if (_editor is null || IsConfirmingReplace)
        {
            return;
        }
        // A press off the cells, or one the editor declines, starts no drag and redraws nothing.
        // An accepted one redraws at once, before any move.
        if (CellAt(screenPoint) is Cell cell && _editor.BeginDrag(cell))
        {
            Refresh();
        }
    }

    internal void PointerMoved(Vector2 screenPoint)
    {
        // Moves also arrive with no drag under way, for instance after a press that BeginDrag
        // declined; they are dropped here.
        if (_editor is not { IsDragging: true })
        {
            return;
        }
        // A move often stays within the same cell. Comparing revisions around DragTo limits the
        // full redraw to moves that really altered the level.
        int revision = _editor.Revision;
        if (CellAt(screenPoint) is Cell cell)
        {
            _editor.DragTo(cell);
        }
        if (_editor.Revision != revision)
        {
            Refresh();
        }
    }

    internal void PointerReleased()
    {
        // One release can be reported twice, by the end of the engine's drag and by the pointer
        // going up. The second finds no drag and returns, so EndDrag runs once.
        if (_editor is not { IsDragging: true })
        {
            return;
        }
        _editor.EndDrag();
        _quitWarned = false;
        Refresh();
    }

    // The cell whose centre is nearest the point, when the point is within half a cell of it.
    internal Cell? CellAt(Vector2 screenPoint)
    {
        // ScreenToLocal brings the point into the board's own space, the space MapCell answers in;
        // when it fails there is no cell.
        if (_board is null || _editor is null || !_board.ScreenToLocal(screenPoint, out Vector2 local))
        {
            return null;
        }
        var level = _editor.Level;
        Rect rect = _board.Rect;
        // The centres of the two opposite corner cells give the origin and the pitch, so the hit
        // test follows the same mapping that draws the threads, thickness included, whatever the
        // board's size.
        Vector2 first = ThreadGraphic.MapCell(new Cell(0, 0), level.width, level.height, rect, GameplayScreen.ThreadThickness);
        Vector2 last = ThreadGraphic.MapCell(new Cell(level.width - 1, level.height - 1), level.width, level.height, rect, GameplayScreen.ThreadThickness);
        // Position counted in cells. With 5 columns, first.X -200 and last.X 200 the pitch is 400
        // / 4 = 100, so local.X 130 gives 3.3 and rounds to column 3. The sign of the pitch
        // cancels out, so it does not matter which way rows or columns run.
        float x = (local.X - first.X) / ((last.X - first.X) / Math.Max(1, level.width - 1));
        float y = (local.Y - first.Y) / ((last.Y - first.Y) / Math.Max(1, level.height - 1));
        var cell = new Cell((int)MathF.Round(x), (int)MathF.Round(y));
        // A point beyond the edge rounds to a cell such as -1, so Contains has to accept the cell
        // before it is returned.
        return _editor.Contains(cell) && MathF.Abs(x - cell.x) <= 0.5f && MathF.Abs(y - cell.y) <= 0.5f ? cell : null;
    }

    // Where a cell's centre is on the canvas, for tests and tools that press the board.
    public Vector2 CellCentreOnCanvas(Cell cell)
    {
        // Needs Build to have run: the editor and the board are used without a check.
        var level = _editor!.Level;
        Vector2 local = ThreadGraphic.MapCell(cell, level.width, level.height, _board!.Rect, GameplayScreen.ThreadThickness);
        return _board.LocalToCanvas(local);
    }

    // ---- Keys and the back key ----

    public bool OnKey(KeyPress key)
    {
        // The result tells the caller whether the key was used. False leaves it to others, as for
        // an unknown key or while this screen is hidden.
        if (_editor is null || !Node.ActiveInHierarchy)
        {
            return false;
        }
        // No shortcut acts behind the question. Escape still answers it, through TryHandleBackKey.
        if (IsConfirmingReplace)
        {
            return false;
        }
        switch (key.Key)
        {
            // Has to stand before plain Ctrl+Z: that case does not look at Shift, so placed first
            // it would take Ctrl+Shift+Z and undo instead of redo.
            case Key.Z when key.Control && key.Shift:
            case Key.Y when key.Control:
                Redo();
                return true;
            case Key.Z when key.Control:
                Undo();
                return true;
            // A held key repeats. Saving, colours, toggles, deleting and playing act on the first
            // press alone, while undo, redo and the stack moves go on for as long as the key is
            // down.
            case Key.S when key.Control && !key.Repeat:
                Save();
                return true;
            case >= Key.Digit1 and <= Key.Digit6 when !key.Repeat:
                // The distance from Digit1 is the colour's number: key 3 gives 2, the third swatch
                // of the palette.
                ChooseColor((ThreadColor)(key.Key - Key.Digit1));
                return true;
            case Key.K when !key.Repeat:
                Apply(_editor.ToggleKnot(), "Select a thread first.");
                return true;
            case Key.G when !key.Repeat:
                Apply(_editor.ToggleGolden(), "Select a thread first.");
                return true;
            case Key.PageUp:
                MoveUp();
                return true;
            case Key.PageDown:
                MoveDown();
                return true;
            case Key.Delete when !key.Repeat:
                Apply(_editor.DeleteSelected(), "Select a thread first.");
                return true;
            case Key.O when !key.Repeat:
                ToggleOrder();
                return true;
            case Key.P when !key.Repeat:
                Play();
                return true;
            default:
                return false;
        }
    }

    // Escape: closes the question about replacing, or warns once about unsaved changes; false lets the root quit.
    public bool TryHandleBackKey()
    {
        // The question comes before the quit warning, so Escape with the dialog open closes just
        // the dialog and leaves the warning unspent.
        if (IsConfirmingReplace)
        {
            _confirm!.SetActive(false);
            SetStatus("Not saved: the catalog's level is kept.");
            return true;
        }
        // The first Escape is used up by the warning; the second finds _quitWarned set and falls
        // through to false. An edit in between clears the flag, and the warning is given again.
        if (HasUnsavedChanges && !_quitWarned)
        {
            _quitWarned = true;
            SetStatus("The level has changes that are not saved: Escape again quits without them.");
            return true;
        }
        return false;
    }

    // A close of the window: warns once about unsaved changes, as the first Escape does; false lets it close.
    public bool TryHandleWindowClose()
    {
        if (HasUnsavedChanges && !_quitWarned)
        {
            _quitWarned = true;
            SetStatus(CloseWarning);
            // Logged as well as shown, so the console also tells why the window stayed open.
            Log.Info(WindowKeptMessage);
            return true;
        }
        return false;
    }

    // After play: how it ended, in the status line.
    public void SayBackFromPlay(string line) => SetStatus(line);

    // ---- Actions ----

    public void Undo() => Apply(_editor!.Undo(), "Nothing to undo.");

    public void Redo() => Apply(_editor!.Redo(), "Nothing to redo.");

    public void ChooseColor(ThreadColor color)
    {
        // Checked here and not by Apply, because Apply is given no refusal below: with a thread
        // selected, a colour the editor does not take is passed over in silence.
        if (_editor!.SelectedThread is null)
        {
            SetStatus("Select a thread first.");
            return;
        }
        Apply(_editor.SetColor(color), null);
    }

    /// <summary>
    /// The move runs before the refusal is chosen, and Apply shows the text just when the move
    /// returned false. It then tells a missing selection from a thread that has nothing above to
    /// pass.
    /// </summary>
    public void MoveUp() => Apply(_editor!.MoveUp(), _editor.SelectedThread is null ? "Select a thread first." : "No thread above it crosses it.");

    public void MoveDown() => Apply(_editor!.MoveDown(), _editor.SelectedThread is null ? "Select a thread first." : "No thread below it crosses it.");

    public void ToggleOrder()
    {
        // Goes round Apply because the level is untouched: there is nothing to refuse, and a quit
        // warning already given stays in force.
        _showOrder = !_showOrder;
        Refresh();
    }

    public void Play()
    {
        var verdict = _editor!.Verdict;
        // The Play button is disabled for an invalid level, but the P key comes here directly, so
        // the verdict is checked again.
        if (!verdict.IsValid)
        {
            SetStatus(string.Format(CultureInfo.InvariantCulture, "Only a valid level can be played: mend its {0} {1} first.",
                verdict.Problems.Count, verdict.Problems.Count == 1 ? "problem" : "problems"));
            return;
        }
        if (_editor.Level.number is < 1 or > GameRules.LevelCount)
        {
            SetStatus("Only a story level (1 to 200) can be played: give it a number with Level +.");
            return;
        }
        // The level goes to play as it stands in the editor, saved or not.
        _app!.PlayEditorLevel(_editor.Level);
    }

    // Saves the level as its number's entry; a number the catalog already holds is asked about first.
    public void Save()
    {
        if (IsConfirmingReplace)
        {
            return;
        }
        int number = _editor!.Level.number;
        // Looks in the catalog held in memory. A level saved once is in it, so saving the same
        // number again asks again.
        if (_session!.File.Holds(number))
        {
            // Pieced together from both levels' states, for example "levels.json already holds
            // level 12 (a draft). Replace it with this one, which is not valid and so a draft?"
            _confirmText!.Text = string.Format(CultureInfo.InvariantCulture,
                "{0} already holds level {1}{2}. Replace it{3}?", Path.GetFileName(_session.File.WritePath), number,
                _session.File.IsDraft(number) ? " (a draft)" : string.Empty,
                _editor.Verdict.IsValid ? string.Empty : " with this one, which is not valid and so a draft");
            // Nothing is written yet: ConfirmReplace goes on to Write, and KeepCatalogLevel or
            // Escape drops the save. As the last sibling the dialog lies over the rest of the
            // screen.
            _confirm!.SetActive(true);
            _confirm.SetAsLastSibling();
            return;
        }
        Write();
    }

    public void ConfirmReplace()
    {
        _confirm?.SetActive(false);
        Write();
    }

    public void KeepCatalogLevel()
    {
        _confirm?.SetActive(false);
        SetStatus("Not saved: the catalog's level is kept.");
    }

    /// <summary>
    /// The single place that writes, reached from Save for a free number and from ConfirmReplace
    /// for a taken one. An invalid level is not refused but marked as a draft.
    /// </summary>
    private void Write()
    {
        var file = _session!.File;
        var level = _editor!.Level;
        bool draft = !_editor.Verdict.IsValid;
        try
        {
            file.Save(level, draft);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            SetStatus("Not saved: " + problem.Message.ReplaceLineEndings(" "));
            return;
        }
        // Reached only when the write succeeded. After a failure the old revision stays, so the
        // level still counts as unsaved and leaving still warns.
        _savedRevision = _editor.Revision;
        _quitWarned = false;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Level editor saved level {0}{1} to {2}.", level.number, draft ? " as a draft" : string.Empty, file.WritePath));
        SetStatus(string.Format(CultureInfo.InvariantCulture, draft
            ? "Saved level {0} as a DRAFT to {1}: the game will not play it until it is valid."
            : "Saved level {0} to {1}.", level.number, file.WritePath));
        RefreshTools();
    }

    private void ChangeNumber(int delta)
    {
        // The editor judges the new number, and the text is shown when it turns it down.
        Apply(_editor!.TrySetNumber(_editor.Level.number + delta), "Story levels run from 1 to 200.");
    }

    private void ChangeSize(int delta)
    {
        // The width stands for the whole size, since TryResize takes one number. On refusal the
        // same number picks the reason: outside the limits, or a thread on the cells to be cut
        // off.
        int size = _editor!.Level.width + delta;
        Apply(_editor.TryResize(size), size < LevelEditor.MinimumSize || size > LevelEditor.MaximumSize
            ? string.Format(CultureInfo.InvariantCulture, "The loom is {0} to {1} cells across.", LevelEditor.MinimumSize, LevelEditor.MaximumSize)
            : "A thread lies on the cells that would go: move or delete it first.");
    }

    /// <summary>
    /// The common end of the editing commands: the operation has already run and its result is
    /// passed in. A null refusal means say nothing. The redraw and the clearing of the quit warning
    /// happen even when nothing changed.
    /// </summary>
    private void Apply(bool changed, string? refusal)
    {
        if (!changed && refusal is not null)
        {
            SetStatus(refusal);
        }
        _quitWarned = false;
        Refresh();
    }

    private void SetStatus(string text)
    {
        // Before BuildReport has made the label, the text is simply lost.
        if (_status is not null)
        {
            _status.Text = text;
        }
    }

    // ---- Drawing ----

    private void RefreshThreads(LevelDefinition level)
    {
        var stack = _editor!.Stack;
        // Views of threads that are gone, after a delete or an undo, are destroyed here. ToList
        // copies the keys, so entries can be removed during the loop.
        foreach (var id in _views.Keys.ToList())
        {
            if (level.FindThread(id) is null)
            {
                _views[id].Node.Destroy();
                _views.Remove(id);
            }
        }
        // Each SetAsLastSibling puts a node on top of those before it, so the order of these calls
        // is the drawing order. For a stack of threads 4 and 2 it ends as underlay, 4, 2, marks,
        // numbers.
        _underlay!.Node.SetAsLastSibling();
        foreach (int id in stack)
        {
            var thread = level.FindThread(id);
            if (thread is null)
            {
                continue;
            }
            if (!_views.TryGetValue(id, out var view))
            {
                var node = new Node(GameplayScreen.ThreadViewName(id), _board!);
                UiFactory.Stretch(node, 0f);
                view = node.AddComponent<ThreadGraphic>();
                // The view must not catch presses: they have to reach the grid beneath, whose node
                // carries the board input.
                view.RaycastTarget = false;
                view.SetInputEnabled(false);
                _views[id] = view;
            }
            // Done for old views too, since the path, colour, flags or loom size may have changed
            // since the last refresh.
            view.Configure(thread, level.width, level.height, GameplayScreen.ThreadThickness);
            view.Node.SetAsLastSibling();
        }
        _marks!.Node.SetAsLastSibling();
        _orderNumbers!.SetAsLastSibling();
    }

    private void RefreshMarks(LevelDefinition level, LevelVerdict verdict)
    {
        var strips = new List<(IReadOnlyList<Cell>, Color32)>();
        var cells = new List<Cell>();
        foreach (var problem in verdict.Problems)
        {
            foreach (int id in problem.ThreadIds)
            {
                // An id that names no thread in the level is skipped; the problem's cells are
                // still marked.
                if (level.FindThread(id) is { } thread)
                {
                    strips.Add((thread.path, LevelEditorMarksGraphic.ProblemThreadColor));
                }
            }
            cells.AddRange(problem.Cells);
        }
        if (_editor!.SelectedThread is { } selected)
        {
            strips.Add((selected.path, LevelEditorMarksGraphic.SelectionColor));
        }
        // The same kind of graphic is used twice: strips go below the threads, so they show as a
        // rim around them, and cell marks go above, where a thread cannot hide them.
        _underlay!.Show(level, GameplayScreen.ThreadThickness, strips, []);
        _marks!.Show(level, GameplayScreen.ThreadThickness, [], cells);
    }

    private void RefreshOrder(LevelDefinition level, LevelVerdict verdict)
    {
        var holder = _orderNumbers!;
        // Old badges go first, even when the order is being switched off. Counting down keeps the
        // remaining indexes right as children leave.
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            holder.GetChild(i).Destroy();
        }
        holder.SetActive(_showOrder);
        // With no solution there is nothing to number. A stuck solver still gives the removals it
        // managed, and those are numbered.
        if (!_showOrder || verdict.Solution is not { } solution)
        {
            return;
        }
        for (int i = 0; i < solution.RemovalOrder.Count; i++)
        {
            var thread = level.FindThread(solution.RemovalOrder[i]);
            if (thread is null || thread.path.Count == 0)
            {
                continue;
            }
            // The middle cell by whole division: index 2 for a path of 5 cells and also for one of
            // 4.
            Cell middle = thread.path[thread.path.Count / 2];
            Vector2 centre = ThreadGraphic.MapCell(middle, level.width, level.height, _board!.Rect, GameplayScreen.ThreadThickness);
            var badge = UiFactory.Panel("Order_" + thread.id.ToString(CultureInfo.InvariantCulture), holder, new Color(0.16f, 0.1f, 0.06f, 0.88f), 30f);
            // Anchored at the middle of the holder, which is stretched over the board, so the
            // cell's centre in board space serves as the offset.
            UiFactory.SetRect(badge, new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), centre);
            // Counts from 1 by place in the removal order; a skipped thread leaves a gap and does
            // not shift the later numbers.
            var text = LatinText("Number", badge, (i + 1).ToString(CultureInfo.InvariantCulture), 40f, Color.White, Alignment.Center);
            text.Bold = true;
        }
    }

    private void RefreshReport(LevelDefinition level, LevelVerdict verdict)
    {
        string file = Path.GetFileName(_session!.File.WritePath);
        _title!.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}   {1}x{2}   {3}{4}", level.number, level.width, level.height, file,
            HasUnsavedChanges ? " *" : string.Empty);
        int threads = level.threads.Count;
        if (verdict.IsValid)
        {
            _verdict!.Text = string.Format(CultureInfo.InvariantCulture, "Valid and solvable: {0} threads, {1} crossings{2}",
                threads, level.crossings.Count, _showOrder ? "; removal order shown" : string.Empty);
            _verdict.Color = GoodInk;
        }
        else
        {
            // When the one problem is that the solver gets stuck, the line says so plainly;
            // otherwise it gives the count, such as "Not valid, 3 problems".
            bool cycleOnly = verdict.Problems.Count == 1 && verdict.Solution is { IsSolvable: false };
            _verdict!.Text = string.Format(CultureInfo.InvariantCulture, cycleOnly
                ? "Not solvable: it saves only as a draft"
                : "Not valid, {0} {1}: it saves only as a draft", verdict.Problems.Count, verdict.Problems.Count == 1 ? "problem" : "problems");
            _verdict.Color = ProblemInk;
        }
        // The chapter is looked up only when the verdict has a target difficulty.
        string target = verdict.TargetDifficulty is int value
            ? string.Format(CultureInfo.InvariantCulture, "chapter {0} aims at {1}", StoryChapterCatalog.ForLevel(level.number).Number, value)
            : "no chapter";
        _score!.Text = verdict.Solution is null
            ? "Difficulty: not scored yet (" + target + ")"
            : string.Format(CultureInfo.InvariantCulture, "Difficulty {0} ({1})   {2}", verdict.DifficultyScore, target,
                verdict.Solution.IsSolvable ? "solver: clears it" : "solver: stuck after " + verdict.Solution.RemovalOrder.Count.ToString(CultureInfo.InvariantCulture) + " removals");
        for (int i = 0; i < _problemLines.Count; i++)
        {
            string line = string.Empty;
            if (i < verdict.Problems.Count)
            {
                line = i == _problemLines.Count - 1 && verdict.Problems.Count > _problemLines.Count
                    ? string.Format(CultureInfo.InvariantCulture, "… and {0} more", verdict.Problems.Count - i)
                    : verdict.Problems[i].Message;
            }
            _problemLines[i].Text = line;
        }
    }

    private void RefreshTools()
    {
        var selected = _editor!.SelectedThread;
        for (int i = 0; i < _swatches.Count; i++)
        {
            if (_swatches[i].TargetGraphic is Graphic graphic)
            {
                graphic.Color = selected is not null && (int)selected.color == i ? ChosenFill : ButtonFill;
            }
        }
        Tint("Knot", selected?.hasKnot == true);
        Tint("Golden", selected?.isGolden == true);
        Tint("Order", _showOrder);
        foreach (var name in new[] { "Knot", "Golden", "Up", "Down", "Delete" })
        {
            // These five act on the selected thread, so they go dead without one; their keys still
            // work and answer with the refusal text.
            _buttons[name].Interactable = selected is not null;
        }
        _buttons["Undo"].Interactable = _editor.CanUndo;
        _buttons["Redo"].Interactable = _editor.CanRedo;
        _buttons["Play"].Interactable = _editor.Verdict.IsValid;
    }

    private void Tint(string name, bool on)
    {
        if (_buttons[name].TargetGraphic is Graphic graphic)
        {
            graphic.Color = on ? ChosenFill : ButtonFill;
        }
    }

    // ---- Building ----

    private void BuildHeader(Node root)
    {
        _title = LatinText(TitleName, root, string.Empty, 40f, Ink, Alignment.Left);
        _title.Bold = true;
        Band(_title.Node, 0.962f, 60f, 48f);
        Button(root, "LevelDown", "Level -", () => ChangeNumber(-1), new Vector2(0.14f, 0.92f), new Vector2(200f, 72f));
        Button(root, "LevelUp", "Level +", () => ChangeNumber(1), new Vector2(0.34f, 0.92f), new Vector2(200f, 72f));
        Button(root, "SizeDown", "Size -", () => ChangeSize(-1), new Vector2(0.66f, 0.92f), new Vector2(200f, 72f));
        Button(root, "SizeUp", "Size +", () => ChangeSize(1), new Vector2(0.86f, 0.92f), new Vector2(200f, 72f));
        _verdict = LatinText(VerdictName, root, string.Empty, 34f, Ink, Alignment.Left);
        _verdict.Bold = true;
        Band(_verdict.Node, 0.877f, 60f, 44f);
    }

    private void BuildBoard(Node root)
    {
        var board = new Node(BoardName, root);
        // Both anchors on one point make the board a fixed size, BoardSize, centred there instead
        // of stretching with its parent.
        board.AnchorMin = BoardAnchor;
        board.AnchorMax = BoardAnchor;
        board.Pivot = new Vector2(0.5f, 0.5f);
        board.SizeDelta = GameplayScreen.BoardSize;
        board.AnchoredPosition = Vector2.Zero;
        var grid = board.AddComponent<LoomGridGraphic>();
        // The loom takes the presses itself: the threads on it draw only.
        grid.RaycastTarget = true;
        var shadow = board.AddComponent<Shadow>();
        shadow.EffectColor = GameplayScreen.BoardShadowColor;
        shadow.EffectDistance = GameplayScreen.BoardShadowOffset;
        // The input component does nothing until it knows its screen, so it is handed over here.
        board.AddComponent<LevelEditorBoardInput>().Screen = this;
        _board = board;

        // The order in which these children are made does not settle what lies on top:
        // RefreshThreads arranges them anew at each refresh.
        var underlay = new Node(UnderlayName, board);
        UiFactory.Stretch(underlay, 0f);
        _underlay = underlay.AddComponent<LevelEditorMarksGraphic>();
        _underlay.RaycastTarget = false;
        var marks = new Node(MarksName, board);
        UiFactory.Stretch(marks, 0f);
        _marks = marks.AddComponent<LevelEditorMarksGraphic>();
        _marks.RaycastTarget = false;
        _orderNumbers = new Node(OrderNumbersName, board);
        UiFactory.Stretch(_orderNumbers, 0f);
    }

    private void BuildTools(Node root)
    {
        // The palette: each swatch is a short thread of that colour drawn by the real thread view.
        for (int i = 0; i < 6; i++)
        {
            // Declared inside the loop so that each swatch's click keeps its own colour; capturing
            // i would give them all its final value, 6.
            var color = (ThreadColor)i;
            var swatch = Button(root, "Color_" + color, string.Empty, () => ChooseColor(color),
                new Vector2(0.07f + 0.1f * i, 0.305f), new Vector2(100f, 96f));
            var weave = new Node("Weave", swatch.Node);
            UiFactory.Stretch(weave, 6f);
            var view = weave.AddComponent<ThreadGraphic>();
            view.RaycastTarget = false;
            view.SetInputEnabled(false);
            // A straight thread along the middle row of a 3 by 3 loom, just long enough to show
            // the weave. It is drawn from its own definition and belongs to no level.
            view.Configure(new ThreadDefinition { id = i + 1, color = color, path = [new Cell(0, 1), new Cell(1, 1), new Cell(2, 1)] }, 3, 3, 26f);
            _swatches.Add(swatch);
        }
        Button(root, "Knot", "Knot", () => Apply(_editor!.ToggleKnot(), "Select a thread first."), new Vector2(0.73f, 0.305f), new Vector2(170f, 96f));
        Button(root, "Golden", "Golden", () => Apply(_editor!.ToggleGolden(), "Select a thread first."), new Vector2(0.9f, 0.305f), new Vector2(170f, 96f));

        Button(root, "Up", "Up", MoveUp, new Vector2(0.1f, 0.245f), new Vector2(190f, 84f));
        Button(root, "Down", "Down", MoveDown, new Vector2(0.29f, 0.245f), new Vector2(190f, 84f));
        Button(root, "Delete", "Delete", () => Apply(_editor!.DeleteSelected(), "Select a thread first."), new Vector2(0.48f, 0.245f), new Vector2(190f, 84f));
        Button(root, "Undo", "Undo", Undo, new Vector2(0.69f, 0.245f), new Vector2(190f, 84f));
        Button(root, "Redo", "Redo", Redo, new Vector2(0.88f, 0.245f), new Vector2(190f, 84f));

        Button(root, "Order", "Order", ToggleOrder, new Vector2(0.17f, 0.19f), new Vector2(300f, 84f));
        Button(root, "Play", "Play", Play, new Vector2(0.5f, 0.19f), new Vector2(300f, 84f));
        Button(root, "Save", "Save", Save, new Vector2(0.83f, 0.19f), new Vector2(300f, 84f));
    }

    private void BuildReport(Node root)
    {
        _score = LatinText(ScoreName, root, string.Empty, 32f, Ink, Alignment.Left);
        Band(_score.Node, 0.149f, 60f, 40f);
        var problems = new Node(ProblemsName, root);
        UiFactory.Stretch(problems, 0f);
        for (int i = 0; i < ShownProblemLines; i++)
        {
            var line = LatinText("Line_" + i.ToString(CultureInfo.InvariantCulture), problems, string.Empty, 30f, ProblemInk, Alignment.Left);
            // Line centres step down by 0.0175 of the height: 0.122, 0.1045, 0.087, 0.0695. The
            // next step would be 0.052, where the status line sits, so a fifth line needs the
            // layout moved.
            Band(line.Node, 0.122f - 0.0175f * i, 60f, 34f);
            _problemLines.Add(line);
        }
        _status = LatinText(StatusName, root, string.Empty, 28f, Ink, Alignment.Left);
        Band(_status.Node, 0.052f, 60f, 36f);
        var shortcuts = LatinText(ShortcutsName, root, ShortcutsText, 26f, new Color(0.36f, 0.23f, 0.15f, 1f), Alignment.TopLeft);
        shortcuts.WordWrap = true;
        Band(shortcuts.Node, 0.019f, 60f, 66f);
    }

    private void BuildConfirm(Node root)
    {
        var shade = UiFactory.Panel(ConfirmName, root, new Color(0.08f, 0.045f, 0.02f, 0.55f), 0f);
        UiFactory.Stretch(shade, 0f);
        // The shade takes every press, so nothing behind it changes while the question is open.
        shade.GetComponent<RoundedRectGraphic>()!.RaycastTarget = true;
        var card = UiFactory.Panel("Card", shade, Palette.Ivory, 40f);
        UiFactory.SetRect(card, new Vector2(0.5f, 0.5f), new Vector2(900f, 380f), Vector2.Zero);
        _confirmText = LatinText("Question", card, string.Empty, 36f, Ink, Alignment.Center);
        _confirmText.WordWrap = true;
        Band(_confirmText.Node, 0.7f, 40f, 140f);
        Button(card, "Replace", "Replace", ConfirmReplace, new Vector2(0.27f, 0.24f), new Vector2(340f, 100f));
        Button(card, "Keep", "Keep", KeepCatalogLevel, new Vector2(0.73f, 0.24f), new Vector2(340f, 100f));
        // Hidden until Save asks; an active shade would count as an open question and block input
        // from the start.
        shade.SetActive(false);
        _confirm = shade;
    }

    private Button Button(Node parent, string name, string label, Action onClick, Vector2 anchor, Vector2 size)
    {
        var button = UiFactory.Button(name, parent, label, ButtonFill, Ink, onClick, null, null);
        UiFactory.SetRect(button.Node, anchor, size, Vector2.Zero);
        // The label is turned to left-to-right for English; a button without a "Label" child is
        // left as it is.
        if (button.Node.FindChild("Label")?.GetComponent<Label>() is { } text)
        {
            text.RightToLeft = false;
            text.FontSize = 34f;
        }
        // A second button of the same name would take the first one's place here, so names must
        // differ across the whole screen, the dialog included.
        _buttons[name] = button;
        return button;
    }

    /// <summary>
    /// Text from UiFactory with right-to-left switched off, for the English words and numbers of
    /// this screen.
    /// </summary>
    private static Label LatinText(string name, Node parent, string value, float size, Color color, Alignment alignment)
    {
        var label = UiFactory.Text(name, parent, value, size, color, alignment);
        label.RightToLeft = false;
        return label;
    }

    // A strip across the parent, `margin` in from each side, `height` high, centred at a fraction of its height.
    private static void Band(Node node, float y, float margin, float height)
    {
        node.AnchorMin = new Vector2(0f, y);
        node.AnchorMax = new Vector2(1f, y);
        node.Pivot = new Vector2(0.5f, 0.5f);
        // Offsets are measured from the anchored line: margin 60 and height 48 give (60, -24) and
        // (-60, 24), so the strip starts 60 in at both sides and reaches 24 above and below it.
        node.OffsetMin = new Vector2(margin, -height / 2f);
        node.OffsetMax = new Vector2(-margin, height / 2f);
    }
}
