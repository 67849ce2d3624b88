using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Engine.Navigation;

/// <summary>
/// Walks its object over the scene's navigation floor to a destination, around the holes, at its speed. Moves in
/// x–z only (the object keeps its height) in the physics step, through the object's kinematic body when it has
/// one. A disabled agent forgets its path; a stopped one keeps it and stands still until resumed.
/// </summary>
/// <remarks>
/// It speeds up by <see cref="Acceleration"/> and brakes in time to stop at the end of the path (no overshoot).
/// When the floor is rebuilt while it has a path, it finds a new one from where it stands to the target it was
/// given. Coming within the stopping distance (at least 1 cm) of the end ends the path: the agent stands where it
/// is, <see cref="HasArrived"/> is set and <see cref="Arrived"/> is raised once.
/// </remarks>
public sealed class NavMeshAgent : Component
{
    // Closer than this to the end counts as there, whatever the stopping distance.
    private const float ArrivalDistance = 0.01f;
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly NavMeshPath path = new();
    private Vector3 target;
    private int nextCorner;
    private int pathVersion;
    private float currentSpeed;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Units a second per second it gains speed and brakes with (0: full speed at once, no braking).</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees a second the object turns towards where it walks (0: never turns it).</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>The agent's size; the floor keeps its own clearance (<see cref="NavMesh.AgentRadius"/>) from holes.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>How near the destination counts as arrived.</summary>
    public float StoppingDistance { get; set; }

    public bool IsStopped { get; set; }

    /// <summary>Where the path ends: the asked-for target moved onto the reachable floor, at the target's height.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>True while the agent has a path it has not finished (stopped or walking).</summary>
    public bool HasPath { get; private set; }

    /// <summary>True from reaching the destination until the next one is set.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>The x–z velocity of the last step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Length of the rest of the path (0 without one).</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The corners of the current path (start first); empty without one.</summary>
    public ReadOnlySpan<Vector3> PathCorners => HasPath ? path.Corners : [];

    /// <summary>Raised once each time the agent reaches its destination.</summary>
    public event Action<NavMeshAgent>? Arrived;

