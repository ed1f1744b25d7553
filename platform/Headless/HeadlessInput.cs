// Input set by a test script instead of a device. Positions are window pixels, origin top-left.
namespace Zarvel.Platform.Headless;

public sealed class HeadlessInput : IInputSource
{
    public PointerState Pointer { get; set; }
    public float Wheel { get; set; }
    public bool BackPressed { get; set; }

    // Keys going down in the next frame; the script clears them after it.
    public List<KeyPress> Keys { get; } = new();

    IReadOnlyList<KeyPress> IInputSource.Keys => Keys;
}
