using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.UI;

/// <summary>A rectangle of the interface, centred on its object's position, in canvas units.</summary>
public abstract class UIElement : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes part in pointer hit tests.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>A hit on this element stops the pointer from reaching what lies below (a panel background).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The centre in canvas units.</summary>
    public Vector2 CanvasPosition => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// The turn of the element about its centre, in degrees counter-clockwise as seen on the canvas (y up): its
    /// object's world rotation about z. A wheel turns its children with it this way.
    /// </summary>
    public float CanvasRotation
    {
        get
        {
            Vector3 right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
            return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        }
    }

    /// <summary>The size after the object's scale.</summary>
    public Vector2 ScaledSize
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        Vector2 half = ScaledSize * 0.5f;
        Vector2 c = CanvasPosition;
        return canvasPoint.X >= c.X - half.X && canvasPoint.X <= c.X + half.X
            && canvasPoint.Y >= c.Y - half.Y && canvasPoint.Y <= c.Y + half.Y;
    }
}
