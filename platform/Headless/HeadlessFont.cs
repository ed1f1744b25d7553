// A font with fixed metrics for tests: at its 64-pixel base size every visible character is 32 wide
// (the glyph box 28 × 48, 2 in from the left and 12 down from the top of an 80-high line); format marks such
// as the zero-width non-joiner have no glyph. Bold is the same font.
namespace Zarvel.Platform.Headless;

public sealed class HeadlessFont : IFontAtlas, IFontSource
{
    public const float Advance = 32f;

    public float BaseSize => 64f;
    public float LineHeight => 80f;
    public float Ascent => 60f;
    public bool IsSdf => false;
    public ITexture? Texture { get; } = new HeadlessTexture("font atlas", 1024, 1024);

    public IFontAtlas GetFont(bool bold) => this;

    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        if (codepoint < 0x20 || codepoint is 0x200C or 0x200D or 0x200E or 0x200F or 0xFEFF)
        {
            glyph = default;
            return false;
        }
        bool blank = codepoint == ' ';
        glyph = new Glyph(codepoint, Advance, 2f, 12f, blank ? 0f : 28f, blank ? 0f : 48f, 0f, 0f, 28f / 1024f, 48f / 1024f);
        return true;
    }
}
