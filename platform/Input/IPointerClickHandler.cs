// Called when the pointer goes down and up on the node without a drag in between; the event goes to the nearest node, from the hit upward, that has a handler.
namespace Zarvel.Platform;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}
