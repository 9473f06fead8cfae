using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop.Tests;

public sealed class OceanLayerTests
{
    [Theory]
    [InlineData(0f, 30f, 10f, 0f, -7f, 0f, true)]     // over the arena, looking down on it as in play
    [InlineData(0f, 5f, 30f, 0f, 4f, 0f, false)]      // looking out to the horizon
    [InlineData(74f, 30f, 0f, 74f, -7f, 0f, false)]   // looking down by the sea's edge, past it
    [InlineData(0f, -7.2f, 0f, 0f, -20f, 1f, false)]  // among the waves
    public void The_sea_fills_the_view_only_when_every_corner_of_it_meets_the_water(
        float eyeX, float eyeY, float eyeZ, float targetX, float targetY, float targetZ, bool fills)
    {
        var camera = new Camera3D(new Vector3(eyeX, eyeY, eyeZ), new Vector3(targetX, targetY, targetZ), Vector3.UnitY, 34f, CameraProjection.Perspective);
        Assert.Equal(fills, OceanLayer.FillsView(camera, 16f / 9f, seaLevel: -7f));
    }
}
