// Yielded by a routine to wait this many seconds of real (unscaled) time. The routine resumes on the first
// frame whose clock has reached the end of the wait.
namespace Zarvel.Platform;

public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
