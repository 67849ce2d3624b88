using System.Collections;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Scheduling;

/// <summary>
/// The scheduler's record of one running routine, reused for later routines once this one has ended. Its
/// version changes at each reuse, so a <see cref="Routine"/> handle kept from an earlier run no longer reaches it.
/// </summary>
internal sealed class RoutineRun
{
    public int Version { get; private set; }

    public bool IsRunning { get; private set; }

    public Component? Owner { get; private set; }

    public IEnumerator? Body { get; private set; }

    /// <summary>A plain wait-then-act run (no body): the action to run when the wait is over.</summary>
    public Action? After { get; private set; }

    public bool IsDelay { get; private set; }

    public RoutineWait Wait { get; set; }

    public double Until { get; set; }

    public int YieldFrame { get; set; }

    public Routine WaitingOn { get; set; }

    public void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        IsRunning = true;
    }

    public void BeginDelay(Component owner, Action? after)
    {
        Owner = owner;
        After = after;
        IsDelay = true;
        IsRunning = true;
    }

    public void Stop()
    {
        IsRunning = false;
        Body = null;
        After = null;
        WaitingOn = default;
    }

    /// <summary>Forgets this run before it is reused: handles to it go stale.</summary>
    public void Recycle()
    {
        Stop();
        Version++;
        Owner = null;
        IsDelay = false;
        Wait = RoutineWait.NextFrame;
        Until = 0;
        YieldFrame = 0;
    }
}
