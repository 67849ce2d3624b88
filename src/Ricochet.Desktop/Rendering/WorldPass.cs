using System.Numerics;
using Raylib_cs;
using Ricochet.Engine.Core;
using Transform = Ricochet.Engine.Core.Transform;
using Ricochet.Engine.Rendering;
using GameColor = Ricochet.Engine.Mathematics.Color;
using RlMatrixMode = Raylib_cs.MatrixMode;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// Draws the scene through one camera, only the layers the camera draws: the solid shapes gathered by primitive
/// and drawn with one instanced call per primitive (mirrored ones in a second call, culled the other way), then
/// the solid pictures one by one, then see-through shapes far to near, then particles and trails. Everything is
/// gathered into arrays kept from pass to pass, so a steady frame allocates nothing.
/// </summary>
public sealed class WorldPass : IDisposable
{
    // raylib's names for glCullFace(GL_FRONT) and glCullFace(GL_BACK).
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int Kinds = (int)PrimitiveMesh.Model + 1;

    // Small round parts first, the slabs (floors, walls, roofs) last: the depth test then skips the pixels of a
    // slab hidden behind what stands on it, instead of shading them and painting over them.
    private static readonly PrimitiveMesh[] DrawOrder =
    [
        PrimitiveMesh.Sphere, PrimitiveMesh.Capsule, PrimitiveMesh.Cone, PrimitiveMesh.Cylinder, PrimitiveMesh.Model,
        PrimitiveMesh.Cube, PrimitiveMesh.Plane,
    ];

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly EffectsPass effects = new();
    private readonly PictureStore pictures;
    private readonly InstanceGroup[] solid = new InstanceGroup[Kinds];
    private readonly InstanceGroup[] mirrored = new InstanceGroup[Kinds];
    private readonly InstanceGroup[] singles = new InstanceGroup[Kinds];
    private Single[] single = new Single[32];
    private int singleCount;
    private int[] order = new int[32];
    private float[] orderDepth = new float[32];
    private int seeThroughCount;

    public WorldPass(PictureStore pictures)
    {
        this.pictures = pictures;
        for (int k = 0; k < Kinds; k++)
        {
            Mesh mesh = meshes.Get((PrimitiveMesh)k);
            solid[k] = new InstanceGroup(new InstancedShape(mesh));
            mirrored[k] = new InstanceGroup(new InstancedShape(mesh));
            singles[k] = new InstanceGroup(new InstancedShape(mesh));
        }
    }

    /// <summary>Shapes drawn in the last pass.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Draw calls made since <see cref="ResetCounts"/>, over every pass.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Particles drawn in the last pass.</summary>
    public int ParticlesDrawn => effects.ParticlesDrawn;

    /// <summary>Trail segments drawn in the last pass.</summary>
    public int TrailSegmentsDrawn => effects.SegmentsDrawn;

    public static void DrawBackground(GameColor background, int width, int height)
    {
        // A soft sky: lighter toward the far (top) edge of the field.
        Raylib.ClearBackground(Colors.ToRaylib(background));
        Raylib.DrawRectangleGradientV(
            0, 0, width, height, Colors.ToRaylib(Colors.Shade(background, 0.28f)), Colors.ToRaylib(Colors.Shade(background, -0.12f)));
    }

    public void ResetCounts()
    {
        DrawCalls = 0;
    }

    /// <summary>Draws what <paramref name="camera"/> sees into the current target; call with the target bound.</summary>
    public void Draw(Scene scene, Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(RlMatrixMode.Projection);
        Rlgl.PushMatrix();
        Matrix4x4 projection = ViewProjection.Projection(camera);
        Rlgl.SetMatrixProjection(ViewProjection.ToRaylib(projection));
        Rlgl.MatrixMode(RlMatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Matrix4x4 view = ViewProjection.View(camera);
        Rlgl.SetMatrixModelView(ViewProjection.ToRaylib(view));
        Rlgl.EnableDepthTest();

        Gather(scene, camera, view);

        // Our projection keeps view z as depth (left-handed), which turns raylib's counter-clockwise fronts into
        // clockwise ones on screen: cull the other side.
        Rlgl.SetCullFace(CullFront);
        shader.Begin(view * projection, camera.Transform.Position);
        shader.SetPicture(false, false);

        // Solid shapes cover what is behind them whole: blending would only read the target back for nothing.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < DrawOrder.Length; i++)
        {
            DrawGroup(solid[(int)DrawOrder[i]]);
        }

        Rlgl.SetCullFace(CullBack);
        for (int i = 0; i < DrawOrder.Length; i++)
        {
            DrawGroup(mirrored[(int)DrawOrder[i]]);
        }

        Rlgl.SetCullFace(CullFront);
        DrawSingles();
        LitShader.End();

        effects.Draw(camera);
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        for (int k = 0; k < Kinds; k++)
        {
            solid[k].Shape.Dispose();
            mirrored[k].Shape.Dispose();
            singles[k].Shape.Dispose();
        }

        effects.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }

    private void Gather(Scene scene, Camera camera, in Matrix4x4 view)
    {
        DrawnCount = 0;
        singleCount = 0;
        seeThroughCount = 0;
        for (int k = 0; k < Kinds; k++)
        {
            solid[k].Clear();
            mirrored[k].Clear();
            singles[k].Clear();
        }

        effects.Begin();
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!camera.Draws(c.GameObject))
            {
                continue;
            }

            if (c is SkinnedMeshRenderer skinned)
            {
                AddSkinned(skinned);
                continue;
            }

            if (c is not MeshRenderer r)
            {
                effects.Offer(c, view);
                continue;
            }

            if (!r.Visible || !r.IsActiveAndEnabled || r.Material.Color.A <= 0f)
            {
                continue;
            }

            AddRenderer(r, view);
        }

