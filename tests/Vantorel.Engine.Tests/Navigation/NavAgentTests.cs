/*
 * Drives a NavAgent by hand over a rectangular mesh, without a scene or physics. Tick takes the
 * current position, heading and time step and returns a velocity and heading, and the test moves
 * the position itself. SetDestination and ResetPath change the goal, but a path is planned only in
 * a Tick, so RemainingDistance and PathStatus are read after one. The registry and its mesh data
 * are shared with the agent, which is how a rebuild reaches it.
 */
using System.Numerics;
using Vantorel.Engine.Navigation;

namespace Vantorel.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Dt = 1f / 60f;
    private readonly NavMeshSurfaceRegistry registry = new();
    private readonly NavMeshData data = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so a mesh rebuilt by one test does not reach
    /// another.
    /// </summary>
    public NavAgentTests()
    {
        registry.Add(data);
        Rebuild(1f);
    }

    /// <summary>
    /// Updates the same data object in place, so an agent made earlier sees the new mesh. At scale
    /// 1 the rectangle reaches 20 units from the centre, less the 0.05 agent radius.
    /// </summary>
    private void Rebuild(float scale) =>
        registry.UpdateData(data, PlatformOutlines.Sources("rectangle", scale), PlatformOutlines.GameSettings, PlatformOutlines.GameBox);

    /// <summary>
    /// At 800 units/s² one tick of 1/60 s could add 13 units/s, so the agent is at its full speed
    /// of 5 from the first tick.
    /// </summary>
    private NavAgent Agent() => new(registry) { Speed = 5, Acceleration = 800, AngularSpeed = 800 };

    [Fact]
    public void Remaining_distance_is_infinite_while_no_path_is_known()
    {
        var agent = Agent();
        agent.Tick(Vector3.Zero, 0, Dt);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        agent.SetDestination(new Vector3(10, 0, 0));
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        agent.Tick(Vector3.Zero, 0, Dt);
        Assert.Equal(10, agent.RemainingDistance, 1e-3f);

        agent.ResetPath();
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Tick(Vector3.Zero, 0, Dt).Velocity);

        agent.SetDestination(new Vector3(10, 0, 0));
        // x = 25 lies well off the mesh, whose edge is at 19.95, so no path can start there.
        agent.Tick(new Vector3(25, 0, 0), 0, Dt);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
    }

    [Fact]
    public void Agent_drives_the_path_at_its_speed_and_stops_on_the_goal()
    {
        var agent = Agent();
        var position = new Vector3(-10, 0, -10);
        var goal = new Vector3(10, 0, 10);
        float heading = 0;
        agent.SetDestination(goal);

        for (int i = 0; i < 60; i++)
        {
            (var velocity, heading) = agent.Tick(position, heading, Dt);
            position += velocity * Dt;
        }
        // RemainingDistance refers to the position last passed to Tick, so one more call reports
        // the last move.
        agent.Tick(position, heading, Dt);

        // The diagonal from (-10, -10) to (10, 10) is 28.284 long, and 60 ticks at speed 5 cover 5
        // of it.
        Assert.Equal(28.284f - 5, agent.RemainingDistance, 0.01f);
        Assert.Equal(45, heading, 0.01f);
        // The remaining 23.3 units need about 280 ticks. The limit of 400 ends the loop if the
        // agent never arrives.
        for (int i = 0; i < 400 && agent.RemainingDistance > 0; i++)
        {
            (var velocity, heading) = agent.Tick(position, heading, Dt);
            position += velocity * Dt;
        }
        Assert.Equal(0, agent.RemainingDistance);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(0, Vector3.Distance(goal, position), 1e-3f);
        Assert.Equal(Vector3.Zero, agent.Tick(position, heading, Dt).Velocity);
    }

    [Fact]
    public void Heading_turns_toward_the_velocity_at_the_angular_speed()
    {
        var agent = Agent();
        agent.AngularSpeed = 90;
        agent.SetDestination(new Vector3(10, 0, 0));

        var steering = agent.Tick(Vector3.Zero, 0, 0.5f);

        // Half a second at 90 degrees per second gives 45 of the 90 needed. The velocity points
        // along the path at once, without waiting for the heading.
        Assert.Equal(45, steering.Heading, 1e-3f);
        Assert.Equal(Vector3.UnitX * 5, steering.Velocity);
    }

    [Fact]
    public void A_push_off_the_leg_makes_the_agent_replan_from_where_it_is()
    {
        var agent = Agent();
        agent.SetDestination(new Vector3(10, 0, 0));
        agent.Tick(new Vector3(-10, 0, 0), 90, Dt);

        agent.Tick(new Vector3(-9, 0, 0.4f), 90, Dt);
        // At 0.4 off the leg the path still starts where it was planned. At 0.6, below, it starts
        // from the agent.
        Assert.Equal(0, Vector3.Distance(new Vector3(-10, 0, 0), agent.Corners[0]), 1e-4f);

        agent.Tick(new Vector3(-8, 0, 0.6f), 90, Dt);
        Assert.Equal(0, Vector3.Distance(new Vector3(-8, 0, 0.6f), agent.Corners[0]), 1e-4f);
    }

    [Fact]
    public void After_a_rebuild_the_agent_drives_back_onto_the_mesh_from_up_to_the_relocation_distance()
    {
        var agent = Agent();
        var position = new Vector3(19, 0, 0);
        agent.SetDestination(new Vector3(-10, 0, 0));
        agent.Tick(position, 270, Dt);

        Rebuild(0.9f);
        var back = agent.Tick(position, 270, Dt);
        Assert.Equal(position, agent.Corners[0]);
        // Scale 0.9 puts the mesh edge at 18 - 0.05 = 17.95, so the agent at 19 is 1.05 outside
        // and the first leg leads back to the edge.
        Assert.Equal(17.95f, agent.Corners[1].X, 1e-3f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(back.Velocity.X < 0);

        // The edge is now at 15.95, more than 3 units away and too far to relocate. The
        // destination is kept, so the next rebuild gives a path again.
        Rebuild(0.8f);
        var stranded = agent.Tick(position, 270, Dt);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, stranded.Velocity);

        Rebuild(1f);
        agent.Tick(position, 270, Dt);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(29, agent.RemainingDistance, 1e-3f);
    }

    [Fact]
    public void A_disabled_agent_asks_for_nothing_and_plans_again_when_enabled()
    {
        var agent = Agent();
        agent.SetDestination(new Vector3(10, 0, 0));
        agent.Tick(Vector3.Zero, 0, Dt);

        agent.Enabled = false;
        var off = agent.Tick(Vector3.Zero, 30, Dt);
        // The heading passed in comes back unchanged, so a disabled agent does not turn its owner.
        Assert.Equal(new NavSteering(Vector3.Zero, 30), off);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        agent.Enabled = true;
        agent.Tick(Vector3.Zero, 30, Dt);
        Assert.Equal(10, agent.RemainingDistance, 1e-3f);
    }
}
