// Settings of the scene's pointer handling. The engine delivers pointer events with or without one; the first
// enabled event system in the scene supplies the drag threshold.
namespace Zarvel.Platform;

public sealed class EventSystem : Component
{
    public const float DefaultDragThreshold = 10f;

    // How far, in screen pixels, a press must move before it becomes a drag.
    public float DragThreshold { get; set; } = DefaultDragThreshold;
}
