using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Game.Combat;

namespace Ricochet.Game.Tests.Combat;

/// <summary>Puts the disc where a test wants it and makes the contacts the physics world would report.</summary>
internal static class DiscFixture
{
    public static readonly Vector3 Far = new(100f, 0.7f, 100f);

    /// <summary>The disc with its periodic checks and its bounce history out of the way.</summary>
    public static BallMovement Quiet(GameHost host)
    {
        BallMovement d = host.Level.ballMovement;
        d.checkTime = float.MaxValue;
        d.timeCheckAI = float.MaxValue;
        d.listBallPosition[0] = Far;
        d.listBallPosition[1] = Far;
        return d;
    }

    public static void Place(BallMovement d, Vector3 position, Vector3 lastFrameVelocity, Vector3 velocity)
    {
        d.Transform.Position = position;
        d.lastFrameVelocity = lastFrameVelocity;
        d.rb.Velocity = velocity;
    }

    /// <summary>A static, untagged wall far off the field (so the physics world never meets it).</summary>
    public static Collider Wall(GameHost host, string tag = GameObject.Untagged)
    {
        GameObject wall = host.Scene.CreateObject("testWall");
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(-100f, 0f, -100f);
        return wall.AddComponent(new BoxCollider());
    }

    public static Collision Hit(Collider other, Vector3 normal, Vector3 point = default) =>
        new(other, [new ContactPoint(point, normal)]);

    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
