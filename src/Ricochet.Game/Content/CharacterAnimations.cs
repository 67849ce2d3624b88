using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Game.Combat;

namespace Ricochet.Game.Content;

/// <summary>
/// The characters' animation sets: "HeroAnimator" (the hero and the enemies) and "BossAnimator" (heavier and
/// slower, both shields swinging). Keys are degrees and model units on top of the rig's rest pose, where arms and
/// legs hang straight down. Turning a bone by x swings a hanging limb back (negative x: forward, towards the
/// character's front) and bends the spine or head forward; by z swings a hanging limb towards the character's
/// right (the right arm out, the left arm in); by y turns the front towards the right. Motion is big on purpose:
/// the camera looks down from high up at a slant.
/// </summary>
public static class CharacterAnimations
{
    public const string HeroSet = "HeroAnimator";
    public const string BossSet = "BossAnimator";

    /// <summary>The flourish when the hero changes skin.</summary>
    public const string ChangeClip = "change";

    /// <summary>The hero showing off a new shield.</summary>
    public const string ChangeShieldClip = "changeshield";

    /// <summary>Raised at the moment a shield strikes: plays the hit effect.</summary>
    public const string TakeFzEvent = "PlayTakeFz";

    /// <summary>Raised once a cycle by the boss's idle and run: the boss checks whether to take its attack pose.</summary>
    public const string AttackDistanceEvent = "OnAttackDistance";

    /// <summary>The state value of an enemy knocked out by the special bullet.</summary>
    public const int KnockOutState = 10;

    public static void Register(AnimationLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.Register(Hero());
        library.Register(Boss());
    }

    private static AnimationSet Hero() => new AnimationSet(HeroSet)
        .AddState((int)CharacterState.idle, HeroIdle())
        .AddState((int)CharacterState.run, HeroRun())
        .AddState((int)CharacterState.win, HeroWin())
        .AddState((int)CharacterState.win2, HeroDance())
        .AddState((int)CharacterState.lose, HeroLose())
        .AddState((int)CharacterState.attack, HeroBash())
        .AddState(KnockOutState, Tumble(0.4f, 1f))
        .AddClip(Change(hop: 0.05f))
        .AddClip(HeroChangeShield());

    private static AnimationSet Boss() => new AnimationSet(BossSet)
        .AddState((int)CharacterState.idle, BossIdle())
        .AddState((int)CharacterState.run, BossRun())
        .AddState((int)CharacterState.win, BossWin())
        .AddState((int)CharacterState.win2, BossDance())
        .AddState((int)CharacterState.lose, BossLose())
        .AddState((int)CharacterState.attack, BossSlam())
        .AddState(KnockOutState, Tumble(0.6f, 0.8f))
        .AddClip(Change(hop: 0.03f))
        .AddClip(BossChangeShield());

    // Breathing: the chest rises, the hips settle, the arms sway a little out and forward.
    private static AnimationClip HeroIdle() => Arms(new AnimationClip("idle", 1.6f, loop: true), 0f, D(2f, 0f, 5f))
        .Move(CharacterBones.Hips, 0f, Vector3.Zero)
        .Move(CharacterBones.Hips, 0.8f, new Vector3(0f, -0.004f, 0f))
        .Rotate(CharacterBones.Spine, 0f, Vector3.Zero)
        .Rotate(CharacterBones.Spine, 0.8f, D(-3f, 0f, 0f))
        .Rotate(CharacterBones.Head, 0f, Vector3.Zero)
        .Rotate(CharacterBones.Head, 0.8f, D(2f, 0f, 0f))
        .Rotate(CharacterBones.ArmL, 0.8f, D(-5f, 0f, -9f))
        .Rotate(CharacterBones.ArmR, 0.8f, D(-5f, 0f, 9f));

