/*
 * Turns each collision entry into a value record and each trigger entry into a stored collider, so
 * a test can step the scene first and count or inspect the reports by name afterwards.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Tests.Physics;

/// <summary>Records the contact reports its object receives, with what the receiver saw at that moment.</summary>
internal sealed class ContactLog : Component
{
    public List<Hit> Collisions { get; } = [];

    public List<Collider> Triggers { get; } = [];

    /// <summary>Runs inside the collision report (the game's bounce sets the velocity here).</summary>
    public Action<Collision>? OnHit { get; set; }

    public int TriggerCount(string otherName) => Triggers.Count(c => c.GameObject.Name == otherName);

    public int CollisionCount(string otherName) => Collisions.Count(h => h.Other == otherName);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Rigidbody? own = GameObject.GetComponent<Rigidbody>();
        // With no contact points, Normal and Point are zero vectors; without a Rigidbody on this
        // object, OwnVelocity is zero too.
        Collisions.Add(new Hit(
            collision.Collider.GameObject.Name,
            collision.GameObject.Name,
            collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero,
            collision.ContactCount > 0 ? collision.GetContact(0).Point : Vector3.Zero,
            own?.Velocity ?? Vector3.Zero,
            Transform.Position,
            collision.OtherVelocity));
        // Runs after the record is stored, so OwnVelocity is the velocity before the callback,
        // such as a bounce, changes it.
        OnHit?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);

    public readonly record struct Hit(string Other, string OtherObject, Vector3 Normal, Vector3 Point, Vector3 OwnVelocity, Vector3 OwnPosition, Vector3 OtherVelocity);
}
