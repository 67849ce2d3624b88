using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Physics;

/// <summary>
/// A body the physics world moves (dynamic) or that code moves and that pushes others (kinematic). The colliders
/// on its object and below it (down to the next body) are its shapes; colliders without a body are static.
/// Positions written to the transform by code are taken over at the next step (a teleport, no velocity).
/// A non-finite velocity, mass or move target is refused: the body keeps its last good value, and the first
/// refusal of each kind is logged with the object's name.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool kinematic;
    private bool gravity = true;
    private RigidbodyConstraints constraints;
    private float mass = 1f;
    private RefusedValues refused;

    internal PhysicsBody? Body { get; set; }

    /// <summary>
    /// World velocity. For a dynamic body the world's; for a kinematic body the velocity of its last
    /// <see cref="MovePosition"/> step (zero once it stands still). Setting it on a dynamic body is what the next
    /// step integrates.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body?.Live is { } n ? n.Velocity : velocity;
        set
        {
            if (kinematic)
            {
                // Kinematic bodies move only by MovePosition or by code placing them.
                return;
            }

            if (!FiniteGuard.IsFinite(value))
            {
                Refuse(RefusedValues.Velocity);
                return;
            }

            velocity = value;
            if (Body?.Live is { } n)
            {
                n.Velocity = value;
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body?.Live is { } n ? n.AngularVelocity : angularVelocity;
        set
        {
            if (kinematic)
            {
                return;
            }

            if (!FiniteGuard.IsFinite(value))
            {
                Refuse(RefusedValues.AngularVelocity);
                return;
            }

            angularVelocity = value;
            if (Body?.Live is { } n)
            {
                n.AngularVelocity = value;
            }
        }
    }

    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            Body?.Refresh();
        }
    }

    public bool UseGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            Body?.Refresh();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Body?.Refresh();
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!FiniteGuard.IsFinite(value))
            {
                Refuse(RefusedValues.Mass);
                return;
            }

            mass = value;
            Body?.Refresh();
        }
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while a kinematic move is waiting for the next step.</summary>
    public bool HasPendingMove { get; private set; }

    internal Vector3 PendingPosition { get; private set; }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, reporting the velocity of that move.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!FiniteGuard.IsFinite(position))
        {
            Refuse(RefusedValues.MoveTarget);
            return;
        }

        PendingPosition = position;
        HasPendingMove = true;
    }

    internal void ClearPendingMove() => HasPendingMove = false;

    /// <summary>Keeps the world's velocities while the body is out of the world.</summary>
    internal void KeepVelocity(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    /// <summary>Logs a refused value the first time its kind is refused for this body (silently before it has an object).</summary>
    internal void Refuse(RefusedValues kind)
    {
        GameObject? owner = GameObject;
        if (owner is not null)
        {
            FiniteGuard.Refuse(owner.Scene, ref refused, kind, owner.Name);
        }
    }

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => Scene.Physics.Unregister(this);

    protected internal override void OnDestroy() => Scene.Physics.Release(this);
}
