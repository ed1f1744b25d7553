// A component with frame calls and routines. Each frame, for every enabled behaviour on an active node:
// Start (only in the first such frame), then Update, then the routines resume, then LateUpdate; OnEndOfFrame
// runs after the frame is drawn.
using System.Collections;

namespace Zarvel.Platform;

public abstract class Behaviour : Component
{
    // Whether Start has run; it runs once in a behaviour's life.
    public bool Started { get; internal set; }

    // Called once, in the first frame the behaviour is enabled on an active node in the scene, before its first
    // Update. Every behaviour found at the start of a frame is started before any of them is updated, so a
    // Start may rely on the others' OnEnable but not on their Start. One added during a frame starts with the next.
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnEndOfFrame()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    // Starts a routine owned by this behaviour. Its first step runs at once, up to its first yield; after that
    // it resumes once per frame after Update. It ends with the behaviour, or when the node is deactivated.
    // Returns null when the behaviour is not attached to a running engine.
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var engine = Engine;
        if (engine is null || IsDestroyed || !Node.ActiveInHierarchy)
        {
            Log.Warning("Routine not started: " + GetType().Name + " on \"" + Node?.Name + "\" is not active in a running scene.");
            return null;
        }
        return engine.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        Engine?.Routines.StopAll(this);
    }
}
