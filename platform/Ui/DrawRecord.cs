// What one graphic drew in a frame, for a backend that keeps a record (the headless one) to report.
namespace Zarvel.Platform;

public readonly record struct DrawRecord(
    Graphic Graphic,
    string NodePath,
    Rect CanvasRect,
    Color Color,
    ITexture? Texture,
    int VertexCount);
