// The mouse as the player's finger, the wheel for scrolling and Escape as the back key, in game-area pixels.
// Every press and release of the main button reaches the engine, however quick the click (MouseButtonQueue).
// The game's keys (arrows, Tab, Enter, Space, Page Up/Down, H, U, R, P) go in as key presses, a held key
// repeating at the system's rate; while another window has the focus no key reaches the game.
using System.Numerics;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class RaylibInput : IInputSource
{
    private readonly RaylibWindow _window;
    private MouseButtonQueue? _buttons;
    private bool _hooked;
    private PointerState _pointer;
    private readonly List<KeyPress> _keys = new();
    private bool _focused = true;

    private static readonly (KeyboardKey Raylib, Key Game)[] GameKeys =
    [
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.H, Key.H), (KeyboardKey.U, Key.U),
        (KeyboardKey.R, Key.R), (KeyboardKey.P, Key.P),
        (KeyboardKey.Z, Key.Z), (KeyboardKey.Y, Key.Y), (KeyboardKey.K, Key.K), (KeyboardKey.G, Key.G),
        (KeyboardKey.S, Key.S), (KeyboardKey.O, Key.O), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Backspace, Key.Delete),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6),
    ];

    // The input of a window that may not be open yet: the click hook goes in at the first frame.
    public RaylibInput(RaylibWindow window)
    {
        _window = window;
    }

    private void HookClicks()
    {
        _hooked = true;
        var buttons = new MouseButtonQueue();
        if (GlfwMouseButtonHook.TryInstall(buttons, out string problem))
        {
            _buttons = buttons;
        }
        else
        {
            Log.Warning("Clicks quicker than one frame may be missed: " + problem + ".");
        }
    }

    // Called once per frame, before the engine polls its input: takes the frame's state of the pointer.
    public void BeginFrame()
    {
        if (!_hooked)
        {
            HookClicks();
        }
        RectI area = _window.GameArea;
        Vector2 mouse = Raylib.GetMousePosition();
        bool down;
        bool queuedChange = false;
        if (_buttons is null)
        {
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        else
        {
            var (queuedDown, at) = _buttons.NextFrame();
            down = queuedDown;
            mouse = at ?? mouse;
            queuedChange = at is not null;
        }
        var local = new Vector2(mouse.X - area.X, mouse.Y - area.Y);
        bool inside = Raylib.IsCursorOnScreen();
        // A drag that leaves the window keeps its finger down; a hovering mouse outside is no finger.
        var pointer = new PointerState(local, down, inside || down);
        HasNews = pointer != _pointer || queuedChange || _buttons?.Pending > 0;
        _pointer = pointer;
        TakeKeys();
        HasNews |= _keys.Count > 0 || BackPressed || Raylib.GetMouseWheelMove() != 0f;
    }

    // Whether this frame's input differs from the last one's: the pointer moved, went down or up, or came or
    // went; a key, the back key or the wheel moved. A still game waits until it does.
    public bool HasNews { get; private set; }

    private void TakeKeys()
    {
        _keys.Clear();
        _focused = Raylib.IsWindowFocused();
        if (!_focused)
        {
            return;
        }
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        foreach (var (raylib, game) in GameKeys)
        {
            if (_window.WasKeyPressed(raylib))
            {
                _keys.Add(new KeyPress(game, shift, Control: control));
            }
            else if (Raylib.IsKeyPressedRepeat(raylib))
            {
                _keys.Add(new KeyPress(game, shift, Repeat: true, Control: control));
            }
        }
    }

    public IReadOnlyList<KeyPress> Keys => _keys;

    public PointerState Pointer => _pointer;

    public float Wheel => Raylib.GetMouseWheelMove();

    public bool BackPressed => _focused && _window.WasKeyPressed(KeyboardKey.Escape);
}
