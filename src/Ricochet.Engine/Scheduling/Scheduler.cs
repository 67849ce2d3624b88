/*
 * Keeps two lists, resumable routines and calls by name, and moves both on when Advance runs:
 * routines first, then calls, then a sweep of whatever has ended. Start runs a body up to its
 * first yield at once, while StartDelay and AddCall only record a due time. Stopping or cancelling
 * merely flags a record, so the lists keep their indexes while callbacks run, and the sweep
 * returns flagged records to the free stacks. Frame numbers stamped on the records hold them back
 * until a later frame.
 */
using System.Collections;
using Ricochet.Engine.Core;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Scheduling;

/// <summary>
/// Runs the scene's resumable routines and calls by name. Each belongs to a component and is dropped when that
/// component's object is hidden or destroyed. Every wait lasts at least one frame. Ended routines and calls are
/// kept for reuse, so steady play schedules without allocating.
/// </summary>
public sealed class Scheduler
{
    private readonly GameTime time;
    private readonly Action<Component?, string, Exception> onError;
    // Records made up front: a game rarely has more under way at once, so play does not grow the pools.
    private const int ReservedRecords = 64;

    private readonly List<RoutineRun> routines = new(ReservedRecords);
    private readonly List<DelayedCall> calls = new(ReservedRecords);
    private readonly Stack<RoutineRun> freeRuns = new(ReservedRecords);
    private readonly Stack<DelayedCall> freeCalls = new(ReservedRecords);

    internal Scheduler(GameTime time, Action<Component?, string, Exception> onError)
    {
        this.time = time;
        this.onError = onError;
        for (int i = 0; i < ReservedRecords; i++)
        {
            freeRuns.Push(new RoutineRun());
            freeCalls.Push(new DelayedCall());
        }
    }

    /// <summary>
    /// Counts flags rather than list length, since stopped routines stay listed until the sweep; a
    /// routine still in its first step is not listed yet.
    /// </summary>
    public int RunningRoutineCount
    {
        get
        {
            int n = 0;
            foreach (RoutineRun r in routines)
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
            return default;
        }

        RoutineRun run = Rent();
        run.Begin(owner, body);
        // Taken before the step: if the body ends at once, Recycle raises the version and this
        // handle goes stale, so it reads as finished even after the record serves another routine.
        var handle = new Routine(run);
        Step(run);
        if (run.IsRunning)
        {
            routines.Add(run);
        }
        else
        {
            Recycle(run);
        }

        return handle;
    }

    /// <summary>Waits, then runs the action: what <see cref="Delay"/> does, without an iterator or a wait object.</summary>
    internal Routine StartDelay(Component owner, float seconds, Action? action, bool realTime)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            return default;
        }

        RoutineRun run = Rent();
        run.BeginDelay(owner, action);
        run.YieldFrame = time.FrameCount;
        run.Wait = realTime ? RoutineWait.RealTime : RoutineWait.ScaledTime;
        // Must use the clock IsReady will compare with. Two seconds from scaled time 10 gives 12;
        // a negative wait is already over but still holds until the next frame because of
        // YieldFrame.
        run.Until = (realTime ? time.RealTimeAsDouble : time.TimeAsDouble) + seconds;
        routines.Add(run);
        return new Routine(run);
    }

    internal void StopRoutines(Component owner)
    {
        foreach (RoutineRun r in routines)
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

        DelayedCall call = freeCalls.Count > 0 ? freeCalls.Pop() : new DelayedCall();
        // A negative delay counts as 0, and a rate of 0 or less makes a one-time call. The current
        // frame goes in as LastFrame, so even a call due now waits for a later frame.
        call.Begin(owner, name, action, time.TimeAsDouble + MathF.Max(delay, 0f), MathF.Max(rate, 0f), time.FrameCount);
        calls.Add(call);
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
        // The count is fixed before the loop: routines started by a step are appended behind it
        // and wait for the next pass.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            RoutineRun r = routines[i];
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

            // State is settled before the action runs, so the action can cancel its own repeats,
            // and a one-time call no longer shows up in HasCall.
            c.LastFrame = frame;
            if (c.Rate > 0f)
            {
                // Steps from the due time, not from now, so lateness does not add up. With rate
                // 0.5 and due 1.0, a frame at 1.7 runs it once and sets 1.5, and the next frame
                // runs it again to catch up.
                c.Due += c.Rate;
            }
            else
            {
                c.Alive = false;
            }

            try
            {
                c.Action!();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A repeating call that fails stays alive and runs again when next due.
                onError(c.Owner, "call " + c.Name, e);
            }
        }

        RemoveEndedRoutines();
        RemoveEndedCalls();
    }

    private RoutineRun Rent() => freeRuns.Count > 0 ? freeRuns.Pop() : new RoutineRun();

    private void Recycle(RoutineRun run)
    {
        run.Recycle();
        freeRuns.Push(run);
    }

    // Keeps the running ones in order and puts the ended ones back for reuse.
    private void RemoveEndedRoutines()
    {
        // kept never passes i, so survivors move down without overwriting unread entries: with A
        // and C ended in A, B, C, D, B goes to 0, D to 1, and two entries are cut from index 2.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            RoutineRun r = routines[i];
            if (r.IsRunning)
            {
                routines[kept++] = r;
            }
            else
            {
                Recycle(r);
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void RemoveEndedCalls()
    {
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            DelayedCall c = calls[i];
            if (c.Alive)
            {
                calls[kept++] = c;
            }
            else
            {
                c.Recycle();
                freeCalls.Push(c);
            }
        }

        calls.RemoveRange(kept, calls.Count - kept);
    }

    /// <summary>
    /// A waiter listed after the routine it waits on can resume in the same pass that ends it; one
    /// listed before it resumes a frame later.
    /// </summary>
    private bool IsReady(RoutineRun r) => r.Wait switch
    {
        RoutineWait.ScaledTime => time.TimeAsDouble >= r.Until,
        RoutineWait.RealTime => time.RealTimeAsDouble >= r.Until,
        RoutineWait.OtherRoutine => !r.WaitingOn.IsRunning,
        _ => true,
    };

    /// <summary>
    /// Resumes one run once; the caller has checked that its wait is over or that it is new. On a
    /// normal return the run is either stopped or holds a fresh wait.
    /// </summary>
    private void Step(RoutineRun r)
    {
        if (r.IsDelay)
        {
            // The wait is over: the action runs while the routine still counts as running, as a body's last step would.
            Action? after = r.After;
            try
            {
                after?.Invoke();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Stopped before reporting, so the handler sees it finished; Owner is cleared only
                // on recycling, so it can still be passed on.
                r.Stop();
                onError(r.Owner, "routine", e);
                return;
            }

            r.Stop();
            return;
        }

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

        // The body may have been stopped while it ran; what it yielded is then ignored.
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
            // Anything else, null and a nested enumerator included, only waits for the next frame;
            // the nested one is not run.
            default:
                r.Wait = RoutineWait.NextFrame;
                break;
        }
    }
}