    // Legs and arms swing opposite, the hips bob at each stride and twist against the shoulders, the body leans in.
    private static AnimationClip HeroRun() => new AnimationClip("run", 0.45f, loop: true)
        .Rotate(CharacterBones.LegL, 0f, D(-40f, 0f, 0f))
        .Rotate(CharacterBones.LegL, 0.225f, D(40f, 0f, 0f))
        .Rotate(CharacterBones.LegR, 0f, D(40f, 0f, 0f))
        .Rotate(CharacterBones.LegR, 0.225f, D(-40f, 0f, 0f))
        .Rotate(CharacterBones.ArmL, 0f, D(45f, 0f, -10f))
        .Rotate(CharacterBones.ArmL, 0.225f, D(-55f, 0f, -10f))
        .Rotate(CharacterBones.ArmR, 0f, D(-55f, 0f, 10f))
        .Rotate(CharacterBones.ArmR, 0.225f, D(45f, 0f, 10f))
        .Move(CharacterBones.Hips, 0f, Vector3.Zero)
        .Move(CharacterBones.Hips, 0.1125f, new Vector3(0f, 0.018f, 0f))
        .Move(CharacterBones.Hips, 0.225f, Vector3.Zero)
        .Move(CharacterBones.Hips, 0.3375f, new Vector3(0f, 0.018f, 0f))
        .Rotate(CharacterBones.Hips, 0f, D(0f, 10f, 0f))
        .Rotate(CharacterBones.Hips, 0.225f, D(0f, -10f, 0f))
        .Rotate(CharacterBones.Spine, 0f, D(15f, -16f, 0f))
        .Rotate(CharacterBones.Spine, 0.225f, D(15f, 16f, 0f))
        .Rotate(CharacterBones.Head, 0f, D(-10f, 6f, 0f))
        .Rotate(CharacterBones.Head, 0.225f, D(-10f, -6f, 0f));

    // A hop with both arms up high, over and over.
    private static AnimationClip HeroWin()
    {
        var clip = new AnimationClip("win", 0.8f, loop: true);
        Hop(clip, 0.12f, 0.35f, 0.58f, 0.66f, 0.08f);
        Arms(clip, 0f, D(0f, 0f, 150f));
        Arms(clip, 0.35f, D(-10f, 0f, 175f));
        Arms(clip, 0.58f, D(0f, 0f, 150f));
        Legs(clip, 0f, Vector3.Zero);
        Legs(clip, 0.35f, D(-20f, 0f, 12f));
        Legs(clip, 0.58f, Vector3.Zero);
        return clip
            .Rotate(CharacterBones.Spine, 0f, Vector3.Zero)
            .Rotate(CharacterBones.Spine, 0.12f, D(6f, 0f, 0f))
            .Rotate(CharacterBones.Spine, 0.35f, D(-8f, 0f, 0f))
            .Rotate(CharacterBones.Head, 0f, D(-10f, 0f, 0f))
            .Rotate(CharacterBones.Head, 0.35f, D(-20f, 0f, 0f));
    }

    // A pirouette on the beat: the whole body turns round, bobbing, arms out and pumping, head tilting.
    private static AnimationClip HeroDance() => Dance(new AnimationClip("win2", 1.2f, loop: true), 1.2f, 0.02f, 90f);

    // Slumps: the back bends, the head drops, the arms hang limp; the last pose holds.
    private static AnimationClip HeroLose() => Slump(new AnimationClip("lose", 0.8f, loop: false), 0.5f, 0.8f, 40f, 35f, 0.01f);

