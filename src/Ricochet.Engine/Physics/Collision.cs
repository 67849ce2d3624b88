using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Physics;

/// <summary>
/// A collision as the receiving object sees it: the collider it hit, that collider's body and object, and the
/// contact points copied while the step reported them. The world reuses these reports: keep the values, not
/// the object.
/// </summary>
public sealed class Collision
{
    public const int MaxContacts = 4;

    private readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    public Collision(Collider collider, ReadOnlySpan<ContactPoint> points)
    {
        Collider = collider;
        Set(collider, points);
    }

    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other collider's body, null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The object hit: the other body's object, or the collider's own when it has no body.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ContactCount);
        return contacts[index];
    }

    /// <summary>The other body's velocity as the step left it (zero for a static collider).</summary>
    public Vector3 OtherVelocity => Rigidbody?.Velocity ?? Vector3.Zero;

    internal void Set(Collider collider, ReadOnlySpan<ContactPoint> points)
    {
        Collider = collider;
        Rigidbody = collider.AttachedRigidbody;
        ContactCount = Math.Min(points.Length, MaxContacts);
        for (int i = 0; i < ContactCount; i++)
        {
            contacts[i] = points[i];
        }
    }
}
