// Where a thread of a level lies on the gameplay screen's board, in canvas units, so that a test can press on
// it with the mouse: the board is 940 units square, centred at (0.5, 0.504) of the canvas, and each thread is
// drawn through its cells the way the thread view places them.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.Window.Tests;

internal static class LoomBoardPoints
{
    private const float BoardSize = 940f, Thickness = 42f;
    private static readonly Vector2 BoardCentre = new(540f, 0.504f * 1920f);

    // The middle of the middle stretch of the thread's path: on this thread only, for two threads meet at
    // cells, never halfway between them.
    public static Vector2 OnThread(LevelDefinition level, int threadId)
    {
        var path = level.threads.Single(t => t.id == threadId).path;
        var rect = new Rect(-BoardSize / 2f, -BoardSize / 2f, BoardSize, BoardSize);
        Vector2 At(Cell cell) => BoardCentre + ThreadGraphic.MapCell(cell, level.width, level.height, rect, Thickness);
        if (path.Count == 1)
        {
            return At(path[0]);
        }
        int i = (path.Count - 2) / 2;
        return (At(path[i]) + At(path[i + 1])) / 2f;
    }
}
