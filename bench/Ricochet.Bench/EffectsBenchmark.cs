/*
 * Runs one scripted scene twice, first with plain objects and then with particle effects and
 * trails attached, and prints the mean and p99 frame time of each. Measure builds the scene, warms
 * it up, times every step and counts the live particles at the end. Both runs create the same
 * twelve objects and move them alike, so the gap between the figures is what the components add.
 */
using System.Diagnostics;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Bench;

/// <summary>
/// The simulation cost of a busy moment: eight looping particle effects kept full (512 particles) and four trails
/// on moving objects, timed per frame against the same scene without them, with the bytes each frame allocates.
/// </summary>
public sealed class EffectsBenchmark : IBenchmark
{
    private const int Frames = 20_000;
    private const int EffectCount = 8;
    private const int TrailCount = 4;

    public string Name => "effects";

    public string Summary => "eight full particle effects and four trails simulated, against the same scene without them";

    public void Run(TextWriter output)
    {
        (LatencySamples bareTimes, _, _) = Measure(withEffects: false);
        (LatencySamples times, double bytes, int particles) = Measure(withEffects: true);

        output.WriteLine($"effects ({Frames} frames, after warm-up, {particles} particles alive at the end)");
        output.WriteLine($"  without     : mean {bareTimes.MeanMicroseconds,8:0.00} µs  p99 {bareTimes.PercentileMicroseconds(99),8:0.00} µs");
        output.WriteLine($"  with        : mean {times.MeanMicroseconds,8:0.00} µs  p99 {times.PercentileMicroseconds(99),8:0.00} µs  {bytes,6:0.0} B/frame");
        // The exact byte count decides, not the rounded figure: 32 bytes over 20,000 frames prints
        // as 0.0 B/frame and still misses the goal.
        output.WriteLine(bytes == 0 ? "  goal (no allocation per frame): met" : "  goal (no allocation per frame): MISSED");
    }

    private static (LatencySamples Times, double BytesPerFrame, int Particles) Measure(bool withEffects)
    {
        var scene = new Scene(1);
        var effects = new List<ParticleEffect>();
        var movers = new List<Transform>();
        for (int i = 0; i < EffectCount + TrailCount; i++)
        {
            GameObject obj = scene.CreateObject($"fx{i}");
            movers.Add(obj.Transform);
            if (!withEffects)
            {
                continue;
            }

            if (i < EffectCount)
            {
                ParticleEffect fx = obj.AddComponent<ParticleEffect>();
                fx.Loop = true;
                // At 400 particles a second living 0.5 s, about 200 would be alive at once. The
                // cap of 64 is well below that, which keeps each effect full.
                fx.EmissionRate = 400f;
                fx.MaxParticles = 64;
                fx.Lifetime = 0.5f;
                fx.Radius = 0.2f;
                fx.Spread = 1f;
                fx.Gravity = new Vector3(0f, -9.81f, 0f);
                fx.Play();
                effects.Add(fx);
            }
            else
            {
                obj.AddComponent<TrailRenderer>().MinVertexDistance = 0.01f;
            }
        }

        int frame = 0;
        void Step()
        {
            for (int i = 0; i < movers.Count; i++)
            {
                // Each object circles at radius 3, offset by its index. A step of 0.05 rad moves
                // it about 0.15 units a frame, well over the trails' 0.01 minimum, so they have
                // new movement to record each frame.
                float a = (frame * 0.05f) + i;
                movers[i].Position = new Vector3(MathF.Sin(a) * 3f, 0.7f, MathF.Cos(a) * 3f);
            }

            scene.Tick(1f / 60f);
            frame++;
        }

        // About 33 simulated seconds, untimed, so that compilation and growing buffers are over
        // before the first sample.
        for (int i = 0; i < 2_000; i++)
        {
            Step();
        }

        var times = new LatencySamples(Frames);
        // Read after the sample list has been created at full size, so neither the list nor its
        // growth counts as frame allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step();
            times.Add(Stopwatch.GetTimestamp() - start);
        }

        long after = GC.GetAllocatedBytesForCurrentThread();
        int alive = 0;
        foreach (ParticleEffect fx in effects)
        {
            alive += fx.ParticleCount;
        }

        return (times, (double)(after - before) / Frames, alive);
    }
}
