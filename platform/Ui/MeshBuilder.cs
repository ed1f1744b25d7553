// The vertex and triangle lists a graphic fills. Storage is kept between rebuilds so that redrawing a
// graphic of the same size allocates nothing.
using System.Numerics;

namespace Zarvel.Platform;

public sealed class MeshBuilder
{
    private MeshVertex[] _vertices = new MeshVertex[4];
    private int[] _indices = new int[6];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    // The rectangle being filled, in the node's own space.
    public Rect Rect { get; internal set; }

    public ReadOnlySpan<MeshVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector2 position, Color32 color, Vector2 uv) => AddVertex(new MeshVertex(position, color, uv));

    public int AddVertex(in MeshVertex vertex)
    {
        if (VertexCount == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        _vertices[VertexCount] = vertex;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + 3));
        }
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    // Two triangles (a, b, c) and (c, d, a) over four vertices given counter-clockwise.
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(c, d, a);
    }

    // An axis-aligned rectangle with texture coordinates from uvMin to uvMax.
    public void AddRect(Rect rect, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int first = AddVertex(new Vector2(rect.XMin, rect.YMin), color, uvMin);
        AddVertex(new Vector2(rect.XMin, rect.YMax), color, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(new Vector2(rect.XMax, rect.YMax), color, uvMax);
        AddVertex(new Vector2(rect.XMax, rect.YMin), color, new Vector2(uvMax.X, uvMin.Y));
        AddQuad(first, first + 1, first + 2, first + 3);
    }

    // The smallest rectangle holding every vertex, in the node's own space.
    public Rect Bounds
    {
        get
        {
            if (VertexCount == 0)
            {
                return default;
            }
            Vector2 min = _vertices[0].Position;
            Vector2 max = min;
            for (int i = 1; i < VertexCount; i++)
            {
                min = Vector2.Min(min, _vertices[i].Position);
                max = Vector2.Max(max, _vertices[i].Position);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    public ref MeshVertex VertexAt(int index)
    {
        if ((uint)index >= (uint)VertexCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return ref _vertices[index];
    }

    public int IndexAt(int position)
    {
        if ((uint)position >= (uint)IndexCount)
        {
            throw new ArgumentOutOfRangeException(nameof(position));
        }
        return _indices[position];
    }

    // Puts copies of every vertex and triangle in front of (drawn before) the existing ones; used by effects
    // such as a drop shadow. The copies are returned for the caller to move and recolour: indices 0..count-1.
    public int DuplicateBehind()
    {
        int vertexCount = VertexCount;
        int indexCount = IndexCount;
        while (_vertices.Length < vertexCount * 2)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }
        while (_indices.Length < indexCount * 2)
        {
            Array.Resize(ref _indices, _indices.Length * 2);
        }
        Array.Copy(_vertices, 0, _vertices, vertexCount, vertexCount);
        Array.Copy(_indices, 0, _indices, indexCount, indexCount);
        for (int i = indexCount; i < indexCount * 2; i++)
        {
            _indices[i] += vertexCount;
        }
        VertexCount = vertexCount * 2;
        IndexCount = indexCount * 2;
        return vertexCount;
    }
}
