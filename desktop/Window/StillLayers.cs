// The bottom of the picture that stays as it was from frame to frame (the backdrop, and over it whatever has
// not moved: a screen's pictures under a card, the board under the threads being pulled), drawn once into a
// texture and copied into the window while it lasts. This keeps a copy of the last frame drawn and says, for
// each new one, how much of its bottom the texture may give, or that it should now be drawn into it.
using System.Runtime.InteropServices;
using Zarvel.Platform;

namespace Zarvel.Desktop;

internal sealed class StillLayers
{
    private DrawVertex[] _vertices = [];
    private int[] _indices = [];
    private readonly List<DrawBatch> _batches = new();
    private int _vertexCount;
    private int _indexCount;
    private int _windowWidth, _windowHeight;
    private Color32 _clearColor;
    private int _lastShared = -1;

    // How many of the frame's first indices the texture holds drawn; 0 when it holds nothing of use.
    public int Cached { get; private set; }

    // The texture no longer shows what it was drawn from (a picture remade, the window resized).
    public void Forget() => Cached = 0;

    // For a frame about to be drawn: how many of its first indices to take from the texture (0 for none), and
    // whether to draw them into it first. A bottom is drawn into the texture once it has stayed the same over
    // two frames and is at least minimum indices long (up to the end of the backdrop), and something lies
    // over it. A longer bottom that has stayed the same over two frames is drawn again in its place: after the
    // coin count changed under the wheel as a paid spin began, the screen under the turning disc is still
    // again from the next frame on, and would otherwise be redrawn in every frame of the turn.
    public (int Use, bool Draw) Next(DrawList frame, int minimum)
    {
        int shared = SharedPrefix(frame);
        Keep(frame);
        if (Cached > shared)
        {
            Cached = 0;
        }
        bool grown = shared > Cached && shared == _lastShared && shared < frame.IndexCount;
        if (Cached > 0 && Cached >= minimum && !grown)
        {
            _lastShared = shared;
            return (Cached, false);
        }
        bool stable = shared >= minimum && shared < frame.IndexCount && shared == _lastShared;
        _lastShared = shared;
        if (!stable)
        {
            return (0, false);
        }
        Cached = shared;
        return (shared, true);
    }

    // The indices, in whole batches from the first, that the frame draws exactly as the last one kept did.
    internal int SharedPrefix(DrawList frame)
    {
        if (frame.WindowWidth != _windowWidth || frame.WindowHeight != _windowHeight || frame.ClearColor != _clearColor)
        {
            return 0;
        }
        ReadOnlySpan<DrawVertex> vertices = frame.Vertices;
        ReadOnlySpan<int> indices = frame.Indices;
        int shared = 0;
        int vertexEnd = 0;
        int count = Math.Min(frame.Batches.Count, _batches.Count);
        for (int b = 0; b < count; b++)
        {
            var batch = frame.Batches[b];
            var kept = _batches[b];
            int end = batch.FirstIndex + batch.IndexCount;
            if (batch != kept || end > _indexCount || !indices[batch.FirstIndex..end].SequenceEqual(_indices.AsSpan(batch.FirstIndex, batch.IndexCount)))
            {
                break;
            }
            int last = vertexEnd;
            foreach (int i in indices[batch.FirstIndex..end])
            {
                last = Math.Max(last, i + 1);
            }
            if (last > _vertexCount || last > vertices.Length
                || !MemoryMarshal.AsBytes(vertices[vertexEnd..last]).SequenceEqual(MemoryMarshal.AsBytes(_vertices.AsSpan(vertexEnd, last - vertexEnd))))
            {
                break;
            }
            vertexEnd = last;
            shared = end;
        }
        return shared;
    }

    private void Keep(DrawList frame)
    {
        if (_vertices.Length < frame.VertexCount)
        {
            _vertices = new DrawVertex[frame.VertexCount * 2];
        }
        if (_indices.Length < frame.IndexCount)
        {
            _indices = new int[frame.IndexCount * 2];
        }
        frame.Vertices.CopyTo(_vertices);
        frame.Indices.CopyTo(_indices);
        _vertexCount = frame.VertexCount;
        _indexCount = frame.IndexCount;
        _batches.Clear();
        _batches.AddRange(frame.Batches);
        _windowWidth = frame.WindowWidth;
        _windowHeight = frame.WindowHeight;
        _clearColor = frame.ClearColor;
    }
}
