namespace Ricochet.Engine.Physics;

/// <summary>An upright capsule.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;
}
