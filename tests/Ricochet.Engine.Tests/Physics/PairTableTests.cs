using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

/// <summary>The broad phase starts with a small candidate pair table and grows it when a crowd needs more.</summary>
public sealed class PairTableTests
{
    private readonly PhysicsScene p = new();

    [Fact]
    public void A_new_world_starts_with_the_small_pair_table()
    {
        Assert.InRange(p.World.PairTableSize, 1, 1024);
    }

    [Fact]
    public void A_crowd_past_the_small_table_grows_it_and_every_pair_is_still_reported_once()
    {
        const int count = 40;
        var logs = new List<ContactLog>();
        for (int i = 0; i < count; i++)
        {
            GameObject o = p.Scene.CreateObject("t" + i);
            o.Transform.Position = new Vector3(0.01f * i, 0.5f, 0f);
            o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
            logs.Add(o.AddComponent<ContactLog>());
        }

        p.Steps(5);

        // 780 overlapping pairs: more than half of the small table.
        Assert.True(p.World.PairTableSize > 1024);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(count - 1, logs[i].Triggers.Count);
            Assert.Equal(count - 1, logs[i].Triggers.Select(c => c.GameObject.Name).Distinct().Count());
        }
    }
}
