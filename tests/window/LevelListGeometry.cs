// Where the level list puts its buttons, in canvas units (1080 × 1920, y up): the list's viewport inside its
// inset, four 150-unit cells 42 apart centred in it, each row right to left, level 1 at the top right.
using System.Numerics;

namespace Zarvel.Window.Tests;

internal static class LevelListGeometry
{
    public const float ViewportTop = 0.74f * 1920f - 24f, ViewportBottom = 0.12f * 1920f + 24f;
    public const float ViewportHeight = ViewportTop - ViewportBottom;

    // The top edge of the list's panel, on which the chapter band is centred.
    public const float ListTop = 0.74f * 1920f;

    // The centre of level n's button (1 to 4) in the first row, the list scrolled to the top.
    public static Vector2 FirstRowButton(int level) => Button(level, 0f);

    // The centre of level n's button with the list scrolled down by the offset (canvas units).
    public static Vector2 Button(int level, float offset)
    {
        int row = (level - 1) / 4, column = (level - 1) % 4;
        float viewportLeft = 0.08f * 1080f + 24f;
        float viewportWidth = 0.84f * 1080f - 48f;
        float block = 4 * 150f + 3 * 42f;
        float left = viewportLeft + 42f + (viewportWidth - 84f - block) / 2f + (3 - column) * 192f;
        return new Vector2(left + 75f, ViewportTop - 32f - 75f - row * 192f + offset);
    }
}
