/*
 * Checks the hero and boss animation sets by their clip data, their events and the poses they
 * give. Pose tests build a CharacterRig, bring it to a moment with InState or Playing, and compare
 * joint positions read through At and Foot; a rig that has had neither call keeps its rest pose
 * and serves as the measure. Tests of the data alone get a set from Load. The model faces +z, so a
 * larger z means further forward.
 */
using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Engine.Mathematics;
using Ricochet.Game.Combat;
using Ricochet.Game.Content;

namespace Ricochet.Game.Tests.Content;

public sealed class CharacterAnimationsTests
{
    /// <summary>
    /// Events are noticed at a tick, so their recorded times are accurate to about 0.017 s.
    /// </summary>
    private const float Frame = 1f / 60f;

    public static TheoryData<string> Sets => [CharacterAnimations.HeroSet, CharacterAnimations.BossSet];

    [Theory]
    [InlineData("HeroAnimator", 0, true)]
    [InlineData("HeroAnimator", 1, true)]
    [InlineData("HeroAnimator", 2, true)]
    [InlineData("HeroAnimator", 3, true)]
    [InlineData("HeroAnimator", 4, false)]
    [InlineData("HeroAnimator", 5, true)]
    [InlineData("HeroAnimator", 10, true)]
    [InlineData("BossAnimator", 0, true)]
    [InlineData("BossAnimator", 1, true)]
    [InlineData("BossAnimator", 2, true)]
    [InlineData("BossAnimator", 3, true)]
    [InlineData("BossAnimator", 4, false)]
    [InlineData("BossAnimator", 5, true)]
    [InlineData("BossAnimator", 10, true)]
    public void Both_sets_have_a_clip_for_every_state_and_only_the_slump_holds(string setName, int state, bool loops)
    {
        // State 4 is the one case expected not to loop: its clip stops on the last pose, while the
        // other states repeat.
        AnimationClip? clip = Load(setName).ClipForState(state);

        Assert.NotNull(clip);
        Assert.Equal(loops, clip.Loop);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Both_sets_have_the_shop_clips_which_hand_back_when_done(string setName)
    {
        AnimationSet set = Load(setName);

        foreach (string name in new[] { CharacterAnimations.ChangeClip, CharacterAnimations.ChangeShieldClip })
        {
            AnimationClip? clip = set.Clip(name);
            Assert.NotNull(clip);
            Assert.False(clip.Loop);
            Assert.Equal(0.8f, clip.Duration);
        }

        // CharacterRig.InState sets an integer of this very name, so a renamed parameter would
        // leave the state tests here without effect.
        Assert.Equal("state", set.StateParameter);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_track_poses_a_bone_of_the_rig_with_finite_keys(string setName)
    {
        AnimationSet set = Load(setName);

        foreach (AnimationClip clip in set.States.Values.Concat(set.NamedClips.Values))
        {
            Assert.NotEmpty(clip.Tracks);
            foreach (AnimationTrack track in clip.Tracks)
            {
                // Tracks name their bone by string, which the compiler cannot check against the
                // rig.
                Assert.Contains(track.Bone, CharacterBones.All);
                // One sum tests all three components: a NaN or an infinity in any of them makes
                // the sum non-finite, and opposite infinities add up to NaN.
                Assert.All(track.RotationKeys.Concat(track.PositionKeys), k => Assert.True(float.IsFinite(k.Value.X + k.Value.Y + k.Value.Z)));
            }
        }
    }

    [Theory]
    [InlineData("BossAnimator", 0, "OnAttackDistance", 2.2f)]
    [InlineData("BossAnimator", 1, "OnAttackDistance", 0.7f)]
    [InlineData("HeroAnimator", 5, "PlayTakeFz", 0.5f)]
    [InlineData("BossAnimator", 5, "PlayTakeFz", 0.8f)]
    public void Clip_events_come_once_a_cycle(string setName, int state, string eventName, float cycle)
    {
        var rig = new CharacterRig(setName);
        var times = new List<float>();
        // Subscribed before the state is set, so the first cycle's event is counted too. An event
        // of any other name fails inside the handler.
        rig.Animator.EventRaised += e =>
        {
            Assert.Equal(eventName, e);
            times.Add(rig.Scene.Time.Time);
        };
        rig.Animator.SetInteger("state", state);

        // Four and a half cycles hold five events if the event lies in the first half of the cycle
        // and four if it lies later. The hero's strike at 0.12 in a cycle of 0.5 comes at 0.12,
        // 0.62, 1.12, 1.62 and 2.12 within 2.25 s.
        for (float t = 0f; t < cycle * 4.5f; t += Frame)
        {
            rig.Scene.Tick(Frame);
        }

        Assert.InRange(times.Count, 4, 5);
        for (int i = 1; i < times.Count; i++)
        {
            // Gaps are compared, not absolute times, so the event's place within the cycle does
            // not matter. The tolerance is a little more than one frame.
            Assert.Equal(cycle, times[i] - times[i - 1], 0.02f);
        }
    }

    [Theory]
    [InlineData("HeroAnimator", 0)]
    [InlineData("HeroAnimator", 1)]
    [InlineData("HeroAnimator", 2)]
    [InlineData("HeroAnimator", 3)]
    [InlineData("HeroAnimator", 4)]
    [InlineData("HeroAnimator", 10)]
    public void Only_the_attack_raises_events_on_the_hero(string setName, int state)
    {
        // State 5 is missing from the cases because it is the attack, whose event is covered by
        // the cycle test.
        Assert.Empty(Load(setName).ClipForState(state)!.Events);
    }

    [Theory]
    [InlineData("HeroAnimator", 0f, 1f)]
    [InlineData("HeroAnimator", 0.225f, -1f)]
    [InlineData("BossAnimator", 0f, 1f)]
    [InlineData("BossAnimator", 0.35f, -1f)]
    public void Running_swings_each_arm_against_its_leg_and_the_legs_against_each_other(string setName, float time, float rightArmForward)
    {
        CharacterRig rig = new CharacterRig(setName).InState((int)CharacterState.run, time);

        // Each hand and foot is measured from its own joint, so the lean and bob of the body do
        // not count as swing.
        float rightHand = rig.At(CharacterBones.HandR).Z - rig.At(CharacterBones.ArmR).Z;
        float leftHand = rig.At(CharacterBones.HandL).Z - rig.At(CharacterBones.ArmL).Z;
        float rightFoot = rig.Foot(CharacterBones.LegR).Z - rig.At(CharacterBones.LegR).Z;
        float leftFoot = rig.Foot(CharacterBones.LegL).Z - rig.At(CharacterBones.LegL).Z;
        // The least swing that counts, in world units: 0.3 * 0.17 * 2.5 = 0.1275.
        float swing = 0.3f * CharacterRig.ArmLength * CharacterRig.Scale;

        // The factor is a sign, 1 when the right arm is in front and -1 when it is behind.
        // Multiplying by it lets the same four checks serve both halves of the stride.
        Assert.True(rightHand * rightArmForward > swing, $"right hand {rightHand}");
        Assert.True(leftHand * rightArmForward < -swing, $"left hand {leftHand}");
        Assert.True(rightFoot * rightArmForward < -swing, $"right foot {rightFoot}");
        Assert.True(leftFoot * rightArmForward > swing, $"left foot {leftFoot}");
    }

    [Fact]
    public void Running_leans_the_hero_forward_and_bobs_the_hips()
    {
        var rest = new CharacterRig(CharacterAnimations.HeroSet);
        // A time of 0 still ticks the scene once with zero length, which puts the first pose on
        // the bones.
        CharacterRig low = new CharacterRig(CharacterAnimations.HeroSet).InState((int)CharacterState.run, 0f);
        // 0.1125 lies halfway between the opposite swings at 0 and 0.225, where the legs pass each
        // other and the hips are expected higher.
        CharacterRig high = new CharacterRig(CharacterAnimations.HeroSet).InState((int)CharacterState.run, 0.1125f);

        Assert.True(low.At(CharacterBones.Head).Z > rest.At(CharacterBones.Head).Z + 0.05f);
        Assert.True(high.At(CharacterBones.Hips).Y > low.At(CharacterBones.Hips).Y + 0.03f);
    }

    [Theory]
    [InlineData("HeroAnimator", "handR", 0.12f)]
    [InlineData("BossAnimator", "handR", 0.2f)]
    [InlineData("BossAnimator", "handL", 0.2f)]
    public void At_the_strike_the_shield_hand_is_thrust_out_in_front(string setName, string hand, float strike)
    {
        // The event must sit at exactly the time posed below, so the thrust is checked at the
        // moment the strike is raised. Moving the event in the clip means moving the case's number
        // with it.
        Assert.Contains(Load(setName).ClipForState((int)CharacterState.attack)!.Events, e => e.Name == "PlayTakeFz" && e.Time == strike);
        CharacterRig rig = new CharacterRig(setName).InState((int)CharacterState.attack, strike);
        string arm = hand == CharacterBones.HandR ? CharacterBones.ArmR : CharacterBones.ArmL;

        float reach = rig.At(hand).Z - rig.At(arm).Z;
        float drop = rig.At(arm).Y - rig.At(hand).Y;

        // A full arm measures 0.17 * 2.5 = 0.425 in the world. The hand must be more than 0.34
        // ahead of the shoulder and less than 0.1275 below it, which means an arm nearly straight
        // and level.
        Assert.True(reach > 0.8f * CharacterRig.ArmLength * CharacterRig.Scale, $"reach {reach}");
        Assert.True(drop < 0.3f * CharacterRig.ArmLength * CharacterRig.Scale, $"drop {drop}");
    }

    [Theory]
    [InlineData("HeroAnimator", 0.35f)]
    [InlineData("BossAnimator", 0.48f)]
    public void Winning_is_a_hop_with_both_hands_up_high(string setName, float top)
    {
        var rest = new CharacterRig(setName);
        CharacterRig rig = new CharacterRig(setName).InState((int)CharacterState.win, top);

        Assert.True(rig.At(CharacterBones.Hips).Y > rest.At(CharacterBones.Hips).Y + 0.1f);
        // The hands are compared with the head of the same pose, not of the rest pose, because the
        // hop lifts the whole body.
        Assert.True(rig.At(CharacterBones.HandL).Y > rig.At(CharacterBones.Head).Y);
        Assert.True(rig.At(CharacterBones.HandR).Y > rig.At(CharacterBones.Head).Y);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_dance_turns_the_whole_body_round_one_way(string setName)
    {
        float cycle = Load(setName).ClipForState((int)CharacterState.win2)!.Duration;
        float previous = 0f;
        // An even turn reads about 90, 180 and 270 degrees, each within 45 of a quarter past the
        // one before. Turning the other way would give 270 at the first quarter and fail. The
        // fourth quarter is left out, as the yaw is back at its start there.
        for (int quarter = 1; quarter <= 3; quarter++)
        {
            CharacterRig rig = new CharacterRig(setName).InState((int)CharacterState.win2, cycle * quarter / 4f);
            float yaw = EulerAngles.FromQuaternion(rig.LocalRotation(CharacterBones.Hips)).Y;

            Assert.InRange(yaw, previous + 45f, previous + 135f);
            previous = yaw;
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Losing_slumps_forward_head_down_arms_hanging_and_holds(string setName)
    {
        var rest = new CharacterRig(setName);
        // Three seconds in, the clip must still be the current one, which shows that the slump
        // does not hand back to idle as the shop clips do.
        CharacterRig rig = new CharacterRig(setName).InState((int)CharacterState.lose, 3f);

        Assert.Equal("lose", rig.Animator.CurrentClipName);
        Assert.True(rig.At(CharacterBones.Head).Z > rest.At(CharacterBones.Head).Z + 0.1f);
        Assert.True(rig.At(CharacterBones.Head).Y < rest.At(CharacterBones.Head).Y - 0.03f);
        foreach ((string arm, string hand) in new[] { (CharacterBones.ArmL, CharacterBones.HandL), (CharacterBones.ArmR, CharacterBones.HandR) })
        {
            Vector3 hang = rig.At(hand) - rig.At(arm);
            // Hanging is judged by z alone: the hand may be at most about 0.064 in front of or
            // behind its shoulder, however far the body leans.
            Assert.True(MathF.Abs(hang.Z) < 0.15f * CharacterRig.ArmLength * CharacterRig.Scale, $"{hand} hangs {hang}");
        }
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_knock_out_flings_the_limbs_wide(string setName)
    {
        var rest = new CharacterRig(setName);
        CharacterRig rig = new CharacterRig(setName).InState(CharacterAnimations.KnockOutState, 0f);

        // At rest the hands are 0.15 * 2.5 = 0.375 apart and the feet 0.08 * 2.5 = 0.2, so the
        // flung pose needs more than 0.675 and 0.4.
        float restHands = Vector3.Distance(rest.At(CharacterBones.HandL), rest.At(CharacterBones.HandR));
        float restFeet = Vector3.Distance(rest.Foot(CharacterBones.LegL), rest.Foot(CharacterBones.LegR));

        Assert.True(Vector3.Distance(rig.At(CharacterBones.HandL), rig.At(CharacterBones.HandR)) > 1.8f * restHands);
        Assert.True(Vector3.Distance(rig.Foot(CharacterBones.LegL), rig.Foot(CharacterBones.LegR)) > 2f * restFeet);
    }

    [Fact]
    public void The_change_flourish_raises_the_arms_spins_a_full_turn_and_hands_back_to_idle()
    {
        CharacterRig rig = new CharacterRig(CharacterAnimations.HeroSet).Playing(CharacterAnimations.ChangeClip, 0.3f);
        Assert.True(rig.At(CharacterBones.HandR).Y > rig.At(CharacterBones.Head).Y);
        Assert.True(rig.At(CharacterBones.HandL).Y > rig.At(CharacterBones.Head).Y);
        float yawMid = EulerAngles.FromQuaternion(rig.LocalRotation(CharacterBones.Hips)).Y;
        // Anything from 60 to 300 degrees shows the spin well under way without tying the test to
        // its exact speed.
        Assert.InRange(yawMid, 60f, 300f);

        CharacterRig done = new CharacterRig(CharacterAnimations.HeroSet).Playing(CharacterAnimations.ChangeClip, 0.79f);
        // Just before the end at 0.8 the full turn is nearly closed. DeltaAngle takes the short
        // way round, so a yaw slightly under 360 counts as near 0.
        Assert.Equal(0f, EulerAngles.DeltaAngle(0f, EulerAngles.FromQuaternion(done.LocalRotation(CharacterBones.Hips)).Y), 1);

        // 0.79 + 0.05 passes the clip's length of 0.8, so this tick ends it and the animator falls
        // back to the state clip.
        done.Scene.Tick(0.05f);
        Assert.Equal("idle", done.Animator.CurrentClipName);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void The_shield_change_raises_the_shield_hand_over_the_head(string setName)
    {
        CharacterRig rig = new CharacterRig(setName).Playing(CharacterAnimations.ChangeShieldClip, 0.3f);

        Assert.True(rig.At(CharacterBones.HandR).Y > rig.At(CharacterBones.Head).Y);
        // Keeps the hand above the shoulder instead of out in front, which tells this pose from
        // the attack's thrust.
        Assert.True(rig.At(CharacterBones.HandR).Z < rig.At(CharacterBones.ArmR).Z + 0.05f);
    }

    [Fact]
    public void The_boss_swaps_over_the_hero_set_and_keeps_it_as_its_base()
    {
        var rig = new CharacterRig(CharacterAnimations.HeroSet);
        // The rig's constructor has already set the hero set. This second call must replace the
        // current set and leave the first one as the base.
        rig.Animator.SetAnimationSet(CharacterAnimations.BossSet);

        Assert.Equal(CharacterAnimations.BossSet, rig.Animator.Set!.Name);
        Assert.Equal(CharacterAnimations.HeroSet, rig.Animator.BaseSet!.Name);
        rig.Scene.Tick(Frame);
        // 2.2 is the boss's cycle for state 0 in the event test, so the length shows whose clip is
        // in force.
        Assert.Equal(2.2f, rig.Animator.Set.ClipForState(0)!.Duration);
        Assert.Equal("idle", rig.Animator.CurrentClipName);
    }

    /// <summary>
    /// Registers into a new library on each call, so no test sees another's sets. A missing set
    /// fails here, before a caller uses it.
    /// </summary>
    private static AnimationSet Load(string setName)
    {
        var library = new AnimationLibrary();
        CharacterAnimations.Register(library);
        AnimationSet? set = library.Load(setName);
        Assert.NotNull(set);
        return set;
    }
}
