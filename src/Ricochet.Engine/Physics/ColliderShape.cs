using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ricochet.Engine.Physics;

/// <summary>The physics engine's shape of one collider, placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>
    /// Gives the shape a fresh id, as a newly built shape would get. The engine orders the two bodies of a pair
    /// and the contacts it solves by shape id, and a seed's game depends on that order: a shape kept across a
    /// hide takes the place in it that a shape built at the show would have. Only while the shape is off every
    /// body (out of the broad phase, in no contact), so nothing holds the old id.
    /// </summary>
    public void Renumber()
    {
        if (RigidBody is not null)
        {
            throw new InvalidOperationException("A shape on a body keeps its id.");
        }

        Unsafe.AsRef(in ShapeId) = World.RequestId();
    }
}
