// The mouse as the player's finger, the wheel for scrolling and Escape as the back key, in game-area pixels.
// Every press and release of the main button reaches the engine, however quick the click (MouseButtonQueue).
using System.Numerics;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class RaylibInput : IInputSource
{
    private readonly RaylibWindow _window;
    private readonly MouseButtonQueue? _buttons;
    private PointerState _pointer;

    public RaylibInput(RaylibWindow window)
    {
        _window = window;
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
        RectI area = _window.GameArea;
        Vector2 mouse = Raylib.GetMousePosition();
        bool down;
        if (_buttons is null)
        {
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        else
        {
            var (queuedDown, at) = _buttons.NextFrame();
            down = queuedDown;
            mouse = at ?? mouse;
        }
        var local = new Vector2(mouse.X - area.X, mouse.Y - area.Y);
        bool inside = Raylib.IsCursorOnScreen();
        // A drag that leaves the window keeps its finger down; a hovering mouse outside is no finger.
        _pointer = new PointerState(local, down, inside || down);
    }

    public PointerState Pointer => _pointer;

    public float Wheel => Raylib.GetMouseWheelMove();

    public bool BackPressed => _window.WasKeyPressed(KeyboardKey.Escape);
}
