using System.Numerics;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Transform = Ricochet.Engine.Core.Transform;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// Where and in which colour one part of a skinned mesh is drawn: in the space of its bone (or of the renderer's
/// own object), and in the material's tint when the part asks for it and the material has one.
/// </summary>
public static class SkinnedParts
{
    /// <summary>The transform a part follows: its bone, or the renderer's own object for a negative or missing bone.</summary>
    public static Transform Anchor(SkinnedMeshRenderer renderer, in MeshPart part)
    {
        Transform[] bones = renderer.Bones;
        int b = part.Bone;
        return b >= 0 && b < bones.Length && bones[b] is Transform bone ? bone : renderer.Transform;
    }

    /// <summary>The part's model matrix (before the primitive's own shift): its local place, then its bone's world pose.</summary>
    public static Matrix4x4 World(in MeshPart part, Transform anchor) =>
        ViewProjection.Model(part.Position, EulerAngles.ToQuaternion(part.EulerDegrees), part.Scale)
        * ViewProjection.Model(anchor.Position, anchor.Rotation, anchor.LossyScale);

    /// <summary>The scale the part ends up with in the world, to skip parts scaled to nothing and flip culling for mirrored ones.</summary>
    public static Vector3 WorldScale(in MeshPart part, Transform anchor) => part.Scale * anchor.LossyScale;

    /// <summary>A tinted part takes the material's "_ColorMain" and emission when the material has that colour; any other part keeps its own.</summary>
    public static void Surface(in MeshPart part, Material material, out Color color, out float emission)
    {
        if (part.Tinted && material.HasColor(SkinnedMeshRenderer.TintProperty))
        {
            color = material.GetColor(SkinnedMeshRenderer.TintProperty);
            emission = material.Emission;
            return;
        }

        color = part.Color;
        emission = part.Emission;
    }
}
