using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop.Tests;

public sealed class ScreenScaleTests
{
    [Fact]
    public void A_ball_looks_smaller_with_distance_and_larger_when_its_mesh_is_scaled_up()
    {
        // A 90° view 720 pixels tall: 360 pixels a unit at one unit away.
        var camera = new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 90f, CameraProjection.Perspective);
        var scale = ScreenScale.Of(camera, 720);
        Assert.Equal(72f, scale.PixelsAcross(new Vector3(0f, 0f, -10f), 1f), 0.01f);
        Assert.Equal(36f, scale.PixelsAcross(new Vector3(0f, 0f, -20f), 1f), 0.01f);
        Assert.Equal(float.PositiveInfinity, scale.PixelsAcross(new Vector3(0f, 0f, -0.5f), 1f));

        // A box 2 units across its diagonal, scaled twice and moved 20 units away, is the first ball again.
        var model = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 0f, -20f);
        var corner = new Vector3(1f, 1f, 1f) / MathF.Sqrt(3f);
        Assert.Equal(72f, scale.PixelsAcross(-corner, corner, model), 0.01f);
    }
}
