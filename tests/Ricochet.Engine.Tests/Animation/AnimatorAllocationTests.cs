using System.Numerics;
using Ricochet.Engine.Animation;

namespace Ricochet.Engine.Tests.Animation;

public sealed class AnimatorAllocationTests
{
    [Fact]
    public void Steady_playback_with_state_changes_fades_named_clips_and_events_allocates_nothing()
    {
        var rig = new AnimationRig();
        var set = new AnimationSet("set")
            .AddState(0, new AnimationClip("idle", 0.6f, loop: true)
                .Rotate("arm", 0f, Vector3.Zero)
                .Rotate("arm", 0.3f, new Vector3(-30f, 0f, 10f))
                .Move("hips", 0.3f, new Vector3(0f, 0.02f, 0f))
                .Event(0.1f, "breathe"))
            .AddState(1, new AnimationClip("run", 0.4f, loop: true)
                .Rotate("arm", 0f, new Vector3(-40f, 0f, 0f))
                .Rotate("arm", 0.2f, new Vector3(40f, 0f, 0f))
                .Rotate("leg", 0f, new Vector3(40f, 0f, 0f))
                .Rotate("leg", 0.2f, new Vector3(-40f, 0f, 0f))
                .Event(0f, "step"))
            .AddClip(new AnimationClip("change", 0.3f, loop: false)
                .Rotate("spine", 0f, Vector3.Zero)
                .Rotate("spine", 0.3f, new Vector3(0f, 360f, 0f))
                .Event(0.3f, "done"));
        rig.Animator.SetAnimationSet(set);
        int events = 0;
        rig.Animator.EventRaised += _ => events++;

        void Cycle()
        {
            rig.Tick(10, 1f / 60f);
            rig.Animator.SetInteger("state", 1);
            rig.Tick(10, 1f / 60f);
            rig.Animator.Play("change");
            rig.Tick(25, 1f / 60f);
            rig.Animator.SetInteger("state", 0);
        }

        for (int i = 0; i < 20; i++)
        {
            Cycle();
        }

        int warmEvents = events;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Cycle();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(events - warmEvents > 400, $"only {events - warmEvents} events were raised");
        Assert.Equal(0, allocated);
    }
}
