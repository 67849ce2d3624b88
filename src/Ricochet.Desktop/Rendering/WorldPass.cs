using System.Numerics;
using Raylib_cs;
using Ricochet.Engine.Core;
using Transform = Ricochet.Engine.Core.Transform;
using Ricochet.Engine.Rendering;
using GameColor = Ricochet.Engine.Mathematics.Color;
using RlMatrixMode = Raylib_cs.MatrixMode;

namespace Ricochet.Desktop.Rendering;

/// <summary>Draws the scene through its main camera: solid shapes first, then see-through ones far to near, then particles and trails.</summary>
public sealed class WorldPass : IDisposable
{
    // raylib's names for glCullFace(GL_FRONT) and glCullFace(GL_BACK).
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly EffectsPass effects = new();
    private MeshRenderer[] seeThrough = new MeshRenderer[64];
    private float[] seeThroughDepth = new float[64];
    private int seeThroughCount;

    /// <summary>Shapes drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn => effects.ParticlesDrawn;

    /// <summary>Trail segments drawn in the last frame.</summary>
    public int TrailSegmentsDrawn => effects.SegmentsDrawn;

    public static void DrawBackground(GameColor background, int width, int height)
    {
        // A soft sky: lighter toward the far (top) edge of the field.
        Raylib.ClearBackground(Colors.ToRaylib(background));
        Raylib.DrawRectangleGradientV(
            0, 0, width, height, Colors.ToRaylib(Colors.Shade(background, 0.28f)), Colors.ToRaylib(Colors.Shade(background, -0.12f)));
    }

    public void Draw(Scene scene, Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(RlMatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(ViewProjection.ToRaylib(ViewProjection.Projection(camera)));
        Rlgl.MatrixMode(RlMatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Matrix4x4 view = ViewProjection.View(camera);
        Rlgl.SetMatrixModelView(ViewProjection.ToRaylib(view));
        Rlgl.EnableDepthTest();

        // Our projection keeps view z as depth (left-handed), which turns raylib's counter-clockwise fronts into
        // clockwise ones on screen: cull the other side.
        Rlgl.SetCullFace(CullFront);
        shader.SetViewPosition(camera.Transform.Position);

        DrawnCount = 0;
        seeThroughCount = 0;
        effects.Begin();
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is SkinnedMeshRenderer skinned)
            {
                DrawSkinned(skinned);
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

            if (r.Material.Color.A < 0.999f)
            {
                AddSeeThrough(r, Vector3.Transform(r.Transform.Position, view).Z);
                continue;
            }

            DrawOne(r);
        }

        if (seeThroughCount > 0)
        {
            Array.Sort(seeThroughDepth, seeThrough, 0, seeThroughCount);
            Rlgl.DisableDepthMask();
            for (int i = seeThroughCount - 1; i >= 0; i--)
            {
                DrawOne(seeThrough[i]);
                seeThrough[i] = null!;
            }

            Rlgl.EnableDepthMask();
        }

        effects.Draw(camera);
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        effects.Dispose();
        shader.Dispose();
        meshes.Dispose();
    }

    private void AddSeeThrough(MeshRenderer r, float depth)
    {
        if (seeThroughCount == seeThrough.Length)
        {
            Array.Resize(ref seeThrough, seeThrough.Length * 2);
            Array.Resize(ref seeThroughDepth, seeThroughDepth.Length * 2);
        }

        seeThrough[seeThroughCount] = r;
        seeThroughDepth[seeThroughCount] = depth;
        seeThroughCount++;
    }

    private void DrawOne(MeshRenderer r)
    {
        Transform t = r.Transform;
        Vector3 scale = t.LossyScale;
        DrawShape(r.Mesh, ViewProjection.Model(t.Position, t.Rotation, scale), scale, r.Material.Color, r.Material.Emission);
    }

    // Skinned parts are opaque: they go straight into the solid pass, each at its bone.
    private void DrawSkinned(SkinnedMeshRenderer r)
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
            DrawShape(part.Shape, SkinnedParts.World(part, anchor), SkinnedParts.WorldScale(part, anchor), color, emission);
        }
    }

    private void DrawShape(PrimitiveMesh shape, in Matrix4x4 world, Vector3 scale, GameColor color, float emission)
    {
        // A shape scaled to nothing (a pop-in tween at its start) has no normal matrix; it shows nothing anyway.
        float volume = shape == PrimitiveMesh.Plane ? scale.X * scale.Z : scale.X * scale.Y * scale.Z;
        if (MathF.Abs(volume) < 1e-9f)
        {
            return;
        }

        Matrix4x4 model = meshes.Local(shape) * world;
        bool mirrored = scale.X * scale.Y * scale.Z < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }

        shader.SetSurface(Colors.ToRaylib(color), emission);
        Raylib.DrawMesh(meshes.Get(shape), shader.Material, ViewProjection.ToRaylib(model));
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }

        DrawnCount++;
    }
}
