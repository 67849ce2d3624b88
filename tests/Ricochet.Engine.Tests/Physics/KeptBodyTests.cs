/*
 * Checks what happens to physics bodies when their objects or colliders are switched off and on
 * again. The tests share a pattern: build shapes through PhysicsScene, step, hide, step while
 * hidden, show, then compare the contact logs, transforms or world counts. Steps between the
 * switches matter, because entries are reported while the scene ticks. Two further tests measure
 * allocated bytes on the calling thread, so their set-up and warm-up must finish before the first
 * reading is taken.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

/// <summary>Hidden colliders and bodies keep their engine bodies (parked) and come back as if new.</summary>
public sealed class KeptBodyTests
{
    private const float DiscY = PhysicsScene.DiscY;
    private readonly PhysicsScene p = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shown_again_trigger_or_disc_reports_the_entry_again(bool hideDisc)
    {
        // The disc starts at the centre of the gate, so the first steps report one entry without
        // any movement.
        BoxCollider gate = p.Box("gate", new Vector3(0f, DiscY, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), Vector3.Zero);
        p.Steps(3);
        Assert.Single(PhysicsScene.Log(gate).Triggers);

        GameObject hidden = hideDisc ? disc.GameObject : gate.GameObject;
        // The round number doubles as the expected total: one entry from the first overlap, then
        // one more for each hide and show, giving 2, 3 and 4. Both sides must count it, whichever
        // of them was hidden.
        for (int round = 2; round <= 4; round++)
        {
            hidden.SetActive(false);
            p.Steps(3);
            hidden.SetActive(true);
            p.Steps(3);
            Assert.Equal(round, PhysicsScene.Log(gate).TriggerCount("disc"));
            Assert.Equal(round, PhysicsScene.Log(disc).TriggerCount("gate"));
        }
    }

    [Fact]
    public void A_wall_hidden_and_shown_under_a_resting_box_is_met_again_once()
    {
        BoxCollider floor = p.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(7f, 1f, 7f));
        GameObject box = p.Scene.CreateObject("box");
        // The floor's top is at -0.5 + 0.5 = 0 and the box's half height is 0.25, so the box drops
        // 0.05 before it lands. The 100 steps, half a second, leave it time to settle with a
        // single report.
        box.Transform.Position = new Vector3(0f, 0.3f, 0f);
        box.AddComponent<Rigidbody>();
        box.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        ContactLog log = box.AddComponent<ContactLog>();
        p.Steps(100);
        Assert.Single(log.Collisions);

        floor.Enabled = false;
        p.Steps(2);
        // Without its floor the box falls for two steps. Putting it back at 0.25, exactly resting
        // height, makes the second report come from the floor's return and not from another drop.
        box.Transform.Position = new Vector3(0f, 0.25f, 0f);
        floor.Enabled = true;
        p.Steps(20);

        Assert.Equal(["floor", "floor"], log.Collisions.Select(h => h.Other));
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.26f);
    }

    [Fact]
    public void Parked_bodies_touch_nothing_not_even_each_other_and_leave_the_broad_phase()
    {
        p.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(7f, 1f, 7f));
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            // Overlapping each other and the floor.
            GameObject o = p.Scene.CreateObject("box" + i);
            o.Transform.Position = new Vector3(0.1f * i, 0.2f, 0f);
            boxes.Add(o.AddComponent<Rigidbody>());
            o.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
            o.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f), IsTrigger = true });
            o.AddComponent<ContactLog>();
        }

        BoxCollider gate = p.Box("gate", new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: true);
        GameObject pillar = gate.GameObject;
        // Counted while everything is still active and before any step, so the logs checked later
        // can only hold contacts made by parked bodies.
        int proxies = p.World.ProxyCount;
        foreach (Rigidbody b in boxes)
        {
            b.GameObject.SetActive(false);
        }

        pillar.SetActive(false);
        p.Steps(50);

        // Seven proxies leave: a solid and a trigger box for each of the three bodies, plus the
        // gate. The one body still counted is the floor's.
        Assert.Equal(proxies - 7, p.World.ProxyCount);
        Assert.Equal(1, p.World.BodyCount);
        foreach (Rigidbody b in boxes)
        {
            Assert.Empty(PhysicsScene.Log(b).Collisions);
            Assert.Empty(PhysicsScene.Log(b).Triggers);
            Assert.Empty(b.Body!.Native!.Contacts);
            // These bodies use gravity, so an unchanged height after 50 steps shows that parked
            // bodies are not simulated.
            Assert.Equal(new Vector3(0.1f * boxes.IndexOf(b), 0.2f, 0f), b.Transform.Position);
        }

        Assert.Empty(PhysicsScene.Log(gate).Triggers);
        // The ray ends at 3 - 2.7 = 0.3, above the floor's top at 0 but below the solid boxes'
        // tops at 0.45, so a box still present would be hit.
        Assert.False(p.World.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 2.7f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void A_shown_body_comes_back_where_its_transform_is_with_its_settings_and_no_teleport_velocity()
    {
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(10f, 0f, 0f));
        Rigidbody hero = p.Kinematic("hero", new Vector3(3f, DiscY, 3f));
        p.Steps(5);
        disc.GameObject.SetActive(false);
        hero.GameObject.SetActive(false);
        p.Steps(5);

        disc.Transform.Position = new Vector3(-2f, DiscY, 1f);
        hero.Transform.Position = new Vector3(-3f, DiscY, -3f);
        disc.GameObject.SetActive(true);
        hero.GameObject.SetActive(true);
        // The velocity from before hiding survives both the parking and the move. It is read
        // before the next step and before the test replaces it.
        Assert.Equal(new Vector3(10f, 0f, 0f), disc.Velocity);
        disc.Velocity = new Vector3(0f, 0f, 10f);
        p.Steps(10);

        // The disc flies on from where it was put, at its height; the hero stands where it was put.
        Assert.Equal(-2f, disc.Transform.Position.X);
        Assert.Equal(DiscY, disc.Transform.Position.Y);
        // Ten steps of 0.005 s at speed 10 cover 0.5, so Z goes from 1 to 1.5. A velocity derived
        // from the jump between the two places would spoil this and the exact X above.
        Assert.Equal(1.5f, disc.Transform.Position.Z, 4);
        Assert.Equal(new Vector3(0f, 0f, 10f), disc.Velocity);
        Assert.Equal(Vector3.Zero, hero.Velocity);
        Assert.Equal(new Vector3(-3f, DiscY, -3f), hero.Transform.Position);
    }

    [Fact]
    public void Hiding_showing_and_shrinking_pooled_objects_allocates_nothing_after_warm_up()
    {
        // A disc bounces between two walls; a building in its path and a bomb with a blast trigger come and go.
        p.Box("wall-left", new Vector3(-1.5f, DiscY, 0f), new Vector3(0.3f, 1f, 2f));
        p.Box("wall-right", new Vector3(1.5f, DiscY, 0f), new Vector3(0.3f, 1f, 2f));
        BoxCollider building = p.Box("building", new Vector3(-0.6f, 0.4f, 0f), new Vector3(0.4f, 0.8f, 0.5f));
        GameObject bomb = p.Scene.CreateObject("bomb");
        bomb.Transform.Position = new Vector3(0.9f, 0.25f, 0f);
        bomb.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        // The bomb's solid box ends at 0.25 + 0.15 = 0.4, under the disc's lower face at 0.66, so
        // the disc flies over it and meets only the tall blast trigger.
        bomb.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
        GameObject blast = p.Scene.CreateObject("blast", bomb.Transform);
        blast.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.8f, 2f, 0.8f) });
        Rigidbody disc = p.Disc("disc", new Vector3(0f, DiscY, 0f), new Vector3(10f, 0f, 0f));
        ContactLog log = PhysicsScene.Log(disc);
        // Each hit sends the disc straight away from the surface at speed 10, so it keeps crossing
        // the blast and the building's place for as long as the test runs.
        log.OnHit = c => disc.Velocity = 10f * c.GetContact(0).Normal;
        foreach (Component c in p.Scene.Components)
        {
            if (c is ContactLog l)
            {
                // Room is reserved up front because a list that grows inside a measured window
                // would count as an allocation.
                l.Collisions.Capacity = 1024;
                l.Triggers.Capacity = 1024;
            }
        }

        // One cycle is 15 steps, in which the disc can travel 0.75. The remainders by 2, 3 and 4
        // mix the switches: at i = 4 the bomb is shown but shrunk, at i = 3 it is hidden at full
        // size.
        void Cycles(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The building comes and goes only while the disc is away from it, on the right half.
                building.GameObject.SetActive(disc.Transform.Position.X > 0f ? i % 2 == 0 : building.GameObject.ActiveSelf);
                bomb.SetActive(i % 3 != 0);
                bomb.Transform.LocalScale = i % 4 == 0 ? new Vector3(0.01f) : Vector3.One;
                p.Steps(15);
            }
        }

        // The engine's contact pools grow to the most contacts alive at once during the warm-up.
        Cycles(600);
        // Totals after the warm-up, so the checks at the end can tell that hits and entries also
        // happened during the measured windows.
        int hits = log.Collisions.Count;
        int entries = log.Triggers.Count;
        // The engine's pools are shared with worlds stepped by tests on other threads: a window may find one
        // taken and grow it again. A per-cycle allocation shows in every window.
        long allocated = long.MaxValue;
        // Stops at the first window that allocates nothing; the test fails only if all three
        // windows allocate.
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Cycles(200);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0L, allocated);
        // Guards against an empty success: a disc that had stopped or missed the building and the
        // blast would allocate nothing either.
        Assert.True(log.Collisions.Count - hits > 50, $"{log.Collisions.Count - hits} hits");
        Assert.True(log.CollisionCount("building") > 10);
        Assert.True(log.TriggerCount("blast") > 10);
        Assert.True(log.Triggers.Count > entries);
    }

    [Fact]
    public void The_first_ray_on_a_new_thread_allocates_nothing()
    {
        // The engine's ray stack is made per thread: a fresh thread sees what play would at its first ray.
        long allocated = -1;
        // These locals are written by the thread and read only after Join. The -1 above cannot
        // pass for a measured zero.
        bool any = false;
        float distance = 0f;
        var thread = new Thread(() =>
        {
            var fresh = new PhysicsScene();
            fresh.Box("wall", new Vector3(2f, 0f, 0f), Vector3.One);
            // The scene is built and stepped before the first reading, so only the ray itself is
            // measured.
            fresh.Steps(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            any = fresh.World.Raycast(Vector3.Zero, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out RaycastHit hit);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            distance = hit.Distance;
        });
        thread.Start();
        thread.Join();

        Assert.True(any);
        // The wall is centred at 2 with half width 0.5, so its near face is 1.5 from the origin.
        Assert.Equal(1.5f, distance, 3);
        Assert.Equal(0L, allocated);
    }
}
