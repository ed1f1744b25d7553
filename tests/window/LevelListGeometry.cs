// Where the level list puts its buttons, in canvas units (1080 × 1920, y up): the list's viewport inside its
// inset, four 150-unit cells 42 apart centred in it, the first row right to left from level 1.
using System.Numerics;

namespace Zarvel.Window.Tests;

internal static class LevelListGeometry
{
    // The centre of level n's button (1 to 4) in the first row, the list scrolled to the top.
    public static Vector2 FirstRowButton(int level)
    {
        float viewportLeft = 0.08f * 1080f + 24f, viewportTop = 0.74f * 1920f - 24f;
        float viewportWidth = 0.84f * 1080f - 48f;
        float block = 4 * 150f + 3 * 42f;
        float left = viewportLeft + 42f + (viewportWidth - 84f - block) / 2f + (4 - level) * 192f;
        return new Vector2(left + 75f, viewportTop - 32f - 75f);
    }
}
