using System.Numerics;
using Jitter2.Collision.Shapes;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>An upright capsule: <see cref="Height"/> from end to end, including both round caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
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

    public override Bounds Bounds => ShapeBounds.Box(Transform, Center, new Vector3(Radius, MathF.Max(Height * 0.5f, Radius), Radius));

    internal override Vector3 ShapeCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        float r = Positive(radius * MathF.Max(s.X, s.Z));
        float length = MathF.Max(0f, (height * s.Y) - (2f * r));
        return new CapsuleShape(r, length);
    }
}
