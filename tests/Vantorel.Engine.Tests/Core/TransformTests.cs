/*
 * Checks Transform's angle convention and its parent and child arithmetic. Headings are in
 * degrees, with 0 facing +Z and 90 facing +X. Positions, scales and headings are set on a small
 * hierarchy and read back in both local and world terms, within small tolerances for float error.
 */
using System.Numerics;

namespace Vantorel.Engine.Tests;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, -1f, 0f)]
    public void Heading_zero_looks_along_z_and_ninety_along_x(float heading, float x, float z)
    {
        var scene = new Scene();
        var t = scene.CreateObject("car").Transform;
        t.LocalEulerAngles = new Vector3(0f, heading, 0f);
        Assert.Equal(x, t.Forward.X, 5);
        Assert.Equal(z, t.Forward.Z, 5);
        Assert.Equal(heading, t.Heading, 3);
    }

    [Theory]
    [InlineData(66f, 180f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 359f, 1f)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(pitch, yaw, roll));
        var back = EulerAngles.FromQuaternion(q);
        // A quaternion and its negation are the same rotation, and different angles can describe
        // one rotation, so the dot product may be near 1 or -1 and the angles themselves are not
        // compared.
        Assert.True(Quaternion.Dot(q, EulerAngles.ToQuaternion(back)) is > 0.99999f or < -0.99999f, $"{back}");
    }

    [Fact]
    public void World_values_compose_through_parents_and_survive_reparenting()
    {
        var scene = new Scene();
        var arena = scene.CreateObject("arena").Transform;
        arena.LocalPosition = new Vector3(10f, 0f, 0f);
        arena.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        arena.LocalScale = new Vector3(2f);
        var car = scene.CreateObject("car", arena).Transform;
        car.LocalPosition = new Vector3(0f, 0f, 1f);
        // Scale 2 makes the local (0, 0, 1) into (0, 0, 2), heading 90 turns that to (2, 0, 0),
        // and the parent's position brings it to (12, 0, 0).
        AssertNear(new Vector3(12f, 0f, 0f), car.Position);
        car.Position = new Vector3(10f, 4f, 0f);
        AssertNear(new Vector3(0f, 2f, 0f), car.LocalPosition);
        car.SetParent(null, keepWorldPose: true);
        AssertNear(new Vector3(10f, 4f, 0f), car.Position);
        Assert.Equal(90f, car.Heading, 3);
        Assert.Equal(2, scene.Roots.Count);
        car.SetParent(arena);
        // The car is a child of the arena again, so this call would close a cycle.
        Assert.Throws<InvalidOperationException>(() => arena.SetParent(car));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
