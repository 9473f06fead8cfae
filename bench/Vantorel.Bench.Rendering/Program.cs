using System.Globalization;
using Vantorel.Bench.Rendering;
using Vantorel.Engine;
using Vantorel.Engine.Desktop;
using Vantorel.Engine.Diagnostics;

// Frame times of a round's worth of drawing at 1280x720 (or the size given), uncapped, without multisampling. The scene
// steps 1/60 s a frame whatever the frame took, so the picture of frame N is the same in every run.
//   xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vantorel.Bench.Rendering -- [--frames N]
//       [--arena square|octagon|cross] [--cars N] [--screenshot PATH --shot-frame N] [--fov DEGREES] [--width W --height H]
var frames = 600;
var arena = "square";
var cars = 10;
string? shot = null;
var shotFrame = 120;
var fov = 34f;
var width = 1280;
var height = 720;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--arena": arena = args[i + 1]; break;
        case "--cars": cars = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--screenshot": shot = args[i + 1]; break;
        case "--fov": fov = float.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--shot-frame": shotFrame = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--width": width = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--height": height = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

SoftwareTextureFilter.PreferBrilinear(); // as the game does, before any thread of ours starts
var scene = new Scene(seed: 7);
var director = Showcase.Build(scene, arena, cars, fov);
director.CaptureFrame = shotFrame;
director.CapturePath = shot;
using var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, Msaa = false, Paced = false }) { Schedule = new FixedFrames() };
using var fonts = new FontSet("", "en");
var tally = new DrawAllocationTally();
host.AddLayer(new DrawAllocationProbe(tally, opens: true));
var sky = new SkyLayer();
host.AddLayer(new SceneLayer(scene, sky, fonts));
host.AddLayer(new OceanLayer(sky));
host.AddLayer(sky);
host.AddLayer(new DrawAllocationProbe(tally, opens: false));
host.Camera = SceneLayer.CameraOf(scene) ?? host.Camera;
var bench = new BenchRecorder(scene);
var frame = 0;
host.Run(scene, () =>
{
    tally.Counting = ++frame > BenchRecorder.WarmUpFrames;
    if (frame > frames + BenchRecorder.WarmUpFrames)
    {
        bench.EndFrame();
        return true;
    }
    bench.BeginFrame(inPlay: true);
    return false;
});
scene.Unload();
var s = bench.FrameMs;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"bench\":\"rendering\",\"arena\":\"{arena}\",\"cars\":{cars},\"frames\":{bench.MeasuredFrames},\"frame_ms_p50\":{s.Percentile(0.5):F2},\"frame_ms_p99\":{s.Percentile(0.99):F2},\"frame_ms_max\":{s.MaxMs:F2},\"draw_alloc_bytes_per_frame\":{tally.Bytes / Math.Max(1, frames):F0}}}"));
return 0;

/// <summary>One scene frame of 1/60 s before each drawing.</summary>
internal sealed class FixedFrames : IFrameSchedule
{
    public float NextDelta => 1f / 60f;

    public int FramesBeforeDraw(InputState input, float realSeconds) => 1;
}
