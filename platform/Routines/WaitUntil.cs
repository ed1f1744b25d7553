// Yielded by a routine to wait until a condition holds; the condition is tested once per frame.
namespace Zarvel.Platform;

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    public Func<bool> Condition { get; }
}
