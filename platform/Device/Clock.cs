// The game's clock: real (unscaled) frame time. Nothing in the game reads the wall clock for animation.
namespace Zarvel.Platform;

public sealed class Clock
{
    // Seconds since the previous frame.
    public float DeltaTime { get; private set; }

    // Seconds since the engine started, summed from frame times.
    public double Time { get; private set; }

    // The number of the frame being run; 0 before the first frame.
    public long FrameCount { get; private set; }

    // A frame: deltaTime is the frame's own step; idleSeconds is time the game spent waiting with nothing to
    // draw before it, which timers count but no animation steps through.
    internal void Advance(float deltaTime, double idleSeconds = 0)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            deltaTime = 0f;
        }
        if (!double.IsFinite(idleSeconds) || idleSeconds < 0)
        {
            idleSeconds = 0;
        }
        DeltaTime = deltaTime;
        Time += idleSeconds + deltaTime;
        FrameCount++;
    }
}
