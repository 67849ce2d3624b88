using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Game.Content;

/// <summary>
/// A character's skeleton under its model root: hips → spine → head, the arms hanging from the shoulders and the
/// legs from the hips, in the rest pose. Sizes are model units (the model root scales the whole figure); the feet
/// touch the root's y = 0 and the figure looks along +z. Meshes name the bones by the indices below, which are
/// the order of <see cref="CharacterBones.All"/>.
/// </summary>
public sealed class CharacterRig
{
    public const int Hips = 0;
    public const int Spine = 1;
    public const int Head = 2;
    public const int ArmL = 3;
    public const int HandL = 4;
    public const int ArmR = 5;
    public const int HandR = 6;
    public const int LegL = 7;
    public const int LegR = 8;
    public const int BoneCount = 9;

    public const float LegLength = 0.2f;
    public const float ArmLength = 0.17f;
    public const float ShoulderWidth = 0.105f;
    public const float HipWidth = 0.05f;

    private CharacterRig(GameObject root, Transform[] bones)
    {
        Root = root;
        Bones = bones;
    }

    /// <summary>The model root (the character's <c>character</c> object).</summary>
    public GameObject Root { get; }

    /// <summary>The bones by index; the same array serves every skinned renderer of the character.</summary>
    public Transform[] Bones { get; }

    public GameObject Bone(int index) => Bones[index].GameObject;

    /// <summary>Builds the model root at <paramref name="localPosition"/> under <paramref name="parent"/>, scaled to <paramref name="scale"/>, with its bones.</summary>
    public static CharacterRig Build(Scene scene, Transform parent, Vector3 localPosition, float scale)
    {
        GameObject root = scene.CreateObject("character", parent);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalScale = new Vector3(scale);

        var bones = new Transform[BoneCount];
        bones[Hips] = Bone(scene, root.Transform, CharacterBones.Hips, new Vector3(0f, LegLength, 0f));
        bones[Spine] = Bone(scene, bones[Hips], CharacterBones.Spine, new Vector3(0f, 0.03f, 0f));
        bones[Head] = Bone(scene, bones[Spine], CharacterBones.Head, new Vector3(0f, 0.15f, 0f));
        bones[ArmL] = Bone(scene, bones[Spine], CharacterBones.ArmL, new Vector3(-ShoulderWidth, 0.12f, 0f));
        bones[HandL] = Bone(scene, bones[ArmL], CharacterBones.HandL, new Vector3(0f, -ArmLength, 0f));
        bones[ArmR] = Bone(scene, bones[Spine], CharacterBones.ArmR, new Vector3(ShoulderWidth, 0.12f, 0f));
        bones[HandR] = Bone(scene, bones[ArmR], CharacterBones.HandR, new Vector3(0f, -ArmLength, 0f));
        bones[LegL] = Bone(scene, bones[Hips], CharacterBones.LegL, new Vector3(-HipWidth, 0f, 0f));
        bones[LegR] = Bone(scene, bones[Hips], CharacterBones.LegR, new Vector3(HipWidth, 0f, 0f));
        return new CharacterRig(root, bones);
    }

    private static Transform Bone(Scene scene, Transform parent, string name, Vector3 localPosition)
    {
        GameObject bone = scene.CreateObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }
}
