/*
 * Casts rays along +x at a row of three boxes and checks which collider Raycast reports, at what
 * distance and with which normal. The constructor builds the row in a new PhysicsScene, and xUnit
 * creates the class anew for each case, so hiding a box in one test leaves the next one's row
 * whole.
 */
using System.Numerics;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private readonly PhysicsScene p = new();

    public RaycastTests()
    {
        // Along +x from the origin: a trigger on layer 3 at x 2, a wall on layer 1 at x 4, a wall on layer 2 at x 6.
        p.Box("trigger", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 1f, 1f), trigger: true, layer: 3);
        p.Box("near", new Vector3(4f, 0f, 0f), new Vector3(0.5f, 1f, 1f), layer: 1);
        p.Box("far", new Vector3(6f, 0f, 0f), new Vector3(0.5f, 1f, 1f), layer: 2);
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 100f, "trigger", 1.75f)]
    [InlineData((1 << 1) | (1 << 2), 100f, "near", 3.75f)]
    [InlineData(1 << 2, 100f, "far", 5.75f)]
    [InlineData(1 << 2, float.PositiveInfinity, "far", 5.75f)]
    [InlineData(1 << 2, 5f, null, 0f)]
    [InlineData(1 << 0, 100f, null, 0f)]
    public void A_ray_meets_the_first_collider_on_its_layers(int mask, float maxDistance, string? expected, float distance)
    {
        // The direction has length 2, yet distance and limit are in world units: "near" is centred
        // at x 4 and 0.5 wide, so its face is met at 4 - 0.25 = 3.75.
        bool any = p.World.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), maxDistance, mask, out RaycastHit hit);

        Assert.Equal(expected is not null, any);
        if (expected is null)
        {
            return;
        }

        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.Equal(expected == "trigger", hit.IsTrigger);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_meets_the_next_one()
    {
        // The ray starts at the centre of "near", which must be passed over although it is on a
        // matching layer.
        Assert.True(p.World.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out RaycastHit hit));

        Assert.Equal("far", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void A_hidden_collider_is_not_hit()
    {
        p.Scene.Find("trigger")!.SetActive(false);

        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out RaycastHit hit));
        Assert.Equal("near", hit.Collider.GameObject.Name);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive, so a constant is the hash that keeps
        /// equal vectors on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
