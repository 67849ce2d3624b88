/*
 * Supplies the disc's cylinder, which PhysicsWorld.AttachShape requests through CreateShape when
 * no kept shape fits.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>The round, flat shape of the disc: an upright cylinder.</summary>
public sealed class DiscCollider() : UprightCollider(0.2f, 0.1f)
{
    public override Bounds Bounds => ShapeBounds.Box(Transform, Center, new Vector3(Radius, Height * 0.5f, Radius));

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        // The cylinder must stay round, so the larger horizontal scale wins: (2, 1, -3) triples
        // the radius.
        return new CylinderShape(Positive(Height * s.Y), Positive(Radius * MathF.Max(s.X, s.Z)));
    }
}
