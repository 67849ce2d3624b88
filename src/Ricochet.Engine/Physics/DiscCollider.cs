namespace Ricochet.Engine.Physics;

/// <summary>The round, flat shape of the disc: an upright cylinder.</summary>
public sealed class DiscCollider : Collider
{
    public float Radius { get; set; } = 0.2f;

    public float Height { get; set; } = 0.1f;
}
