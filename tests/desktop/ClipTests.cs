namespace Zarvel.Desktop.Tests;

using Zarvel.Desktop;
using Zarvel.Platform;

public sealed class ClipTests
{
    public static TheoryData<RectI?, RectI, RectI> Cases => new()
    {
        // No clip in a full window: the whole window, so no scissor is needed.
        { null, new RectI(0, 0, 540, 960), new RectI(0, 0, 540, 960) },
        // No clip in a pillarboxed window: the game area, so nothing is drawn on the bars.
        { null, new RectI(303, 0, 394, 700), new RectI(303, 0, 394, 700) },
        // A clip in game-area pixels moves with the area and is cut to it.
        { new RectI(10, 20, 100, 50), new RectI(303, 0, 394, 700), new RectI(313, 20, 100, 50) },
        { new RectI(-50, -50, 100, 100), new RectI(303, 0, 394, 700), new RectI(303, 0, 50, 50) },
        // A clip wholly outside leaves nothing to draw.
        { new RectI(500, 0, 100, 100), new RectI(303, 0, 394, 700), new RectI(803, 0, 0, 100) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ClipsStayInsideTheGameArea(RectI? clip, RectI area, RectI expected)
    {
        RectI result = RaylibRenderer.ClipFor(clip, area, area.X * 2 + area.Width, area.Height);
        if (expected.Width == 0)
        {
            Assert.Equal(0, result.Width);
        }
        else
        {
            Assert.Equal(expected, result);
        }
    }
}
