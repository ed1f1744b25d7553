// A running routine: a C# iterator stepped across frames. It may yield null (next frame), a WaitForSeconds,
// a WaitUntil, a WaitForEndOfFrame (after this frame is drawn), another iterator (run to its end inside this one, starting at once) or another Routine
// (wait for it to end).
using System.Collections;

namespace Zarvel.Platform;

public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal long LastStepFrame = -1;
    internal double ResumeAt = double.NegativeInfinity;
    internal Routine? WaitingFor;
    internal Func<bool>? WaitingUntil;
    internal bool WaitingForEndOfFrame;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        WaitingFor = null;
        WaitingUntil = null;
        WaitingForEndOfFrame = false;
    }

    // Whether the thing it yielded last lets it go on this frame.
    internal bool IsReady(double now)
    {
        if (WaitingForEndOfFrame)
        {
            return false;
        }
        if (now < ResumeAt)
        {
            return false;
        }
        if (WaitingFor is not null && WaitingFor.IsRunning)
        {
            return false;
        }
        if (WaitingUntil is not null)
        {
            bool done;
            try
            {
                done = WaitingUntil();
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
                Stop();
                return false;
            }
            if (!done)
            {
                return false;
            }
        }
        return true;
    }

    // Runs the routine up to its next wait. An exception ends this routine only, and is logged.
    internal void Step(double now, long frame)
    {
        LastStepFrame = frame;
        ResumeAt = double.NegativeInfinity;
        WaitingFor = null;
        WaitingUntil = null;
        WaitingForEndOfFrame = false;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
                Stop();
                return;
            }
            if (!IsRunning)
            {
                return;
            }
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    // A small tolerance so that a wait of exactly k frames is not pushed one frame late
                    // by the rounding of the summed frame times.
                    ResumeAt = now + wait.Seconds - 1e-6;
                    return;
                case WaitForEndOfFrame:
                    WaitingForEndOfFrame = true;
                    return;
                case WaitUntil until:
                    // A condition that already holds lets the routine go straight on, as a finished nested
                    // routine does, instead of costing a frame.
                    WaitingUntil = until.Condition;
                    if (!IsReady(now))
                    {
                        return;
                    }
                    WaitingUntil = null;
                    continue;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsRunning)
                    {
                        WaitingFor = other;
                        return;
                    }
                    continue;
                default:
                    return;
            }
        }
        IsRunning = false;
    }
}
