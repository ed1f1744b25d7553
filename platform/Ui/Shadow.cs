// A drop shadow: the graphic's mesh drawn once more behind it, moved by EffectDistance and in EffectColor.
using System.Numerics;

namespace Zarvel.Platform;

public sealed class Shadow : Component, IMeshModifier
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    public Color EffectColor
    {
        get => _effectColor;
        set { _effectColor = value; MarkDirty(); }
    }

    // In the node's own units; (0, −7) puts the shadow 7 units below.
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set { _effectDistance = value; MarkDirty(); }
    }

    // The shadow's alpha is multiplied by each vertex's own alpha, so a faded graphic has a faded shadow.
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { _useGraphicAlpha = value; MarkDirty(); }
    }

    public void ModifyMesh(MeshBuilder mesh)
    {
        if (mesh.VertexCount == 0)
        {
            return;
        }
        int copies = mesh.DuplicateBehind();
        var shadow = _effectColor.ToColor32();
        for (int i = 0; i < copies; i++)
        {
            ref var vertex = ref mesh.VertexAt(i);
            vertex.Position += _effectDistance;
            byte alpha = shadow.A;
            if (_useGraphicAlpha)
            {
                alpha = (byte)MathF.Round(shadow.A * vertex.Color.A / 255f, MidpointRounding.ToEven);
            }
            vertex.Color = shadow with { A = alpha };
        }
    }

    protected internal override void OnEnable() => MarkDirty();

    protected internal override void OnDisable() => MarkDirty();

    private void MarkDirty()
    {
        Node?.GetComponent<Graphic>()?.SetVerticesDirty();
    }
}
