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

    internal void Advance(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
        {
            deltaTime = 0f;
        }
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
