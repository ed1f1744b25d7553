// What the engine asks of a backend's drawing side.
namespace Zarvel.Platform;

public interface IRenderer
{
    // Loads a PNG file into a texture; null when it cannot be read.
    ITexture? LoadTexture(string filePath);

    ITexture Upload(ImageData image);

    void Release(ITexture texture);

    void Present(DrawList frame);
}