    // A shield bash: wind back, drive the right arm forward fast with a lunge, and pull back.
    private static AnimationClip HeroBash() => new AnimationClip("attack", 0.5f, loop: true)
        .Rotate(CharacterBones.ArmR, 0f, D(35f, 0f, 15f))
        .Rotate(CharacterBones.ArmR, 0.12f, D(-90f, 0f, -10f))
        .Rotate(CharacterBones.ArmR, 0.25f, D(-80f, 0f, -5f))
        .Rotate(CharacterBones.ArmL, 0f, D(-25f, 0f, -20f))
        .Rotate(CharacterBones.ArmL, 0.12f, D(10f, 0f, -25f))
        .Rotate(CharacterBones.ArmL, 0.25f, D(0f, 0f, -22f))
        .Rotate(CharacterBones.Spine, 0f, D(0f, 20f, 0f))
        .Rotate(CharacterBones.Spine, 0.12f, D(12f, -12f, 0f))
        .Rotate(CharacterBones.Spine, 0.25f, D(10f, -8f, 0f))
        .Rotate(CharacterBones.Head, 0f, D(0f, -15f, 0f))
        .Rotate(CharacterBones.Head, 0.12f, D(-5f, 15f, 0f))
        .Rotate(CharacterBones.Hips, 0f, D(0f, 8f, 0f))
        .Rotate(CharacterBones.Hips, 0.12f, D(0f, -5f, 0f))
        .Move(CharacterBones.Hips, 0f, Vector3.Zero)
        .Move(CharacterBones.Hips, 0.12f, new Vector3(0f, 0f, 0.02f))
        .Move(CharacterBones.Hips, 0.25f, new Vector3(0f, 0f, 0.015f))
        .Rotate(CharacterBones.LegL, 0f, Vector3.Zero)
        .Rotate(CharacterBones.LegL, 0.12f, D(15f, 0f, 0f))
        .Rotate(CharacterBones.LegR, 0f, D(10f, 0f, 0f))
        .Rotate(CharacterBones.LegR, 0.12f, D(-25f, 0f, 0f))
        .Event(0.12f, TakeFzEvent);

    // The right arm raises the shield high overhead and a little back, then lowers it.
    private static AnimationClip HeroChangeShield() => new AnimationClip(ChangeShieldClip, 0.8f, loop: false)
        .Rotate(CharacterBones.ArmR, 0f, Vector3.Zero)
        .Rotate(CharacterBones.ArmR, 0.3f, D(-200f, 0f, 12f))
        .Rotate(CharacterBones.ArmR, 0.55f, D(-190f, 0f, 12f))
        .Rotate(CharacterBones.ArmR, 0.8f, Vector3.Zero)
        .Rotate(CharacterBones.ArmL, 0f, Vector3.Zero)
        .Rotate(CharacterBones.ArmL, 0.3f, D(0f, 0f, -20f))
        .Rotate(CharacterBones.ArmL, 0.8f, Vector3.Zero)
        .ShowOff();

    // Heavy breathing with both shields held out; once a cycle the boss looks whether to attack.
    private static AnimationClip BossIdle()
    {
        var clip = new AnimationClip("idle", 2.2f, loop: true);
        Arms(clip, 0f, D(0f, 0f, 14f));
        Arms(clip, 1.1f, D(-6f, 0f, 20f));
        return clip
            .Move(CharacterBones.Hips, 0f, Vector3.Zero)
            .Move(CharacterBones.Hips, 1.1f, new Vector3(0f, -0.006f, 0f))
            .Rotate(CharacterBones.Spine, 0f, Vector3.Zero)
            .Rotate(CharacterBones.Spine, 1.1f, D(-4f, 0f, 0f))
            .Rotate(CharacterBones.Head, 0f, Vector3.Zero)
            .Rotate(CharacterBones.Head, 1.1f, D(3f, 0f, 0f))
            .Event(1.1f, AttackDistanceEvent);
    }

