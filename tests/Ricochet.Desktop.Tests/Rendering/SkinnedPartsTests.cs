/*
 * Checks how SkinnedParts works out where one part of a skinned mesh is drawn and how it looks.
 * Anchor picks the transform a part hangs from, World and WorldScale place it there, and Surface
 * picks its colour and emission. The last test runs these four together through Work, as a loop
 * over a mesh's parts, and requires that they allocate no managed memory. The Part helper supplies
 * sphere parts that differ in bone index and tint flag.
 */
using System.Numerics;
using Ricochet.Desktop.Rendering;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Transform = Ricochet.Engine.Core.Transform;

namespace Ricochet.Desktop.Tests.Rendering;

public class SkinnedPartsTests
{
    /// <summary>
    /// Own and Tint differ in red, green and blue, so a colour taken from the wrong source fails
    /// the comparison.
    /// </summary>
    private static readonly Color Own = new(0.2f, 0.4f, 0.6f);
    private static readonly Color Tint = new(1f, 0.3f, 0.2f);

    [Theory]
    [InlineData(0, "bone")]
    [InlineData(-1, "renderer")]
    [InlineData(5, "renderer")]
    [InlineData(1, "renderer")] // a bone slot left empty
    public void A_part_follows_its_bone_or_the_renderer_s_own_object(int bone, string expected)
    {
        var scene = new Scene();
        GameObject owner = scene.CreateObject("renderer");
        GameObject b = scene.CreateObject("bone", owner.Transform);
        // Slot 0 holds a bone and slot 1 is null. Index 0 therefore finds the bone, while -1, 5
        // and the null slot fall back to the renderer's own transform.
        SkinnedMeshRenderer r = owner.AddComponent(new SkinnedMeshRenderer { Bones = [b.Transform, null!] });

        Transform anchor = SkinnedParts.Anchor(r, Part(bone));

        Assert.Equal(expected, anchor.GameObject.Name);
    }

    [Fact]
    public void A_part_lands_where_its_bone_puts_its_local_points_scale_turn_and_all()
    {
        var scene = new Scene();
        GameObject model = scene.CreateObject("character");
        model.Transform.Position = new Vector3(1f, 2f, 3f);
        model.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // The scale is uniform, so turning the bone under it brings no shear and one factor
        // describes the world scale.
        model.Transform.LocalScale = new Vector3(2.5f);
        GameObject bone = scene.CreateObject("armR", model.Transform);
        bone.Transform.LocalPosition = new Vector3(0.1f, 0.35f, 0f);
        bone.Transform.LocalEulerAngles = new Vector3(-40f, 0f, 10f);
        var part = new MeshPart(PrimitiveMesh.Capsule, 0, new Vector3(0.005f, -0.07f, 0f), new Vector3(0.06f, 0.15f, 0.06f), new Vector3(0f, 30f, 0f), Own);

        Matrix4x4 world = SkinnedParts.World(part, bone.Transform);

        Quaternion turn = EulerAngles.ToQuaternion(part.EulerDegrees);
        foreach (Vector3 p in new[] { Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0.5f) })
        {
            // The expected point is built one step at a time: scale, turn and offset within the
            // bone's space, then the bone's own transform to world space. Swapping the first steps
            // would turn or scale the offset too.
            Vector3 expected = bone.Transform.TransformPoint(Vector3.Transform(p * part.Scale, turn) + part.Position);
            Vector3 actual = Vector3.Transform(p, world);
            Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{p}: {actual} instead of {expected}");
        }

        // The bone inherits 2.5 from the model, so the part's 0.06 by 0.15 by 0.06 becomes 0.15 by
        // 0.375 by 0.15.
        Assert.Equal(part.Scale * 2.5f, SkinnedParts.WorldScale(part, bone.Transform));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_tinted_part_takes_the_material_s_main_colour_and_glow_when_it_has_one(bool tinted, bool materialHasTint, bool takesTint)
    {
        // The material's emission of 0.3 differs from the 0.7 that Part gives, so the result shows
        // which of the two was used.
        var material = new Material("skin", Color.White) { Emission = 0.3f };
        if (materialHasTint)
        {
            material.SetColor(SkinnedMeshRenderer.TintProperty, Tint);
        }

        SkinnedParts.Surface(Part(0, tinted), material, out Color color, out float emission);

        Assert.Equal(takesTint ? Tint : Own, color);
        Assert.Equal(takesTint ? 0.3f : 0.7f, emission);
    }

    [Fact]
    public void Working_out_a_part_allocates_nothing()
    {
        var scene = new Scene();
        GameObject owner = scene.CreateObject("renderer");
        GameObject bone = scene.CreateObject("bone", owner.Transform);
        var material = new Material("skin", Color.White);
        material.SetColor(SkinnedMeshRenderer.TintProperty, Tint);
        SkinnedMeshRenderer r = owner.AddComponent(new SkinnedMeshRenderer { Bones = [bone.Transform], Material = material });
        var mesh = new SkinnedMesh("m");
        // One part is tinted and on a bone, the other is untinted and falls back to the renderer,
        // so both outcomes of Surface and Anchor are measured.
        mesh.Add(Part(0, true)).Add(Part(-1));
        r.SharedMesh = mesh;
        // This first pass runs before the counter is read, so one-time allocations on first use do
        // not count against the loop.
        float sum = Work(r, mesh);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            sum += Work(r, mesh);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0f);
    }

    private static float Work(SkinnedMeshRenderer r, SkinnedMesh mesh)
    {
        float sum = 0f;
        IReadOnlyList<MeshPart> parts = mesh.Parts;
        // Indexing avoids the enumerator object that foreach over an IReadOnlyList would allocate,
        // which would spoil the measurement.
        for (int i = 0; i < parts.Count; i++)
        {
            MeshPart part = parts[i];
            SkinnedParts.Surface(part, r.Material, out Color color, out float emission);
            Transform anchor = SkinnedParts.Anchor(r, part);
            Matrix4x4 world = SkinnedParts.World(part, anchor);
            sum += color.R + emission + world.M44 + SkinnedParts.WorldScale(part, anchor).X;
        }

        return sum;
    }

    private static MeshPart Part(int bone, bool tinted = false) =>
        new(PrimitiveMesh.Sphere, bone, Vector3.Zero, Vector3.One, Vector3.Zero, Own, tinted, 0.7f);
}
