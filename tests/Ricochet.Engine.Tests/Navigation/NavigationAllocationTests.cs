/*
 * Runs a scene with three wandering agents through repeated floor builds, path queries and ticks,
 * and demands that the second of two equally long runs allocates no managed memory on the test's
 * thread. The first run is the warm-up, in which one-time allocations may happen. The queries and
 * the agents share one mesh and draw their points from the scene's random generator.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Tests.Core;

namespace Ricochet.Engine.Tests.Navigation;

public sealed class NavigationAllocationTests
{
    private const float Step = 0.005f;

    [Fact]
    public void Builds_queries_and_walking_allocate_nothing_once_warmed_up()
    {
        // Two levels of buildings on the enemy half, rebuilt in turn; three agents wander to random floor points.
        Vector4[] levelA = NavFloor.Buildings(21, 30);
        Vector4[] levelB = NavFloor.Buildings(22, 30);
        var scene = new Scene(seed: 5) { StrictErrors = true };
        NavMesh mesh = scene.Navigation;
        mesh.Build(NavFloor.EnemyHalf, levelA, 0f);
        var path = new NavMeshPath();
        var agents = new NavMeshAgent[3];
        for (int i = 0; i < agents.Length; i++)
        {
            GameObject o = scene.CreateObject("enemy-" + i);
            o.Transform.Position = new Vector3(-3f + (3f * i), 1f, 0.1f);
            o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.1f });
            agents[i] = o.AddComponent(new NavMeshAgent { Speed = 1.2f });
        }

        int arrivals = 0;
        // Made once, before measuring. It sends the agent off again from within its own arrival,
        // so the loop need not look after the agents.
        Action<NavMeshAgent> wander = a =>
        {
            arrivals++;
            a.SetDestination(RandomPoint(scene));
        };
        scene.Tick(Step);
        foreach (NavMeshAgent a in agents)
        {
            a.Arrived += wander;
            a.SetDestination(RandomPoint(scene));
        }

        void Play(int rounds)
        {
            for (int round = 0; round < rounds; round++)
            {
                // The set-up built levelA, so even rounds take levelB. An even number of rounds
                // ends on levelA, and the next run starts with a change of level too.
                mesh.Build(NavFloor.EnemyHalf, round % 2 == 0 ? levelB : levelA, 0f);
                for (int q = 0; q < 50; q++)
                {
                    // No message is built for this check, since a new string would count as an
                    // allocation.
                    Assert.True(mesh.CalculatePath(RandomPoint(scene), RandomPoint(scene), path));
                    mesh.SamplePosition(RandomPoint(scene) + new Vector3(0.37f, 0f, 0.11f), out _);
                }

                scene.TickFrames(400, Step);
            }
        }

        Play(20);
        int warmArrivals = arrivals;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Without new arrivals the zero above could come from agents standing still.
        Assert.True(arrivals > warmArrivals, "the agents kept arriving and setting out again");
    }

    /// <summary>
    /// Needs a built floor, as there are no entries to draw from otherwise.
    /// </summary>
    private static Vector3 RandomPoint(Scene scene)
    {
        // A point the way the enemies draw one: from three consecutive entries of the triangulation.
        NavMeshTriangulation t = scene.Navigation.CalculateTriangulation();
        int k = scene.Random.Range(0, t.IndexCount - 3);
        Vector3 a = t.Vertices[t.Indices[k]];
        Vector3 b = t.Vertices[t.Indices[k + 1]];
        Vector3 c = t.Vertices[t.Indices[k + 2]];
        return Vector3.Lerp(Vector3.Lerp(a, b, scene.Random.Value), c, scene.Random.Value) with { Y = 1f };
    }
}
