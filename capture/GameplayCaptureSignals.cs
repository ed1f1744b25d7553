// Hooks for an outside screen-capture harness: raised as play reaches its milestones.
using Zarvel.Core;

namespace Zarvel.Capture;

public static class GameplayCaptureSignals
{
}
