// Called when the pointer comes over the node or one of its children; sent to every node the pointer enters or leaves.
namespace Zarvel.Platform;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent pointer);
}
