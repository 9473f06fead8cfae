/*
 * Drives a car with a trail behind it and inspects the ribbon built from its recent points.
 * DrivingCar sets up the scene, Drive moves the car frame by frame so the trail gathers points,
 * and BuildRibbon writes the corners into a buffer and returns how many it used. Corners come in
 * left and right pairs, starting at the car and going back in age.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Tests.Rendering;

public class TrailTests
{
    private const float Frame = 0.05f;

    private static (Scene Scene, Transform Car, TrailRenderer Trail) DrivingCar(float multiplier)
    {
        var scene = new Scene();
        var car = scene.CreateObject("Car");
        // The trail sits on a child of the car, so moving the car is enough to move it.
        var tail = scene.CreateObject("Tail", car.Transform);
        var trail = tail.AddComponent<TrailRenderer>();
        trail.Width = 0.5f;
        trail.Lifetime = 1f;
        trail.Lift = 0f;
        trail.WidthMultiplier = multiplier;
        return (scene, car.Transform, trail);
    }

    private static void Drive(Scene scene, Transform car, int frames, Vector3 step)
    {
        for (var i = 0; i < frames; i++)
        {
            // The car moves before the frame runs, so that the frame sees the new position.
            car.LocalPosition += step;
            scene.Frame(Frame);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.1f)]
    [InlineData(2.5f)]
    public void Width_at_the_car_is_width_times_multiplier_and_narrows_with_age(float multiplier)
    {
        var (scene, car, trail) = DrivingCar(multiplier);
        // Ten frames are 0.5 s, half the lifetime, so points are ageing but none has expired.
        Drive(scene, car, 10, new Vector3(0f, 0f, 0.4f));
        var corners = new TrailVertex[TrailRenderer.MaxVertices];
        var count = trail.BuildRibbon(corners);

        Assert.True(count >= 4);
        // The first pair is the newest and has full width, for example 0.5 x 2.5 = 1.25.
        Assert.Equal(0.5f * multiplier, Vector3.Distance(corners[0].Position, corners[1].Position), 4);
        // Driving along +z the ribbon spreads across x and lies flat.
        Assert.Equal(0f, corners[0].Position.Z - corners[1].Position.Z, 4);
        Assert.Equal(0f, corners[0].Position.Y - corners[1].Position.Y, 4);
        for (var pair = 2; pair < count; pair += 2)
        {
            var width = Vector3.Distance(corners[pair].Position, corners[pair + 1].Position);
            var newer = Vector3.Distance(corners[pair - 2].Position, corners[pair - 1].Position);
            // The small tolerance allows for rounding where two neighbouring pairs are equally
            // wide.
            Assert.True(width <= newer + 1e-5f, $"pair {pair / 2} is wider than the one before it");
        }
    }

    [Fact]
    public void A_widened_trail_is_wider_everywhere_by_the_same_factor()
    {
        var (scene, car, trail) = DrivingCar(1f);
        Drive(scene, car, 8, new Vector3(0.3f, 0f, 0.3f));
        var narrow = new TrailVertex[TrailRenderer.MaxVertices];
        var wide = new TrailVertex[TrailRenderer.MaxVertices];
        var count = trail.BuildRibbon(narrow);
        // No frame runs between the two builds, so points and ages are the same. The multiplier
        // must therefore apply while building, not when a point is recorded.
        trail.WidthMultiplier = 1.6f;
        Assert.Equal(count, trail.BuildRibbon(wide));
        for (var pair = 0; pair < count - 2; pair += 2)
        {
            Assert.Equal(
                1.6f * Vector3.Distance(narrow[pair].Position, narrow[pair + 1].Position),
                Vector3.Distance(wide[pair].Position, wide[pair + 1].Position), 4);
        }
    }

    [Fact]
    public void A_parked_car_leaves_no_trail_once_its_points_are_older_than_the_lifetime()
    {
        var (scene, car, trail) = DrivingCar(1f);
        var corners = new TrailVertex[TrailRenderer.MaxVertices];
        Drive(scene, car, 10, new Vector3(0f, 0f, 0.4f));
        Assert.True(trail.BuildRibbon(corners) > 4);
        // Thirty frames standing still are 1.5 s, longer than the 1 s lifetime, so the points from
        // the drive must all be gone.
        Drive(scene, car, 30, Vector3.Zero);
        Assert.True(trail.BuildRibbon(corners) <= 4, "only the car's own point may remain");
    }
}
