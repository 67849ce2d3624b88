using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's navigation floor to a destination, around the holes, at its speed. Moves in
/// x–z only (the object keeps its height) in the physics step, through the object's kinematic body when it has
/// one. A disabled agent forgets its path; a stopped one keeps it and stands still until resumed.
/// </summary>
public sealed class NavMeshAgent : Component
{
    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees a second the object turns towards where it walks (0: never turns it).</summary>
    public float AngularSpeed { get; set; } = 720f;

    public float Radius { get; set; } = 0.3f;

    /// <summary>How near the destination counts as arrived.</summary>
    public float StoppingDistance { get; set; }

    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath { get; private set; }

    /// <summary>True from reaching the destination until the next one is set.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>The x–z velocity of the last step.</summary>
    public Vector3 Velocity { get; private set; }

    public float RemainingDistance { get; private set; }

    /// <summary>Raised once each time the agent reaches its destination.</summary>
    public event Action<NavMeshAgent>? Arrived;

    /// <summary>Sets the destination (snapped to the floor) and finds a path; false when none exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        HasArrived = false;
        _ = Arrived;
        _ = Velocity;
        _ = RemainingDistance;
        _ = HasPath;
        throw new NotImplementedException();
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Forgets the path; the agent stands until a destination is set.</summary>
    public void ResetPath() => throw new NotImplementedException();
}
