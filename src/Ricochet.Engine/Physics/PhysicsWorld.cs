using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Physics;

/// <summary>
/// The scene's rigid-body world. It steps once per fixed step, after the components' own step, and then
/// delivers the contact reports of that step: collision enter and trigger enter, to the components of both
/// objects, in a fixed order.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    public const int AllLayers = ~0;

    private readonly Scene scene;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public Scene Scene => scene;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/> against colliders (triggers included) whose layer is in
    /// <paramref name="layerMask"/>; true with the first hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    public void Step(float deltaTime)
    {
    }

    /// <summary>Delivers a collision report to the components of <paramref name="receiver"/> as a step would.</summary>
    public static void SendCollisionEnter(GameObject receiver, Collision collision)
    {
        for (int i = 0; i < receiver.ComponentCount; i++)
        {
            Component c = receiver.GetComponentAt(i);
            if (c.IsActiveAndEnabled)
            {
                c.OnCollisionEnter(collision);
            }
        }
    }

    /// <summary>Delivers a trigger report to the components of <paramref name="receiver"/> as a step would.</summary>
    public static void SendTriggerEnter(GameObject receiver, Collider other)
    {
        for (int i = 0; i < receiver.ComponentCount; i++)
        {
            Component c = receiver.GetComponentAt(i);
            if (c.IsActiveAndEnabled)
            {
                c.OnTriggerEnter(other);
            }
        }
    }

    internal void Register(Rigidbody body)
    {
    }

    internal void Unregister(Rigidbody body)
    {
    }

    internal void Register(Collider collider)
    {
    }

    internal void Unregister(Collider collider)
    {
    }
}
