// Called when the pointer that went down on the node comes up (wherever it is); sent to the press or drag target found when the press began.
namespace Zarvel.Platform;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}
