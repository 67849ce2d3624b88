using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Physics;

/// <summary>A body the physics world moves (dynamic) or that is moved by code and pushes others (kinematic).</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;
}
