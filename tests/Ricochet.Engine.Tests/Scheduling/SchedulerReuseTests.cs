/*
 * Checks that the scheduler can reuse the records of ended routines without mixing old and new
 * ones up, and without allocating in steady use. A Routine handle has to stay tied to the run it
 * was given for, both when it is stopped and when another routine waits on it. The tests start
 * routines on one quiet owner, tick the scene past their delays and look at what ran.
 */
using System.Collections;
using Ricochet.Engine.Core;
using Ricochet.Engine.Scheduling;
using Ricochet.Engine.Tests.Core;

namespace Ricochet.Engine.Tests.Scheduling;

public sealed class SchedulerReuseTests
{
    private const float Frame = 0.125f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no ended records carry over from another
    /// case.
    /// </summary>
    private readonly Scene scene = new() { StrictErrors = true };
    private readonly QuietComponent owner;

    public SchedulerReuseTests()
    {
        owner = scene.CreateObject("owner").AddComponent(new QuietComponent());
        scene.Tick(Frame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handle_of_an_ended_routine_cannot_stop_the_routine_that_reuses_its_record(bool delayed)
    {
        int ran = 0;
        Routine old = delayed ? owner.RunAfter(0.1f, () => ran++) : owner.StartCoroutine(WaitThenCount(() => ran++));
        // Three frames are 0.375 s, well past the 0.1 s wait of either kind of routine.
        scene.TickFrames(3, Frame);
        Assert.Equal(1, ran);
        Assert.False(old.IsRunning);

        // The scheduler holds one ended record: the next routine gets it.
        Routine current = owner.RunAfter(0.3f, () => ran += 10);
        // Both ways of stopping are tried on the stale handle, and neither may reach the new
        // routine.
        old.Stop();
        owner.StopCoroutine(old);

        Assert.NotEqual(old, current);
        Assert.False(old.IsRunning);
        Assert.True(current.IsRunning);
        scene.TickFrames(4, Frame);
        // The old routine added 1 and the new one 10, so 11 shows that each ran exactly once.
        Assert.Equal(11, ran);
        Assert.False(current.IsRunning);
    }

    [Fact]
    public void A_routine_waiting_on_an_ended_one_is_not_held_by_the_routine_that_reuses_its_record()
    {
        // Stays −1 if the outer routine never resumes, which the range check below rejects.
        int resumed = -1;
        Routine inner = owner.RunAfter(0.1f, null);
        IEnumerator Outer()
        {
            yield return inner;
            resumed = scene.Time.FrameCount;
        }

        owner.StartCoroutine(Outer());
        scene.TickFrames(2, Frame);
        // Starts a 5 s delay once the inner routine has ended. If the outer one waited on the
        // record rather than on that run, it would be held far beyond the two frames left.
        owner.RunAfter(5f, null);
        scene.TickFrames(2, Frame);

        Assert.InRange(resumed, 1, scene.Time.FrameCount);
    }

    [Fact]
    public void Steady_routines_delays_and_calls_allocate_nothing_after_warm_up()
    {
        int count = 0;
        // The delegate, the wait and the routine body are created once out here; making them
        // inside Cycle would itself allocate and spoil the measurement.
        Action tick = () => count++;
        var wait = new WaitForSeconds(0.2f);
        var body = new RepeatingWait(wait);
        void Cycle()
        {
            owner.RunAfter(0.2f, tick);
            owner.RunAfter(0.1f, tick, realTime: true);
            owner.Invoke("tick", tick, 0.2f);
            body.Restart();
            owner.StartCoroutine(body);
            // Four frames are 0.5 s, longer than any delay above, so everything ends before the
            // next cycle. Otherwise records would pile up and the shared body would be restarted
            // while still in use.
            scene.TickFrames(4, Frame);
        }

        for (int i = 0; i < 20; i++)
        {
            Cycle();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Cycle();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 20 warm-up and 200 measured cycles with three counted calls each; the coroutine itself
        // does not count.
        Assert.Equal(220 * 3, count);
        Assert.Equal(0, allocated);
    }

    private static IEnumerator WaitThenCount(Action count)
    {
        yield return new WaitForSeconds(0.1f);
        count();
    }

    // A reusable routine body: one wait, then done.
    private sealed class RepeatingWait(WaitForSeconds wait) : IEnumerator
    {
        /// <summary>
        /// 0 before the start, 1 while at the wait, 2 once finished; only 1 has a Current.
        /// </summary>
        private int step;

        public object? Current => step == 1 ? wait : null;

        public void Restart() => step = 0;

        /// <summary>
        /// The first call steps to 1 and returns true, the second steps to 2 and returns false.
        /// Restart must set the step back before the body can run again.
        /// </summary>
        public bool MoveNext() => ++step == 1;

        public void Reset() => step = 0;
    }
}
