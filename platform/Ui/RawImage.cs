// Draws a texture (or a flat colour without one) over the rectangle, sampling UvRect (origin bottom-left).
namespace Zarvel.Platform;

public sealed class RawImage : Graphic
{
    private ITexture? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public ITexture? Texture
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; SetVerticesDirty(); } }
    }

    public Rect UvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } }
    }

    public override ITexture? MainTexture => _texture;

    protected override void OnFillMesh(MeshBuilder mesh)
    {
        mesh.AddRect(mesh.Rect, Color.ToColor32(), _uvRect.Min, _uvRect.Max);
    }
}
