using System.Collections;
using Ricochet.Engine.Core;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Scheduling;

/// <summary>
/// Runs the scene's resumable routines and calls by name. Each belongs to a component and is dropped when that
/// component's object is hidden or destroyed. Every wait lasts at least one frame.
/// </summary>
public sealed class Scheduler
{
    private readonly GameTime time;
    private readonly Action<Component?, string, Exception> onError;
    private readonly List<Routine> routines = [];
    private readonly List<DelayedCall> calls = [];

    internal Scheduler(GameTime time, Action<Component?, string, Exception> onError)
    {
        this.time = time;
        this.onError = onError;
    }

    public int RunningRoutineCount
    {
        get
        {
            int n = 0;
            foreach (Routine r in routines)
            {
                n += r.IsRunning ? 1 : 0;
            }

            return n;
        }
    }

    public int PendingCallCount
    {
        get
        {
            int n = 0;
            foreach (DelayedCall c in calls)
            {
                n += c.Alive ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>A routine that waits, then runs the action (none: it only waits).</summary>
    public static IEnumerator Delay(float seconds, Action? action, bool realTime)
    {
        yield return realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action?.Invoke();
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // A hidden object runs nothing; the handle comes back already finished.
            return new Routine(owner, null);
        }

        var routine = new Routine(owner, body);
        Step(routine);
        if (routine.IsRunning)
        {
            routines.Add(routine);
        }

        return routine;
    }

    internal void StopRoutines(Component owner)
    {
        foreach (Routine r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void AddCall(Component owner, string name, Action action, float delay, float rate)
    {
        if (!owner.GameObject.ActiveInHierarchy)
        {
            return;
        }

        calls.Add(new DelayedCall(owner, name, action, time.TimeAsDouble + MathF.Max(delay, 0f), MathF.Max(rate, 0f), time.FrameCount));
    }

    internal void CancelCalls(Component owner, string? name)
    {
        foreach (DelayedCall c in calls)
        {
            if (c.Owner == owner && (name is null || string.Equals(c.Name, name, StringComparison.Ordinal)))
            {
                c.Alive = false;
            }
        }
    }

    internal bool HasCall(Component owner, string name)
    {
        foreach (DelayedCall c in calls)
        {
            if (c.Alive && c.Owner == owner && string.Equals(c.Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drops everything the component has pending (its object was hidden or destroyed).</summary>
    internal void DropOwner(Component owner)
    {
        StopRoutines(owner);
        CancelCalls(owner, null);
    }

    internal void Advance()
    {
        int frame = time.FrameCount;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            Routine r = routines[i];
            if (!r.IsRunning || r.YieldFrame >= frame || !IsReady(r))
            {
                continue;
            }

            Step(r);
        }

        n = calls.Count;
        for (int i = 0; i < n; i++)
        {
            DelayedCall c = calls[i];
            if (!c.Alive || c.LastFrame >= frame || time.TimeAsDouble < c.Due)
            {
                continue;
            }

            c.LastFrame = frame;
            if (c.Rate > 0f)
            {
                c.Due += c.Rate;
            }
            else
            {
                c.Alive = false;
            }

            try
            {
                c.Action();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                onError(c.Owner, "call " + c.Name, e);
            }
        }

        routines.RemoveAll(static r => !r.IsRunning);
        calls.RemoveAll(static c => !c.Alive);
    }

    private bool IsReady(Routine r) => r.Wait switch
    {
        RoutineWait.ScaledTime => time.TimeAsDouble >= r.Until,
        RoutineWait.RealTime => time.RealTimeAsDouble >= r.Until,
        RoutineWait.OtherRoutine => r.WaitingOn is null || !r.WaitingOn.IsRunning,
        _ => true,
    };

    private void Step(Routine r)
    {
        IEnumerator? body = r.Body;
        if (body is null)
        {
            r.Stop();
            return;
        }

        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            r.Stop();
            onError(r.Owner, "routine", e);
            return;
        }

        if (!more || !r.IsRunning)
        {
            r.Stop();
            return;
        }

        r.YieldFrame = time.FrameCount;
        switch (body.Current)
        {
            case WaitForSeconds w:
                r.Wait = RoutineWait.ScaledTime;
                r.Until = time.TimeAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineWait.RealTime;
                r.Until = time.RealTimeAsDouble + w.Seconds;
                break;
            case Routine other:
                r.Wait = RoutineWait.OtherRoutine;
                r.WaitingOn = other;
                break;
            default:
                r.Wait = RoutineWait.NextFrame;
                break;
        }
    }
}
