// Playing from the keyboard. The arrow keys move a gold ring between the threads still on the board (see
// ThreadCursorGeometry); Space or Enter pulls the thread under it through the very road a tap takes, so
// every rule, sound, save and animation is the same and a pull during a removal does nothing. H opens the
// hint menu, U undoes through the menu's own checks, R restarts, P or Escape pauses, and Escape or P again
// resumes. With a card or the hint menu in front the keys move the focus over its buttons instead. The ring
// appears at the first arrow key, starting on the thread nearest the board's centre, and hides at the next
// press of the mouse.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen : IKeyHandler
{
    public const string CursorName = "KeyboardCursor";

    // The ring's outer diameter, in board units: a little wider than a thread (42).
    public const float CursorSize = 96f;
    public const float CursorThickness = 9f;
    public const float CursorEdge = 3f;
    public static readonly Color CursorEdgeColor = new(Palette.Ink.R, Palette.Ink.G, Palette.Ink.B, 0.8f);

    private ThreadCursorSpot? _cursor;
    private bool _cursorShown;
    private PuzzleState? _cursorState;

    // Where the cursor is, when it is shown.
    internal ThreadCursorSpot? Cursor => _cursorShown ? _cursor : null;

    // The board as the cursor sees it: each thread on it with its resting path, and the board's size.
    internal (List<(int Id, IReadOnlyList<Vector2> Points)> Threads, Vector2 Extent) CursorBoard => (BoardThreads(), BoardExtent());

    public bool OnKey(KeyPress key)
    {
        if (_root is null || _state is null || _level is null)
        {
            return false;
        }
        if (OpenPause is { } pause)
        {
            if (key.Key == Key.P && !key.Repeat)
            {
                pause.Close();
                return true;
            }
            return false;
        }
        if (IsCardOpen)
        {
            return false;
        }
        if (TrySkipGuidance(key))
        {
            return true;
        }
        switch (key.Key)
        {
            case Key.Left:
                return MoveCursor(new Vector2(-1f, 0f));
            case Key.Right:
                return MoveCursor(new Vector2(1f, 0f));
            case Key.Up:
                return MoveCursor(new Vector2(0f, 1f));
            case Key.Down:
                return MoveCursor(new Vector2(0f, -1f));
            case Key.Enter or Key.Space:
                // A HUD button the player tabbed to takes the key instead.
                if (ScreenEngine?.Focus.IsShowing == true)
                {
                    return false;
                }
                PullAtCursor();
                return true;
            case Key.H when !key.Repeat:
                OnHintButtonClicked();
                return true;
            case Key.U when !key.Repeat:
                if (!Busy)
                {
                    UseUndoFromMenu();
                }
                return true;
            case Key.R when !key.Repeat:
                if (_hud?.Restart is { IsDestroyed: false } restart && restart.IsActiveAndEnabled)
                {
                    RestartLevel();
                }
                return true;
            case Key.P when !key.Repeat:
                ShowPause();
                return true;
            default:
                return false;
        }
    }

    // The back key (Escape) on this screen: false leaves it to the root, which steps back out of the game.
    // The hint menu and the pause close; the lesson and the guide end as a tap ends them; otherwise it pauses,
    // which waits, as the pause button does, until nothing moves. A result card keeps the root's way out.
    internal bool TryHandleBackKey()
    {
        if (_root is null)
        {
            return false;
        }
        if (_root.FindChild(HintMenuShadeName) is not null)
        {
            CloseHintMenu();
            return true;
        }
        if (OpenPause is { } pause)
        {
            pause.Close();
            return true;
        }
        if (IsCardOpen)
        {
            return false;
        }
        if (TrySkipGuidance(new KeyPress(Key.P)))
        {
            return true;
        }
        ShowPause();
        return true;
    }

    protected override void Update()
    {
        if (ScreenEngine?.Input.PointerPressedThisFrame == true)
        {
            _cursorShown = false;
        }
    }

    protected override void LateUpdate()
    {
        if (_state != _cursorState)
        {
            // Another level, the same one restarted, or the next layer of a boss: the cursor starts afresh at
            // the next arrow key.
            _cursorState = _state;
            _cursor = null;
            _cursorShown = false;
        }
        if (_cursorShown && !Busy && _cursor is { } spot && !IsOnBoard(spot.ThreadId))
        {
            // The thread under the cursor has gone: the cursor moves to the nearest one left.
            _cursor = ThreadCursorGeometry.Nearest(BoardThreads(), spot.Point);
            _cursorShown = _cursor is not null;
        }
        PlaceCursorRing();
    }

    // The pause card's small line that lists the board's keys, under its buttons.
    // A card or the hint menu in front of the board.
    private bool IsCardOpen =>
        _root is not null && (_root.FindChild(ModalShadeName) is { ActiveSelf: true } || _root.FindChild(HintMenuShadeName) is not null);

    // The lesson and the guide lie over the whole screen and end at a tap anywhere: any key ends them too,
    // and does nothing more.
    private bool TrySkipGuidance(KeyPress key)
    {
        if (key.Repeat)
        {
            // A key held from before would otherwise skip what has only just begun.
            return _visualTutorial is { IsDestroyed: false } || GuideShown is not null;
        }
        if (_visualTutorial is { IsDestroyed: false, IsFinishing: false } tutorial)
        {
            tutorial.Finish();
            return true;
        }
        if (GuideShown is { } guide)
        {
            guide.Close();
            return true;
        }
        return false;
    }

    private TamsaGuideController? GuideShown =>
        _root?.FindChild(TamsaGuideController.NodeName)?.GetComponent<TamsaGuideController>() is { IsActiveAndEnabled: true } guide ? guide : null;

    private bool MoveCursor(Vector2 direction)
    {
        ScreenEngine?.Focus.Hide();
        var threads = BoardThreads();
        ThreadCursorSpot? next;
        if (!_cursorShown || _cursor is not { } spot)
        {
            next = ThreadCursorGeometry.Nearest(threads, BoardCentre());
        }
        else
        {
            // Off a thread just pulled out (the board still moving), the move starts from the nearest one left,
            // where the cursor goes once the board is still.
            var from = IsOnBoard(spot.ThreadId) ? spot : ThreadCursorGeometry.Nearest(threads, spot.Point);
            next = from is { } start && direction != Vector2.Zero
                ? ThreadCursorGeometry.Move(threads, start, direction, BoardExtent()) ?? start
                : from;
        }
        if (next is null)
        {
            return true;
        }
        if (!_cursorShown || next != _cursor)
        {
            Audio?.CursorMoved();
        }
        _cursor = next;
        _cursorShown = true;
        PlaceCursorRing();
        return true;
    }

    private void PullAtCursor()
    {
        if (!_cursorShown || _cursor is not { } spot)
        {
            // The first key only shows where the cursor is, as the first arrow does.
            MoveCursor(Vector2.Zero);
            return;
        }
        // Off a thread just pulled out the pull would come during its removal, which takes no pull.
        if (IsOnBoard(spot.ThreadId))
        {
            OnThreadClicked(spot.ThreadId);
        }
    }

    private bool IsOnBoard(int id) =>
        _state is not null && _state.IsActive(id) && _threadViews.TryGetValue(id, out var view) && view.Node.ActiveInHierarchy;

    // Each thread on the board with its resting path, in the board's own units.
    private List<(int Id, IReadOnlyList<Vector2> Points)> BoardThreads()
    {
        var threads = new List<(int, IReadOnlyList<Vector2>)>();
        var board = _root?.FindChild(BoardName);
        if (_level is null || board is null)
        {
            return threads;
        }
        foreach (var (id, view) in _threadViews)
        {
            if (!IsOnBoard(id) || _level.FindThread(id) is not { } thread)
            {
                continue;
            }
            // The view lies over the whole board at rest, so its own space is the board's: the points are the
            // resting ones even while a knot swells or a thread comes back scaled.
            var points = new List<Vector2>(thread.path.Count);
            foreach (var cell in thread.path)
            {
                points.Add(view.GetLocalPointAtCell(cell, _level.width, _level.height));
            }
            threads.Add((id, points));
        }
        return threads;
    }

    private static Vector2 BoardCentre() => Vector2.Zero;

    private Vector2 BoardExtent() => _root?.FindChild(BoardName)?.Rect.Size ?? Vector2.One;

    private void PlaceCursorRing()
    {
        var board = _root?.FindChild(BoardName);
        if (board is null)
        {
            return;
        }
        var ring = board.FindChild(CursorName);
        // A thread being pulled out loses the ring at once; it comes back on the nearest one once all is still.
        if (!_cursorShown || _cursor is not { } spot || !IsOnBoard(spot.ThreadId))
        {
            ring?.SetActive(false);
            return;
        }
        if (ring is null)
        {
            // A dark edge round the gold keeps the ring plain on the saffron and coral threads too.
            ring = new Node(CursorName, board);
            var edge = ring.AddComponent<FocusRingGraphic>();
            edge.Color = CursorEdgeColor;
            edge.Radius = CursorSize / 2f + CursorEdge;
            edge.Thickness = CursorThickness + 2f * CursorEdge;
            ring.AnchorMin = new Vector2(0.5f, 0.5f);
            ring.AnchorMax = new Vector2(0.5f, 0.5f);
            ring.SizeDelta = new Vector2(CursorSize + 2f * CursorEdge, CursorSize + 2f * CursorEdge);
            var gold = new Node("Gold", ring)
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = Vector2.One,
                OffsetMin = new Vector2(CursorEdge, CursorEdge),
                OffsetMax = new Vector2(-CursorEdge, -CursorEdge),
            };
            var graphic = gold.AddComponent<FocusRingGraphic>();
            graphic.Radius = CursorSize / 2f;
            graphic.Thickness = CursorThickness;
        }
        // The board's pivot is its centre, so a point in its own space is the ring's place from its middle.
        ring.AnchoredPosition = spot.Point;
        ring.SetActive(true);
        if (ring.SiblingIndex != board.ChildCount - 1)
        {
            ring.SetAsLastSibling();
        }
    }
}
