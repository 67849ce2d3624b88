using System.Numerics;

namespace Ricochet.Engine.Physics;

/// <summary>One point of a contact; the normal points from the other collider towards the receiving object.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
