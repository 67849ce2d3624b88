using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Engine.Core;
using Ricochet.Game.Content;

namespace Ricochet.Game.Tests.Content;

/// <summary>
/// A bare character rig of the agreed shape (model root facing +z, limbs hanging from their joints), scaled like an
/// enemy, with the game's animation sets registered and an animator on the root.
/// </summary>
internal sealed class CharacterRig
{
    public const float ArmLength = 0.17f;
    public const float LegLength = 0.2f;
    public const float Scale = 2.5f;

    private readonly Dictionary<string, Transform> bones = new(StringComparer.Ordinal);

    public CharacterRig(string setName)
    {
        Scene = new Scene { StrictErrors = true };
        CharacterAnimations.Register(Scene.Animations);
        GameObject root = Scene.CreateObject("character");
        root.Transform.LocalScale = new Vector3(Scale);
        Animator = root.AddComponent<Animator>();
        Transform hips = Bone(CharacterBones.Hips, root.Transform, new Vector3(0f, LegLength, 0f));
        Transform spine = Bone(CharacterBones.Spine, hips, new Vector3(0f, 0.03f, 0f));
        Bone(CharacterBones.Head, spine, new Vector3(0f, 0.17f, 0f));
        Bone(CharacterBones.HandL, Bone(CharacterBones.ArmL, spine, new Vector3(-0.075f, 0.13f, 0f)), new Vector3(0f, -ArmLength, 0f));
        Bone(CharacterBones.HandR, Bone(CharacterBones.ArmR, spine, new Vector3(0.075f, 0.13f, 0f)), new Vector3(0f, -ArmLength, 0f));
        Bone(CharacterBones.LegL, hips, new Vector3(-0.04f, 0f, 0f));
        Bone(CharacterBones.LegR, hips, new Vector3(0.04f, 0f, 0f));
        Animator.SetAnimationSet(setName);
    }

    public Scene Scene { get; }

    public Animator Animator { get; }

    /// <summary>World position of a bone's joint.</summary>
    public Vector3 At(string bone) => bones[bone].Position;

    /// <summary>World position of the far end of a leg (the foot).</summary>
    public Vector3 Foot(string leg) => bones[leg].TransformPoint(new Vector3(0f, -LegLength, 0f));

    public Quaternion LocalRotation(string bone) => bones[bone].LocalRotation;

    /// <summary>Starts the state clip (no fade: the animator has played nothing yet) and runs it to <paramref name="time"/>.</summary>
    public CharacterRig InState(int state, float time)
    {
        Animator.SetInteger("state", state);
        return RunTo(time);
    }

    public CharacterRig Playing(string clip, float time)
    {
        Animator.Play(clip);
        return RunTo(time);
    }

    private CharacterRig RunTo(float time)
    {
        const float frame = 0.01f;
        int frames = (int)MathF.Floor(time / frame);
        for (int i = 0; i < frames; i++)
        {
            Scene.Tick(frame);
        }

        Scene.Tick(time - (frames * frame));
        return this;
    }

    private Transform Bone(string name, Transform parent, Vector3 position)
    {
        Transform bone = Scene.CreateObject(name, parent).Transform;
        bone.LocalPosition = position;
        bones[name] = bone;
        return bone;
    }
}
