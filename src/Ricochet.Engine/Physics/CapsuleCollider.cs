/*
 * Builds a capsule from the inherited radius and height, keeping it round under uneven scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>An upright capsule: <see cref="UprightCollider.Height"/> from end to end, including both round caps.</summary>
public sealed class CapsuleCollider() : UprightCollider(0.5f, 2f)
{
    public override Bounds Bounds => ShapeBounds.Box(Transform, Center, new Vector3(Radius, MathF.Max(Height * 0.5f, Radius), Radius));

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        float r = Positive(Radius * MathF.Max(s.X, s.Z));
        // The engine's length leaves out the caps: height 2 and radius 0.5 give 1, and a height
        // within the diameter gives 0.
        float length = MathF.Max(0f, (Height * s.Y) - (2f * r));
        return new CapsuleShape(r, length);
    }
}
