using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Engine.Tests.Mathematics;

namespace Ricochet.Engine.Tests.Animation;

public sealed class AnimatorStateTests
{
    private const float Frame = 0.125f;

    private static readonly Vector3 IdleArm = new(-90f, 0f, 0f);
    private static readonly Vector3 RunArm = new(0f, 0f, 60f);
    private static readonly Vector3 LoseArm = new(-40f, 0f, 0f);

    private readonly AnimationRig rig = new();
    private readonly AnimationSet set;

    public AnimatorStateTests()
    {
        AnimationClip idle = AnimationRig.ArmHeld("idle", IdleArm)
            .Rotate("leg", 0f, new Vector3(30f, 0f, 0f))
            .Move("leg", 0f, new Vector3(0f, 0.1f, 0f));
        set = new AnimationSet("set")
            .AddState(0, idle)
            .AddState(1, AnimationRig.ArmHeld("run", RunArm))
            .AddState(4, new AnimationClip("lose", 0.5f, loop: false).Rotate("arm", 0f, Vector3.Zero).Rotate("arm", 0.5f, LoseArm))
            .AddClip(new AnimationClip("wave", 0.5f, loop: false).Rotate("arm", 0f, Vector3.Zero).Rotate("arm", 0.5f, new Vector3(0f, 90f, 0f)))
            .AddClip(AnimationRig.ArmHeld("spin", new Vector3(0f, 45f, 0f)));
        rig.Animator.CrossFade = 0.25f;
        rig.Animator.SetAnimationSet(set);
        rig.Tick(2, Frame);
    }

    [Fact]
    public void A_new_state_value_cross_fades_from_the_pose_of_the_moment_into_its_clip()
    {
        rig.Animator.SetInteger("state", 1);
        Assert.Equal("run", rig.Animator.CurrentClipName);

        rig.Tick(1, Frame);
        Quaternion halfway = Quaternion.Slerp(AnimationRig.ArmPose(IdleArm), AnimationRig.ArmPose(RunArm), 0.5f);
        RotationAssert.Same(halfway, rig.Arm.LocalRotation);

        rig.Tick(1, Frame);
        RotationAssert.Same(AnimationRig.ArmPose(RunArm), rig.Arm.LocalRotation);
        Assert.Equal(1, rig.Animator.GetInteger("state"));
    }

    [Fact]
    public void Without_a_cross_fade_the_new_clip_takes_over_at_once()
    {
        rig.Animator.CrossFade = 0f;
        rig.Animator.SetInteger("state", 1);
        rig.Tick(1, Frame);

        RotationAssert.Same(AnimationRig.ArmPose(RunArm), rig.Arm.LocalRotation);
    }

    [Fact]
    public void Bones_the_new_clip_does_not_drive_go_back_to_rest()
    {
        Assert.NotEqual(AnimationRig.LegRestPosition, rig.Leg.LocalPosition);

        rig.Animator.SetInteger("state", 1);
        rig.Tick(3, Frame);

        Assert.Equal(AnimationRig.LegRestPosition, rig.Leg.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Leg.LocalRotation);
    }

    [Theory]
    [InlineData(0)] // the value it has
    [InlineData(7)] // a value without a clip
    public void A_value_that_chooses_no_other_clip_lets_the_current_one_play_on(int value)
    {
        rig.Animator.SetInteger("state", value);
        rig.Tick(1, Frame);

        Assert.Equal("idle", rig.Animator.CurrentClipName);
        Assert.Equal(3 * Frame, rig.Animator.CurrentClipTime, 5);
        Assert.Equal(value, rig.Animator.GetInteger("state"));
    }

    [Fact]
    public void Other_parameters_are_kept_but_do_not_change_the_clip()
    {
        rig.Animator.SetInteger("speed", 3);

        Assert.Equal(3, rig.Animator.GetInteger("speed"));
        Assert.Equal(0, rig.Animator.GetInteger("never set"));
        Assert.Equal("idle", rig.Animator.CurrentClipName);
    }

    [Fact]
    public void A_state_clip_that_does_not_loop_holds_its_last_pose()
    {
        rig.Animator.SetInteger("state", 4);
        rig.Tick(16, Frame);

        Assert.Equal("lose", rig.Animator.CurrentClipName);
        Assert.Equal(0.5f, rig.Animator.CurrentClipTime);
        RotationAssert.Same(AnimationRig.ArmPose(LoseArm), rig.Arm.LocalRotation);
    }

