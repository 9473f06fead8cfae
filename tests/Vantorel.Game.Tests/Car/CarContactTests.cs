/*
 * Pins down how a car reacts to touching another: the angle and force helpers in Util, the cone
 * that decides whether a contact lies at a car's tail, and the velocities, lastCollisionCar and
 * disableAuto flag that OnCarContact leaves behind. The contact cases boot a CarArena, set poses,
 * masses and velocities by hand and call OnCarContact directly, so no physics step has to bring
 * the cars together. Only the release of disableAuto needs time to be stepped.
 */
using System.Numerics;

namespace Vantorel.Game.Tests;

public class CarContactTests
{
    /// <summary>
    /// The result wraps at 360: 350 and 10 are 20 apart, not 340. It is also unsigned, as 10 to 190
    /// gives 180 and 0 to 270 gives 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 190f, 180f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(0f, 270f, 90f)]
    public void The_smaller_angle_between_two_headings(float a, float b, float expected) =>
        Assert.Equal(expected, Util.GetMinAngleByAngles(a, b), 1e-4f);

    /// <summary>
    /// Heading 0 is +z and 90 is +x, so x follows the sine and z the cosine: at 225 with force 1
    /// both are -0.70711. Y stays exactly 0, so a push never lifts a car.
    /// </summary>
    [Theory]
    [InlineData(90f, 5f, 5f, 0f)]
    [InlineData(0f, 2f, 0f, 2f)]
    [InlineData(180f, 6f, 0f, -6f)]
    [InlineData(225f, 1f, -0.70711f, -0.70711f)]
    public void A_push_along_a_heading(float heading, float force, float x, float z)
    {
        var push = Util.GetForceByAngles(heading, force);
        Assert.Equal(x, push.X, 1e-4f);
        Assert.Equal(0f, push.Y);
        Assert.Equal(z, push.Z, 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, true)]      // straight behind
    [InlineData(0f, 0f, 1f, false)]      // straight ahead
    [InlineData(0f, -1f, -1f, false)]    // exactly 45° off the rear axis: the test is strict
    [InlineData(0f, -0.9f, -1f, true)]   // just inside the cone
    [InlineData(0f, -1f, 0f, false)]     // square on the side
    [InlineData(90f, -1f, 0.1f, true)]   // behind a car facing +x
    [InlineData(0f, 0f, 0f, false)]      // at the centre
    public void A_tail_contact_lies_within_the_cone_behind_the_car(float heading, float dx, float dz, bool tail)
    {
        using var arena = CarArena.Boot();
        var car = arena.Opponent(0);
        // The car stands away from the origin and the contact is given as an offset from it, so a
        // check that forgot to subtract the car's position would fail.
        CarArena.Place(car, 2f, 3f, heading);
        Assert.Equal(tail, car.CollisionAtTail(car.Transform, new Vector3(2f + dx, 0.5f, 3f + dz)));
    }

    [Theory]
    // Head-on: each is pushed straight away from the other by 6.
    [InlineData(0f, 0f, 0f, 0f, 1f, 180f, 1f, 0f, 0.5f, 0f, -6f, 0f, 6f)]
    // A runs into B's tail: B goes along A's heading by (1 + 0.5) × 6 = 9, A bounces straight back by 6.
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, 0.5f, 0f, -6f, 0f, 9f)]
    // A fresh A drives +x into the side of B of score 10 (mass 1.5): B goes along A's heading by 6 / 1.5,
    // A along B's heading by 1.5 × 6.
    [InlineData(-1f, 0f, 90f, 0f, 0f, 0f, 1.5f, -0.5f, 0f, 0f, 9f, 4f, 0f)]
    public void Each_car_of_a_contact_gets_its_own_shove(
        float ax, float az, float aHeading, float bx, float bz, float bHeading, float massB, float px, float pz,
        float avx, float avz, float bvx, float bvz)
    {
        using var arena = CarArena.Boot();
        var a = arena.Opponent(0);
        var b = arena.Opponent(1);
        CarArena.Place(a, ax, az, aHeading);
        CarArena.Place(b, bx, bz, bHeading);
        b.rb.Mass = massB;
        // Both cars are already moving, yet the expected results hold no trace of these speeds: in
        // the head-on row A ends at z -6, not 5 - 6 = -1. A shove replaces the velocity instead of
        // adding to it.
        a.rb.Velocity = new Vector3(3f, 0f, 5f);
        b.rb.Velocity = new Vector3(-2f, 0f, 1f);
        var point = new Vector3(px, 0.5f, pz);

        // The contact is reported to both cars, with the same point, before anything is read.
        a.OnCarContact(b.SceneObject, [point]);
        b.OnCarContact(a.SceneObject, [point]);

        AssertVelocity(avx, avz, a);
        AssertVelocity(bvx, bvz, b);
        Assert.Same(b.SceneObject, a.lastCollisionCar);
        Assert.Same(a.SceneObject, b.lastCollisionCar);
        Assert.True(a.disableAuto && b.disableAuto);
    }

    [Fact]
    public void Without_contact_points_the_cars_part_straight_apart()
    {
        using var arena = CarArena.Boot();
        var a = arena.Opponent(0);
        var b = arena.Opponent(1);
        CarArena.Place(a, 0f, 0f, 0f);
        CarArena.Place(b, 0f, -1f, 0f);
        // With no point to judge by, the direction comes from the two positions: B is at z -1, so
        // A leaves towards +z at 6.
        a.OnCarContact(b.SceneObject, []);
        AssertVelocity(0f, 6f, a);
    }

    [Fact]
    public void Touches_of_falling_cars_and_of_other_bodies_are_ignored()
    {
        using var arena = CarArena.Boot();
        var a = arena.Opponent(0);
        var b = arena.Opponent(1);
        a.rb.Velocity = new Vector3(1f, 0f, 1f);
        b.willDie = true;
        // The other car is already falling, so A must keep its velocity, its control and an empty
        // lastCollisionCar. The platform in the next call is no car and must change nothing
        // either.
        a.OnCarContact(b.SceneObject, [Vector3.Zero]);
        a.OnCarContact(arena.Controller.mapBox!, [Vector3.Zero]);
        Assert.Null(a.lastCollisionCar);
        Assert.False(a.disableAuto);
        Assert.Equal(new Vector3(1f, 0f, 1f), a.rb.Velocity);
    }

    [Fact]
    public void The_car_is_driven_again_0_34_s_after_the_latest_contact()
    {
        using var arena = CarArena.Boot();
        var a = arena.Opponent(0);
        var b = arena.Opponent(1);
        a.OnCarContact(b.SceneObject, [Vector3.Zero]);
        arena.Harness.StepSeconds(0.2f);
        // This second touch restarts the wait. At 0.5 s the first is 0.5 s old but the latest only
        // 0.3 s, so the car is still undriven; at 0.56 s the latest is 0.36 s old and control is
        // back. Counted from the first touch, it would have returned at 0.34 s.
        a.OnCarContact(b.SceneObject, [Vector3.Zero]);
        arena.Harness.StepSeconds(0.3f);
        Assert.True(a.disableAuto);
        arena.Harness.StepSeconds(0.06f);
        Assert.False(a.disableAuto);
    }

    private static void AssertVelocity(float x, float z, Car car)
    {
        Assert.Equal(x, car.rb.Velocity.X, 1e-4f);
        Assert.Equal(z, car.rb.Velocity.Z, 1e-4f);
    }
}
