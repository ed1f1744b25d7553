// Called when the wheel turns over the node; the event goes to the nearest node, from the hit upward, that has a handler.
namespace Zarvel.Platform;

public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}
