// One glyph of a laid-out line: the index in the line of the character it draws, the glyph, and the left and
// top edges of its quad in canvas units from the line's left end and the top of the line (y down).
namespace Zarvel.Platform;

public readonly record struct PlacedGlyph(int Index, Glyph Glyph, float Left, float Top, float Scale)
{
    public float Right => Left + Glyph.Width * Scale;
    public float Bottom => Top + Glyph.Height * Scale;
    public float Centre => Left + Glyph.Width * Scale * 0.5f;
}
