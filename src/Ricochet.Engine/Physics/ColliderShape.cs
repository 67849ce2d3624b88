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
}
