using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

/// <summary>
/// A particle effect at its object's place: it emits for <see cref="Duration"/> seconds of game time (or for ever
/// when looping), at most <see cref="MaxParticles"/> alive at once, and the particles live on after it stops.
/// Particles are in world space: once emitted they no longer follow the object. They live in one array that only
/// grows when <see cref="MaxParticles"/> does, and they draw their randomness from the effect's own source, so
/// effects never shift the game's random stream.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static int seedCounter;

    private Particle[] particles = [];
    private int maxParticles = 32;
    private uint state;
    private float elapsed;
    private float emitCarry;
    private Vector3 lastEmitterPosition;
    private int startedFrame = -1;

    public ParticleEffect()
    {
        Seed = unchecked((uint)Interlocked.Increment(ref seedCounter) * 0x9E3779B9u);
    }

    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>Most particles alive at once; lowering it while playing only holds back new ones.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(value, 0);
    }

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when play begins.</summary>
    public int Burst { get; set; }

    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Each particle's lifetime is shortened by up to this fraction at random (0 = all the same).</summary>
    public float LifetimeVariation { get; set; }

    public float Speed { get; set; } = 1.5f;

    /// <summary>Each particle's speed is lowered by up to this fraction at random (0 = all the same).</summary>
    public float SpeedVariation { get; set; }

    /// <summary>Main direction of emission (world); particles spread around it by <see cref="Spread"/> (0 = a line, 1 = every way).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    public float Spread { get; set; } = 0.5f;

    /// <summary>Radius of the sphere particles start in.</summary>
    public float Radius { get; set; }

    public Vector3 Gravity { get; set; }

    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>
    /// Colours each particle picks one of at random when born, multiplied into the start-to-end colour (confetti);
    /// empty for particles all alike.
    /// </summary>
    public Color[] Tints { get; set; } = [];

    /// <summary>Drawn glowing (unlit, added light) rather than lit.</summary>
    public bool Glow { get; set; }

    /// <summary>Seed of the effect's own random source; each effect gets a different one.</summary>
    public uint Seed
    {
        get;
        set
        {
            field = value;
            state = value == 0 ? 0x6D2B79F5u : value;
        }
    }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>
    /// Starts emitting from the object's place: the burst at once, then the rate for the duration. Playing again
    /// starts over (a new burst) and keeps the particles already out; a second start within the same frame (shown
    /// with <see cref="PlayOnEnable"/> and played at once) is one start. A hidden effect does not play.
    /// </summary>
    public void Play()
    {
        if (IsActiveAndEnabled && !(IsPlaying && startedFrame == Time.FrameCount))
        {
            Begin();
        }
    }

    /// <summary>Ends emission; the particles out live their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once; emission goes on if playing.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>
    /// Makes room for <paramref name="count"/> live particles now, so that raising <see cref="MaxParticles"/> up to
    /// that later (an effect that thickens in play) does not allocate then.
    /// </summary>
    public void Reserve(int count)
    {
        if (particles.Length < count)
        {
            Array.Resize(ref particles, count);
        }
    }

    // Room for the configured most at once when the effect first shows, rather than at its first play.
    protected internal override void Awake() => Reserve(maxParticles);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Begin();
        }
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        ParticleCount = 0;
    }

    protected internal override void LateUpdate()
    {
        float dt = Time.FrameDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Simulate(dt);
        Vector3 emitter = Transform.Position;
        if (IsPlaying)
        {
            Emit(dt, emitter);
        }

        lastEmitterPosition = emitter;
    }

    private void Begin()
    {
        IsPlaying = true;
        startedFrame = Time.FrameCount;
        elapsed = 0f;
        emitCarry = 0f;
        lastEmitterPosition = Transform.Position;
        for (int i = 0; i < Burst; i++)
        {
            if (!Spawn(lastEmitterPosition, 0f))
            {
                break;
            }
        }
    }

    private void Simulate(float dt)
    {
        Vector3 gravity = Gravity;
        int i = 0;
        while (i < ParticleCount)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last one takes the dead one's place; order does not matter for drawing.
                p = particles[ParticleCount - 1];
                ParticleCount--;
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            i++;
        }
    }

    private void Emit(float dt, Vector3 emitter)
    {
        // Emission may end part way through this frame.
        float emitting = dt;
        elapsed += dt;
        if (!Loop && elapsed >= Duration)
        {
            emitting = MathF.Max(dt - (elapsed - Duration), 0f);
            IsPlaying = false;
        }

        float rate = EmissionRate;
        if (rate <= 0f || emitting <= 0f)
        {
            return;
        }

        emitCarry += rate * emitting;
        float late = dt - emitting;
        while (emitCarry >= 1f)
        {
            emitCarry -= 1f;

            // Each particle is born at its own moment within the frame, where the emitter was then, so a fast
            // emitter leaves an even line and a low frame rate does not bunch particles up.
            float age = late + (emitCarry / rate);
            float along = Math.Clamp(1f - (age / dt), 0f, 1f);
            if (!Spawn(Vector3.Lerp(lastEmitterPosition, emitter, along), age))
            {
                // Full: what is held back is dropped, not saved up for later.
                emitCarry = 0f;
                break;
            }
        }
    }

    private bool Spawn(Vector3 origin, float age)
    {
        if (ParticleCount >= maxParticles)
        {
            return false;
        }

        if (particles.Length < maxParticles)
        {
            Array.Resize(ref particles, maxParticles);
        }

        float lifetime = Lifetime * (1f - (Math.Clamp(LifetimeVariation, 0f, 1f) * NextFloat()));
        if (age >= lifetime)
        {
            return true;
        }

        Vector3 start = origin;
        if (Radius > 0f)
        {
            start += RandomUnitVector() * (Radius * MathF.Cbrt(NextFloat()));
        }

        float speed = Speed * (1f - (Math.Clamp(SpeedVariation, 0f, 1f) * NextFloat()));
        Vector3 velocity = RandomDirection() * speed;
        Vector3 gravity = Gravity;
        ref Particle p = ref particles[ParticleCount];
        p.Position = start + (velocity * age) + (gravity * (0.5f * age * age));
        p.Velocity = velocity + (gravity * age);
        p.Age = age;
        p.Lifetime = lifetime;
        Color[] tints = Tints;

        // Drawn only when there are tints, so plain effects keep the sequence they always had.
        p.Tint = tints.Length == 0 ? Color.White : tints[Math.Min((int)(NextFloat() * tints.Length), tints.Length - 1)];
        Shade(ref p);
        ParticleCount++;
        return true;
    }

    private void Shade(ref Particle p)
    {
        float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        p.Size = StartSize + ((EndSize - StartSize) * t);
        Color c = Color.Lerp(StartColor, EndColor, t);
        p.Color = new Color(c.R * p.Tint.R, c.G * p.Tint.G, c.B * p.Tint.B, c.A * p.Tint.A);
    }

    // A direction within the cone around Direction: Spread 0 is the axis itself, 0.5 a half sphere, 1 every way.
    private Vector3 RandomDirection()
    {
        Vector3 axis = Direction;
        float length = axis.Length();
        axis = length > 1e-6f ? axis / length : Vector3.UnitY;
        float spread = Math.Clamp(Spread, 0f, 1f);
        float cos = 1f - (2f * spread * NextFloat());
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        float angle = NextFloat() * MathF.Tau;

        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(axis, helper));
        Vector3 v = Vector3.Cross(axis, u);
        return (axis * cos) + (u * (sin * MathF.Cos(angle))) + (v * (sin * MathF.Sin(angle)));
    }

    private Vector3 RandomUnitVector()
    {
        float z = (2f * NextFloat()) - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        float angle = NextFloat() * MathF.Tau;
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    // xorshift32: plenty for looks, and it keeps effects off the game's own stream.
    private float NextFloat()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
