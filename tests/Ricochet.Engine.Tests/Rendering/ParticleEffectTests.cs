/*
 * Checks the particle effect's life cycle: what Play emits, how particles move, age and die, and
 * how Stop, Clear, hiding and a stopped clock change that. Make builds a seeded scene with one
 * effect, and each test sets only what it needs, calls Play and ticks whole frames. IsPlaying
 * tells whether emission goes on, while IsAlive can stay true after it ends, as long as particles
 * are left. The expected counts follow from the burst, the rate times the elapsed time, the
 * maximum and the lifetime.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Randomness;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Tests.Core;

namespace Ricochet.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    // Frames of 1/8 s: at 8 particles a second the rate gives exactly one a frame.
    private const float Frame = 0.125f;

    [Theory]
    // burst, rate, max, frames, expected alive
    [InlineData(5, 8f, 100, 4, 9)]
    [InlineData(5, 8f, 7, 4, 7)]
    [InlineData(50, 0f, 10, 0, 10)]
    [InlineData(0, 80f, 25, 4, 25)]
    [InlineData(0, 4f, 100, 8, 4)]
    public void Emits_the_burst_and_the_rate_never_beyond_the_maximum(int burst, float rate, int max, int frames, int expected)
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.Burst = burst;
            e.EmissionRate = rate;
            e.MaxParticles = max;
            // Longer than any row runs, so emission does not end early and change the count.
            e.Duration = 100f;
        });

        // Play fires the burst at once: the row with 0 frames already expects its 10, cut from 50
        // by the maximum. At 4 a second a frame is worth half a particle, so the fraction has to
        // carry over for 8 frames to give 4.
        fx.Play();
        scene.TickFrames(frames, Frame);

        Assert.Equal(expected, fx.ParticleCount);
        Assert.Equal(expected, fx.Particles.Length);
    }

    [Fact]
    public void Emits_for_its_duration_then_stops_playing()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.EmissionRate = 8f;
            e.Duration = 0.5f;
        });

        // 8 a second for 0.5 s gives 4 particles, though ten frames last 1.25 s. They live for the
        // 100 s set by Make, so the effect is still alive after it has stopped playing.
        fx.Play();
        scene.TickFrames(10, Frame);

        Assert.Equal(4, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);
    }

    [Fact]
    public void A_looping_effect_emits_past_its_duration()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.EmissionRate = 8f;
            e.Duration = 0.5f;
            e.Loop = true;
            e.MaxParticles = 100;
        });

        fx.Play();
        // Twenty frames are 2.5 s, five times the duration, at one particle a frame.
        scene.TickFrames(20, Frame);

        Assert.True(fx.IsPlaying);
        Assert.Equal(20, fx.ParticleCount);
    }

    [Fact]
    public void Lowering_the_maximum_holds_back_new_particles_until_enough_have_died()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.EmissionRate = 8f;
            e.Loop = true;
            e.Lifetime = 1f;
        });

        // The burst is left unset, and the count of 6 after six frames rests on the rate alone.
        fx.Play();
        scene.TickFrames(6, Frame);
        Assert.Equal(6, fx.ParticleCount);

        // The maximum holds back new particles but kills none. The oldest appeared in the first
        // frame and is not yet 1 s old after two more frames, so all 6 remain. Twenty frames later
        // they are gone, and emission has refilled only up to 3.
        fx.MaxParticles = 3;
        scene.TickFrames(2, Frame);
        Assert.Equal(6, fx.ParticleCount);

        scene.TickFrames(20, Frame);
        Assert.Equal(3, fx.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_growing_and_fading_on_the_way()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.Burst = 10;
            e.EmissionRate = 0f;
            e.Lifetime = 0.5f;
            e.Duration = 0.25f;
            e.StartSize = 0.2f;
            e.EndSize = 1f;
            e.StartColor = new Color(1f, 0f, 0f, 1f);
            e.EndColor = new Color(0f, 0f, 1f, 0f);
        });

        fx.Play();
        // Two frames make an age of 0.25 s, half the lifetime: size 0.2 + 0.5 · 0.8 = 0.6, and
        // each colour channel is midway between start and end.
        scene.TickFrames(2, Frame);
        Particle p = fx.Particles[0];
        Assert.Equal(0.25f, p.Age, 5);
        Assert.Equal(0.6f, p.Size, 5);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), p.Color);

        // At 0.375 s all ten still live; the next frame brings the age to exactly 0.5 s, and
        // reaching the lifetime is enough to die. Multiples of 1/8 are exact in binary, so this
        // boundary does not wobble.
        scene.TickFrames(1, Frame);
        Assert.Equal(10, fx.ParticleCount);
        scene.TickFrames(1, Frame);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Tinted_particles_each_take_one_of_the_tints_over_the_colour_of_their_age()
    {
        Color[] tints = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            // Enough particles that evenly drawn tints would practically never leave one of the
            // three out, which the count of seen tints relies on.
            e.Burst = 60;
            e.EmissionRate = 0f;
            e.Lifetime = 1f;
            e.StartColor = Color.White;
            e.EndColor = Color.White.WithAlpha(0f);
            e.Tints = tints;
        });

        fx.Play();
        // Four frames are half of the 1 s lifetime, so alpha is 0.5. White leaves the tint's red,
        // green and blue unchanged.
        scene.TickFrames(4, Frame);

        var seen = new HashSet<Color>();
        foreach (Particle p in fx.Particles)
        {
            Assert.Contains(p.Tint, tints);
            Assert.Equal(p.Tint.WithAlpha(0.5f), p.Color);
            seen.Add(p.Tint);
        }

        Assert.Equal(tints.Length, seen.Count);
    }

    [Fact]
    public void Particles_fly_along_the_direction_fall_with_gravity_and_stay_where_emitted_when_the_object_moves()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.Burst = 4;
            e.EmissionRate = 0f;
            e.Lifetime = 5f;
            e.Speed = 2f;
            // Deliberately not of length 1: the particles must still travel at Speed, 2 · 0.25 s =
            // 0.5 along x, and not three times that.
            e.Direction = new Vector3(3f, 0f, 0f);
            e.Spread = 0f;
            e.Gravity = new Vector3(0f, -4f, 0f);
        });
        fx.Transform.Position = new Vector3(10f, 1f, 0f);

        fx.Play();
        // Moved after the burst, so particles tied to the object would show up near x = −50
        // instead of 10.5.
        fx.Transform.Position = new Vector3(-50f, 0f, 0f);
        scene.TickFrames(2, Frame);

        // Gravity adds 4 · 0.125 = 0.5 of speed a frame. Depending on whether speed or position is
        // stepped first, the fall after two frames is 0.1875 or 0.0625, each 0.0625 away from the
        // exact 0.125, which the margin of 0.07 admits.
        foreach (Particle p in fx.Particles)
        {
            Assert.Equal(10.5f, p.Position.X, 4);
            Assert.Equal(0f, p.Position.Z, 4);

            // Fallen about g t^2 / 2 = 0.125 below the start, give or take one step's worth.
            Assert.InRange(p.Position.Y, 1f - 0.125f - 0.07f, 1f - 0.125f + 0.07f);
            Assert.Equal(-1f, p.Velocity.Y, 4);
        }
    }

    [Theory]
    // spread, smallest and largest cosine to the direction allowed, whether some must point backwards
    [InlineData(0f, 0.9999f, 1f, false)]
    [InlineData(0.5f, -0.0001f, 1f, false)]
    [InlineData(1f, -1f, 1f, true)]
    public void Spread_opens_the_cone_of_directions(float spread, float minCos, float maxCos, bool someBackwards)
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.Burst = 200;
            // Raised together with the burst, because the 100 from Make would cut it in half.
            e.MaxParticles = 200;
            e.EmissionRate = 0f;
            e.Speed = 1f;
            e.Spread = spread;
            e.Direction = Vector3.UnitZ;
        });

        fx.Play();
        scene.TickFrames(1, Frame);

        int backwards = 0;
        foreach (Particle p in fx.Particles)
        {
            float cos = Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitZ);
            Assert.InRange(cos, minCos, maxCos);
            // Counts only directions more than 120° away from the axis, well clear of the
            // half-sphere that a spread of 0.5 may fill. Directions spread evenly over the whole
            // sphere would put about a quarter of the 200 there.
            backwards += cos < -0.5f ? 1 : 0;
        }

        Assert.Equal(someBackwards, backwards > 0);
    }

    [Fact]
    public void Particles_start_inside_the_radius()
    {
        (_, ParticleEffect fx) = Make(e =>
        {
            e.Burst = 100;
            e.MaxParticles = 100;
            e.EmissionRate = 0f;
            e.Speed = 0f;
            e.Radius = 0.5f;
        });
        fx.Transform.Position = new Vector3(1f, 2f, 3f);

        // No tick follows, so the positions read are the ones given at emission.
        fx.Play();

        float farthest = 0f;
        foreach (Particle p in fx.Particles)
        {
            farthest = MathF.Max(farthest, Vector3.Distance(p.Position, new Vector3(1f, 2f, 3f)));
        }

        // The lower limit shows that the particles really scatter and do not all start at the
        // centre; the upper one leaves room for rounding.
        Assert.InRange(farthest, 0.3f, 0.5001f);
    }

    [Fact]
    public void Stop_ends_emission_and_the_particles_out_die_out()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.EmissionRate = 8f;
            e.Loop = true;
            e.Lifetime = 1f;
        });

        fx.Play();
        scene.TickFrames(4, Frame);
        fx.Stop();
        // One more frame without a fifth particle proves that emission has stopped.
        scene.TickFrames(1, Frame);

        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);
        Assert.Equal(4, fx.ParticleCount);

        // Eight frames are a full lifetime, so even the newest of the four has died by then.
        scene.TickFrames(8, Frame);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Clear_kills_the_particles_and_emission_goes_on()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.Burst = 10;
            e.EmissionRate = 8f;
            e.Loop = true;
        });

        fx.Play();
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);

        // Only the one particle of the rate appears: Clear does not make the burst of 10 fire
        // again.
        scene.TickFrames(1, Frame);
        Assert.Equal(1, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Hiding_clears_a_hidden_effect_does_not_play_and_showing_plays_it_again_when_asked()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.Burst = 6;
            e.EmissionRate = 8f;
            e.Loop = true;
            e.PlayOnEnable = true;
        });
        // PlayOnEnable was set when the object was already active, so nothing has started yet.
        // Hiding and showing it is what triggers the first play.
        Assert.False(fx.IsPlaying);
        fx.GameObject.SetActive(false);
        fx.GameObject.SetActive(true);
        // The burst is there before any tick; the two frames that follow add one particle each,
        // making 8.
        Assert.Equal(6, fx.ParticleCount);
        scene.TickFrames(2, Frame);
        Assert.True(fx.IsPlaying);
        Assert.Equal(8, fx.ParticleCount);

        fx.GameObject.SetActive(false);
        Assert.False(fx.IsAlive);
        // Play on a hidden object has no effect and is not saved up: the next showing gives one
        // burst of 6, not two.
        fx.Play();
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);

        fx.GameObject.SetActive(true);
        Assert.True(fx.IsPlaying);
        Assert.Equal(6, fx.ParticleCount);
    }

    [Fact]
    public void Playing_again_fires_a_new_burst_but_showing_and_playing_in_one_frame_fires_one()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.Burst = 5;
            e.EmissionRate = 0f;
            e.PlayOnEnable = true;
        });
        fx.GameObject.SetActive(false);

        // Showing already plays the effect and fires its 5, so Play within the same frame must not
        // add another burst.
        fx.GameObject.SetActive(true);
        fx.Play();
        Assert.Equal(5, fx.ParticleCount);

        // Once a frame has passed, Play counts as a new start. The first 5 are still alive, so the
        // total is 10.
        scene.TickFrames(1, Frame);
        fx.Play();
        Assert.Equal(10, fx.ParticleCount);
    }

    [Fact]
    public void Nothing_moves_or_emits_while_time_stands_still()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.Burst = 3;
            e.EmissionRate = 8f;
            e.Loop = true;
        });
        fx.Play();
        scene.TickFrames(1, Frame);
        Vector3 before = fx.Particles[0].Position;

        // With a time scale of 0 the ten ticks advance game time by nothing: the count stays at 3
        // from the burst plus 1 from the rate.
        scene.Time.TimeScale = 0f;
        scene.TickFrames(10, Frame);

        Assert.Equal(4, fx.ParticleCount);
        Assert.Equal(before, fx.Particles[0].Position);
    }

    [Fact]
    public void Effects_leave_the_games_random_stream_alone()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            e.Burst = 20;
            e.EmissionRate = 100f;
            e.Radius = 1f;
            e.Loop = true;
        });

        fx.Play();
        scene.TickFrames(30, Frame);

        // Make seeds the scene with 7, so a fresh GameRandom(7) yields the stream's first number.
        // The two match only if the effect, despite its random positions, drew nothing from the
        // scene's generator. A change of the seed in Make has to be made here too.
        Assert.Equal(new GameRandom(7).NextUInt(), scene.Random.NextUInt());
    }

    [Fact]
    public void Steady_effects_and_trails_allocate_nothing_per_frame()
    {
        (Scene scene, ParticleEffect fx) = Make(e =>
        {
            // 300 a second is 5 per frame at 60 frames a second. Over a 0.3 s lifetime that would
            // make about 90 particles, so the maximum of 64 is in force while particles keep dying
            // and being replaced.
            e.EmissionRate = 300f;
            e.Burst = 20;
            e.MaxParticles = 64;
            e.Lifetime = 0.3f;
            e.Radius = 0.2f;
            e.Gravity = new Vector3(0f, -3f, 0f);
            e.Loop = true;
        });
        TrailRenderer trail = scene.CreateObject("trail").AddComponent<TrailRenderer>();
        fx.Play();

        // Warm-up: buffers fill and one-time set-up happens here, outside the measured stretch.
        for (int i = 0; i < 200; i++)
        {
            Step(scene, fx, trail, i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 2200; i++)
        {
            Step(scene, fx, trail, i);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty measurement, since an idle effect or trail would also allocate
        // nothing.
        Assert.True(fx.ParticleCount > 0 && trail.PointCount > 0);
    }

    private static void Step(Scene scene, ParticleEffect fx, TrailRenderer trail, int i)
    {
        // Leads both objects round a circle of radius 3, about 0.15 per step, so the trail has
        // movement to record throughout.
        var place = new Vector3(MathF.Sin(i * 0.05f) * 3f, 0.7f, MathF.Cos(i * 0.05f) * 3f);
        fx.Transform.Position = place;
        trail.Transform.Position = place;
        scene.Tick(1f / 60f);
    }

    /// <summary>
    /// The long lifetime keeps particles from dying unless a test wants it. Both defaults are set
    /// before setUp runs, so a test can override them, and the object is already active by then.
    /// </summary>
    private static (Scene Scene, ParticleEffect Effect) Make(Action<ParticleEffect> setUp)
    {
        var scene = new Scene(7);
        ParticleEffect fx = scene.CreateObject("fx").AddComponent<ParticleEffect>();
        fx.Lifetime = 100f;
        fx.MaxParticles = 100;
        setUp(fx);
        return (scene, fx);
    }
}
