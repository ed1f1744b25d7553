// A run of triangles that share one texture, one shading kind and one clip rectangle.
namespace Zarvel.Platform;

public readonly record struct DrawBatch(
    ITexture? Texture,
    DrawBatchKind Kind,
    RectI? Clip,
    int FirstIndex,
    int IndexCount);
