using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Physics;

/// <summary>
/// Turns the physics engine's contacts into enter reports. Solid pairs: the contact points are copied when a pair's
/// contact begins inside the step, and reported after it unless the pair was already touching at the end of the
/// previous step. Triggers: the narrow phase keeps trigger pairs non-solid and records them; a pair that did not
/// overlap in the previous step has entered. Pairs are keyed by the colliders' serials, so a rebuilt shape or a
/// body put back in place does not report again.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    // Below this share (squared) of its free axes a normal is taken to point along the frozen ones.
    private const float MinFreeNormalSquared = 1e-6f;

    private readonly Dictionary<ulong, Collider> shapeOwners;
    private readonly List<ContactReport> collisions = new(32);
    private readonly List<ContactPoint> points = new(128);
    private readonly List<TriggerReport> triggers = new(32);
    private readonly HashSet<long> begun = new(32);
    private readonly ContactPoint[] flipped = new ContactPoint[Collision.MaxContacts];
    private readonly Collision collision = new();
    private readonly Predicate<long> involvesForgotten;
    private HashSet<long> touching = new(64);
    private HashSet<long> touchingNext = new(64);
    private HashSet<long> overlapping = new(64);
    private HashSet<long> overlappingNext = new(64);
    private int forgottenSerial;

    public ContactTracker(Dictionary<ulong, Collider> shapeOwners)
    {
        this.shapeOwners = shapeOwners;
        BeginCollide = OnBeginCollide;
        involvesForgotten = key => (int)(key >> 32) == forgottenSerial || (int)(key & 0xffffffff) == forgottenSerial;
    }

    /// <summary>The handler every body of the world carries.</summary>
    public Action<Arbiter> BeginCollide { get; }

    public static long Key(Collider a, Collider b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    /// <summary>Forgets the pairs of a collider that leaves the world, so that it reports again when it comes back.</summary>
    public void Forget(Collider c)
    {
        if (c.Serial == 0)
        {
            return;
        }

        forgottenSerial = c.Serial;
        touching.RemoveWhere(involvesForgotten);
        overlapping.RemoveWhere(involvesForgotten);
    }

    public void BeginStep()
    {
        collisions.Clear();
        points.Clear();
        triggers.Clear();
        begun.Clear();
        touchingNext.Clear();
        overlappingNext.Clear();
    }

    /// <summary>Keeps the reports of pairs that are new and rolls the pair sets over to this step.</summary>
    public void EndStep(List<PhysicsBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody body = bodies[i];
            if (body.IsStatic || body.Live is not { } native)
            {
                continue;
            }

            foreach (Arbiter arbiter in native.Contacts)
            {
                ref ContactData cd = ref arbiter.Handle.Data;
                if (shapeOwners.TryGetValue(cd.Key.Key1, out Collider? a) && shapeOwners.TryGetValue(cd.Key.Key2, out Collider? b))
                {
                    touchingNext.Add(Key(a, b));
                }
            }
        }

        // A pair whose contact was rebuilt while it kept touching (a teleport or a rebuilt shape) is no news.
        int kept = 0;
        for (int i = 0; i < collisions.Count; i++)
        {
            ContactReport r = collisions[i];
            if (!touching.Contains(Key(r.A, r.B)))
            {
                collisions[kept++] = r;
            }
        }

        collisions.RemoveRange(kept, collisions.Count - kept);
        (touching, touchingNext) = (touchingNext, touching);
        (overlapping, overlappingNext) = (overlappingNext, overlapping);
        SortCollisions();
        SortTriggers();
    }

    /// <summary>Delivers this step's reports, the lower serial of each pair first.</summary>
    public void Deliver(Scene scene)
    {
        for (int i = 0; i < collisions.Count; i++)
        {
            ContactReport r = collisions[i];
            if (r.A.Serial < r.B.Serial)
            {
                DeliverSide(scene, r, towardsA: true);
                DeliverSide(scene, r, towardsA: false);
            }
            else
            {
                DeliverSide(scene, r, towardsA: false);
                DeliverSide(scene, r, towardsA: true);
            }
        }

        for (int i = 0; i < triggers.Count; i++)
        {
            TriggerReport r = triggers[i];
            SendTrigger(scene, r.A, r.B);
            SendTrigger(scene, r.B, r.A);
        }
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape sa || shapeB is not ColliderShape sb)
        {
            return true;
        }

        Collider a = sa.Collider;
        Collider b = sb.Collider;
        if (!a.IsTrigger && !b.IsTrigger)
        {
            KeepOffFrozenAxes(shapeA.RigidBody, ref normal);
            KeepOffFrozenAxes(shapeB.RigidBody, ref normal);
            return true;
        }

        long key = Key(a, b);
        if (overlappingNext.Add(key) && !overlapping.Contains(key))
        {
            triggers.Add(a.Serial < b.Serial ? new TriggerReport(a, b) : new TriggerReport(b, a));
        }

        return false;
    }

    /// <summary>
    /// Makes a solid contact's normal lie exactly in the plane (or on the line) a dynamic body may move in, or
    /// exactly along its frozen axes when it points (almost) only that way.
    /// <para>
    /// The engine weighs each contact direction by the body's free axes alone. A normal off a frozen axis by a
    /// rounding error (a disc with its height frozen, wedged between two buildings, gets normals such as
    /// (2.6e-8, 4.7e-13, -1)) leaves the contact's tangents a leaning of about 1e-20 towards that axis; their
    /// weight, the square of it, is a subnormal float whose inverse overflows to infinity, and the contact
    /// turns the body's velocity into NaN. With the normal's frozen part exactly zero the tangents carry none
    /// either, and a direction along a frozen axis alone has weight zero, which the engine skips.
    /// </para>
    /// </summary>
    internal static void KeepOffFrozenAxes(RigidBody? body, ref JVector normal)
    {
        if (body is null || body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        MotionAxes axes = body.AllowedMotion;
        if ((axes & MotionAxes.Linear) == MotionAxes.Linear)
        {
            return;
        }

        JVector free = normal;
        JVector frozen = JVector.Zero;
        if ((axes & MotionAxes.LinearX) == 0)
        {
            frozen.X = free.X;
            free.X = 0f;
        }

        if ((axes & MotionAxes.LinearY) == 0)
        {
            frozen.Y = free.Y;
            free.Y = 0f;
        }

        if ((axes & MotionAxes.LinearZ) == 0)
        {
            frozen.Z = free.Z;
            free.Z = 0f;
        }

        float freeSquared = free.LengthSquared();
        JVector kept = freeSquared >= MinFreeNormalSquared ? free : frozen;
        float length = kept.Length();
        if (length > 0f)
        {
            normal = kept * (1f / length);
        }
    }

    internal static void Send(Scene scene, GameObject receiver, Collision c)
    {
        for (int i = 0; i < receiver.ComponentCount; i++)
        {
            Component component = receiver.GetComponentAt(i);
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                component.OnCollisionEnter(c);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                scene.ReportError(component, "OnCollisionEnter", e);
            }
        }
    }

    internal static void Send(Scene scene, GameObject receiver, Collider other)
    {
        for (int i = 0; i < receiver.ComponentCount; i++)
        {
            Component component = receiver.GetComponentAt(i);
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                component.OnTriggerEnter(other);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                scene.ReportError(component, "OnTriggerEnter", e);
            }
        }
    }

    private static void SendTrigger(Scene scene, Collider receiver, Collider other)
    {
        Send(scene, receiver.GameObject, other);
        GameObject? bodyObject = receiver.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != receiver.GameObject)
        {
            Send(scene, bodyObject, other);
        }
    }

    private static void AddPoint(List<ContactPoint> list, in ContactData.Contact c, in JVector body1, in JVector body2)
    {
        Vector3 p1 = body1 + c.RelativePosition1;
        Vector3 p2 = body2 + c.RelativePosition2;
        Vector3 n = c.Normal;
        if (!FiniteGuard.IsFinite(p1 + p2) || !FiniteGuard.IsFinite(n))
        {
            // A contact of a step that went non-finite: its body is put back, and the point is no news.
            return;
        }

        // The normal runs from body 1 to body 2; reports keep it pointing at the first collider.
        list.Add(new ContactPoint((p1 + p2) * 0.5f, -n));
    }

    private static int Compare(Collider a1, Collider b1, Collider a2, Collider b2) => Key(a1, b1).CompareTo(Key(a2, b2));

    private void DeliverSide(Scene scene, in ContactReport r, bool towardsA)
    {
        Collider receiver = towardsA ? r.A : r.B;
        Collider other = towardsA ? r.B : r.A;
        for (int i = 0; i < r.PointCount; i++)
        {
            ContactPoint p = points[r.FirstPoint + i];
            flipped[i] = towardsA ? p : new ContactPoint(p.Point, -p.Normal);
        }

        collision.Set(other, flipped.AsSpan(0, r.PointCount));
        Send(scene, receiver.GameObject, collision);
        GameObject? bodyObject = receiver.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != receiver.GameObject)
        {
            collision.Set(other, flipped.AsSpan(0, r.PointCount));
            Send(scene, bodyObject, collision);
        }
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData cd = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out Collider? a) || !shapeOwners.TryGetValue(cd.Key.Key2, out Collider? b))
        {
            return;
        }

        // Both bodies raise the event for the same pair.
        if (!begun.Add(Key(a, b)))
        {
            return;
        }

        if (a.ShapeHost != arbiter.Body1)
        {
            (a, b) = (b, a);
        }

        JVector body1 = arbiter.Body1.Position;
        JVector body2 = arbiter.Body2.Position;
        int first = points.Count;
        uint mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0)
        {
            AddPoint(points, cd.Contact0, body1, body2);
        }

        if ((mask & ContactData.MaskContact1) != 0)
        {
            AddPoint(points, cd.Contact1, body1, body2);
        }

        if ((mask & ContactData.MaskContact2) != 0)
        {
            AddPoint(points, cd.Contact2, body1, body2);
        }

        if ((mask & ContactData.MaskContact3) != 0)
        {
            AddPoint(points, cd.Contact3, body1, body2);
        }

        collisions.Add(new ContactReport(a, b, first, points.Count - first));
    }

    // Insertion sorts: a step has a handful of reports, and List.Sort with a comparer would allocate.
    private void SortCollisions()
    {
        for (int i = 1; i < collisions.Count; i++)
        {
            ContactReport item = collisions[i];
            int j = i - 1;
            while (j >= 0 && Compare(collisions[j].A, collisions[j].B, item.A, item.B) > 0)
            {
                collisions[j + 1] = collisions[j];
                j--;
            }

            collisions[j + 1] = item;
        }
    }

    private void SortTriggers()
    {
        for (int i = 1; i < triggers.Count; i++)
        {
            TriggerReport item = triggers[i];
            int j = i - 1;
            while (j >= 0 && Compare(triggers[j].A, triggers[j].B, item.A, item.B) > 0)
            {
                triggers[j + 1] = triggers[j];
                j--;
            }

            triggers[j + 1] = item;
        }
    }
}
