// Called when the pointer leaves the node and its children; sent to every node the pointer enters or leaves.
namespace Zarvel.Platform;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent pointer);
}
