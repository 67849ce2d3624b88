/*
 * Holds a box's size and centre in the object's frame; accepted changes only mark the shape dirty,
 * and CreateShape turns the current size into an engine shape at a given scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (scaled by its object) around <see cref="Center"/> in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!FiniteGuard.IsFinite(value))
            {
                Refuse(RefusedValues.Size);
                return;
            }

            size = value;
            ShapeDirty = true;
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            if (!FiniteGuard.IsFinite(value))
            {
                // Shares its kind with Size, so one log entry covers both.
                Refuse(RefusedValues.Size);
                return;
            }

            center = value;
            ShapeDirty = true;
        }
    }

    public override Bounds Bounds => ShapeBounds.Box(Transform, Center, Size * 0.5f);

    internal override Vector3 ShapeCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // A mirrored (negative) scale still gives positive extents, and Positive lifts a zero
        // extent to 0.0001.
        Vector3 s = Vector3.Abs(size * scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
