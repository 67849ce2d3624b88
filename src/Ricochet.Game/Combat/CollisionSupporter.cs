using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Combat;

/// <summary>
/// Keeps a fast body from tunnelling: when it moved farther than its smallest half-size in one physics step, a
/// ray along that move finds a solid collider it passed through, and the body is put back just in front of it.
/// </summary>
public sealed class CollisionSupporter : Component
{
    /// <summary>Layers the ray may hit; must leave out the body's own layer.</summary>
    public int layerMask = PhysicsWorld.AllLayers;

    /// <summary>Share of the smallest half-size left between the body and the obstacle.</summary>
    public float skinWidth = 0.1f;
    public float minimumExtent;
    public float partialExtent;
    public float sqrMinimumExtent;
    public Vector3 previousPosition;
    public Rigidbody myBody = null!;
    public Collider myCollider = null!;

    protected override void Start()
    {
        myBody = GameObject.GetComponent<Rigidbody>()!;
        myCollider = GameObject.GetComponent<Collider>()!;
        previousPosition = myBody.Position;
        Vector3 e = myCollider.Bounds.Extents;
        minimumExtent = MathF.Min(MathF.Min(e.X, e.Y), e.Z);
        partialExtent = minimumExtent * (1f - skinWidth);
        sqrMinimumExtent = minimumExtent * minimumExtent;
    }

    protected override void FixedUpdate()
    {
        // Paused with the disc: no check, and the position is not taken either.
        if (LevelManager.instance is { ballPause: true })
        {
            return;
        }

        Vector3 m = myBody.Position - previousPosition;
        float sqrMove = m.LengthSquared();
        if (sqrMove > sqrMinimumExtent)
        {
            float move = MathF.Sqrt(sqrMove);
            // A body put somewhere by code (a reset in front of the hero, a gate) jumped there rather than flew:
            // nothing was passed through on the way, and pulling it back would undo the jump.
            if (move > (2f * myBody.Velocity.Length() * Time.FixedDeltaTime) + minimumExtent)
            {
                previousPosition = myBody.Position;
                return;
            }

            if (Scene.Physics.Raycast(previousPosition, m / move, move, layerMask, out RaycastHit hit))
            {
                if (hit.Collider is null)
                {
                    return;
                }

                if (!hit.IsTrigger)
                {
                    myBody.Transform.Position = hit.Point - (m / move * partialExtent);
                }
            }
        }

        previousPosition = myBody.Position;
    }
}
