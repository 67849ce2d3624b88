using System.Numerics;
using Ricochet.Engine.Animation;

namespace Ricochet.Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    private readonly List<string> raised = [];

    [Theory]
    [InlineData(0.07f, 20, 4, 4)]
    [InlineData(0.1f, 10, 3, 3)] // frames end right on the events and on the seam
    [InlineData(0.01f, 140, 4, 4)]
    [InlineData(0.3f, 5, 4, 4)] // a frame may pass the seam and both events
    public void Each_pass_of_a_loop_raises_each_event_once_including_at_the_seam(float frame, int frames, int starts, int mids)
    {
        AnimationRig rig = RigWith(new AnimationClip("loop", 0.4f, loop: true).Event(0f, "start").Event(0.1f, "mid"));

        rig.Tick(frames, frame);

        Assert.Equal(starts, raised.Count(e => e == "start"));
        Assert.Equal(mids, raised.Count(e => e == "mid"));
    }

    [Fact]
    public void A_fast_animator_raises_the_events_of_every_pass_it_runs_through()
    {
        AnimationRig rig = RigWith(new AnimationClip("loop", 0.4f, loop: true).Event(0.1f, "mid"));
        rig.Animator.Speed = 5f;

        rig.Tick(1, 0.3f);

        Assert.Equal(4, raised.Count);
        Assert.Equal(0.3f, rig.Animator.CurrentClipTime, 4);
    }

    [Fact]
    public void A_held_state_clip_raises_its_end_event_once()
    {
        AnimationRig rig = RigWith(new AnimationClip("lose", 0.5f, loop: false).Event(0.5f, "end").Event(0.25f, "mid"));

        rig.Tick(20, 0.1f);

        Assert.Equal(["mid", "end"], raised);
    }

    [Fact]
    public void A_named_clip_raises_its_events_up_to_its_end_and_then_hands_back()
    {
        AnimationRig rig = RigWith(new AnimationClip("idle", 1f, loop: true).Event(0.5f, "idle"));
        rig.Animator.Set!.AddClip(new AnimationClip("bash", 0.3f, loop: false).Event(0.2f, "hit").Event(0.3f, "done"));
        rig.Tick(1, 0.1f);

        rig.Animator.Play("bash");
        rig.Tick(3, 0.1f);

        Assert.Equal(["hit", "done"], raised);
        Assert.Equal("idle", rig.Animator.CurrentClipName);
        rig.Tick(6, 0.1f);
        Assert.Equal(["hit", "done", "idle"], raised);
    }

    [Fact]
    public void Events_are_not_raised_while_time_stands_still()
    {
        AnimationRig rig = RigWith(new AnimationClip("loop", 0.4f, loop: true).Event(0f, "start"));
        rig.Scene.Time.TimeScale = 0f;

        rig.Tick(10, 0.1f);

        Assert.Empty(raised);
    }

    [Fact]
    public void A_handler_that_changes_the_state_ends_the_old_clip_events_there()
    {
        AnimationRig rig = RigWith(new AnimationClip("idle", 1f, loop: true).Event(0.1f, "check").Event(0.2f, "after"));
        rig.Animator.Set!.AddState(5, new AnimationClip("attack", 0.5f, loop: true).Event(0f, "swing"));
        rig.Animator.EventRaised += e =>
        {
            if (e == "check")
            {
                rig.Animator.SetInteger("state", 5);
            }
        };

        rig.Tick(1, 0.3f);
        Assert.Equal(["check"], raised);
        Assert.Equal("attack", rig.Animator.CurrentClipName);

        rig.Tick(1, 0.1f);
        Assert.Equal(["check", "swing"], raised);
    }

    [Fact]
    public void A_failing_handler_is_reported_and_the_animator_plays_on()
    {
        AnimationRig rig = RigWith(new AnimationClip("loop", 0.4f, loop: true).Event(0.1f, "boom").Event(0.2f, "fine"), strict: false);
        rig.Animator.EventRaised += e =>
        {
            if (e == "boom")
            {
                throw new InvalidOperationException("handler broke");
            }
        };

        rig.Tick(10, 0.1f);

        Assert.Equal(2, raised.Count(e => e == "fine"));
        Assert.Equal(3, rig.Scene.ErrorCount);
        Assert.Contains(rig.Log.Lines, line => line.Contains("handler broke", StringComparison.Ordinal) && line.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(0.2f, rig.Animator.CurrentClipTime, 4);
    }

    [Fact]
    public void A_handler_sees_the_pose_of_its_frame()
    {
        AnimationRig rig = RigWith(new AnimationClip("lift", 1f, loop: false)
            .Move("hips", 0f, Vector3.Zero)
            .Move("hips", 1f, new Vector3(0f, 1f, 0f))
            .Event(0.5f, "half"));
        float seen = float.NaN;
        rig.Animator.EventRaised += _ => seen = rig.Hips.LocalPosition.Y;

        rig.Tick(4, 0.125f);
        Assert.True(float.IsNaN(seen));

        // Raised in the frame that reaches 0.625 s, after that frame's pose is written.
        rig.Tick(1, 0.125f);
        Assert.Equal(0.25f + 0.68359375f, seen, 4);
    }

    private AnimationRig RigWith(AnimationClip stateClip, bool strict = true)
    {
        var rig = new AnimationRig(strict);
        rig.Animator.SetAnimationSet(new AnimationSet("set").AddState(0, stateClip));
        rig.Animator.EventRaised += raised.Add;
        return rig;
    }
}
