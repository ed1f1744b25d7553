// Called when a press lands on a node that could be dragged, before any drag; sent to the press or drag target found when the press began.
namespace Zarvel.Platform;

public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEvent pointer);
}
