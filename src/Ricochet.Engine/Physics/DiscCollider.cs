using System.Numerics;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Physics;

/// <summary>The round, flat shape of the disc: an upright cylinder.</summary>
public sealed class DiscCollider : Collider
{
    public float Radius { get; set; } = 0.2f;

    public float Height { get; set; } = 0.1f;

    public Vector3 Center { get; set; }

    public override Bounds Bounds => ShapeBounds.Box(Transform, Center, new Vector3(Radius, Height * 0.5f, Radius));
}
