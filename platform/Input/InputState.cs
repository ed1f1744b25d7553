// Input as polled at the start of the frame. Pointer positions are in screen pixels, origin bottom-left.
using System.Numerics;

namespace Zarvel.Platform;

public sealed class InputState
{
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPresent { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float Wheel { get; private set; }

    // The phone's back key (Escape on desktop), pressed during this frame.
    public bool BackPressed { get; private set; }

    // The other keys that went down during this frame, in order (repeats of held keys included).
    public IReadOnlyList<KeyPress> Keys => _keys;

    private readonly List<KeyPress> _keys = new();

    internal void Poll(IInputSource source, int windowHeight)
    {
        var pointer = source.Pointer;
        bool wasDown = PointerDown;
        PointerPosition = new Vector2(pointer.Position.X, windowHeight - pointer.Position.Y);
        PointerDown = pointer.IsDown;
        PointerPresent = pointer.Present || pointer.IsDown;
        PointerPressedThisFrame = PointerDown && !wasDown;
        PointerReleasedThisFrame = !PointerDown && wasDown;
        Wheel = float.IsFinite(source.Wheel) ? source.Wheel : 0f;
        BackPressed = source.BackPressed;
        _keys.Clear();
        _keys.AddRange(source.Keys);
    }
}
