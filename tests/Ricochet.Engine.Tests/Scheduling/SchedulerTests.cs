/*
 * Checks when coroutines and delayed calls run and when they are dropped, by stepping a scene by
 * hand and comparing frame numbers, times and run counts. xUnit builds a new instance for each
 * test case, so the constructor gives each one a fresh strict scene with one owner component on
 * it. Tests start work through that owner, advance the scene by eighths of a second, then look at
 * what the callbacks recorded in captured locals. A delay ends in the first frame whose summed
 * time reaches it, which is how the expected frame numbers are worked out.
 */
using System.Collections;
using Ricochet.Engine.Core;
using Ricochet.Engine.Scheduling;
using Ricochet.Engine.Tests.Core;

namespace Ricochet.Engine.Tests.Scheduling;

public sealed class SchedulerTests
{
    /// <summary>
    /// Expected from TickUntil when the callback has not run within the limit; the first tick is
    /// frame 1, so 0 can't be mistaken for a real frame.
    /// </summary>
    private const int Never = 0;

    // An eighth of a second: frame times add up exactly, so expected frames are exact.
    private const float Frame = 0.125f;

    private readonly Scene scene = new() { StrictErrors = true };
    private readonly Recorder owner;

    public SchedulerTests()
    {
        owner = scene.CreateObject("owner").AddComponent(new Recorder("O"));
    }

    /// <summary>
    /// Starting a routine runs its body at once up to the first yield, so it records frame 0 before
    /// any tick and frame 1 inside the first update. Four waits follow and cost one frame each,
    /// even with zero seconds: 0, 1, 2, 3, 4 or 1, 2, 3, 4, 5. The call without delay runs one
    /// frame after it was made.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_of_wait_and_a_call_without_delay_last_at_least_one_frame(bool startedDuringUpdate)
    {
        var resumedAt = new List<int>();
        Routine finished = default;
        IEnumerator Body()
        {
            resumedAt.Add(scene.Time.FrameCount);
            yield return null;
            resumedAt.Add(scene.Time.FrameCount);
            yield return new WaitForSeconds(0f);
            resumedAt.Add(scene.Time.FrameCount);
            yield return new WaitForSecondsRealtime(0f);
            resumedAt.Add(scene.Time.FrameCount);
            yield return finished;
            resumedAt.Add(scene.Time.FrameCount);
        }

        int calledAt = -1;
        void Begin()
        {
            owner.StartCoroutine(Body());
            owner.Invoke("now", () => calledAt = scene.Time.FrameCount, 0f);
        }

        // Empty ends without yielding, so by the time Body reaches its last yield it waits on a
        // routine that is already over.
        finished = owner.StartCoroutine(Empty());
        if (startedDuringUpdate)
        {
            owner.DuringUpdate = () =>
            {
                // Cleared first, or the next update would call Begin again and a second Body would
                // write to the same list.
                owner.DuringUpdate = null;
                Begin();
            };
        }
        else
        {
            Begin();
        }

        scene.TickFrames(8, Frame);

        int first = startedDuringUpdate ? 1 : 0;
        Assert.False(finished.IsRunning);
        Assert.Equal([first, first + 1, first + 2, first + 3, first + 4], resumedAt);
        Assert.Equal(first + 1, calledAt);
    }

