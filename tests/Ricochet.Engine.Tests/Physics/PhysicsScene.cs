/*
 * Builds a scene and fills it with ready-made objects for the physics tests. The builders create
 * an object, place it and add its components, then return the component a test works with. Box,
 * Disc and Kinematic also attach a ContactLog, which Log finds again from any component of the
 * same object. Nothing is simulated until Steps ticks the scene.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

/// <summary>A headless scene with builders for the shapes the game uses; one frame is one 0.005 s physics step.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// Tests derive distances from this: speed 10 moves a body 0.05 a step, and 200 steps make one
    /// second.
    /// </summary>
    public const float Step = 0.005f;
    public const float DiscY = 0.7f;

    public PhysicsScene(GameLog? log = null)
    {
        Scene = new Scene(log: log) { StrictErrors = true };
    }

    public Scene Scene { get; }

    public PhysicsWorld World => Scene.Physics;

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Scene.Tick(Step);
        }
    }

    public GameObject Group(string name, Vector3 position)
    {
        GameObject g = Scene.CreateObject(name);
        g.Transform.Position = position;
        return g;
    }

    /// <summary>
    /// Adds no Rigidbody; a test that needs a moving box builds it by hand.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null, int layer = 0)
    {
        GameObject o = Scene.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<ContactLog>();
        return o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>The game's disc: no gravity, height and rotation frozen, radius 0.2.</summary>
    public Rigidbody Disc(string name, Vector3 position, Vector3 velocity)
    {
        GameObject o = Scene.CreateObject(name);
        o.Transform.Position = position;
        var body = o.AddComponent(new Rigidbody
        {
            UseGravity = false,
            Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation,
        });
        o.AddComponent(new DiscCollider { Radius = 0.2f, Height = 0.08f });
        o.AddComponent<ContactLog>();
        // Set once the collider and log are in place, so the first step starts with the complete
        // disc.
        body.Velocity = velocity;
        return body;
    }

    public Rigidbody Kinematic(string name, Vector3 position)
    {
        GameObject o = Scene.CreateObject(name);
        o.Transform.Position = position;
        var body = o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.1f });
        o.AddComponent<ContactLog>();
        return body;
    }

    /// <summary>
    /// Needs an object that has a ContactLog; for one made by Group the result is null despite the
    /// non-null return type.
    /// </summary>
    public static ContactLog Log(Component c) => c.GameObject.GetComponent<ContactLog>()!;
}
