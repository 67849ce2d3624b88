using System.Numerics;
using Raylib_cs;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using GameColor = Ricochet.Engine.Mathematics.Color;

namespace Ricochet.Desktop.Rendering;

/// <summary>
/// Draws particles as soft camera-facing quads and trails as camera-facing ribbons, after the solid shapes: depth
/// tested, never writing depth. Everything blends premultiplied: trails and plain particles cover the scene by
/// their alpha (far effects first); glowing particles add their light last and cover only a little, so a glow
/// keeps its colour over the pale floor instead of burning to white. The world pass hands over the live effects
/// it meets while walking the scene, so nothing is searched or allocated per frame.
/// </summary>
public sealed class EffectsPass : IDisposable
{
    /// <summary>How much a glowing particle hides what is behind it (0 would be purely added light).</summary>
    public const float GlowCover = 0.55f;

    // Quads queued between checks of the batch's room; well inside raylib's default batch.
    private const int QuadsPerChunk = 512;

    private readonly SoftDot dot = new();
    private ParticleEffect[] blended = new ParticleEffect[16];
    private float[] blendedDepth = new float[16];
    private int blendedCount;
    private ParticleEffect[] glowing = new ParticleEffect[16];
    private int glowingCount;
    private TrailRenderer[] trails = new TrailRenderer[8];
    private int trailCount;
    private Vector3[] points = new Vector3[TrailRenderer.DefaultCapacity + 1];
    private float[] along = new float[TrailRenderer.DefaultCapacity + 1];
    private GameColor[] colors = new GameColor[TrailRenderer.DefaultCapacity + 1];
    private Vector3[] left = new Vector3[TrailRenderer.DefaultCapacity + 1];
    private Vector3[] right = new Vector3[TrailRenderer.DefaultCapacity + 1];

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn { get; private set; }

    /// <summary>Trail segments drawn in the last frame.</summary>
    public int SegmentsDrawn { get; private set; }

    public void Begin()
    {
        blendedCount = 0;
        glowingCount = 0;
        trailCount = 0;
    }

    /// <summary>Takes the component if it is an effect with something to draw; false for any other component.</summary>
    public bool Offer(Component component, in Matrix4x4 view)
    {
        switch (component)
        {
            case ParticleEffect fx:
                if (fx.ParticleCount > 0 && fx.IsActiveAndEnabled)
                {
                    if (fx.Glow)
                    {
                        Append(ref glowing, ref glowingCount, fx);
                    }
                    else
                    {
                        AppendBlended(fx, Vector3.Transform(fx.Transform.Position, view).Z);
                    }
                }

                return true;
            case TrailRenderer trail:
                if (trail.PointCount > 0 && trail.IsActiveAndEnabled)
                {
                    Append(ref trails, ref trailCount, trail);
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>Draws what was offered; call with the world's matrices set and depth testing on.</summary>
    public void Draw(Camera camera)
    {
        ParticlesDrawn = 0;
        SegmentsDrawn = 0;
        if (blendedCount + glowingCount + trailCount == 0)
        {
            return;
        }

        Quaternion rotation = camera.Transform.Rotation;
        Vector3 eye = camera.Transform.Position;
        Vector3 rightAxis = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 upAxis = Vector3.Transform(Vector3.UnitY, rotation);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);

        for (int i = 0; i < trailCount; i++)
        {
            DrawTrail(trails[i], eye);
            trails[i] = null!;
        }

        if (blendedCount > 1)
        {
            Array.Sort(blendedDepth, blended, 0, blendedCount);
        }

        for (int i = blendedCount - 1; i >= 0; i--)
        {
            DrawParticles(blended[i], rightAxis, upAxis, 1f);
            blended[i] = null!;
        }

        for (int i = 0; i < glowingCount; i++)
        {
            DrawParticles(glowing[i], rightAxis, upAxis, GlowCover);
            glowing[i] = null!;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => dot.Dispose();

    private static void Append<T>(ref T[] list, ref int count, T item)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        list[count++] = item;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Color(GameColor c, float cover = 1f)
    {
        Raylib_cs.Color b = Colors.Premultiplied(c, cover);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
    }

    private void AppendBlended(ParticleEffect fx, float depth)
    {
        if (blendedCount == blended.Length)
        {
            Array.Resize(ref blendedDepth, blended.Length * 2);
        }

        Append(ref blended, ref blendedCount, fx);
        blendedDepth[blendedCount - 1] = depth;
    }

    private void DrawParticles(ParticleEffect fx, Vector3 rightAxis, Vector3 upAxis, float cover)
    {
        ReadOnlySpan<Particle> particles = fx.Particles;
        Rlgl.SetTexture(dot.TextureId);
        for (int start = 0; start < particles.Length; start += QuadsPerChunk)
        {
            int end = Math.Min(start + QuadsPerChunk, particles.Length);
            Rlgl.CheckRenderBatchLimit(4 * (end - start));
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly Particle p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0f)
                {
                    continue;
                }

                Vector3 r = rightAxis * (p.Size * 0.5f);
                Vector3 u = upAxis * (p.Size * 0.5f);
                Color(p.Color, cover);
                Vertex(p.Position - r + u, 0f, 0f);
                Vertex(p.Position - r - u, 0f, 1f);
                Vertex(p.Position + r - u, 1f, 1f);
                Vertex(p.Position + r + u, 1f, 0f);
                ParticlesDrawn++;
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int n = TrailPoints(trail);
        int pairs = TrailRibbon.Build(
            points.AsSpan(0, n), along.AsSpan(0, n), eye, trail.StartWidth, trail.EndWidth, left, right);
        if (pairs < 2)
        {
            return;
        }

        // The middle row of the soft dot across the ribbon gives it soft edges.
        Rlgl.SetTexture(dot.TextureId);
        Rlgl.CheckRenderBatchLimit(4 * (pairs - 1));
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < pairs - 1; i++)
        {
            Color(colors[i]);
            Vertex(left[i], 0f, 0.5f);
            Color(colors[i + 1]);
            Vertex(left[i + 1], 0f, 0.5f);
            Vertex(right[i + 1], 1f, 0.5f);
            Color(colors[i]);
            Vertex(right[i], 1f, 0.5f);
            SegmentsDrawn++;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The trail's points head first, led by the object's place now so the ribbon stays on it between points.
    private int TrailPoints(TrailRenderer trail)
    {
        int needed = trail.PointCount + 1;
        if (points.Length < needed)
        {
            int size = Math.Max(needed, points.Length * 2);
            Array.Resize(ref points, size);
            Array.Resize(ref along, size);
            Array.Resize(ref colors, size);
            Array.Resize(ref left, size);
            Array.Resize(ref right, size);
        }

        float lifetime = trail.Lifetime > 0f ? trail.Lifetime : 1f;
        int n = 0;
        if (trail.Emitting)
        {
            Vector3 here = trail.Transform.Position;
            if (Vector3.DistanceSquared(here, trail.GetPoint(0).Position) > 1e-8f)
            {
                points[0] = here;
                along[0] = 0f;
                colors[0] = trail.ColorGradient.Evaluate(0f);
                n = 1;
            }
        }

        for (int i = 0; i < trail.PointCount; i++)
        {
            (Vector3 position, float age) = trail.GetPoint(i);
            float t = age / lifetime;
            points[n] = position;
            along[n] = t;
            colors[n] = trail.ColorGradient.Evaluate(t);
            n++;
        }

        return n;
    }
}
