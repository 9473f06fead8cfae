using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop.Tests;

public sealed class ViewFrustumTests
{
    // At the origin looking along -z with a 90° view: d units ahead the picture spans ±d up and down, ±2d across.
    private static readonly ViewFrustum Frustum = ViewFrustum.Of(
        new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 90f, CameraProjection.Perspective), 2f);

    [Theory]
    [InlineData(-1f, -1f, -11f, 1f, 1f, -9f, true)] // straight ahead
    [InlineData(-1f, -1f, 9f, 1f, 1f, 11f, false)] // behind
    [InlineData(23f, -1f, -11f, 25f, 1f, -9f, false)] // past the right edge
    [InlineData(15f, -1f, -11f, 17f, 1f, -9f, true)] // inside the wide side, outside the height's angle
    [InlineData(-1f, 12f, -11f, 1f, 14f, -9f, false)] // above the top edge
    [InlineData(19f, -1f, -11f, 25f, 1f, -9f, true)] // straddling the right edge
    [InlineData(-100f, -1f, -5f, 100f, 1f, 5f, true)] // wider than the view, around the camera
    [InlineData(-1f, -1f, -2000f, 1f, 1f, -1500f, false)] // beyond the far plane
    public void A_box_is_ruled_out_only_when_it_lies_wholly_beyond_one_side(float x0, float y0, float z0, float x1, float y1, float z1, bool seen)
    {
        Assert.Equal(seen, Frustum.MaySee(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 0f, true)] // moved ahead
    [InlineData(0f, 0f, 10f, 0f, false)] // moved behind
    [InlineData(0f, 0f, 10f, 180f, false)] // behind, turned about: still behind
    [InlineData(30f, 0f, -10f, 0f, false)] // off to the side
    [InlineData(30f, 0f, -10f, 90f, true)] // off to the side, but turned so that its long arm reaches into view
    public void A_mesh_box_is_judged_where_its_matrix_places_it(float x, float y, float z, float degreesAboutY, bool seen)
    {
        // A long, thin box along +x in the mesh's own space.
        var model = Matrix4x4.CreateRotationY(degreesAboutY * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(seen, Frustum.MaySee(new Vector3(0f, -1f, -1f), new Vector3(40f, 1f, 1f), model));
    }
}
