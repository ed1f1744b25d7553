// Input polled by the engine once per frame.
namespace Zarvel.Platform;

public interface IInputSource
{
    PointerState Pointer { get; }
    float Wheel { get; }
    bool BackPressed { get; }
}
