using System.Numerics;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

public class CapsuleColliderTests
{
    /// <summary>A car whose capsule (radius 1, height 2.4, resting on the root) is scaled by (w, 0.5, w) below its root.</summary>
    private static SceneObject WideCar(Arena arena, float widening)
    {
        var car = arena.Scene.CreateObject("Car");
        car.Transform.LocalPosition = new Vector3(0f, Arena.PlatformTop + 2f, 0f);
        car.AddComponent(new RigidBody { LockTilt = true });
        var body = arena.Scene.CreateObject("Body", car.Transform);
        body.Transform.LocalScale = new Vector3(widening, 0.5f, widening);
        body.AddComponent(new CapsuleCollider { Radius = 1f, Height = 2.4f, Center = new Vector3(0f, 1.2f, 0f) });
        return car;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.6f)]
    [InlineData(1.3f)]
    [InlineData(2f)]
    public void A_capsule_wider_than_tall_stands_on_its_base(float widening)
    {
        using var arena = new Arena();
        var car = WideCar(arena, widening);
        arena.Step(150);
        // The sphere it becomes must not reach below the root and lift the car by (widening − 0.6).
        Assert.Equal(Arena.PlatformTop, car.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Growing_wider_on_the_ground_keeps_the_base_on_the_ground()
    {
        using var arena = new Arena();
        var car = WideCar(arena, 0.5f);
        arena.Step(100);
        var body = car.FindChild("Body")!.Transform;
        for (var i = 1; i <= 40; i++)
        {
            body.LocalScale = new Vector3(0.5f + i * 0.025f, 0.5f, 0.5f + i * 0.025f);
            arena.Step();
        }
        arena.Step(50);
        Assert.Equal(Arena.PlatformTop, car.Transform.Position.Y, 0.02f);
    }
}
