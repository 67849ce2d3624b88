using System.Numerics;

namespace Ricochet.Engine.Physics;

/// <summary>What a ray met first.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public bool IsTrigger => Collider.IsTrigger;
}
