// One glyph of a font atlas, in the atlas's pixels at its base size.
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
