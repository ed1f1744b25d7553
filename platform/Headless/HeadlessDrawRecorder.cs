// Keeps the draw records of the last frame.
namespace Zarvel.Platform.Headless;

public sealed class HeadlessDrawRecorder : IDrawRecorder
{
    private readonly List<DrawRecord> _records = new();

    public IReadOnlyList<DrawRecord> Records => _records;

    public void BeginFrame() => _records.Clear();

    public void Record(in DrawRecord record) => _records.Add(record);
}
