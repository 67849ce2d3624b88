using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Tests.Mathematics;

namespace Ricochet.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    private const float Frame = 0.125f;

    private readonly AnimationRig rig = new();

    public AnimatorPlaybackTests()
    {
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Rotate("arm", 0f, Vector3.Zero)
            .Rotate("arm", 0.5f, new Vector3(-90f, 0f, 0f))
            .Move("hips", 0f, Vector3.Zero)
            .Move("hips", 0.5f, new Vector3(0f, 0.1f, 0f));
        rig.Animator.SetAnimationSet(new AnimationSet("set").AddState(0, idle));
    }

    [Theory]
    [InlineData(2, 0.25f, -45f, 0.05f)]
    [InlineData(4, 0.5f, -90f, 0.1f)]
    [InlineData(6, 0.75f, -45f, 0.05f)]
    [InlineData(8, 0f, 0f, 0f)]
    [InlineData(10, 0.25f, -45f, 0.05f)]
    public void Bones_take_the_keys_on_top_of_their_rest_pose_and_the_loop_comes_round(int frames, float clipTime, float armX, float hipsLift)
    {
        rig.Tick(frames, Frame);

        Assert.Equal("idle", rig.Animator.CurrentClipName);
        Assert.Equal(clipTime, rig.Animator.CurrentClipTime, 4);
        RotationAssert.Same(AnimationRig.ArmPose(new Vector3(armX, 0f, 0f)), rig.Arm.LocalRotation);
        Assert.Equal(AnimationRig.ArmRestPosition, rig.Arm.LocalPosition);
        Assert.Equal(0.25f + hipsLift, rig.Hips.LocalPosition.Y, 5);
    }

    [Theory]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.125f)]
    [InlineData(1f, 0.5f, 0.125f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    public void Playback_runs_on_scaled_game_time_times_the_speed(float speed, float timeScale, float expected)
    {
        rig.Animator.Speed = speed;
        rig.Scene.Time.TimeScale = timeScale;

        rig.Tick(2, Frame);

        Assert.Equal(expected, rig.Animator.CurrentClipTime, 5);
    }

    [Fact]
    public void Without_a_set_the_animator_leaves_the_bones_alone()
    {
        var bare = new AnimationRig();
        bare.Tick(3, Frame);

        Assert.Equal(string.Empty, bare.Animator.CurrentClipName);
        Assert.Equal(AnimationRig.ArmRestRotation, bare.Arm.LocalRotation);
    }

    [Fact]
    public void Bones_built_after_the_set_was_given_are_found_at_the_first_update()
    {
        var scene = new Scene { StrictErrors = true };
        GameObject root = scene.CreateObject("character");
        Animator animator = root.AddComponent<Animator>();
        animator.SetAnimationSet(new AnimationSet("late").AddState(0, AnimationRig.ArmHeld("hold", new Vector3(0f, 30f, 0f))));
        Transform arm = scene.CreateObject("arm", scene.CreateObject("spine", root.Transform).Transform).Transform;

        scene.Tick(Frame);

        RotationAssert.Same(EulerAngles.ToQuaternion(0f, 30f, 0f), arm.LocalRotation);
    }

    [Fact]
    public void A_hidden_animator_does_nothing_and_starts_over_from_the_first_state_when_shown()
    {
        rig.Animator.SetAnimationSet(new AnimationSet("two")
            .AddState(0, AnimationRig.ArmHeld("idle", new Vector3(-20f, 0f, 0f)))
            .AddState(1, AnimationRig.ArmHeld("run", new Vector3(50f, 0f, 0f))));
        rig.Animator.SetInteger("state", 1);
        rig.Tick(3, Frame);
        RotationAssert.Same(AnimationRig.ArmPose(new Vector3(50f, 0f, 0f)), rig.Arm.LocalRotation);

        rig.Root.SetActive(false);
        Assert.Equal(AnimationRig.ArmRestRotation, rig.Arm.LocalRotation);
        Assert.Equal(0, rig.Animator.GetInteger("state"));
        rig.Arm.LocalRotation = Quaternion.Identity;
        rig.Tick(5, Frame);
        Assert.Equal(Quaternion.Identity, rig.Arm.LocalRotation);
        rig.Arm.LocalRotation = AnimationRig.ArmRestRotation;

        rig.Root.SetActive(true);
        rig.Tick(1, Frame);
        Assert.Equal("idle", rig.Animator.CurrentClipName);
        Assert.Equal(Frame, rig.Animator.CurrentClipTime, 5);
        RotationAssert.Same(AnimationRig.ArmPose(new Vector3(-20f, 0f, 0f)), rig.Arm.LocalRotation);
    }
}
