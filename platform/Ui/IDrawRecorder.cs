// Told about every graphic drawn in a frame, in draw order. Set on the engine only when a record is wanted:
// building the records costs time and memory that a normal frame does not spend.
namespace Zarvel.Platform;

public interface IDrawRecorder
{
    void BeginFrame();

    void Record(in DrawRecord record);
}
