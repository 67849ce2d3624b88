using System.Numerics;
using CsCheck;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

/// <summary>
/// A disc with its height frozen, driven into the corner between a single and a double building as the game lays
/// them out: the normals of such contacts lean off the frozen axis by rounding errors, which must never turn the
/// disc's velocity into NaN.
/// </summary>
public sealed class FrozenAxisContactTests
{
    private const float DiscHeight = 0.4f;

    // Starts and headings that, before contact normals were kept off frozen axes, gave the disc a NaN velocity
    // within ten steps (and the next step threw in the engine's support mapping).
    [Theory]
    [InlineData(-0.7646586f, 2.0263042f, 0.62029725f, 3.9794643f)]
    [InlineData(-0.7685671f, 2.0283134f, 1.1386219f, 3.6221807f)]
    public void A_disc_driven_into_the_corner_between_two_buildings_keeps_a_finite_velocity(float x, float z, float heading, float speed)
    {
        var p = new PhysicsScene();
        Rigidbody disc = Pocket(p.Scene, new Vector3(x, PhysicsScene.DiscY, z));
        disc.Velocity = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * speed;

        for (int i = 0; i < 200; i++)
        {
            p.Steps(1);
            Assert.True(Finite(disc.Velocity) && Finite(disc.Transform.Position), $"step {i}: {disc.Transform.Position} {disc.Velocity}");
        }

        // Held by both buildings, at its own height.
        Vector3 at = disc.Transform.Position;
        Assert.Equal(PhysicsScene.DiscY, at.Y);
        Assert.InRange(at.X, -1f, -0.6f);
        Assert.InRange(at.Z, 1.8f, 2.25f);
    }

    [Fact]
    public void A_disc_pushed_about_the_corner_in_any_way_never_gets_a_non_finite_velocity()
    {
        Gen.Select(Gen.Float[-0.8f, -0.75f], Gen.Float[1.98f, 2.03f], Gen.Float[0f, 2f * MathF.PI], Gen.Float[1f, 15f], Gen.Int[1, 20])
            .Sample((x, z, heading, speed, every) =>
            {
                var scene = new Scene();
                Rigidbody disc = Pocket(scene, new Vector3(x, PhysicsScene.DiscY, z));
                var turns = new Randomness.GameRandom((int)(heading * 1000f));
                for (int i = 0; i < 200; i++)
                {
                    if (i % every == 0)
                    {
                        heading += turns.Range(-0.5f, 0.5f);
                        disc.Velocity = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * speed;
                    }

                    scene.Tick(PhysicsScene.Step);
                    if (!Finite(disc.Velocity) || scene.ErrorCount > 0)
                    {
                        return false;
                    }
                }

                return true;
            }, iter: 1500);
    }

    // Normal in, then what a dynamic body with its height frozen gets, and what a body free on every axis gets.
    [Theory]
    [InlineData(2.5912644e-8f, 4.73109e-13f, -1f, 2.5912644e-8f, 0f, -1f)]
    [InlineData(0.6f, 0.48f, 0.64f, 0.6839411f, 0f, 0.7295372f)]
    [InlineData(1e-4f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, -1f, 0f)]
    public void A_contact_normal_keeps_off_the_axes_a_dynamic_body_may_not_move_along(float x, float y, float z, float fx, float fy, float fz)
    {
        var world = new Jitter2.World();
        Jitter2.Dynamics.RigidBody frozen = world.CreateRigidBody();
        frozen.AllowedMotion = Jitter2.Dynamics.MotionAxes.LinearX | Jitter2.Dynamics.MotionAxes.LinearZ;
        Jitter2.Dynamics.RigidBody free = world.CreateRigidBody();
        Jitter2.Dynamics.RigidBody kinematic = world.CreateRigidBody();
        kinematic.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
        kinematic.AllowedMotion = frozen.AllowedMotion;
        var given = new Jitter2.LinearMath.JVector(x, y, z);

        Jitter2.LinearMath.JVector n = given;
        ContactTracker.KeepOffFrozenAxes(frozen, ref n);
        Assert.Equal(fy, n.Y);
        Assert.Equal(fx, n.X, 6);
        Assert.Equal(fz, n.Z, 6);

        foreach (Jitter2.Dynamics.RigidBody other in new[] { free, kinematic })
        {
            n = given;
            ContactTracker.KeepOffFrozenAxes(other, ref n);
            Assert.Equal(given, n);
        }
    }

    private static Rigidbody Pocket(Scene scene, Vector3 discAt)
    {
        Building(scene, "single", new Vector3(-0.37f, 0.75f, 1.8f), 0.5f);
        Building(scene, "double", new Vector3(-1.345f, 0.75f, 2.45f), 1.15f);
        GameObject o = scene.CreateObject("disc");
        o.Transform.Position = discAt;
        Rigidbody body = o.AddComponent(new Rigidbody
        {
            UseGravity = false,
            Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation,
        });
        o.AddComponent(new DiscCollider { Radius = 0.2f, Height = DiscHeight });
        return body;
    }

    // A building stands on the floor: its box reaches from the ground up to its position.
    private static void Building(Scene scene, string name, Vector3 top, float length)
    {
        GameObject o = scene.CreateObject(name);
        o.Transform.Position = top;
        o.AddComponent(new BoxCollider { Size = new Vector3(length, 0.75f, 0.5f), Center = new Vector3(0f, -0.375f, 0f) });
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
