// Called when the pointer goes down on the node; the event goes to the nearest node, from the hit upward, that has a handler.
namespace Zarvel.Platform;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}
