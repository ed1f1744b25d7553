// A renderer without a window: textures are their PNG header's size, and presented frames are counted.
namespace Zarvel.Platform.Headless;

/// <summary>
/// Stands in for a drawing backend by keeping counters and references: loading takes a file's size
/// from PngHeader, uploading hands the image to the texture, and Present stores the frame without
/// drawing it.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    public int FramesPresented { get; private set; }

    public DrawList? LastFrame { get; private set; }

    public int TexturesLoaded { get; private set; }

    public ITexture? LoadTexture(string filePath)
    {
        // When no size can be read the caller gets null and TexturesLoaded does not change.
        if (!PngHeader.TryReadSize(filePath, out int width, out int height))
        {
            return null;
        }
        TexturesLoaded++;
        return new HeadlessTexture(filePath, width, height);
    }

    public ITexture Upload(ImageData image) => new HeadlessTexture("uploaded", image.Width, image.Height, image);

    public void Release(ITexture texture)
    {
        if (texture is HeadlessTexture headless)
        {
            headless.Released = true;
        }
    }

    public void Present(DrawList frame)
    {
        FramesPresented++;
        LastFrame = frame;
    }
}
