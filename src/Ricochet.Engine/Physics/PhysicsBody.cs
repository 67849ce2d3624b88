using System.Numerics;

namespace Ricochet.Engine.Physics;

/// <summary>The world's record of one body or static collider (the physics engine's side of it).</summary>
internal sealed class PhysicsBody
{
    public Vector3 Velocity { get; private set; }

    public void SetVelocity(Vector3 v) => Velocity = v;

    /// <summary>Takes over changed settings (kinematic, gravity, constraints, trigger).</summary>
    public void Refresh()
    {
    }
}
