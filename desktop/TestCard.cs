// Temporary picture to check the backend before the engine is wired.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Desktop;

/// <summary>
/// Fills the caller's draw list with one fixed frame that exercises plain triangles, pointer input
/// and both font weights. Build clears the list first, so it can be called again each frame, then
/// sets size and background and adds shapes. Rect and Text both turn a shape into four corners, and
/// the indices 0, 1, 2, 0, 2, 3 split those into two triangles along a shared diagonal.
/// </summary>
internal static class TestCard
{
    public static void Build(DrawList list, RaylibWindow window, DesktopFontSource fonts, RaylibInput input)
    {
        list.Clear();
        list.WindowWidth = window.WindowWidth;
        list.WindowHeight = window.WindowHeight;
        list.ClearColor = new Color32(249, 240, 216, 255);
        Rect(list, 40, 40, 200, 120, new Color32(218, 153, 40, 255));
        Rect(list, input.Pointer.Position.X - 10, input.Pointer.Position.Y - 10, 20, 20, new Color32(190, 42, 53, 255));
        // The escapes are Arabic presentation forms, letters already in their joined shape,
        // because Text draws one glyph per char and does no shaping or reordering.
        Text(list, fonts.Regular, "Zarvel 123 \uFEE9\uFEAE\uFEED\uFEAD", 30, 300, 48);
        Text(list, fonts.Bold, "Bold \uFEE9\uFEAE\uFEED\uFEAD", 30, 400, 96);
        Text(list, fonts.Regular, "small text \uFEE9\uFEAE\uFEED\uFEAD", 30, 520, 18);
    }

    private static void Rect(DrawList list, float x, float y, float w, float h, Color32 c)
    {
        Span<DrawVertex> v =
        [
            new(new Vector2(x, y), c, Vector2.Zero),
            new(new Vector2(x + w, y), c, Vector2.Zero),
            new(new Vector2(x + w, y + h), c, Vector2.Zero),
            new(new Vector2(x, y + h), c, Vector2.Zero),
        ];
        list.Add(null, DrawBatchKind.Plain, null, v, [0, 1, 2, 0, 2, 3]);
    }

    private static void Text(DrawList list, FontAtlas font, string text, float x, float y, float size)
    {
        // Glyph measures are in pixels at BaseSize, so with a BaseSize of 96 a size of 48 halves
        // them.
        float s = size / font.BaseSize;
        var c = new Color32(71, 42, 31, 255);
        foreach (char ch in text)
        {
            if (!font.TryGetGlyph(ch, out var g))
            {
                // A character without a glyph takes no space: x stays put and the next one closes
                // the gap.
                continue;
            }
            float gx = x + g.OffsetX * s;
            float gy = y + g.OffsetY * s;
            Span<DrawVertex> v =
            [
                new(new Vector2(gx, gy), c, new Vector2(g.U0, g.V0)),
                new(new Vector2(gx + g.Width * s, gy), c, new Vector2(g.U1, g.V0)),
                new(new Vector2(gx + g.Width * s, gy + g.Height * s), c, new Vector2(g.U1, g.V1)),
                new(new Vector2(gx, gy + g.Height * s), c, new Vector2(g.U0, g.V1)),
            ];
            list.Add(font.Texture, font.IsSdf ? DrawBatchKind.SdfText : DrawBatchKind.Plain, null, v, [0, 1, 2, 0, 2, 3]);
            // The pen moves by the advance, not by the quad's width, and the glyph's offsets never
            // add up along the line.
            x += g.AdvanceX * s;
        }
    }
}