    /// <summary>Sets the destination (snapped to the floor) and finds a path; false when none exists.</summary>
    /// <remarks>
    /// False also when the agent is not active and enabled or no floor is built; the agent then has no path. A
    /// target that cannot be reached gives a path to the reachable point nearest it.
    /// </remarks>
    public bool SetDestination(Vector3 target)
    {
        this.target = target;
        Destination = target;
        HasArrived = false;
        if (!IsActiveAndEnabled)
        {
            Forget();
            return false;
        }

        return FindPath();
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Forgets the path; the agent stands until a destination is set.</summary>
    public void ResetPath() => Forget();

    protected internal override void OnDisable() => Forget();

    protected internal override void FixedUpdate()
    {
        if (!HasPath)
        {
            Velocity = Vector3.Zero;
            currentSpeed = 0f;
            return;
        }

        if (Scene.Navigation.Version != pathVersion && !FindPath())
        {
            return;
        }

        if (IsStopped)
        {
            Velocity = Vector3.Zero;
            currentSpeed = 0f;
            return;
        }

        float dt = Time.FixedDeltaTime;
        Vector3 position = CurrentPosition();
        var here = new Vector2(position.X, position.Z);
        float remaining = Remaining(here);
        float stopAt = MathF.Max(StoppingDistance, ArrivalDistance);
        if (remaining <= stopAt)
        {
            Arrive();
            return;
        }

        float speed = MathF.Max(Speed, 0f);
        if (Acceleration > 0f)
        {
            // Brake so the speed runs out where the agent counts as arrived: v² = 2·a·d. The last step crosses
            // that line, so the agent ends within the stopping distance, never past the end.
            speed = MathF.Min(MathF.Min(currentSpeed + (Acceleration * dt), speed), MathF.Sqrt(2f * Acceleration * (remaining - stopAt)));
        }

        currentSpeed = speed;
        Vector2 moved = Walk(here, speed * dt, out Vector2 heading);
        Velocity = new Vector3((moved.X - here.X) / dt, 0f, (moved.Y - here.Y) / dt);
        Place(new Vector3(moved.X, position.Y, moved.Y));
        Turn(heading, dt);
        remaining = Remaining(moved);
        RemainingDistance = remaining;
        if (remaining <= stopAt)
        {
            Arrive();
        }
    }

    private bool FindPath()
    {
        NavMesh mesh = Scene.Navigation;
        if (!mesh.IsBuilt || !mesh.CalculatePath(CurrentPosition(), target, path))
        {
            Forget();
            return false;
        }

        pathVersion = mesh.Version;
        nextCorner = 1;
        HasPath = true;
        HasArrived = false;
        Vector3 end = path.corners[path.CornerCount - 1];
        Destination = new Vector3(end.X, target.Y, end.Z);
        Vector3 position = CurrentPosition();
        RemainingDistance = Remaining(new Vector2(position.X, position.Z));
        return true;
    }

    private void Forget()
    {
        HasPath = false;
        path.Clear();
        nextCorner = 0;
        Velocity = Vector3.Zero;
        RemainingDistance = 0f;
        currentSpeed = 0f;
    }

    private void Arrive()
    {
        Forget();
        HasArrived = true;
        Arrived?.Invoke(this);
    }

    /// <summary>Length of the path still ahead from <paramref name="here"/> (on the leg to the next corner).</summary>
    private float Remaining(Vector2 here)
    {
        ReadOnlySpan<Vector3> corners = path.Corners;
        if (nextCorner >= corners.Length)
        {
            return 0f;
        }

        float length = Vector2.Distance(here, Flat(corners[nextCorner]));
        for (int i = nextCorner + 1; i < corners.Length; i++)
        {
            length += Vector2.Distance(Flat(corners[i - 1]), Flat(corners[i]));
        }

        return length;
    }

    /// <summary>Moves <paramref name="distance"/> along the path, passing corners; the direction of the last leg walked.</summary>
    private Vector2 Walk(Vector2 here, float distance, out Vector2 heading)
    {
        ReadOnlySpan<Vector3> corners = path.Corners;
        heading = Vector2.Zero;
        while (nextCorner < corners.Length)
        {
            Vector2 corner = Flat(corners[nextCorner]);
            Vector2 leg = corner - here;
            float length = leg.Length();
            if (length > 1e-6f)
            {
                heading = leg / length;
            }

            if (distance < length)
            {
                return here + (heading * distance);
            }

            distance -= length;
            here = corner;
            if (nextCorner == corners.Length - 1)
            {
                break;
            }

            nextCorner++;
        }

        return here;
    }

    private void Turn(Vector2 heading, float dt)
    {
        if (AngularSpeed <= 0f || heading == Vector2.Zero)
        {
            return;
        }

        Vector3 forward = Transform.Forward;
        if ((forward.X * forward.X) + (forward.Z * forward.Z) < 1e-8f)
        {
            return;
        }

        float now = MathF.Atan2(forward.X, forward.Z);
        float wanted = MathF.Atan2(heading.X, heading.Y);
        float turn = MathF.IEEERemainder(wanted - now, 2f * MathF.PI);
        float most = AngularSpeed * DegreesToRadians * dt;
        turn = Math.Clamp(turn, -most, most);
        if (MathF.Abs(turn) > 1e-6f)
        {
            // About the world's up, so any tilt of the object stays.
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Transform.Rotation);
        }
    }

    private Rigidbody? KinematicBody()
    {
        Rigidbody? body = GameObject.GetComponent<Rigidbody>();
        return body is not null && body.IsKinematic && body.IsActiveAndEnabled ? body : null;
    }

    private Vector3 CurrentPosition()
    {
        Rigidbody? body = KinematicBody();
        return body is not null && body.HasPendingMove ? body.PendingPosition : Transform.Position;
    }

    private void Place(Vector3 position)
    {
        Rigidbody? body = KinematicBody();
        if (body is not null)
        {
            body.MovePosition(position);
        }
        else
        {
            Transform.Position = position;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
