using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ricochet.Bench;

/// <summary>
/// The floor to compare the game against: a Jitter2 world built directly with the bodies a level has - the floor,
/// four walls, 45 building boxes, three trigger boxes, the disc and four kinematic capsules (the hero and three
/// enemies walking to and fro) - stepped at the game's 0.005 s with nothing around it.
/// </summary>
public sealed class BarePhysicsScene
{
    public const float StepLength = 0.005f;

    private const float Width = 6.76f;
    private const float Length = 13f;

    private readonly World world = new();
    private readonly RigidBody disc;
    private readonly RigidBody[] walkers = new RigidBody[4];
    private readonly float[] walkerSpeed = [1.8f, 1.2f, -1.2f, 1.2f];
    private double accumulator;

    public BarePhysicsScene()
    {
        // The same settings as the game's world, so the two compare like for like.
        world.AllowDeactivation = false;
        world.SolveMode = SolveMode.Deterministic;
        Ricochet.Engine.Physics.PhysicsWorld.ShrinkPairTable(world.DynamicTree);
        world.NarrowPhaseFilter = new TriggerFilter();

        Static(new BoxShape(Width, 0.02f, Length), new JVector(0f, -0.01f, 0f));
        // Walls reach well above the disc's flying height, as the game's do.
        Static(new BoxShape(0.3f, 1.6f, Length + 0.6f), new JVector(-(Width / 2f) - 0.15f, 0.8f, 0f));
        Static(new BoxShape(0.3f, 1.6f, Length + 0.6f), new JVector((Width / 2f) + 0.15f, 0.8f, 0f));
        Static(new BoxShape(Width, 1.6f, 0.3f), new JVector(0f, 0.8f, (Length / 2f) + 0.15f));
        Static(new BoxShape(Width, 1.6f, 0.3f), new JVector(0f, 0.8f, -(Length / 2f) - 0.15f));

        // Eleven for the hero's side in its fixed places, 34 for the enemy's on a grid of 0.65 cells.
        float[] ownX = [2.88f, -2.97f, 2.88f, -2.97f, 2.88f, -2.97f, 1.9f, 0.93f, -0.04f, -1.02f, -1.99f];
        float[] ownZ = [-2.75f, -2.75f, -3.4f, -3.4f, -4.05f, -4.05f, -6f, -6f, -6f, -6f, -6f];
        for (int i = 0; i < ownX.Length; i++)
        {
            Static(new BoxShape(0.5f, 0.8f, 0.5f), new JVector(ownX[i], 0.75f, ownZ[i]));
        }

        for (int i = 0; i < 34; i++)
        {
            float x = -2.9f + ((i % 10) * 0.65f);
            float z = 3.2f + ((i / 10) * 0.65f);
            Static(new BoxShape(0.5f, 0.8f, 0.5f), new JVector(x, 0.75f, z));
        }

        // The special bullet's pick-up and the two bombs' blast volumes.
        Trigger(new BoxShape(1.4f), new JVector(1f, 0.7f, 2f));
        Trigger(new BoxShape(2.2f, 0.4f, 2.2f), new JVector(-1.5f, 0.7f, -1.5f));
        Trigger(new BoxShape(2.2f, 0.4f, 2.2f), new JVector(1.5f, 0.7f, 1.5f));

        disc = world.CreateRigidBody();
        disc.AddShape(new CylinderShape(0.2f, 0.08f));
        disc.Position = new JVector(0f, 0.7f, -3.4f);
        disc.AffectedByGravity = false;
        disc.AllowedMotion = MotionAxes.PlaneXZ;
        disc.Damping = (0f, 0f);
        disc.Friction = 0f;
        disc.Restitution = 1f;
        disc.Velocity = new JVector(5f, 0f, 12f);

        float[] walkerZ = [-4.4f, 1.4f, 1.8f, 2.2f];
        for (int i = 0; i < walkers.Length; i++)
        {
            RigidBody w = world.CreateRigidBody();
            w.AddShape(new CapsuleShape(0.3f, 0.5f));
            w.Position = new JVector(0f, 1f, walkerZ[i]);
            w.MotionType = MotionType.Kinematic;
            w.AffectedByGravity = false;
            w.Friction = 0f;
            walkers[i] = w;
        }
    }

    public int BodyCount => world.RigidBodies.Count;

    /// <summary>The disc is still between the walls: a baseline whose disc got out would be stepping an empty field.</summary>
    public bool DiscOnField => MathF.Abs(disc.Position.X) < Width / 2f && MathF.Abs(disc.Position.Z) < Length / 2f;

    /// <summary>Steps as many fixed steps as a frame of <paramref name="seconds"/> holds, as the game's clock does.</summary>
    public void Advance(double seconds)
    {
        accumulator += seconds;
        while (accumulator >= StepLength)
        {
            accumulator -= StepLength;
            Step();
        }
    }

    public void Step()
    {
        // The walkers pace their strips; the disc is kept at game speed as the game's own control would.
        for (int i = 0; i < walkers.Length; i++)
        {
            RigidBody w = walkers[i];
            if (MathF.Abs(w.Position.X) > 2f)
            {
                walkerSpeed[i] = MathF.Abs(walkerSpeed[i]) * -MathF.Sign(w.Position.X);
            }

            w.Velocity = new JVector(walkerSpeed[i], 0f, 0f);
        }

        JVector v = disc.Velocity;
        float speed = v.Length();
        if (speed < 9.5f || speed > 15f)
        {
            disc.Velocity = speed < 1e-3f ? new JVector(3f, 0f, 12f) : v * (12f / speed);
        }

        world.Step(StepLength, multiThread: false);
    }

    private void Static(RigidBodyShape shape, JVector position)
    {
        RigidBody b = world.CreateRigidBody();
        b.AddShape(shape);
        b.Position = position;
        b.MotionType = MotionType.Static;
        b.Friction = 0f;
    }

    private void Trigger(RigidBodyShape shape, JVector position)
    {
        RigidBody b = world.CreateRigidBody();
        b.AddShape(shape);
        b.Position = position;
        b.MotionType = MotionType.Static;
        b.Tag = TriggerFilter.TriggerTag;
    }

    // Triggers overlap without a solid contact, as the game's do.
    private sealed class TriggerFilter : INarrowPhaseFilter
    {
        public static readonly object TriggerTag = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            shapeA.RigidBody.Tag != TriggerTag && shapeB.RigidBody.Tag != TriggerTag;
    }
}
