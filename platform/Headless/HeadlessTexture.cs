// A texture that exists only as its size (and, when made in code, its pixels).
namespace Zarvel.Platform.Headless;

public sealed class HeadlessTexture : ITexture
{
    public HeadlessTexture(string name, int width, int height, ImageData? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public ImageData? Pixels { get; }
    public bool Released { get; internal set; }

    public override string ToString() => Name;
}
