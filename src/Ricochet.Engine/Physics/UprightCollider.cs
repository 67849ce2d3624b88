/*
 * Holds the radius, height and centre of an upright round shape; each setter drops a non-finite
 * value and keeps the last good one, otherwise storing it and setting ShapeDirty, even when
 * nothing changed.
 */
using System.Numerics;

namespace Ricochet.Engine.Physics;

/// <summary>A round shape standing upright: a radius, a height along the object's y axis and a centre.</summary>
public abstract class UprightCollider : Collider
{
    private float radius;
    private float height;
    private Vector3 center;

    /// <summary>
    /// Writes the fields directly, so passing finite sizes is up to the deriving class.
    /// </summary>
    protected UprightCollider(float radius, float height)
    {
        this.radius = radius;
        this.height = height;
    }

    public float Radius
    {
        get => radius;
        set
        {
            // Only finiteness is tested, so a radius of 0 or -1 is stored as given.
            if (!FiniteGuard.IsFinite(value))
            {
                Refuse(RefusedValues.Size);
                return;
            }

            radius = value;
            ShapeDirty = true;
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (!FiniteGuard.IsFinite(value))
            {
                Refuse(RefusedValues.Size);
                return;
            }

            height = value;
            ShapeDirty = true;
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            // A refused centre is reported as Size, the same kind as radius and height.
            if (!FiniteGuard.IsFinite(value))
            {
                Refuse(RefusedValues.Size);
                return;
            }

            center = value;
            ShapeDirty = true;
        }
    }

    internal override Vector3 ShapeCenter => center;
}
