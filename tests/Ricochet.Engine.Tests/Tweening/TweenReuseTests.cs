/*
 * Checks that ended tweens can be reused without harm and without garbage: a stale Tween handle
 * must not reach the tween that took its place, and a repeated mix of tweens must not allocate.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Tests.Core;
using Ricochet.Engine.Tweening;

namespace Ricochet.Engine.Tests.Tweening;

public sealed class TweenReuseTests
{
    /// <summary>
    /// An exact binary fraction, so frame times add up without rounding: two frames are exactly
    /// 0.25 s.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly Scene scene = new() { StrictErrors = true };
    private readonly Transform target;

    public TweenReuseTests()
    {
        target = scene.CreateObject("target").Transform;
    }

    [Fact]
    public void A_handle_of_an_ended_tween_cannot_change_or_stop_the_tween_that_reuses_it()
    {
        int oldCompletions = 0;
        Tween old = scene.Tweens.MoveLocal(target, Vector3.UnitX, 0.25f).OnComplete(() => oldCompletions++);
        scene.TickFrames(3, Frame);
        Assert.False(old.IsActive);

        bool done = false;
        Tween current = scene.Tweens.MoveLocal(target, new Vector3(0f, 4f, 0f), 0.5f, Ease.Linear).OnComplete(() => done = true);
        // Each call on the stale handle would show if it got through: the delay would hold the new
        // tween at its start, and the callback would add 100 to the count.
        old.SetDelay(10f).SetEase(Ease.OutExpo).OnComplete(() => oldCompletions += 100);
        old.Kill();

        Assert.NotEqual(old, current);
        Assert.True(current.IsActive);
        Assert.Null(old.Target);
        scene.TickFrames(2, Frame);
        Assert.Equal(2f, target.LocalPosition.Y, 4);
        scene.TickFrames(3, Frame);
        Assert.True(done);
        Assert.Equal(1, oldCompletions);
        Assert.Equal(new Vector3(0f, 4f, 0f), target.LocalPosition);
    }

    [Fact]
    public void Steady_tweening_allocates_nothing_after_warm_up()
    {
        int completions = 0;
        // Created once, because a new delegate in each cycle would itself count as an allocation.
        Action completed = () => completions++;
        void Cycle()
        {
            scene.Tweens.Move(target, Vector3.UnitX, 0.2f).OnComplete(completed);
            scene.Tweens.ShakeRotation(target, new Vector3(0f, 0f, 2f), 0.3f);
            scene.Tweens.PunchScale(target, new Vector3(0.2f), 0.2f).SetRealTime();
            // Four frames last 0.5 s, longer than the longest tween here (0.3 s), so each cycle
            // ends with its tweens finished.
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
        // 20 warm-up cycles plus 200 measured ones.
        Assert.Equal(220, completions);
        Assert.Equal(0, allocated);
    }
}
