/*
 * Tests the navigation component together with meshes, physics and the scene loop. A box serves
 * both as collider and as navigation source, then Scene.Frame runs the agent, which steers the
 * RigidBody on the same object. The mesh data must be added and built before the agent can plan.
 * Once the agent is disabled, the body is expected to follow only the velocity it is given.
 */
using System.Numerics;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Physics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void The_unit_cube_gives_its_top_face_as_walkable_area()
    {
        var source = new NavBuildSource(MeshData.UnitCube.Positions, MeshData.UnitCube.Triangles, Matrix4x4.CreateScale(40, 1, 20), 0);
        var mesh = NavMeshBuilder.Build([source], PlatformOutlines.GameSettings, PlatformOutlines.GameBox, 1);
        // The 40 by 20 top face loses the 0.05 agent radius on each side. Counting another face
        // would make the area larger.
        Assert.Equal(39.9 * 19.9, mesh.WalkableArea, 1e-2);
    }

    [Fact]
    public void An_agent_drives_its_body_to_the_destination_and_lets_go_when_disabled()
    {
        var scene = new Scene(seed: 3);
        var nav = scene.Navigation;
        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40, 1, 40) });
        var data = new NavMeshData();
        nav.Surface.Add(data);
        // Scaling comes before the translation, so this is the same box as the collider, with its
        // top at y = 0. The path and the physical floor agree in height.
        var source = new NavBuildSource(MeshData.UnitCube.Positions, MeshData.UnitCube.Triangles, Matrix4x4.CreateScale(40, 1, 40) * Matrix4x4.CreateTranslation(0, -0.5f, 0), 0);
        nav.Surface.UpdateData(data, [source], PlatformOutlines.GameSettings, PlatformOutlines.GameBox);

        var car = scene.CreateObject("Car");
        var body = car.AddComponent(new RigidBody { LockTilt = true });
        car.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 1f, Center = new Vector3(0, 0.5f, 0) });
        var agent = car.AddComponent(new NavMeshAgent { Speed = 5, Acceleration = 800, AngularSpeed = 800 });
        agent.SetDestination(new Vector3(10, 0, 0));
        // Four seconds at speed 5 would cover 20 units, twice the distance, which leaves time to
        // settle.
        for (var i = 0; i < 60 * 4; i++)
        {
            scene.Frame(1f / 60f);
        }

        Assert.InRange(Vector3.Distance(car.Transform.Position with { Y = 0 }, new Vector3(10, 0, 0)), 0, 0.1f);
        Assert.Equal(90f, car.Transform.Heading, 1f);
        Assert.InRange(agent.RemainingDistance, 0, 0.1f);

        agent.Enabled = false;
        // The speed is set across the old path. If the agent were still steering, it would be
        // overwritten within the frame.
        body.Velocity = new Vector3(0, 0, 3);
        scene.Frame(0.02f);
        Assert.Null(body.TargetHeading);
        Assert.Equal(3f, body.Velocity.Z, 0.2f);
        scene.Unload();
    }
}
