using System.Numerics;
using Jitter2.Collision.Shapes;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>
/// A shape that takes part in contacts. A solid collider pushes and reports collisions; a trigger only reports
/// that something entered it. Disabling the component or hiding its object takes it out of the world.
/// </summary>
public abstract class Collider : Component
{
    private const float MinimumSize = 1e-4f;

    private bool trigger;
    private float friction;
    private float bounciness;

    /// <summary>The world record this collider belongs to (its body's, or its own when static); null while out of the world.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The record kept for this collider when it has no body, reused each time it is shown.</summary>
    internal PhysicsBody? StaticBody { get; set; }

    /// <summary>The physics engine's shape last built; kept while the collider is out of the world, to be reused.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>The engine body <see cref="Shape"/> is added to; null while the shape is not in the world.</summary>
    internal Jitter2.Dynamics.RigidBody? ShapeHost { get; set; }

    /// <summary>The shape built before <see cref="Shape"/>, with its geometry: a scale that goes and comes back reuses it.</summary>
    internal ColliderShape? SpareShape { get; set; }

    internal Vector3 SpareScale { get; set; }

    internal Vector3 SpareOffset { get; set; }

    internal Quaternion SpareRotation { get; set; }

    /// <summary>Order of first registration; contact reports are delivered in this order.</summary>
    internal int Serial { get; set; }

    /// <summary>Between OnEnable and OnDisable (the world knows it, even if its body is out).</summary>
    internal bool Registered { get; set; }

    /// <summary>Size, centre, trigger or material changed since the shape was built.</summary>
    internal bool ShapeDirty { get; set; }

    /// <summary>The transform stamp when the shape's place was last checked.</summary>
    internal long SeenVersion { get; set; }

    /// <summary>The scale and place in the body's frame the shape was built with.</summary>
    internal Vector3 BuiltScale { get; set; }

    internal Vector3 BuiltOffset { get; set; }

    internal Quaternion BuiltRotation { get; set; }

    /// <summary>Kinds of non-finite value already refused (and logged) for this collider: size, material, placement.</summary>
    internal RefusedValues Refused;

    public bool IsTrigger
    {
        get => trigger;
        set
        {
            trigger = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The layer of the collider's object, matched against ray-cast masks.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>Surface friction; a pair uses the larger of its two values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!FiniteGuard.IsFinite(value))
            {
                Refuse(RefusedValues.Material);
                return;
            }

            friction = value;
            ShapeDirty = true;
        }
    }

    /// <summary>Surface restitution; a pair uses the larger of its two values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!FiniteGuard.IsFinite(value))
            {
                Refuse(RefusedValues.Material);
                return;
            }

            bounciness = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The body on this object or the nearest parent; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The axis-aligned world box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The shape's centre in the object's frame, before scaling.</summary>
    internal abstract Vector3 ShapeCenter { get; }

    /// <summary>Builds the physics engine's shape at the given world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => Scene.Physics.Unregister(this);

    protected internal override void OnDestroy() => Scene.Physics.Release(this);

    /// <summary>Logs a refused value the first time its kind is refused for this collider (silently before it has an object).</summary>
    private protected void Refuse(RefusedValues kind)
    {
        GameObject? owner = GameObject;
        if (owner is not null)
        {
            FiniteGuard.Refuse(owner.Scene, ref Refused, kind, owner.Name);
        }
    }

    /// <summary>A size the physics engine accepts (it rejects zero extents).</summary>
    private protected static float Positive(float value) => MathF.Max(value, MinimumSize);
}
