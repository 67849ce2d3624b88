using System.Numerics;
using Jitter2.Collision.Shapes;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>The round, flat shape of the disc: an upright cylinder.</summary>
public sealed class DiscCollider : Collider
{
    private float radius = 0.2f;
    private float height = 0.1f;
    private Vector3 center;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeDirty = true;
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeDirty = true;
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeDirty = true;
        }
    }

    public override Bounds Bounds => ShapeBounds.Box(Transform, Center, new Vector3(Radius, Height * 0.5f, Radius));

    internal override Vector3 ShapeCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        return new CylinderShape(Positive(height * s.Y), Positive(radius * MathF.Max(s.X, s.Z)));
    }
}