    // A stomping waddle: short heavy strides, the body thuds down at each footfall and rocks side to side.
    private static AnimationClip BossRun() => new AnimationClip("run", 0.7f, loop: true)
        .Rotate(CharacterBones.LegL, 0f, D(-32f, 0f, 0f))
        .Rotate(CharacterBones.LegL, 0.35f, D(32f, 0f, 0f))
        .Rotate(CharacterBones.LegR, 0f, D(32f, 0f, 0f))
        .Rotate(CharacterBones.LegR, 0.35f, D(-32f, 0f, 0f))
        .Rotate(CharacterBones.ArmL, 0f, D(15f, 0f, -18f))
        .Rotate(CharacterBones.ArmL, 0.35f, D(-55f, 0f, -18f))
        .Rotate(CharacterBones.ArmR, 0f, D(-55f, 0f, 18f))
        .Rotate(CharacterBones.ArmR, 0.35f, D(15f, 0f, 18f))
        .Move(CharacterBones.Hips, 0f, new Vector3(0f, -0.012f, 0f))
        .Move(CharacterBones.Hips, 0.08f, new Vector3(0f, -0.006f, 0f))
        .Move(CharacterBones.Hips, 0.22f, new Vector3(0f, 0.02f, 0f))
        .Move(CharacterBones.Hips, 0.35f, new Vector3(0f, -0.012f, 0f))
        .Move(CharacterBones.Hips, 0.43f, new Vector3(0f, -0.006f, 0f))
        .Move(CharacterBones.Hips, 0.57f, new Vector3(0f, 0.02f, 0f))
        .Rotate(CharacterBones.Hips, 0f, D(0f, 6f, -4f))
        .Rotate(CharacterBones.Hips, 0.35f, D(0f, -6f, 4f))
        .Rotate(CharacterBones.Spine, 0f, D(22f, -10f, 4f))
        .Rotate(CharacterBones.Spine, 0.35f, D(22f, 10f, -4f))
        .Rotate(CharacterBones.Head, 0f, D(-12f, 6f, -3f))
        .Rotate(CharacterBones.Head, 0.35f, D(-12f, -6f, 3f))
        .Event(0f, AttackDistanceEvent);

    // A heavy hop, shields raised high.
    private static AnimationClip BossWin()
    {
        var clip = new AnimationClip("win", 1.1f, loop: true);
        Hop(clip, 0.18f, 0.48f, 0.78f, 0.88f, 0.06f);
        Arms(clip, 0f, D(0f, 0f, 140f));
        Arms(clip, 0.48f, D(-10f, 0f, 165f));
        Arms(clip, 0.78f, D(0f, 0f, 140f));
        Legs(clip, 0f, Vector3.Zero);
        Legs(clip, 0.48f, D(-15f, 0f, 10f));
        Legs(clip, 0.78f, Vector3.Zero);
        return clip
            .Rotate(CharacterBones.Spine, 0f, Vector3.Zero)
            .Rotate(CharacterBones.Spine, 0.18f, D(8f, 0f, 0f))
            .Rotate(CharacterBones.Spine, 0.48f, D(-8f, 0f, 0f))
            .Rotate(CharacterBones.Head, 0f, D(-10f, 0f, 0f))
            .Rotate(CharacterBones.Head, 0.48f, D(-18f, 0f, 0f));
    }

    private static AnimationClip BossDance() => Dance(new AnimationClip("win2", 1.6f, loop: true), 1.6f, 0.015f, 75f);

    private static AnimationClip BossLose() => Slump(new AnimationClip("lose", 1.2f, loop: false), 0.7f, 1.2f, 45f, 40f, 0.012f);

    // Both shields swing up behind and slam down in front together.
    private static AnimationClip BossSlam()
    {
        var clip = new AnimationClip("attack", 0.8f, loop: true);
        Arms(clip, 0f, D(40f, 0f, 20f));
        Arms(clip, 0.2f, D(-95f, 0f, -5f));
        Arms(clip, 0.4f, D(-85f, 0f, 0f));
        return clip
            .Rotate(CharacterBones.Spine, 0f, D(-10f, 0f, 0f))
            .Rotate(CharacterBones.Spine, 0.2f, D(18f, 0f, 0f))
            .Rotate(CharacterBones.Spine, 0.4f, D(15f, 0f, 0f))
            .Rotate(CharacterBones.Head, 0f, D(-8f, 0f, 0f))
            .Rotate(CharacterBones.Head, 0.2f, D(-12f, 0f, 0f))
            .Move(CharacterBones.Hips, 0f, Vector3.Zero)
            .Move(CharacterBones.Hips, 0.2f, new Vector3(0f, -0.012f, 0.02f))
            .Move(CharacterBones.Hips, 0.4f, new Vector3(0f, -0.008f, 0.015f))
            .Rotate(CharacterBones.LegL, 0f, Vector3.Zero)
            .Rotate(CharacterBones.LegL, 0.2f, D(-20f, 0f, -5f))
            .Rotate(CharacterBones.LegR, 0f, Vector3.Zero)
            .Rotate(CharacterBones.LegR, 0.2f, D(15f, 0f, 5f))
            .Event(0.2f, TakeFzEvent);
    }

