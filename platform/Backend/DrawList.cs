// Everything one frame draws, in draw order. The engine fills it; a backend only consumes it.
// Buffers are kept between frames so that a steady frame allocates nothing.
using System.Runtime.InteropServices;

namespace Zarvel.Platform;

public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[4096];
    private int[] _indices = new int[8192];
    private readonly List<DrawBatch> _batches = new();

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public IReadOnlyList<DrawBatch> Batches => _batches;

    // Window size in pixels the list was laid out for, and the backdrop colour behind everything.
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    public Color32 ClearColor { get; set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _batches.Clear();
    }

    // Appends triangles; indices are relative to the first vertex passed. Adjacent appends with the
    // same texture, kind and clip merge into one batch.
    public void Add(ITexture? texture, DrawBatchKind kind, RectI? clip, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length == 0)
        {
            return;
        }
        EnsureCapacity(vertices.Length, indices.Length);
        int baseVertex = VertexCount;
        vertices.CopyTo(_vertices.AsSpan(VertexCount));
        VertexCount += vertices.Length;
        int firstIndex = IndexCount;
        for (int i = 0; i < indices.Length; i++)
        {
            _indices[IndexCount++] = baseVertex + indices[i];
        }
        if (_batches.Count > 0)
        {
            var last = _batches[^1];
            if (ReferenceEquals(last.Texture, texture) && last.Kind == kind && last.Clip == clip)
            {
                _batches[^1] = last with { IndexCount = last.IndexCount + indices.Length };
                return;
            }
        }
        _batches.Add(new DrawBatch(texture, kind, clip, firstIndex, indices.Length));
    }

    // Whether the two lists would put the same picture on screen: the same batches over the same vertices and
    // indices, for the same window and backdrop. The engine compares each frame with the one last presented.
    public bool SameAs(DrawList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (VertexCount != other.VertexCount || IndexCount != other.IndexCount || _batches.Count != other._batches.Count
            || WindowWidth != other.WindowWidth || WindowHeight != other.WindowHeight || ClearColor != other.ClearColor)
        {
            return false;
        }
        for (int i = 0; i < _batches.Count; i++)
        {
            var a = _batches[i];
            var b = other._batches[i];
            // Textures by identity: a texture's pixels never change once uploaded.
            if (!ReferenceEquals(a.Texture, b.Texture) || a.Kind != b.Kind || a.Clip != b.Clip
                || a.FirstIndex != b.FirstIndex || a.IndexCount != b.IndexCount)
            {
                return false;
            }
        }
        return MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices))
            && Indices.SequenceEqual(other.Indices);
    }

    private void EnsureCapacity(int moreVertices, int moreIndices)
    {
        if (VertexCount + moreVertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + moreVertices));
        }
        if (IndexCount + moreIndices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + moreIndices));
        }
    }
}
