using System.Diagnostics;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Bench;

/// <summary>
/// One 0.005 s physics step of a play field like the game's: floor, four walls, 45 buildings, three triggers, the disc
/// bouncing at 15 units/s and four kinematic characters pacing, timed per step with the bytes each step allocates.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int Steps = 40_000;
    private const float Step = 0.005f;

    public string Name => "physics";

    public string Summary => "one physics step of a full play field (scene tick of one step)";

    public void Run(TextWriter output)
    {
        var scene = new Scene();
        Rigidbody disc = Build(scene);
        var bounces = disc.GameObject.GetComponent<Bouncer>()!;

        // Long enough for every building to have met the disc once (first contacts size the engine's sets).
        for (int i = 0; i < 20_000; i++)
        {
            scene.Tick(Step);
        }

        int hitsBefore = bounces.Hits;
        var times = new LatencySamples(Steps);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scene.Tick(Step);
            times.Add(Stopwatch.GetTimestamp() - start);
        }

        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Steps;
        output.WriteLine($"physics ({Steps} steps of {Step} s, after warm-up; {bounces.Hits - hitsBefore} disc contacts)");
        output.WriteLine($"  step : mean {times.MeanMicroseconds,8:0.00} µs  p99 {times.PercentileMicroseconds(99),8:0.00} µs  {bytes,6:0.00} B/step");
        output.WriteLine($"  simulated seconds per wall second: {Step * 1_000_000.0 / Math.Max(times.MeanMicroseconds, 1e-9),8:0}");
    }

    private static Rigidbody Build(Scene scene)
    {
        Box(scene, new Vector3(0f, -0.5f, 6.5f), new Vector3(7f, 1f, 13f), false);
        Box(scene, new Vector3(-3.65f, 0.5f, 6.5f), new Vector3(0.3f, 1f, 13f), false);
        Box(scene, new Vector3(3.65f, 0.5f, 6.5f), new Vector3(0.3f, 1f, 13f), false);
        Box(scene, new Vector3(0f, 0.5f, -0.15f), new Vector3(7f, 1f, 0.3f), false);
        Box(scene, new Vector3(0f, 0.5f, 13.15f), new Vector3(7f, 1f, 0.3f), false);
        for (int i = 0; i < 45; i++)
        {
            float x = -2.6f + (0.65f * (i % 9));
            float z = i < 27 ? 8f + (0.9f * (i / 9)) : 1.5f + (0.9f * ((i - 27) / 9));
            Box(scene, new Vector3(x, 0.4f, z), new Vector3(0.5f, 0.8f, 0.5f), false);
        }

        Box(scene, new Vector3(-2f, 0.7f, 5f), new Vector3(0.9f, 0.7f, 0.5f), true);
        Box(scene, new Vector3(2f, 0.7f, 5f), new Vector3(0.9f, 0.7f, 0.5f), true);
        Box(scene, new Vector3(0f, 0.7f, 6f), new Vector3(1.4f, 1.4f, 1.4f), true);
        for (int i = 0; i < 4; i++)
        {
            GameObject c = scene.CreateObject("character");
            c.Transform.Position = new Vector3(-2.4f + (1.6f * i), 0.7f, 3.5f + (i % 2 * 3f));
            Rigidbody body = c.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            c.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.1f });
            c.AddComponent(new Pacer(body, i % 2 == 0 ? 2f : -2f));
        }

        GameObject d = scene.CreateObject("disc");
        d.Transform.Position = new Vector3(0.1f, 0.7f, 4.3f);
        Rigidbody disc = d.AddComponent(new Rigidbody
        {
            UseGravity = false,
            Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation,
        });
        d.AddComponent(new DiscCollider { Radius = 0.2f, Height = 0.08f });
        d.AddComponent(new Bouncer(disc));
        disc.Velocity = new Vector3(9f, 0f, 12f);
        return disc;
    }

    private static void Box(Scene scene, Vector3 position, Vector3 size, bool trigger)
    {
        GameObject o = scene.CreateObject("box");
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>
    /// Mirrors the disc off what it hits at 15 units/s, as the game's bounce does, and like the game's speed control
    /// keeps it at that speed between hits: a disc left sliding along a wall would otherwise come to rest and the
    /// benchmark would time an idle field.
    /// </summary>
    private sealed class Bouncer(Rigidbody disc) : Component
    {
        private const float Speed = 15f;

        public int Hits { get; private set; }

        protected internal override void FixedUpdate()
        {
            Vector3 v = disc.Velocity;
            var flat = new Vector3(v.X, 0f, v.Z);
            float speed = flat.Length();
            if (speed < 0.9f * Speed)
            {
                // At rest it leaves on a fixed slant, never straight along a wall.
                disc.Velocity = speed < 0.1f ? new Vector3(0.6f * Speed, 0f, 0.8f * Speed) : flat * (Speed / speed);
            }
        }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            Vector3 n = collision.GetContact(0).Normal;
            var flat = new Vector3(n.X, 0f, n.Z);
            if (flat.LengthSquared() < 1e-6f)
            {
                return;
            }

            flat = Vector3.Normalize(flat);
            Vector3 v = disc.Velocity;
            Vector3 r = v - (2f * Vector3.Dot(v, flat) * flat);
            r = r.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(r), flat) < 0.2f ? Vector3.Normalize(r + flat) : Vector3.Normalize(r);
            disc.Velocity = Speed * r;
        }
    }

    /// <summary>Walks its kinematic body back and forth along z.</summary>
    private sealed class Pacer(Rigidbody body, float speed) : Component
    {
        private float direction = 1f;
        private float travelled;

        protected internal override void FixedUpdate()
        {
            float d = speed * direction * Time.FixedDeltaTime;
            travelled += MathF.Abs(d);
            if (travelled > 2f)
            {
                travelled = 0f;
                direction = -direction;
            }

            body.MovePosition(body.Position + new Vector3(0f, 0f, d));
        }
    }
}
