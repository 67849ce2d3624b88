using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Physics;

/// <summary>
/// The scene's rigid-body world. It steps once per fixed step, after the components' own step, and then
/// delivers the contact reports of that step: collision enter and trigger enter, to the components of both
/// objects, in a fixed order.
/// <para>
/// No NaN or infinity reaches the physics engine: a non-finite pose taken over from a transform, move, gravity
/// or collider placement is refused (the last good value is kept and put back), and a body the engine's step
/// left non-finite goes back to where and how it entered the step; each kind is logged once per object.
/// </para>
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    public const int AllLayers = ~0;

    // Below this a pose read back from a transform counts as the one the world wrote (parents round it).
    private const float SamePositionSquared = 1e-12f;
    private const float SameRotation = 1e-6f;

    // Slots of the broad phase's candidate pair table we start with: a field has well under a hundred pairs.
    private const int PairSlots = 1024;

    private static readonly FieldInfo? PairTableField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    [ThreadStatic]
    private static bool rayStackReady;

    private readonly Scene scene;
    private readonly World world;
    private readonly List<PhysicsBody> bodies = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly ContactTracker tracker;
    private readonly List<Collider> found = [];
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly DynamicTree.RayCastFilterPost rayPostFilter;
    private int rayMask;
    private int nextSerial;
    private Vector3 worldGravity;
    private RefusedValues refusedGravity;

    internal PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        world = new World
        {
            // Sleeping islands skip contact and trigger tests: a bomb at rest must still notice the disc.
            AllowDeactivation = false,

            // The default order of solving differs between processes: a seed must give the same game every time.
            SolveMode = SolveMode.Deterministic,
        };
        ShrinkPairTable(world.DynamicTree);
        tracker = new ContactTracker(shapeOwners);
        world.NarrowPhaseFilter = tracker;
        worldGravity = Gravity;
        world.Gravity = worldGravity;
        rayPreFilter = AcceptForRay;
        rayPostFilter = KeepRayHit;
        PrepareRayStack();
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public Scene Scene => scene;

    /// <summary>Bodies and static colliders in the world.</summary>
    internal int BodyCount => bodies.Count;

    /// <summary>Shapes in the engine's broad phase.</summary>
    internal int ProxyCount => world.DynamicTree.Proxies.Count;

    /// <summary>Slots of the broad phase's candidate pair table.</summary>
    internal int PairTableSize => world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/> against colliders (triggers included) whose layer is in
    /// <paramref name="layerMask"/>; true with the first hit. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !FiniteGuard.IsFinite(origin) || !FiniteGuard.IsFinite(direction))
        {
            return false;
        }

        Vector3 dir = direction / length;
        rayMask = layerMask;
        bool any = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayPreFilter, rayPostFilter, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayPreFilter, rayPostFilter, out proxy, out normal, out lambda);
        if (!any || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Collider, origin + (dir * lambda), normal, lambda);
        return true;
    }

    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        if (Gravity != worldGravity)
        {
            if (FiniteGuard.IsFinite(Gravity))
            {
                worldGravity = Gravity;
                world.Gravity = worldGravity;
            }
            else
            {
                FiniteGuard.Refuse(scene, ref refusedGravity, RefusedValues.Gravity, "world");
                Gravity = worldGravity;
            }
        }

        TakeOverChanges(deltaTime);
        tracker.BeginStep();
        world.Step(deltaTime, multiThread: false);
        WriteBack();
        tracker.EndStep(bodies);
        tracker.Deliver(scene);
    }

    /// <summary>Delivers a collision report to the components of <paramref name="receiver"/> as a step would.</summary>
    public static void SendCollisionEnter(GameObject receiver, Collision collision) =>
        ContactTracker.Send(receiver.Scene, receiver, collision);

    /// <summary>Delivers a trigger report to the components of <paramref name="receiver"/> as a step would.</summary>
    public static void SendTriggerEnter(GameObject receiver, Collider other) =>
        ContactTracker.Send(receiver.Scene, receiver, other);

    internal void Register(Rigidbody rb)
    {
        PhysicsBody body = rb.Body ??= new PhysicsBody(this, rb, rb.Transform);
        if (body.InPlay)
        {
            return;
        }

        // Colliders below that were static (or on another body) before this body came belong to it now.
        found.Clear();
        rb.GameObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            Collider c = found[i];
            if (c.Registered && c.Body != body && c.AttachedRigidbody == rb)
            {
                Detach(c);
                body.Colliders.Add(c);
                c.Body = body;
            }
        }

        found.Clear();
        AddToWorld(body);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body is { InPlay: true } body)
        {
            RemoveFromWorld(body);
        }
    }

    /// <summary>Lets the engine body of a destroyed component go.</summary>
    internal void Release(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        RemoveFromWorld(body);
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            DetachShape(body.Colliders[i]);
        }

        DestroyNative(body);
    }

    /// <summary>Lets the shapes (and the static body) of a destroyed collider go.</summary>
    internal void Release(Collider c)
    {
        Unregister(c);
        DropShape(c);
        if (c.StaticBody is { } own)
        {
            DestroyNative(own);
        }
    }

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        c.Registered = true;
        if (c.Serial == 0)
        {
            c.Serial = ++nextSerial;
        }

        Rigidbody? rb = c.AttachedRigidbody;
        if (rb is null)
        {
            PhysicsBody own = c.StaticBody ??= new PhysicsBody(this, null, c.Transform);
            own.Colliders.Clear();
            own.Colliders.Add(c);
            c.Body = own;
            AddToWorld(own);
            return;
        }

        // A body that is not in the world yet keeps the collider until it comes.
        PhysicsBody body = rb.Body ??= new PhysicsBody(this, rb, rb.Transform);
        body.Colliders.Add(c);
        c.Body = body;
        if (body.InPlay)
        {
            AttachShape(body, c);
            ApplySettings(body);
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        Detach(c);
    }

    /// <summary>Brings the engine body's motion type, gravity, constraints, materials and mass up to date.</summary>
    internal void ApplySettings(PhysicsBody body)
    {
        if (body.Live is not { } n)
        {
            return;
        }

        float friction = 0f;
        float restitution = 0f;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            friction = MathF.Max(friction, body.Colliders[i].Friction);
            restitution = MathF.Max(restitution, body.Colliders[i].Bounciness);
        }

        n.Friction = Math.Clamp(friction, 0f, 1f);
        n.Restitution = Math.Clamp(restitution, 0f, 1f);
        if (body.Owner is not { } rb)
        {
            SetMotionType(n, MotionType.Static);
            return;
        }

        SetMotionType(n, rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        n.AffectedByGravity = rb.UseGravity;
        n.Damping = (0f, 0f);
        MotionAxes axes = AllowedMotion(rb.Constraints);
        if (n.AllowedMotion != axes)
        {
            n.AllowedMotion = axes;
        }

        if (!rb.IsKinematic)
        {
            SetMass(body, n, rb.Mass);
        }
    }

    /// <summary>
    /// The engine makes a query stack for each thread at its first ray that meets a tree with something in it:
    /// make it with the world (once per thread, on a scratch world), not at the first ray of play.
    /// </summary>
    private static void PrepareRayStack()
    {
        if (rayStackReady)
        {
            return;
        }

        rayStackReady = true;
        var scratch = new World();
        scratch.CreateRigidBody().AddShape(new BoxShape(1f));
        scratch.DynamicTree.RayCast(new JVector(0f, 0f, -2f), JVector.UnitZ, 4f, null, null, out _, out _, out _);
    }

    /// <summary>
    /// Jitter visits every slot of its candidate pair table at each step, and the table never starts below 16384
    /// slots: that scan alone cost about 21 µs a step, most of our physics time, even with an empty world. The new
    /// world's table (still empty) is swapped for a small one of the same kind; past half full it grows back to
    /// the engine's own size by itself. Pairs are found and solved the same way, so a seed plays the same game.
    /// Done once per world, never in a step; should a later Jitter2 rename these fields, the world keeps its table.
    /// </summary>
    internal static void ShrinkPairTable(DynamicTree tree)
    {
        if (tree.HashSetInfo.Count != 0 || PairTableField?.GetValue(tree) is not { } table)
        {
            return;
        }

        FieldInfo? slots = table.GetType().GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        if (slots is not null && slots.FieldType.IsArray && slots.FieldType.GetElementType() is { } pair)
        {
            slots.SetValue(table, Array.CreateInstance(pair, PairSlots));
        }
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private static void SetMotionType(RigidBody n, MotionType type)
    {
        if (n.MotionType != type)
        {
            n.MotionType = type;
        }
    }

    // Mass and inertia come from the solid shapes only: a wide trigger on a body must not make it heavy to turn.
    private static void SetMass(PhysicsBody body, RigidBody n, float mass)
    {
        mass = MathF.Max(mass, 1e-4f);
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Collider c = body.Colliders[i];
            if (c.IsTrigger || c.Shape is null)
            {
                continue;
            }

            c.Shape.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
            inertia += shapeInertia;
            total += shapeMass;
        }

        if (total > 1e-9f)
        {
            n.SetMassInertia(inertia * (mass / total), mass, false);
        }
        else
        {
            n.SetMassInertia(JSymmetricMatrix.Identity * mass, mass, false);
        }
    }

    private static bool SamePose(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2) =>
        Vector3.DistanceSquared(p1, p2) <= SamePositionSquared && SameRotation >= 1f - MathF.Abs(Quaternion.Dot(r1, r2));

    private static bool SameRotationAs(Quaternion a, Quaternion b) => SameRotation >= 1f - MathF.Abs(Quaternion.Dot(a, b));

    /// <summary>The collider's scale and place in its body's frame.</summary>
    private static void Geometry(PhysicsBody body, Collider c, out Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        Transform t = c.Transform;
        scale = Vector3.Abs(t.LossyScale);
        if (t == body.Anchor)
        {
            offset = c.ShapeCenter * scale;
            rotation = Quaternion.Identity;
            return;
        }

        Quaternion inverse = Quaternion.Inverse(body.Anchor.Rotation);
        offset = Vector3.Transform(t.TransformPoint(c.ShapeCenter) - body.Anchor.Position, inverse);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
    }

    private static bool SameGeometry(Vector3 scale, Vector3 offset, Quaternion rotation, Vector3 builtScale, Vector3 builtOffset, Quaternion builtRotation) =>
        Vector3.DistanceSquared(scale, builtScale) <= SamePositionSquared &&
        Vector3.DistanceSquared(offset, builtOffset) <= SamePositionSquared &&
        SameRotationAs(rotation, builtRotation);

    /// <summary>
    /// Puts a body in play: its engine body is made the first time and kept afterwards (a parked one is brought
    /// back where its transform stands, with its settings, its shapes and its kept velocity).
    /// </summary>
    private void AddToWorld(PhysicsBody body)
    {
        RigidBody? n = body.Native;
        if (n is null)
        {
            n = world.CreateRigidBody();
            body.Native = n;
            n.BeginCollide += tracker.BeginCollide;
        }

        body.InPlay = true;
        if (body.IsStatic)
        {
            SetMotionType(n, MotionType.Static);
        }

        body.KnownPosition = n.Position;
        body.KnownRotation = n.Orientation;
        TakeOverPose(body, n, exact: true);
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            AttachShape(body, body.Colliders[i]);
        }

        ApplySettings(body);
        if (body.Owner is { } rb)
        {
            n.SetActivationState(true);
            if (rb.IsKinematic)
            {
                n.Velocity = JVector.Zero;
                n.AngularVelocity = JVector.Zero;
            }
            else
            {
                // Velocity and AngularVelocity read the kept field while the body is out of play.
                body.InPlay = false;
                Vector3 v = rb.Velocity;
                Vector3 w = rb.AngularVelocity;
                body.InPlay = true;
                n.Velocity = v;
                n.AngularVelocity = w;
            }
        }

        bodies.Add(body);
    }

    /// <summary>
    /// Takes a body out of play without removing it from the engine: its shapes leave the broad phase (so it meets
    /// nothing, parked bodies included, and costs no step work) and it turns static until it is shown again.
    /// Its pairs are forgotten as a removal would, so it reports its contacts again when it comes back.
    /// </summary>
    private void RemoveFromWorld(PhysicsBody body)
    {
        if (body.Live is not { } n)
        {
            return;
        }

        if (body.Owner is { } rb)
        {
            rb.KeepVelocity(rb.IsKinematic ? Vector3.Zero : n.Velocity, rb.IsKinematic ? Vector3.Zero : n.AngularVelocity);
        }

        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Collider c = body.Colliders[i];
            DetachShape(c);
            tracker.Forget(c);
        }

        SetMotionType(n, MotionType.Static);
        body.InPlay = false;
        bodies.Remove(body);
    }

    private void DestroyNative(PhysicsBody body)
    {
        if (body.Native is not { } n)
        {
            return;
        }

        n.BeginCollide -= tracker.BeginCollide;
        world.Remove(n);
        body.Native = null;
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } body)
        {
            return;
        }

        if (body.IsStatic)
        {
            RemoveFromWorld(body);
            body.Colliders.Clear();
        }
        else
        {
            body.Colliders.Remove(c);
            if (c.ShapeHost is not null)
            {
                DetachShape(c);
                ApplySettings(body);
            }
        }

        c.Body = null;
        tracker.Forget(c);
    }

    /// <summary>Takes the collider's shape off its engine body, keeping it for the next time it is attached.</summary>
    private void DetachShape(Collider c)
    {
        if (c.Shape is not { } shape || c.ShapeHost is not { } host)
        {
            return;
        }

        shapeOwners.Remove(shape.ShapeId);
        host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.ShapeHost = null;
    }

    private static void DropShape(Collider c)
    {
        c.Shape = null;
        c.SpareShape = null;
    }

    /// <summary>
    /// Adds the collider's shape to its body: the kept one when its size and place are those it was built with
    /// (or those of the one before it), a new one otherwise.
    /// </summary>
    private void AttachShape(PhysicsBody body, Collider c)
    {
        Geometry(body, c, out Vector3 scale, out Vector3 offset, out Quaternion rotation);
        if (!FiniteGuard.IsFinite(scale) || !FiniteGuard.IsFinite(offset) || !FiniteGuard.IsFinite(rotation))
        {
            // A non-finite place on the body (its transform or a parent's): the shape stays where it was built.
            FiniteGuard.Refuse(scene, ref c.Refused, RefusedValues.Placement, c.GameObject.Name);
            bool built = c.Shape is not null;
            scale = built ? c.BuiltScale : Vector3.One;
            offset = built ? c.BuiltOffset : Vector3.Zero;
            rotation = built ? c.BuiltRotation : Quaternion.Identity;
        }
        if (c.ShapeDirty)
        {
            // The collider's own size or centre changed: neither kept shape fits any more.
            c.Shape = null;
            c.SpareShape = null;
        }
        else if (c.Shape is not null && !SameGeometry(scale, offset, rotation, c.BuiltScale, c.BuiltOffset, c.BuiltRotation))
        {
            ColliderShape previous = c.Shape;
            Vector3 previousScale = c.BuiltScale;
            Vector3 previousOffset = c.BuiltOffset;
            Quaternion previousRotation = c.BuiltRotation;
            if (c.SpareShape is not null && SameGeometry(scale, offset, rotation, c.SpareScale, c.SpareOffset, c.SpareRotation))
            {
                c.Shape = c.SpareShape;
                c.BuiltScale = c.SpareScale;
                c.BuiltOffset = c.SpareOffset;
                c.BuiltRotation = c.SpareRotation;
            }
            else
            {
                c.Shape = null;
            }

            c.SpareShape = previous;
            c.SpareScale = previousScale;
            c.SpareOffset = previousOffset;
            c.SpareRotation = previousRotation;
        }

        if (c.Shape is null)
        {
            JVector translation = offset;
            JMatrix turn = JMatrix.CreateFromQuaternion(rotation);
            c.Shape = new ColliderShape(c, c.CreateShape(scale), translation, turn);
            c.BuiltScale = scale;
            c.BuiltOffset = offset;
            c.BuiltRotation = rotation;
        }

        ColliderShape shape = c.Shape;
        shape.Renumber();
        RigidBody n = body.Native!;
        n.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.ShapeHost = n;
        shapeOwners[shape.ShapeId] = c;
        c.SeenVersion = c.Transform.WorldVersion;
        c.ShapeDirty = false;
    }

    /// <summary>Rebuilds a collider's shape when its size, centre, scale or place on its body changed.</summary>
    private void CheckShape(PhysicsBody body, Collider c)
    {
        if (!c.ShapeDirty)
        {
            Geometry(body, c, out Vector3 scale, out Vector3 offset, out Quaternion rotation);
            c.SeenVersion = c.Transform.WorldVersion;
            if (SameGeometry(scale, offset, rotation, c.BuiltScale, c.BuiltOffset, c.BuiltRotation))
            {
                return;
            }
        }

        DetachShape(c);
        AttachShape(body, c);
        ApplySettings(body);
    }

    /// <summary>Takes over what code did since the last step: moved transforms, kinematic moves, changed shapes.</summary>
    private void TakeOverChanges(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            RigidBody n = body.Native!;
            Transform anchor = body.Anchor;
            long version = anchor.WorldVersion;
            if (version != body.SeenVersion)
            {
                TakeOverPose(body, n, exact: false);
            }

            if (body.Owner is { } rb)
            {
                if (rb.IsKinematic)
                {
                    if (rb.HasPendingMove)
                    {
                        rb.ClearPendingMove();
                        Vector3 v = (rb.PendingPosition - (Vector3)n.Position) / dt;
                        if (FiniteGuard.IsFinite(v))
                        {
                            n.Velocity = v;
                        }
                        else
                        {
                            rb.Refuse(RefusedValues.MoveTarget);
                            n.Velocity = JVector.Zero;
                        }
                    }
                    else if (n.Velocity != JVector.Zero)
                    {
                        n.Velocity = JVector.Zero;
                    }

                    if (n.AngularVelocity != JVector.Zero)
                    {
                        n.AngularVelocity = JVector.Zero;
                    }
                }
                else
                {
                    if (rb.HasPendingMove)
                    {
                        rb.ClearPendingMove();
                        n.Position = rb.PendingPosition;
                    }

                    body.EnteredVelocity = n.Velocity;
                    body.EnteredAngularVelocity = n.AngularVelocity;
                }
            }

            for (int k = 0; k < body.Colliders.Count; k++)
            {
                Collider c = body.Colliders[k];
                if (c.ShapeDirty || c.Transform.WorldVersion != c.SeenVersion)
                {
                    CheckShape(body, c);
                }
            }
        }
    }

    /// <summary>
    /// Gives the engine body the pose code wrote to its transform. A non-finite part of it is refused: the body
    /// keeps its known value and the transform gets it back. Exact: set the engine's pose even where it
    /// differs from the known one by less than what counts as a move.
    /// </summary>
    private void TakeOverPose(PhysicsBody body, RigidBody n, bool exact)
    {
        Transform anchor = body.Anchor;
        Vector3 p = anchor.Position;
        Quaternion r = anchor.Rotation;
        if (!FiniteGuard.IsFinite(p))
        {
            FiniteGuard.Refuse(scene, ref body.Refused, RefusedValues.Position, anchor.GameObject.Name);
            p = body.KnownPosition;
            anchor.Position = p;
        }

        if (!FiniteGuard.IsFinite(r))
        {
            FiniteGuard.Refuse(scene, ref body.Refused, RefusedValues.Rotation, anchor.GameObject.Name);
            r = body.KnownRotation;
            anchor.Rotation = r;
        }

        body.SeenVersion = anchor.WorldVersion;
        if (exact || Vector3.DistanceSquared(p, body.KnownPosition) > SamePositionSquared)
        {
            n.Position = p;
        }

        if (exact || !SameRotationAs(r, body.KnownRotation))
        {
            n.Orientation = r;
        }

        body.KnownPosition = p;
        body.KnownRotation = r;
    }

    /// <summary>
    /// A body the step left with a non-finite pose or velocity (the engine's solver can divide by next to nothing)
    /// goes back to where it stood and how it moved when it entered the step, with its contacts forgotten so that
    /// they are rebuilt afresh; the refusal is logged once for the object.
    /// </summary>
    private void RestoreIfNonFinite(PhysicsBody body, RigidBody n, bool dynamic)
    {
        if (FiniteGuard.IsFinite(n.Position) && FiniteGuard.IsFinite(n.Orientation) &&
            (!dynamic || (FiniteGuard.IsFinite(n.Velocity) && FiniteGuard.IsFinite(n.AngularVelocity))))
        {
            return;
        }

        FiniteGuard.Refuse(scene, ref body.Refused, RefusedValues.StepResult, body.Anchor.GameObject.Name);
        n.Position = body.KnownPosition;
        n.Orientation = body.KnownRotation;
        n.Velocity = dynamic ? body.EnteredVelocity : JVector.Zero;
        n.AngularVelocity = dynamic ? body.EnteredAngularVelocity : JVector.Zero;
        n.ClearContactCache();
    }

    /// <summary>Writes the moving bodies' poses to their transforms (rotation only where it may turn).</summary>
    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            if (body.Owner is not { } rb)
            {
                continue;
            }

            RigidBody n = body.Native!;
            RestoreIfNonFinite(body, n, !rb.IsKinematic);
            Vector3 p = n.Position;
            Quaternion r = n.Orientation;
            bool turns = (rb.Constraints & RigidbodyConstraints.FreezeRotation) != RigidbodyConstraints.FreezeRotation;
            if (SamePose(p, turns ? r : body.KnownRotation, body.KnownPosition, body.KnownRotation))
            {
                continue;
            }

            Transform anchor = body.Anchor;
            if (turns)
            {
                anchor.Rotation = r;
            }

            anchor.Position = p;
            body.KnownPosition = anchor.Position;
            body.KnownRotation = anchor.Rotation;
            body.SeenVersion = anchor.WorldVersion;

            // Colliders riding on the body moved with it; their place on it did not change.
            for (int k = 0; k < body.Colliders.Count; k++)
            {
                Collider c = body.Colliders[k];
                c.SeenVersion = c.Transform.WorldVersion;
            }
        }
    }

    private bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && (rayMask & (1 << (shape.Collider.Layer & 31))) != 0;

    // A ray that starts inside a collider does not hit it.
    private bool KeepRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
