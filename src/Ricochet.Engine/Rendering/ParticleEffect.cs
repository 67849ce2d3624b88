using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Rendering;

/// <summary>
/// A particle effect at its object's place: it emits for <see cref="Duration"/> seconds of game time (or for ever
/// when looping), at most <see cref="MaxParticles"/> alive at once, and the particles live on after it stops.
/// </summary>
public sealed class ParticleEffect : Component
{
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public int MaxParticles { get; set; } = 32;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once when play begins.</summary>
    public int Burst { get; set; }

    public float Lifetime { get; set; } = 0.6f;

    public float Speed { get; set; } = 1.5f;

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

    /// <summary>Drawn glowing (unlit, added light) rather than lit.</summary>
    public bool Glow { get; set; }

    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    public void Clear() => ParticleCount = 0;
}
