using System.Numerics;
using Jitter2.Dynamics;

namespace Ricochet.Engine.Physics;

/// <summary>
/// The world's record of one body of the physics engine: a <see cref="Rigidbody"/> with the colliders below
/// it, or one static collider.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, Rigidbody? owner, Core.Transform anchor)
    {
        World = world;
        Owner = owner;
        Anchor = anchor;
    }

    public PhysicsWorld World { get; }

    /// <summary>The component, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The transform the body follows and writes back to.</summary>
    public Core.Transform Anchor { get; }

    /// <summary>
    /// The physics engine's body, kept from the first time the record enters the world until its component is
    /// destroyed: hiding parks it (no shapes, static) rather than removing it, so showing it again allocates nothing.
    /// </summary>
    public RigidBody? Native { get; set; }

    /// <summary>True while the body takes part in the world (not parked).</summary>
    public bool InPlay { get; set; }

    /// <summary>The engine body while in play; null while parked or never built.</summary>
    public RigidBody? Live => InPlay ? Native : null;

    /// <summary>The colliders of this body that are enabled (in the world while the body is).</summary>
    public List<Collider> Colliders { get; } = [];

    /// <summary>The pose last taken from or written to the anchor, to tell code moves from the world's own.</summary>
    public Vector3 KnownPosition { get; set; }

    public Quaternion KnownRotation { get; set; }

    public long SeenVersion { get; set; }

    /// <summary>The velocities the body entered the last step with, kept should the step end non-finite.</summary>
    public Vector3 EnteredVelocity { get; set; }

    public Vector3 EnteredAngularVelocity { get; set; }

    /// <summary>Kinds of non-finite value already refused (and logged) for this body.</summary>
    public RefusedValues Refused;

    public bool IsStatic => Owner is null;

    public bool IsKinematic => Owner is { IsKinematic: true };

    /// <summary>Takes over changed settings (kinematic, gravity, constraints, mass).</summary>
    public void Refresh() => World.ApplySettings(this);
}