    /// <summary>
    /// At scale 1, 7 frames give 0.875 s and 8 give 1 s, so a wait of 0.93 s ends in frame 8. At
    /// scale 0.2 a frame adds 0.025 s: 37 frames give 0.925 s and 38 give 0.95 s. At scale 0 scaled
    /// time stands still, while real waits stay at frame 8.
    /// </summary>
    [Theory]
    [InlineData("scaled wait", 1f, 8)]
    [InlineData("real wait", 1f, 8)]
    [InlineData("call by name", 1f, 8)]
    [InlineData("scaled wait", 0.2f, 38)]
    [InlineData("real wait", 0.2f, 8)]
    [InlineData("call by name", 0.2f, 38)]
    [InlineData("scaled wait", 0f, Never)]
    [InlineData("real wait", 0f, 8)]
    [InlineData("call by name", 0f, Never)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(string kind, float timeScale, int expectedFrame)
    {
        scene.Time.TimeScale = timeScale;
        bool ran = false;
        switch (kind)
        {
            case "call by name":
                owner.Invoke("later", () => ran = true, 0.93f);
                break;
            default:
                owner.RunAfter(0.93f, () => ran = true, realTime: kind == "real wait");
                break;
        }

        Assert.Equal(expectedFrame, scene.TickUntil(() => ran, Frame, limit: 200));
    }

    /// <summary>
    /// The work is due at 0.2 s, in the second frame, and the object goes after the first, at 0.125
    /// s, so nothing has run by then.
    /// </summary>
    [Theory]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("destroy")]
    public void Routines_and_calls_are_dropped_when_the_object_goes(string how)
    {
        GameObject parent = scene.CreateObject("parent");
        owner.Transform.SetParent(parent.Transform);
        int ran = 0;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.2f);
            ran++;
        }

        Routine routine = owner.StartCoroutine(Body());
        owner.RunAfter(0.2f, () => ran++, realTime: true);
        owner.Invoke("once", () => ran++, 0.2f);
        owner.InvokeRepeating("again", () => ran++, 0.2f, 0.2f);
        scene.Tick(Frame);

        switch (how)
        {
            case "hide":
                owner.GameObject.SetActive(false);
                break;
            case "hide parent":
                parent.SetActive(false);
                break;
            default:
                scene.Destroy(owner.GameObject);
                break;
        }

        scene.TickFrames(10, Frame);
        // Showing the objects again and ticking on tells work that was dropped from work that was
        // merely paused.
        parent.SetActive(true);
        owner.GameObject.SetActive(true);
        scene.TickFrames(10, Frame);

        Assert.Equal(0, ran);
        Assert.False(routine.IsRunning);
        Assert.False(owner.IsInvoking("once") || owner.IsInvoking("again"));
        Assert.Equal(0, scene.Scheduler.RunningRoutineCount);
        Assert.Equal(0, scene.Scheduler.PendingCallCount);
    }

    /// <summary>
    /// On an active object Body's first step would run inside StartCoroutine, so a false flag shows
    /// that the start itself is refused, and that showing the object later brings nothing back.
    /// </summary>
    [Fact]
    public void Nothing_is_scheduled_on_a_hidden_object()
    {
        owner.GameObject.SetActive(false);
        bool ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }

        Routine routine = owner.StartCoroutine(Body());
        owner.Invoke("call", () => ran = true, 0f);
        owner.GameObject.SetActive(true);
        scene.TickFrames(4, Frame);

        Assert.False(ran);
        Assert.False(routine.IsRunning);
        Assert.False(owner.IsInvoking("call"));
    }

    [Fact]
    public void Calls_are_cancelled_by_name_or_all_at_once_and_only_for_their_owner()
    {
        Recorder other = scene.CreateObject("other").AddComponent(new Recorder("X"));
        var ran = new List<string>();
        owner.Invoke("a", () => ran.Add("a"), 0.2f);
        owner.Invoke("b", () => ran.Add("b"), 0.2f);
        owner.InvokeRepeating("c", () => ran.Add("c"), 0.2f, 0.2f);
        other.Invoke("a", () => ran.Add("other a"), 0.2f);

        owner.CancelInvoke("a");
        Assert.Equal((false, true, true, true), (owner.IsInvoking("a"), owner.IsInvoking("b"), owner.IsInvoking("c"), other.IsInvoking("a")));
        // Two frames reach 0.25 s: past the due time of 0.2 s but short of the repeat at 0.4 s, so
        // the three calls left run once each.
        scene.TickFrames(2, Frame);
        // Sorted, so the order of calls due in the same frame is not part of the check.
        Assert.Equal(["b", "c", "other a"], ran.Order());

        owner.CancelInvoke();
        Assert.False(owner.IsInvoking("c"));
        scene.TickFrames(4, Frame);
        Assert.Equal(3, ran.Count);
    }

    /// <summary>
    /// Delay and rate are multiples of the frame time, so the recorded doubles can be compared
    /// exactly. The fourth run cancels the call from inside its own callback, and the many frames
    /// left over would show a fifth.
    /// </summary>
    [Fact]
    public void A_repeating_call_comes_after_its_delay_then_at_its_rate_until_cancelled()
    {
        var at = new List<double>();
        owner.InvokeRepeating("tick", () =>
        {
            at.Add(scene.Time.TimeAsDouble);
            if (at.Count == 4)
            {
                owner.CancelInvoke("tick");
            }
        }, 0.5f, 0.25f);

        scene.TickFrames(3, Frame);
        Assert.True(owner.IsInvoking("tick"));
        scene.TickFrames(30, Frame);

        Assert.Equal([0.5, 0.75, 1.0, 1.25], at);
        Assert.False(owner.IsInvoking("tick"));
    }

    [Fact]
    public void A_one_shot_call_is_pending_until_it_has_run()
    {
        int runs = 0;
        owner.Invoke("once", () => runs++, 0.3f);

        scene.TickFrames(2, Frame);
        Assert.Equal((0, true), (runs, owner.IsInvoking("once")));
        scene.TickFrames(10, Frame);
        Assert.Equal((1, false), (runs, owner.IsInvoking("once")));
    }

    /// <summary>
    /// Inner's 0.3 s end in frame 3, at 0.375 s. Outer must go on in that same frame, unlike a wait
    /// on a routine that had already ended, which costs a frame.
    /// </summary>
    [Fact]
    public void A_routine_waiting_on_another_resumes_in_the_frame_that_one_ends()
    {
        int innerEnded = 0;
        int outerResumed = 0;
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.3f);
            innerEnded = scene.Time.FrameCount;
        }

        IEnumerator Outer()
        {
            yield return owner.StartCoroutine(Inner());
            outerResumed = scene.Time.FrameCount;
        }

        owner.StartCoroutine(Outer());
        scene.TickFrames(10, Frame);

        Assert.Equal(3, innerEnded);
        Assert.Equal(innerEnded, outerResumed);
    }

    [Fact]
    public void Stopping_ends_one_routine_or_all_of_a_components_routines()
    {
        Recorder other = scene.CreateObject("other").AddComponent(new Recorder("X"));
        var counts = new int[3];
        Routine first = owner.StartCoroutine(Count(counts, 0));
        owner.StartCoroutine(Count(counts, 1));
        Routine others = other.StartCoroutine(Count(counts, 2));
        scene.Tick(Frame);

        owner.StopCoroutine(first);
        scene.Tick(Frame);
        owner.StopAllCoroutines();
        scene.TickFrames(3, Frame);

        // First lives for one frame, the second routine for two, and the other component's for all
        // 1 + 1 + 3 = 5.
        Assert.Equal([1, 2, 5], counts);
        Assert.False(first.IsRunning);
        Assert.True(others.IsRunning);
    }

    [Fact]
    public void A_failing_routine_is_reported_and_stopped_while_the_others_go_on()
    {
        // The constructor made the scene strict; this test needs the error counted and the frame
        // carried on instead.
        scene.StrictErrors = false;
        var counts = new int[1];
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        Routine failing = owner.StartCoroutine(Failing());
        owner.StartCoroutine(Count(counts, 0));
        scene.TickFrames(3, Frame);

        Assert.Equal(1, scene.ErrorCount);
        Assert.False(failing.IsRunning);
        Assert.Equal(3, counts[0]);
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    /// <summary>
    /// Endless, so it runs until stopped. It yields before it counts, so the counter equals the
    /// number of frames lived through after the start.
    /// </summary>
    private static IEnumerator Count(int[] counts, int index)
    {
        while (true)
        {
            yield return null;
            counts[index]++;
        }
    }
}
