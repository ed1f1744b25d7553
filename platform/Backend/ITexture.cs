// A texture a backend holds for the engine.
namespace Zarvel.Platform;

public interface ITexture
{
    int Width { get; }
    int Height { get; }
}
