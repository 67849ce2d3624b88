using System.Numerics;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>An upright capsule: <see cref="Height"/> from end to end, including both round caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public Vector3 Center { get; set; }

    public override Bounds Bounds => ShapeBounds.Box(Transform, Center, new Vector3(Radius, MathF.Max(Height * 0.5f, Radius), Radius));
}
