using System.Diagnostics;
using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.Desktop;
using Vantorel.Engine.Desktop.Gui;
using Vantorel.Game;
using Vantorel.Game.Content;

namespace Vantorel;

/// <summary>Runs the game in a desktop window until it is closed or the rounds asked for have completed.</summary>
internal static class WindowRunner
{
    public static string? WhyNoWindow() => DisplayCheck.WhyNoWindow();

    public static int Run(GameSession session, CommandLine line, bool compileAhead)
    {
        var processStart = Process.GetCurrentProcess().StartTime;
        double SinceStart() => (DateTime.Now - processStart).TotalMilliseconds;
        var sessionMs = SinceStart();
        var options = new DesktopOptions
        {
            Title = "Vantorel",
            Width = line.Width,
            Height = line.Height,
            Fullscreen = line.Fullscreen,
            Msaa = line.Msaa ?? true,
        };
        using var host = new DesktopHost(options);
        var windowMs = SinceStart();
        // One font set for the UI, the GUI and the names in the world, knowing the language table's characters.
        // Declared after the host, it is unloaded before the window closes.
        using var fonts = new FontSet(
            session.Scene.Resources.LoadText(Localization.jsonpath) ?? "",
            session.Scene.Device.SystemLanguage,
            Path.Combine(session.Scene.Device.DataPath, "fontconfig-answers.txt"));
        var fontsMs = SinceStart();
        // Only now, so that nothing it loads runs beside the native set-up of the window and the fonts.
        if (compileAhead)
        {
            FirstFrameCompiler.Start();
        }
        // The platform and the cars first, then the sea and the sky only where they left pixels uncovered.
        var sky = new SkyLayer();
        var world = new SceneLayer(session.Scene, sky, fonts);
        host.AddLayer(world);
        host.AddLayer(new OceanLayer(sky) { SeaLevel = ArenaParts.Waterline });
        host.AddLayer(sky);
        host.CameraSource = () => SceneLayer.CameraOf(session.Scene);
        host.AddLayer(new UiLayer(session.Scene, fonts, world.Textures));
        // Testers' console and advertisements go over everything else.
        host.AddLayer(new GuiLayer(session.Scene.Gui, fonts));
        session.Recorder.RoundCompleted += report => Console.Out.WriteLine(report.ToJson());
        session.FinishLoading();
        var stillFrames = session.Scene.CreateObject("StillFrames").AddComponent<StillFrameCounter>();
        var frames = 0;
        var startupMs = 0.0;
        // Allocation is counted from the end of the frame-time warm-up, when caches have filled.
        const int allocationFrom = 31;
        var allocatedAtStart = 0L;
        host.Run(session.Scene, () =>
        {
            // Asked before every frame, so the second ask comes right after the first frame was drawn.
            if (++frames == 2)
            {
                startupMs = SinceStart();
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Start-up: scene built {sessionMs:0} ms after the process started, window open at {windowMs:0} ms, fonts at {fontsMs:0} ms, first frame drawn at {startupMs:0} ms; {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms of compiling on all threads."));
            }
            if (frames == allocationFrom)
            {
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            return (line.Rounds is { } rounds && session.Recorder.CompletedRounds >= rounds)
                || (line.Frames is { } limit && frames > limit);
        });
        if (line.Bench)
        {
            var summary = host.Stats.Summarize();
            var measured = frames - allocationFrom;
            var allocationPerFrame = measured > 0 ? (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)measured : 0;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"bench\":true,\"rounds\":{session.Recorder.CompletedRounds},\"frames\":{summary.Frames},\"frame_ms_p50\":{summary.MedianMs:0.00},\"frame_ms_p99\":{summary.P99Ms:0.00},\"frame_alloc_bytes\":{allocationPerFrame:0.0},\"startup_ms\":{startupMs:0},\"still_frames\":{stillFrames.StillFrames}}}"));
        }
        return 0;
    }
}
