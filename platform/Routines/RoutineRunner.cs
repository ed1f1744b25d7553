// Keeps every running routine and resumes each once per frame, in the order they were started.
using System.Collections;

namespace Zarvel.Platform;

public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;

    internal RoutineRunner(Clock clock)
    {
        _clock = clock;
    }

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        routine.Step(_clock.Time, _clock.FrameCount);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Stop();
            }
        }
    }

    // The routine step of the frame. Routines started during this step already ran their first step and
    // wait for the next frame; a routine is never stepped twice in one frame.
    internal void ResumeAll()
    {
        double now = _clock.Time;
        long frame = _clock.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Resume(_routines[i], now, frame);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    // The end-of-frame step: every routine that waits for the end of the frame goes on, once, in the order
    // they were started. One that starts waiting during this step waits for the next frame's end. A routine
    // that ends here lets routines waiting for it go on at the next frame's routine step.
    internal void ResumeAtEndOfFrame()
    {
        double now = _clock.Time;
        long frame = _clock.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || !routine.WaitingForEndOfFrame)
            {
                continue;
            }
            var owner = routine.Owner;
            if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
            {
                routine.Stop();
                continue;
            }
            routine.Step(now, frame);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    // The clock time at which some routine next needs a frame: now for one that goes on every frame (or at
    // the end of the next one, or polls a condition), the end of the earliest wait for the others, and
    // infinity when none runs. A routine waiting for another leaves the asking to that one.
    internal double NextDue(double now)
    {
        double due = double.PositiveInfinity;
        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning)
            {
                continue;
            }
            if (routine.WaitingFor is { IsRunning: true })
            {
                continue;
            }
            if (routine.WaitingForEndOfFrame || routine.WaitingUntil is not null || routine.WaitingFor is not null)
            {
                return now;
            }
            due = Math.Min(due, Math.Max(now, routine.ResumeAt));
        }
        return due;
    }

    private void Resume(Routine routine, double now, long frame)
    {
        if (!routine.IsRunning || routine.LastStepFrame == frame)
        {
            return;
        }
        var owner = routine.Owner;
        if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
        {
            routine.Stop();
        }
        else if (routine.IsReady(now))
        {
            routine.Step(now, frame);
        }
        if (!routine.IsRunning)
        {
            // A routine waiting for this one goes on in this same frame, whether it was started before or
            // after it: awaiting an animation must not cost a frame that depends on the order of starts.
            for (int i = 0; i < _routines.Count; i++)
            {
                if (_routines[i].WaitingFor == routine)
                {
                    Resume(_routines[i], now, frame);
                }
            }
        }
    }
}
