// Input polled by the engine once per frame.
namespace Zarvel.Platform;

public interface IInputSource
{
    PointerState Pointer { get; }
    float Wheel { get; }
    bool BackPressed { get; }

    // The keys that went down since the last frame, in order; none while the window has no focus.
    IReadOnlyList<KeyPress> Keys => [];
}
