/*
 * Pins down which raylib log messages count as routine: the notice about an oversized glyph does,
 * while failures to pack a glyph, export an image or start audio do not.
 */
namespace Zarvel.Window.Tests;

using Zarvel.Desktop;

public sealed class RaylibLogTests
{
    [Theory]
    [InlineData("FONT: Character [0x000006b8] size is bigger than expected font size", true)]
    [InlineData("FONT: Failed to package character (0x0627)", false)]
    [InlineData("FILEIO: [/proc/x.png] Failed to export image", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void OnlyTheTallGlyphNoticeIsLeftOut(string message, bool routine)
    {
        Assert.Equal(routine, RaylibLog.IsRoutine(message));
    }
}
