// One glyph of a font atlas, in the atlas's pixels at its base size. (U0, V0) is the glyph's top-left corner in
// the atlas texture and (U1, V1) its bottom-right, as 0..1 fractions from the atlas's top-left (v down).
namespace Zarvel.Platform;

public readonly record struct Glyph(
    int Codepoint,
    float AdvanceX,
    float OffsetX,
    float OffsetY,
    float Width,
    float Height,
    float U0,
    float V0,
    float U1,
    float V1);
