using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Game.Tests.Combat;

/// <summary>Moves its kinematic body at a steady velocity, one move a physics step.</summary>
internal sealed class Walker : Component
{
    public Vector3 velocity;

    protected override void FixedUpdate()
    {
        Rigidbody body = GameObject.GetComponent<Rigidbody>()!;
        body.MovePosition(body.Position + (velocity * Time.FixedDeltaTime));
    }
}
