/*
 * Walks a NavMeshAgent over small floors in a Scene, ticked in fixed steps. A typical test builds
 * the floor, creates the agent with Agent, ticks once and sets a destination; then
 * WalkUntilArrived ticks until arrival, checks each step against the building footprints, and
 * returns the measurements in a Walk. The constructor sets the agent radius before a test builds a
 * floor. Floors lie at y = 0 while agents stay at Height, so destinations are given on the floor
 * and arrivals compared at Height.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Tests.Core;

namespace Ricochet.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    private const float Step = 0.005f;
    /// <summary>
    /// Footprints grow by this much on each side, so OneBuilding, 1 wide, blocks the agent's centre
    /// from -1 to 1 on both axes.
    /// </summary>
    private const float Radius = 0.5f;
    private const float Height = 1f;

    private static readonly Vector4[] OneBuilding = [new(-0.5f, -0.5f, 0.5f, 0.5f)];

    private readonly Scene scene = new() { StrictErrors = true };

    public NavMeshAgentTests()
    {
        scene.Navigation.AgentRadius = Radius;
    }

    [Theory]
    [InlineData(false, 720f)]
    [InlineData(true, 720f)]
    [InlineData(true, 0f)]
    public void An_agent_walks_round_a_building_at_its_speed_and_stops_on_the_destination(bool body, float angularSpeed)
    {
        scene.Navigation.Build(NavFloor.Square, OneBuilding, 0f);
        NavMeshAgent agent = Agent(new Vector3(0f, Height, -3f), body);
        agent.AngularSpeed = angularSpeed;
        int arrivals = 0;
        agent.Arrived += _ => arrivals++;
        scene.Tick(Step);

        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(0f, 0f, 3f), agent.Destination);
        float planned = agent.RemainingDistance;
        // The way runs from (0, -3) by (±1, -1) and (±1, 1) to (0, 3): two slanted legs of √5 and
        // a straight one of 2, about 6.47 in all.
        Assert.Equal((2f * MathF.Sqrt(5f)) + 2f, planned, 3);

        Walk walk = WalkUntilArrived(agent, OneBuilding);

        Assert.Equal(1, arrivals);
        Assert.True(agent.HasArrived);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
        AssertArrivedAt(new Vector3(0f, Height, 3f), agent);
        // Arrival counts within 1 cm of the end, so the walk may be that much shorter than
        // planned; the last 0.001 is for rounding.
        Assert.InRange(walk.Distance, planned - 0.011f, planned);
        // Reaching 1.2 at an acceleration of 8 takes 0.15 s of a walk of about 5.4 s, so the
        // average stays close to full speed.
        Assert.InRange(walk.Distance / walk.Seconds, 0.95f * agent.Speed, agent.Speed);
        Assert.InRange(walk.TopSpeed, 0.99f * agent.Speed, 1.0001f * agent.Speed);

        // The last leg ran from the building's corner (±1, 1) to the destination: the agent faces along it.
        Vector3 forward = agent.Transform.Forward;
        if (angularSpeed > 0f)
        {
            // The agent may pass on either side, so the sign comes from the walk. Passing at x =
            // 1, the last leg points along (-1, 2), or about (-0.45, 0.89) at unit length.
            Vector2 lastLeg = Vector2.Normalize(new Vector2(-MathF.Sign(walk.Turn.X), 2f));
            Assert.Equal(lastLeg.X, forward.X, 2);
            Assert.Equal(lastLeg.Y, forward.Z, 2);
        }
        else
        {
            // With no angular speed the agent still walks the path but keeps the facing it started
            // with.
            Assert.Equal(Vector3.UnitZ, forward);
        }

        Vector3 end = agent.Transform.Position;
        // Further ticks must neither raise Arrived again nor move the agent.
        scene.TickFrames(100, Step);
        Assert.Equal(1, arrivals);
        Assert.Equal(end, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_stands_and_keeps_its_path_until_resumed()
    {
        scene.Navigation.Build(NavFloor.Square, OneBuilding, 0f);
        NavMeshAgent agent = Agent(new Vector3(0f, Height, -3f), body: true);
        scene.Tick(Step);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        // 200 steps are one second, so the agent is stopped partway with most of the path left.
        scene.TickFrames(200, Step);
        Vector3 stoppedAt = agent.Transform.Position;
        float remaining = agent.RemainingDistance;

        agent.Stop();
        scene.TickFrames(200, Step);

        Assert.True(agent.IsStopped);
        // Exact equality: the agent halts where it was when Stop was called and does not glide on.
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.False(agent.HasArrived);
        Assert.Equal(remaining, agent.RemainingDistance);

        agent.Resume();
        // No new SetDestination: the kept path is enough to finish the walk.
        WalkUntilArrived(agent, OneBuilding);
        AssertArrivedAt(new Vector3(0f, Height, 3f), agent);
    }

    [Fact]
    public void Disabling_an_agent_forgets_its_path()
    {
        scene.Navigation.Build(NavFloor.Square, OneBuilding, 0f);
        NavMeshAgent agent = Agent(new Vector3(0f, Height, -3f), body: false);
        scene.Tick(Step);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        scene.TickFrames(100, Step);

        agent.Enabled = false;
        // Checked before the next tick, so disabling itself must drop the path.
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 3f)));

        // Enabling again does not bring the old path back.
        agent.Enabled = true;
        Vector3 at = agent.Transform.Position;
        scene.TickFrames(100, Step);
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Without_a_built_floor_no_destination_is_taken()
    {
        NavMeshAgent agent = Agent(new Vector3(0f, Height, -3f), body: false);
        scene.Tick(Step);

        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        Assert.False(agent.HasPath);
        scene.TickFrames(50, Step);
        Assert.Equal(new Vector3(0f, Height, -3f), agent.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0.2f, 0f)] // a building put up ahead: the agent goes round it
    [InlineData(0.3f, -2f, 0.7f)] // a building put up on top of the agent: it steps out sideways, then goes round
    [InlineData(-0.45f, -2f, 0.55f)]
    public void A_rebuild_while_walking_makes_the_agent_find_a_new_way(float x, float z, float wayOut)
    {
        scene.Navigation.Build(NavFloor.Square, [], 0f);
        NavMeshAgent agent = Agent(new Vector3(0f, Height, -3f), body: true);
        scene.Tick(Step);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));
        // Walks on to about (0, -2), so that the rebuild happens under way and the second and
        // third cases put the building on top of the agent.
        while (agent.Transform.Position.Z < -2f)
        {
            scene.Tick(Step);
        }

        // On an empty floor the path is one straight leg: start and end.
        Assert.Equal(2, agent.PathCorners.Length);
        Vector4[] building = [new(x - 0.5f, z - 0.5f, x + 0.5f, z + 0.5f)];
        scene.Navigation.Build(NavFloor.Square, building, 0f);
        // Worked out before the tick below, which may already move the agent.
        bool startsInside = NavFloor.InGrownHole(new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z), building, Radius);
        scene.Tick(Step);

        Assert.True(agent.HasPath);
        // More than two corners means that the new path has a turn in it.
        Assert.True(agent.PathCorners.Length > 2);
        Walk walk = WalkUntilArrived(agent, building, mayStartInside: startsInside);
        AssertArrivedAt(new Vector3(0f, Height, 3f), agent);
        // From z = -2 straight to 3 would be 5.
        Assert.True(walk.Distance > 5.1f, "the new way is longer than the straight one");
        if (startsInside)
        {
            // Out by the nearest edge, then never back in.
            Assert.InRange(walk.FirstOutside, (wayOut - 0.02f) / agent.Speed, (wayOut + 0.1f) / agent.Speed);
        }
    }

    [Fact]
    public void An_agent_with_a_stopping_distance_stops_that_far_short()
    {
        scene.Navigation.Build(NavFloor.Square, [], 0f);
        NavMeshAgent agent = Agent(new Vector3(0f, Height, -3f), body: false);
        agent.StoppingDistance = 1f;
        scene.Tick(Step);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 3f)));

        WalkUntilArrived(agent, []);

        // The agent halts near z = 2, with 1 cm allowed for going past that point.
        Assert.InRange(3f - agent.Transform.Position.Z, 0.99f, 1.0001f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>An agent counts as arrived within 1 cm of the end and stands where it got to.</summary>
    private static void AssertArrivedAt(Vector3 destination, NavMeshAgent agent)
    {
        Vector3 at = agent.Transform.Position;
        Assert.Equal(destination.Y, at.Y, 5);
        Assert.InRange(Vector3.Distance(destination, at), 0f, 0.01f);
    }

    private NavMeshAgent Agent(Vector3 position, bool body)
    {
        GameObject o = scene.CreateObject("agent");
        o.Transform.Position = position;
        // The kinematic body and its collider let the same walk be tested with physics components
        // attached; without gravity, the height has to stay as set.
        if (body)
        {
            o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.1f });
        }

        return o.AddComponent(new NavMeshAgent { Speed = 1.2f, Acceleration = 8f });
    }

    /// <summary>
    /// Steps until the agent arrives, checking each step that it keeps its height and stays out of the holes (once
    /// out of them, when it may start inside one).
    /// </summary>
    private Walk WalkUntilArrived(NavMeshAgent agent, Vector4[] holes, bool mayStartInside = false)
    {
        // -1 means not yet outside a hole. Starting at 0 makes the first step inside a hole fail.
        var walk = new Walk { FirstOutside = mayStartInside ? -1f : 0f };
        Vector3 last = agent.Transform.Position;
        float elapsed = 0f;
        // At most 25 s of game time, or 30 units at full speed, so a stuck agent ends in the
        // assertion below instead of looping on.
        for (int i = 0; i < 5000 && !agent.HasArrived; i++)
        {
            scene.Tick(Step);
            elapsed += Step;
            Vector3 now = agent.Transform.Position;
            Assert.Equal(Height, now.Y, 5);
            bool inside = NavFloor.InGrownHole(new Vector2(now.X, now.Z), holes, Radius);
            // Once this is set it stays set, so stepping back into a hole fails the next
            // assertion.
            if (walk.FirstOutside < 0f && !inside)
            {
                walk.FirstOutside = elapsed;
            }

            Assert.False(inside && walk.FirstOutside >= 0f, $"the agent walked into a hole at {now}");
            float moved = Vector3.Distance(last, now);
            // Steps without movement add no time, so waiting does not lower the average speed.
            if (moved > 0f)
            {
                walk.Distance += moved;
                walk.Seconds += Step;
                walk.TopSpeed = MathF.Max(walk.TopSpeed, moved / Step);
                // Keeps the point furthest from the line x = 0, which shows on which side the
                // agent passed.
                if (MathF.Abs(now.X) > MathF.Abs(walk.Turn.X))
                {
                    walk.Turn = new Vector2(now.X, now.Z);
                }
            }

            last = now;
        }

        Assert.True(agent.HasArrived, "the agent never arrived");
        return walk;
    }

    private struct Walk
    {
        public float Distance;
        public float Seconds;
        public float TopSpeed;
        /// <summary>
        /// Seconds from the start of the walk until the agent is first outside the holes; 0 if it
        /// had to start outside, -1 while still inside.
        /// </summary>
        public float FirstOutside;
        /// <summary>
        /// Holds x and z of the widest point, with z stored in Y.
        /// </summary>
        public Vector2 Turn;
    }
}
