// Yielded by a routine to wait until the frame has been drawn: it resumes in the frame's end-of-frame routine
// step, after the draw list was presented and after the behaviours' end-of-frame calls. Yielded between frames
// (from a routine started outside a frame) or inside that routine step itself, it waits for the next frame's end.
namespace Zarvel.Platform;

public sealed class WaitForEndOfFrame
{
}
