/*
 * Tests how a screen rectangle gets its pixel bounds and how a screen point is mapped onto its
 * plane. Bounds are anchor times screen size plus offset. Mapping has two modes: without a camera
 * the pixels are used as they are, and with one a ray is intersected with the plane.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Tests;

public class ScreenRectTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void Anchors_and_offsets_place_the_rectangle_on_any_screen_size()
    {
        var rect = new Scene().CreateObject("r").AddComponent(new ScreenRect
        {
            AnchorMin = new Vector2(0.5f, 0f),
            AnchorMax = new Vector2(1f, 0.5f),
            OffsetMin = new Vector2(10f, 20f),
            OffsetMax = new Vector2(-10f, 0f),
        });
        // The left edge is 0.5 x 1280 + 10 = 650 and the right edge 1280 - 10 = 1270; the top is
        // 0.5 x 720 = 360.
        Assert.Equal((new Vector2(650, 20), new Vector2(1270, 360)), rect.PixelBounds(Screen));
        Assert.Equal((new Vector2(410, 20), new Vector2(790, 240)), rect.PixelBounds(new Vector2(800, 480)));
        // The upper right corner itself counts as inside, while one pixel left of 650 is outside.
        Assert.True(rect.Contains(new Vector2(1270, 360), Screen));
        Assert.False(rect.Contains(new Vector2(649, 100), Screen));
    }

    [Fact]
    public void Over_the_screen_a_point_keeps_its_pixels_on_the_plane_depth()
    {
        var obj = new Scene().CreateObject("r");
        obj.Transform.Position = new Vector3(5f, 6f, 7f);
        var rect = obj.AddComponent(new ScreenRect());
        // Only the object's depth of 7 is used; its X and Y do not shift the point.
        Assert.True(rect.ScreenPointToWorldPoint(new Vector2(100, 160), null, Screen, out var world));
        Assert.Equal(new Vector3(100, 160, 7), world);
    }

    [Fact]
    public void Through_a_camera_the_point_is_where_the_view_ray_meets_the_plane()
    {
        var scene = new Scene();
        var camera = scene.CreateObject("cam").AddComponent(new Camera { FieldOfView = 90f });
        var obj = scene.CreateObject("r");
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        var rect = obj.AddComponent(new ScreenRect());
        // With a 90° field of view the top edge of the screen is 45° up: 10 units up at 10 units away.
        Assert.True(rect.ScreenPointToWorldPoint(new Vector2(640, 720), camera, Screen, out var top));
        Assert.Equal(0f, top.X, 4);
        Assert.Equal(10f, top.Y, 4);
        Assert.Equal(10f, top.Z, 4);
        // The field of view is vertical, so the right edge lies farther out by the aspect ratio:
        // 10 x 1280 / 720, about 17.8.
        Assert.True(rect.ScreenPointToWorldPoint(new Vector2(1280, 360), camera, Screen, out var right));
        Assert.Equal(10f * 1280f / 720f, right.X, 3);
        // Facing away from the plane, the ray never meets it.
        camera.Transform.Rotation = EulerAngles.YawRotation(180f);
        Assert.False(rect.ScreenPointToWorldPoint(new Vector2(640, 360), camera, Screen, out _));
    }
}