    [Fact]
    public void A_named_clip_plays_at_once_and_hands_back_to_the_state_clip_when_it_ends()
    {
        rig.Animator.Play("wave");
        Assert.Equal("wave", rig.Animator.CurrentClipName);

        rig.Tick(3, Frame);
        Assert.Equal("wave", rig.Animator.CurrentClipName);

        rig.Tick(1, Frame);
        Assert.Equal("idle", rig.Animator.CurrentClipName);
        RotationAssert.Same(AnimationRig.ArmPose(new Vector3(0f, 90f, 0f)), rig.Arm.LocalRotation);

        rig.Tick(2, Frame);
        RotationAssert.Same(AnimationRig.ArmPose(IdleArm), rig.Arm.LocalRotation);
    }

    [Fact]
    public void A_value_without_a_clip_leaves_a_named_clip_playing_and_it_hands_back_to_the_last_state_clip()
    {
        rig.Animator.Play("wave");
        rig.Animator.SetInteger("state", 7);
        rig.Tick(3, Frame);
        Assert.Equal("wave", rig.Animator.CurrentClipName);

        rig.Tick(1, Frame);

        Assert.Equal("idle", rig.Animator.CurrentClipName);
    }

    [Fact]
    public void A_looping_named_clip_plays_until_the_state_changes()
    {
        rig.Animator.Play("spin");
        rig.Tick(20, Frame);
        Assert.Equal("spin", rig.Animator.CurrentClipName);

        rig.Animator.SetInteger("state", 1);
        Assert.Equal("run", rig.Animator.CurrentClipName);
    }

    [Fact]
    public void State_clips_can_be_played_by_name_too()
    {
        rig.Animator.Play("run");

        Assert.Equal("run", rig.Animator.CurrentClipName);
    }

    [Fact]
    public void After_a_swap_clips_the_new_set_lacks_come_from_the_base_set()
    {
        AnimationSet heavy = new AnimationSet("heavy").AddState(0, AnimationRig.ArmHeld("heavyIdle", new Vector3(10f, 0f, 0f)));
        rig.Scene.Animations.Register(heavy);

        rig.Animator.SetAnimationSet("heavy");
        Assert.Same(heavy, rig.Animator.Set);
        Assert.Same(set, rig.Animator.BaseSet);
        Assert.Equal("heavyIdle", rig.Animator.CurrentClipName);

        rig.Animator.SetInteger("state", 1);
        Assert.Equal("run", rig.Animator.CurrentClipName);

        rig.Animator.Play("wave");
        Assert.Equal("wave", rig.Animator.CurrentClipName);
    }

    [Fact]
    public void A_swap_plays_the_new_set_clip_for_the_state_value_of_the_moment()
    {
        rig.Animator.SetInteger("state", 1);
        rig.Tick(1, Frame);

        rig.Animator.SetAnimationSet(new AnimationSet("fast").AddState(1, AnimationRig.ArmHeld("sprint", RunArm)));
        Assert.Equal("sprint", rig.Animator.CurrentClipName);
        Assert.Equal(0f, rig.Animator.CurrentClipTime);
    }

    [Fact]
    public void An_unknown_set_name_is_logged_once_and_playing_goes_on()
    {
        rig.Animator.SetAnimationSet("NoSuchSet");
        rig.Tick(1, Frame);

        Assert.Single(rig.Log.Lines, line => line.Contains("NoSuchSet", StringComparison.Ordinal));
        Assert.Same(set, rig.Animator.Set);
        Assert.Null(rig.Animator.BaseSet);
        Assert.Equal("idle", rig.Animator.CurrentClipName);
        Assert.Equal(3 * Frame, rig.Animator.CurrentClipTime, 5);
    }

    [Fact]
    public void An_unknown_clip_name_is_logged_and_ignored()
    {
        rig.Animator.Play("nope");

        Assert.Single(rig.Log.Lines, line => line.Contains("nope", StringComparison.Ordinal));
        Assert.Equal("idle", rig.Animator.CurrentClipName);
    }
}