        for (int k = 0; k < Kinds; k++)
        {
            solid[k].Upload();
            mirrored[k].Upload();
            singles[k].Upload();
        }
    }

    private void AddRenderer(MeshRenderer r, in Matrix4x4 view)
    {
        Transform t = r.Transform;
        Vector3 scale = t.LossyScale;
        Engine.Rendering.Material material = r.Material;
        bool seeThrough = material.Color.A < 0.999f;
        bool textured = pictures.TryGet(material.Texture, out Texture2D texture, out bool bottomUp);
        if (!seeThrough && !textured)
        {
            Add(r.Mesh, ViewProjection.Model(t.Position, t.Rotation, scale), scale, material.Color, material.Emission);
            return;
        }

        int kind = Index(r.Mesh);
        if (!Visible(r.Mesh, scale))
        {
            return;
        }

        InstanceGroup group = singles[kind];
        Matrix4x4 model = meshes.Local(r.Mesh) * ViewProjection.Model(t.Position, t.Rotation, scale);
        if (!InstanceLayout.Pack(model, material.Color, material.Emission, group.Next()))
        {
            return;
        }

        if (singleCount == single.Length)
        {
            Array.Resize(ref single, single.Length * 2);
        }

        single[singleCount] = new Single(
            kind, group.Commit(), IsMirrored(scale), seeThrough, textured ? texture.Id : 0u, bottomUp);
        if (seeThrough)
        {
            if (seeThroughCount == order.Length)
            {
                Array.Resize(ref order, order.Length * 2);
                Array.Resize(ref orderDepth, orderDepth.Length * 2);
            }

            order[seeThroughCount] = singleCount;
            orderDepth[seeThroughCount] = Vector3.Transform(t.Position, view).Z;
            seeThroughCount++;
        }

        singleCount++;
    }

    // Skinned parts are solid: they join the batches, each at its bone.
    private void AddSkinned(SkinnedMeshRenderer r)
    {
        SkinnedMesh? mesh = r.SharedMesh;
        if (mesh is null || !r.Visible || !r.IsActiveAndEnabled)
        {
            return;
        }

        IReadOnlyList<MeshPart> parts = mesh.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            MeshPart part = parts[i];
            SkinnedParts.Surface(part, r.Material, out GameColor color, out float emission);
            if (color.A <= 0f)
            {
                continue;
            }

            Transform anchor = SkinnedParts.Anchor(r, part);
            Add(part.Shape, SkinnedParts.World(part, anchor), SkinnedParts.WorldScale(part, anchor), color, emission);
        }
    }

    private void Add(PrimitiveMesh shape, in Matrix4x4 world, Vector3 scale, GameColor color, float emission)
    {
        if (!Visible(shape, scale))
        {
            return;
        }

        int kind = Index(shape);
        InstanceGroup group = IsMirrored(scale) ? mirrored[kind] : solid[kind];
        if (InstanceLayout.Pack(meshes.Local(shape) * world, color, emission, group.Next()))
        {
            group.Commit();
        }
    }

    // A shape scaled to nothing (a pop-in tween at its start) has no normal matrix; it shows nothing anyway.
    private static bool Visible(PrimitiveMesh shape, Vector3 scale)
    {
        float volume = shape == PrimitiveMesh.Plane ? scale.X * scale.Z : scale.X * scale.Y * scale.Z;
        return MathF.Abs(volume) >= 1e-9f;
    }

    private static bool IsMirrored(Vector3 scale) => scale.X * scale.Y * scale.Z < 0f;

    private static int Index(PrimitiveMesh kind)
    {
        int i = (int)kind;
        return i >= 0 && i < Kinds ? i : (int)PrimitiveMesh.Cube;
    }

    private void DrawGroup(InstanceGroup group)
    {
        if (group.Count == 0)
        {
            return;
        }

        group.Shape.Draw(0, group.Count);
        DrawCalls++;
        DrawnCount += group.Count;
    }

    // Solid pictures first, in scene order; then see-through shapes far to near, writing no depth.
    private void DrawSingles()
    {
        if (singleCount == 0)
        {
            Rlgl.EnableColorBlend();
            return;
        }

        for (int i = 0; i < singleCount; i++)
        {
            if (!single[i].SeeThrough)
            {
                DrawSingle(single[i]);
            }
        }

        Rlgl.EnableColorBlend();
        if (seeThroughCount > 0)
        {
            Array.Sort(orderDepth, order, 0, seeThroughCount);
            Rlgl.DisableDepthMask();
            for (int i = seeThroughCount - 1; i >= 0; i--)
            {
                DrawSingle(single[order[i]]);
            }

            Rlgl.EnableDepthMask();
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        shader.SetPicture(false, false);
    }

    private void DrawSingle(in Single s)
    {
        if (s.Texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(s.Texture);
        }

        // The plane's texture coordinates run from its -z edge (v = 0) to its +z edge: an upright still (top row
        // first) is turned over to put its top on the +z edge; a live target is stored bottom row first already.
        shader.SetPicture(s.Texture != 0, !s.BottomUp);
        if (s.Mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }

        singles[s.Kind].Shape.Draw(s.Index, 1);
        if (s.Mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }

        DrawCalls++;
        DrawnCount++;
    }

    // A shape drawn on its own: a picture, or see-through.
    private readonly record struct Single(int Kind, int Index, bool Mirrored, bool SeeThrough, uint Texture, bool BottomUp);
}
