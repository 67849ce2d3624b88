using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

public sealed class SteadyPlayTests
{
    [Fact]
    public void Steady_play_allocates_nothing_per_step()
    {
        // The disc bounces between two walls through a gate; 45 buildings stand by and four characters pace.
        // Every pair has met once during the warm-up: the physics engine sizes a body's contact set at its first contact.
        var p = new PhysicsScene();
        p.Box("floor", new Vector3(0f, -0.5f, 6.5f), new Vector3(7f, 1f, 13f));
        p.Box("wall-left", new Vector3(-2.15f, 0.5f, 0f), new Vector3(0.3f, 1f, 2f));
        p.Box("wall-right", new Vector3(2.15f, 0.5f, 0f), new Vector3(0.3f, 1f, 2f));
        p.Box("gate", new Vector3(0f, 0.7f, 0f), new Vector3(0.9f, 0.7f, 0.5f), trigger: true);
        GameObject buildings = p.Group("buildings", Vector3.Zero);
        for (int i = 0; i < 45; i++)
        {
            p.Box("building-" + i, new Vector3(-2.6f + (0.65f * (i % 9)), 0.4f, 4f + (0.9f * (i / 9))), new Vector3(0.5f, 0.8f, 0.5f), parent: buildings.Transform);
        }

        for (int i = 0; i < 4; i++)
        {
            Rigidbody character = p.Kinematic("character-" + i, new Vector3(-2.4f + (1.6f * i), 0.7f, 2f));
            character.GameObject.AddComponent(new Pacer(character));
        }

        Rigidbody disc = p.Disc("disc", new Vector3(0f, PhysicsScene.DiscY, 0f), new Vector3(15f, 0f, 0f));
        ContactLog log = PhysicsScene.Log(disc);
        log.OnHit = c => disc.Velocity = 15f * c.GetContact(0).Normal;
        p.Steps(1000);
        foreach (Component c in p.Scene.Components)
        {
            if (c is ContactLog l)
            {
                l.Collisions.Clear();
                l.Triggers.Clear();
                l.Collisions.Capacity = 1024;
                l.Triggers.Capacity = 1024;
            }
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        p.Steps(4000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);

        // 20 s at 15 units/s over a 3.9 unit run: about 77 wall hits and as many passes through the gate.
        Assert.InRange(log.Collisions.Count, 70, 80);
        Assert.InRange(log.TriggerCount("gate"), 70, 80);
        Assert.Equal(PhysicsScene.DiscY, disc.Transform.Position.Y);
    }

    /// <summary>Walks its kinematic body back and forth along z.</summary>
    private sealed class Pacer(Rigidbody body) : Component
    {
        private float direction = 1f;
        private int steps;

        protected internal override void FixedUpdate()
        {
            if (++steps % 200 == 0)
            {
                direction = -direction;
            }

            body.MovePosition(body.Position + new Vector3(0f, 0f, 2f * direction * Time.FixedDeltaTime));
        }
    }
}
