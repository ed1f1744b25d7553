// How finely a frame shows a texture: the most screen pixels one of its texels covers in any of the batch's
// triangles, along each edge (so a turned or stretched quad counts as drawn). Below 1 the texture is drawn
// smaller than it is stored, and a copy that much smaller would show the same.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public static class TexelDensity
{
    // Screen pixels per texel, the largest over the triangles of indices[first .. first + count); 0 when no
    // edge spans a texel.
    public static float Largest(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, int first, int count, int textureWidth, int textureHeight)
    {
        float largest = 0f;
        var texels = new Vector2(textureWidth, textureHeight);
        int end = Math.Min(first + count, indices.Length);
        for (int i = first; i + 2 < end; i += 3)
        {
            ref readonly DrawVertex a = ref vertices[indices[i]];
            ref readonly DrawVertex b = ref vertices[indices[i + 1]];
            ref readonly DrawVertex c = ref vertices[indices[i + 2]];
            largest = MathF.Max(largest, Edge(in a, in b, texels));
            largest = MathF.Max(largest, Edge(in b, in c, texels));
            largest = MathF.Max(largest, Edge(in c, in a, texels));
        }
        return largest;
    }

    private static float Edge(in DrawVertex from, in DrawVertex to, Vector2 texels)
    {
        float texelLength = ((to.Uv - from.Uv) * texels).Length();
        // An edge along which the texture does not change (a stretched single texel, a solid fill) says
        // nothing of how finely the texture is shown.
        return texelLength < 1f ? 0f : (to.Position - from.Position).Length() / texelLength;
    }
}
