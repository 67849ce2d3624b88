using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>
/// A shape that takes part in contacts. A solid collider pushes and reports collisions; a trigger only reports
/// that something entered it. Disabling the component or hiding its object takes it out of the world.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;

    internal PhysicsBody? Body { get; set; }

    /// <summary>Order of creation; contact reports are delivered in this order.</summary>
    internal int Serial { get; set; }

    public bool IsTrigger
    {
        get => trigger;
        set
        {
            trigger = value;
            Body?.Refresh();
        }
    }

    /// <summary>The layer of the collider's object, matched against ray-cast masks.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>Surface friction; a pair uses the larger of its two values.</summary>
    public float Friction { get; set; }

    /// <summary>Surface restitution; a pair uses the larger of its two values.</summary>
    public float Bounciness { get; set; }

    /// <summary>The body on this object or the nearest parent; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb is not null)
                {
                    return rb;
                }
            }

            return null;
        }
    }

    /// <summary>The axis-aligned world box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => Scene.Physics.Unregister(this);
}