    // Both shields go up high together.
    private static AnimationClip BossChangeShield()
    {
        var clip = new AnimationClip(ChangeShieldClip, 0.8f, loop: false);
        Arms(clip, 0f, Vector3.Zero);
        Arms(clip, 0.3f, D(-195f, 0f, 15f));
        Arms(clip, 0.55f, D(-185f, 0f, 15f));
        Arms(clip, 0.8f, Vector3.Zero);
        return clip.ShowOff();
    }

    // A full turn on the spot with a little hop, arms flung up through the sides and down again.
    private static AnimationClip Change(float hop)
    {
        var clip = new AnimationClip(ChangeClip, 0.8f, loop: false);
        Arms(clip, 0f, Vector3.Zero);
        Arms(clip, 0.3f, D(0f, 0f, 165f));
        Arms(clip, 0.55f, D(0f, 0f, 165f));
        Arms(clip, 0.8f, Vector3.Zero);
        return clip.Rotate(CharacterBones.Hips, 0f, Vector3.Zero)
        .Rotate(CharacterBones.Hips, 0.7f, D(0f, 360f, 0f))
        .Move(CharacterBones.Hips, 0f, Vector3.Zero)
        .Move(CharacterBones.Hips, 0.3f, new Vector3(0f, hop, 0f))
        .Move(CharacterBones.Hips, 0.6f, Vector3.Zero)
        .Rotate(CharacterBones.Head, 0f, Vector3.Zero)
        .Rotate(CharacterBones.Head, 0.3f, D(-15f, 0f, 0f))
        .Rotate(CharacterBones.Head, 0.8f, Vector3.Zero);
    }

    // Looking up at a raised shield: the back arches, the body rises on its toes.
    private static AnimationClip ShowOff(this AnimationClip clip) => clip
        .Rotate(CharacterBones.Spine, 0f, Vector3.Zero)
        .Rotate(CharacterBones.Spine, 0.3f, D(-10f, 0f, 0f))
        .Rotate(CharacterBones.Spine, 0.8f, Vector3.Zero)
        .Rotate(CharacterBones.Head, 0f, Vector3.Zero)
        .Rotate(CharacterBones.Head, 0.3f, D(-20f, 0f, 0f))
        .Rotate(CharacterBones.Head, 0.8f, Vector3.Zero)
        .Move(CharacterBones.Hips, 0f, Vector3.Zero)
        .Move(CharacterBones.Hips, 0.3f, new Vector3(0f, 0.02f, 0f))
        .Move(CharacterBones.Hips, 0.8f, Vector3.Zero);

    // The hips dip, spring up to <height>, land and dip again; the loop closes on the rest height.
    private static AnimationClip Hop(AnimationClip clip, float crouch, float top, float land, float settle, float height) => clip
        .Move(CharacterBones.Hips, 0f, Vector3.Zero)
        .Move(CharacterBones.Hips, crouch, new Vector3(0f, -0.01f, 0f))
        .Move(CharacterBones.Hips, top, new Vector3(0f, height, 0f))
        .Move(CharacterBones.Hips, land, Vector3.Zero)
        .Move(CharacterBones.Hips, settle, new Vector3(0f, -0.008f, 0f));

