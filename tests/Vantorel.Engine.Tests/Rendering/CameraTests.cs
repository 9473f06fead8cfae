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
        main.SetActive(false);
        Assert.Null(Camera.Main(scene));
    }

    [Fact]
    public void The_screen_centre_looks_along_the_pitched_forward_axis()
    {
        var obj = new Scene().CreateObject("cam");
        obj.Transform.LocalEulerAngles = new Vector3(66f, 0f, 0f);
        obj.Transform.Position = new Vector3(1f, 40f, -16f);
        var (origin, direction) = obj.AddComponent<Camera>().ScreenPointToRay(new Vector2(640, 360), new Vector2(1280, 720));
        Assert.Equal(new Vector3(1f, 40f, -16f), origin);
        Assert.Equal(-MathF.Sin(66f * MathF.PI / 180f), direction.Y, 5);
        Assert.Equal(MathF.Cos(66f * MathF.PI / 180f), direction.Z, 5);
    }
}
