// A clip loaded into a backend's audio device.
namespace Zarvel.Platform;

public interface ISound
{
}