    // One full turn of the body per loop on four beats, bobbing on each, arms out and pumping, head tilting.
    private static AnimationClip Dance(AnimationClip clip, float length, float bob, float armsOut)
    {
        float beat = length / 4f;
        clip.Rotate(CharacterBones.Hips, 0f, Vector3.Zero)
            .Rotate(CharacterBones.Hips, length / 2f, D(0f, 180f, 0f))
            .Rotate(CharacterBones.Hips, length, D(0f, 360f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float t = i * beat;
            bool even = i % 2 == 0;
            clip.Move(CharacterBones.Hips, t, Vector3.Zero)
                .Move(CharacterBones.Hips, t + (beat / 2f), new Vector3(0f, bob, 0f))
                .Rotate(CharacterBones.ArmR, t, D(even ? 20f : -20f, 0f, armsOut + (even ? 10f : -5f)))
                .Rotate(CharacterBones.ArmL, t, D(even ? -20f : 20f, 0f, -armsOut - (even ? -5f : 10f)))
                .Rotate(CharacterBones.Head, t, D(0f, 0f, even ? -12f : 12f))
                .Rotate(CharacterBones.Spine, t, D(0f, 0f, even ? 8f : -8f));
        }

        return clip;
    }

    // Bends forward to <bend> by <low>, settles to <settle> at <end> and holds; the arms hang against the bend.
    private static AnimationClip Slump(AnimationClip clip, float low, float end, float bend, float settle, float sink)
    {
        Arms(clip, 0f, Vector3.Zero);
        Arms(clip, low, D(5f - bend, 0f, 2f));
        Arms(clip, end, D(2f - settle, 0f, -2f));
        return clip
            .Rotate(CharacterBones.Spine, 0f, Vector3.Zero)
            .Rotate(CharacterBones.Spine, low, D(bend, 0f, 0f))
            .Rotate(CharacterBones.Spine, end, D(settle, 0f, 0f))
            .Rotate(CharacterBones.Head, 0f, Vector3.Zero)
            .Rotate(CharacterBones.Head, low, D(25f, 0f, 0f))
            .Rotate(CharacterBones.Head, end, D(32f, 0f, 0f))
            .Move(CharacterBones.Hips, 0f, Vector3.Zero)
            .Move(CharacterBones.Hips, end, new Vector3(0f, -sink, 0f));
    }

    // Thrown through the air: arms and legs flail wide and every which way; <reach> scales the flail.
    private static AnimationClip Tumble(float length, float reach)
    {
        float half = length / 2f;
        return new AnimationClip("knockout", length, loop: true)
            .Rotate(CharacterBones.ArmL, 0f, D(-70f, 0f, -110f) * reach)
            .Rotate(CharacterBones.ArmL, half, D(50f, 0f, -50f) * reach)
            .Rotate(CharacterBones.ArmR, 0f, D(50f, 0f, 110f) * reach)
            .Rotate(CharacterBones.ArmR, half, D(-70f, 0f, 50f) * reach)
            .Rotate(CharacterBones.LegL, 0f, D(-55f, 0f, -35f) * reach)
            .Rotate(CharacterBones.LegL, half, D(35f, 0f, -10f) * reach)
            .Rotate(CharacterBones.LegR, 0f, D(35f, 0f, 35f) * reach)
            .Rotate(CharacterBones.LegR, half, D(-55f, 0f, 10f) * reach)
            .Rotate(CharacterBones.Spine, 0f, D(-15f, 0f, 10f))
            .Rotate(CharacterBones.Spine, half, D(20f, 0f, -10f))
            .Rotate(CharacterBones.Head, 0f, D(-25f, 15f, 10f))
            .Rotate(CharacterBones.Head, half, D(25f, -15f, -10f));
    }

    // Both arms at once: <right> for the right arm, its mirror image for the left.
    private static AnimationClip Arms(AnimationClip clip, float time, Vector3 right) => clip
        .Rotate(CharacterBones.ArmR, time, right)
        .Rotate(CharacterBones.ArmL, time, Mirror(right));

    private static AnimationClip Legs(AnimationClip clip, float time, Vector3 right) => clip
        .Rotate(CharacterBones.LegR, time, right)
        .Rotate(CharacterBones.LegL, time, Mirror(right));

    // The same turn seen in a mirror across the body's middle: twists and sideways swings change direction.
    private static Vector3 Mirror(Vector3 euler) => new(euler.X, -euler.Y, -euler.Z);

    private static Vector3 D(float x, float y, float z) => new(x, y, z);
}
