using System.Collections;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Scheduling;

/// <summary>A running resumable routine; the handle a caller may keep to stop it.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator? body)
    {
        Owner = owner;
        Body = body;
        IsRunning = body is not null;
    }

    public bool IsRunning { get; internal set; }

    internal Component? Owner { get; }

    internal IEnumerator? Body { get; private set; }

    internal RoutineWait Wait { get; set; }

    internal double Until { get; set; }

    internal int YieldFrame { get; set; }

    internal Routine? WaitingOn { get; set; }

    public void Stop()
    {
        IsRunning = false;
        Body = null;
        WaitingOn = null;
    }
}
