using System.Numerics;
using Ricochet.Engine.Rendering;

namespace Ricochet.Game.Content;

/// <summary>
/// Authoring help for character meshes: parts fixed to rig bones, in model units, and mirrored pairs that put the
/// left copy on the left bone with x and the turns about y and z flipped.
/// </summary>
public sealed class MeshSketch(string name)
{
    public SkinnedMesh Mesh { get; } = new(name);

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public MeshSketch Add(PrimitiveMesh shape, int bone, Vector3 position, Vector3 scale, Paint paint, Vector3 euler = default, float emission = 0f)
    {
        Mesh.Add(new MeshPart(shape, bone, position, scale, euler, paint.Color, paint.Side, emission));
        return this;
    }

    /// <summary>The part on the right bone at <paramref name="position"/>, and its mirror image on the left bone.</summary>
    public MeshSketch Pair(PrimitiveMesh shape, int rightBone, int leftBone, Vector3 position, Vector3 scale, Paint paint, Vector3 euler = default, float emission = 0f)
    {
        Add(shape, rightBone, position, scale, paint, euler, emission);
        return Add(shape, leftBone, new Vector3(-position.X, position.Y, position.Z), scale, paint, new Vector3(euler.X, -euler.Y, -euler.Z), emission);
    }

    /// <summary>A mirrored pair on one bone (eyes, horns, shoulder plates of the torso).</summary>
    public MeshSketch Pair(PrimitiveMesh shape, int bone, Vector3 position, Vector3 scale, Paint paint, Vector3 euler = default, float emission = 0f) =>
        Pair(shape, bone, bone, position, scale, paint, euler, emission);
}
