/*
 * Pins down three camera duties: which camera a scene reports as main, the ray cast through a
 * screen point, and the field of view that just fits a set of points. Each test builds its own
 * scene, so nothing carries over between them. The fitting test projects the points itself and
 * measures how close they come to the margins.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Tests;

public class CameraTests
{
    [Fact]
    public void The_main_camera_is_the_live_one_tagged_for_it()
    {
        var scene = new Scene();
        scene.CreateObject("preview").AddComponent<Camera>();
        var main = scene.CreateObject("main");
        main.Tag = Camera.MainTag;
        var camera = main.AddComponent<Camera>();
        Assert.Same(camera, Camera.Main(scene));
        // The untagged preview camera is still active here, so a null result shows it is not used
        // as a fallback.
        main.SetActive(false);
        Assert.Null(Camera.Main(scene));
    }

    [Fact]
    public void The_screen_centre_looks_along_the_pitched_forward_axis()
    {
        var obj = new Scene().CreateObject("cam");
        obj.Transform.LocalEulerAngles = new Vector3(66f, 0f, 0f);
        obj.Transform.Position = new Vector3(1f, 40f, -16f);
        // Pixel (640, 360) is the middle of 1280 x 720, so the ray is the forward axis alone.
        // Pitched 66° down, its Y is about -0.914 and its Z about 0.407.
        var (origin, direction) = obj.AddComponent<Camera>().ScreenPointToRay(new Vector2(640, 360), new Vector2(1280, 720));
        Assert.Equal(new Vector3(1f, 40f, -16f), origin);
        Assert.Equal(-MathF.Sin(66f * MathF.PI / 180f), direction.Y, 5);
        Assert.Equal(MathF.Cos(66f * MathF.PI / 180f), direction.Z, 5);
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(9f / 16f)]
    [InlineData(21f / 9f)]
    public void The_fitting_field_of_view_puts_the_farthest_point_on_the_margin_and_none_beyond(float aspect)
    {
        var obj = new Scene().CreateObject("cam");
        obj.Transform.LocalEulerAngles = new Vector3(66f, 0f, 0f);
        var eye = new Vector3(0f, 40f, -16.8f);
        obj.Transform.Position = new Vector3(5f, 0f, 5f); // the fit is seen from the eye, not from here
        var camera = obj.AddComponent<Camera>();
        // The fifth point lies behind the eye, about 27.7 units against the view direction. It
        // must not influence the fit, and the loop below leaves it out.
        Vector3[] square = [new(-13f, 0f, -13f), new(13f, 0f, -13f), new(13f, 0f, 13f), new(-13f, 0f, 13f), new(0f, 60f, -40f)];
        const float side = 0.03f, top = 0.1f, bottom = 0.04f;
        var fov = camera.FieldOfViewToFit(square, eye, aspect, side, top, bottom);
        // Screen coordinates from -1 to 1 of each point in front of the eye, at that field of view.
        var halfHeight = MathF.Tan(fov * MathF.PI / 360f);
        var toLocal = Quaternion.Inverse(obj.Transform.Rotation);
        var slack = float.MaxValue;
        foreach (var point in square[..4])
        {
            var p = Vector3.Transform(point - eye, toLocal);
            var x = MathF.Abs(p.X / p.Z / (halfHeight * aspect));
            var y = p.Y / p.Z / halfHeight;
            // Margins are fractions of the whole screen, which spans 2 in these coordinates, hence
            // the doubling: a top margin of 0.1 leaves y up to 0.8.
            var room = MathF.Min(1f - 2f * side - x, y > 0f ? 1f - 2f * top - y : 1f - 2f * bottom + y);
            Assert.True(room > -1e-4f, $"{point} is off the screen by {-room}");
            slack = MathF.Min(slack, room);
        }
        // Zero slack means the tightest point touches its margin, so a needlessly wide field of
        // view fails too.
        Assert.Equal(0f, slack, 3);
    }
}
