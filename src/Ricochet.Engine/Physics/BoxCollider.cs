using System.Numerics;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (scaled by its object) around <see cref="Center"/> in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; }

    public override Bounds Bounds => ShapeBounds.Box(Transform, Center, Size * 0.5f);
}
