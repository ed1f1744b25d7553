// Something a node draws: a mesh of coloured, textured triangles in the node's own space. The mesh is filled
// again only when it is marked dirty or the node's rectangle changed; custom graphics override OnFillMesh.
using System.Numerics;

namespace Zarvel.Platform;

public class Graphic : Behaviour
{
    private Color _color = Color.White;
    private readonly MeshBuilder _mesh = new();
    private bool _dirty = true;
    private Rect _builtRect;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    // Whether presses can land on this graphic.
    public bool RaycastTarget { get; set; } = true;

    // A colour the graphic is multiplied by when drawn, without refilling the mesh: the button tint.
    public Color TintColor { get; set; } = Color.White;

    public virtual ITexture? MainTexture => null;

    public virtual DrawBatchKind BatchKind => DrawBatchKind.Plain;

    // The mesh as last filled.
    public MeshBuilder Mesh => _mesh;

    public bool IsDirty => _dirty;

    // The bounds of the mesh as last filled, for skipping graphics that lie wholly outside their clip.
    internal Rect MeshBounds;

    public void SetVerticesDirty()
    {
        _dirty = true;
    }

    // For a custom graphic's shape properties: stores the value and marks the mesh dirty when it changed.
    protected void SetMeshProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        SetVerticesDirty();
    }

    // Fills the mesh now, for the node's current rectangle, instead of waiting for the frame's rebuild step.
    public void RebuildNow()
    {
        Rebuild(Node.Rect);
    }

    // The default mesh: the rectangle in the graphic's colour.
    protected virtual void OnFillMesh(MeshBuilder mesh)
    {
        mesh.AddRect(mesh.Rect, Color.ToColor32(), Vector2.Zero, Vector2.One);
    }

    protected internal override void OnEnable()
    {
        SetVerticesDirty();
    }

    internal bool NeedsRebuild(Rect rect) => _dirty || rect != _builtRect;

    internal void Rebuild(Rect rect)
    {
        _dirty = false;
        _builtRect = rect;
        _mesh.Clear();
        _mesh.Rect = rect;
        try
        {
            OnFillMesh(_mesh);
            var components = Node.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IMeshModifier modifier && components[i].Enabled)
                {
                    modifier.ModifyMesh(_mesh);
                }
            }
        }
        catch (Exception failure)
        {
            // A graphic that cannot fill its mesh draws nothing this time instead of stopping the frame.
            _mesh.Clear();
            Log.Exception(failure);
        }
        MeshBounds = _mesh.Bounds;
    }
}
