// The mouse as the player's finger, the wheel for scrolling and Escape as the back key, in game-area pixels.
using System.Numerics;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class RaylibInput : IInputSource
{
    private readonly RaylibWindow _window;

    public RaylibInput(RaylibWindow window)
    {
        _window = window;
    }

    public PointerState Pointer
    {
        get
        {
            RectI area = _window.GameArea;
            Vector2 mouse = Raylib.GetMousePosition();
            var local = new Vector2(mouse.X - area.X, mouse.Y - area.Y);
            bool inside = Raylib.IsCursorOnScreen();
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            // A drag that leaves the window keeps its finger down; a hovering mouse outside is no finger.
            return new PointerState(local, down, inside || down);
        }
    }

    public float Wheel => Raylib.GetMouseWheelMove();

    public bool BackPressed => Raylib.IsKeyPressed(KeyboardKey.Escape);
}
