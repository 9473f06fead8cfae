using System.Diagnostics;
using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.Diagnostics;
using Vantorel.Engine.Desktop;
using Vantorel.Engine.Desktop.Gui;
using Vantorel.Game;
using Vantorel.Game.Content;

namespace Vantorel;

/// <summary>Runs the game in a desktop window until it is closed or the rounds asked for have completed.</summary>
internal static class WindowRunner
{
    /// <summary>Asks the display; the answer is handed to <see cref="Run"/>, which keeps it open until the window is up.</summary>
    public static DisplayCheck AskDisplay() => DisplayCheck.Ask();

    /// <summary>Gives the window's libraries a folder in the data folder for what they would otherwise work out at every start.</summary>
    public static void KeepCachesIn(string dataDir)
    {
        ComposeCache.KeepIn(Path.Combine(dataDir, "compose-cache"));
        ShaderCache.KeepIn(Path.Combine(dataDir, "shader-cache"));
    }

    /// <summary>The software renderer's cheaper texture filtering, unless the player chose its options; before any thread of ours starts.</summary>
    public static void ChooseDriverOptions() => SoftwareTextureFilter.PreferBrilinear();

    public static int Run(GameSession session, CommandLine line, DisplayCheck display)
    {
        var processStart = new DateTimeOffset(Process.GetCurrentProcess().StartTime);
        double SinceStart() => (session.Scene.Clock.GetUtcNow() - processStart).TotalMilliseconds;
        var sessionMs = SinceStart();
        var options = new DesktopOptions
        {
            Title = session.Playback is null ? "Vantorel" : ReplayWindow.Title,
            Width = line.Width,
            Height = line.Height,
            Fullscreen = line.Fullscreen,
            // The benchmark measures what a frame costs, not how long the display makes it wait.
            Paced = !line.Bench,
            Msaa = SettingManager.ChooseSmoothEdges(line.Msaa, SettingManager.Instance.smoothEdges, SoftwareRenderer.Matches(DisplayCheck.Renderer)),
        };
        // Painting the icon takes longer than a frame; the window gets it once it is ready.
        var icon = Task.Run(() => IconArt.Paint([16, 24, 32, 48, 64, 128, 256]));
        // One font set for the UI, the GUI and the names in the world, knowing the language table's characters;
        // finding and rasterizing the fonts goes on while the window opens.
        var fontsAhead = FontSet.LoadAhead(
            session.Scene.Resources.LoadText(Localization.jsonpath) ?? "",
            session.Scene.Device.SystemLanguage);
        DesktopHost opened;
        try
        {
            opened = new DesktopHost(options, display);
        }
        catch (NoWindowException e)
        {
            Console.Error.WriteLine($"no display: {e.Message}");
            return 2;
        }
        using var host = opened;
        DesktopHost.LoadPadMappings(session.Scene.Device.DataPath);
        session.Scene.Screen.Multisampling = options.Msaa;
        Log.Info($"OpenGL renderer: {DisplayCheck.Renderer ?? "unknown"}; multisampling {(options.Msaa ? "on" : "off")}.");
        var windowMs = SinceStart();
        // Declared after the host, the fonts are unloaded before the window closes.
        using var fonts = fontsAhead.GetAwaiter().GetResult();
        var fontsMs = SinceStart();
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
        session.FinishLoading();
        WindowPlayback? playback = null;
        ReplayWindow? replays = null;
        if (session.Playback is { } replay)
        {
            playback = StartPlayback(session, replay, fonts, line);
            host.AddLayer(playback.Bar);
            host.Schedule = playback;
        }
        else
        {
            session.Recorder.RoundCompleted += report => Console.Out.WriteLine(report.ToJson());
            replays = new ReplayWindow(session.Scene, line);
            session.Replays!.watcher = replays.Watch;
        }
        using var network = new OnlineNetwork(session.Scene);
        if (playback is null && OnlinePlay.Instance is { } online)
        {
            network.GiveTo(online);
        }
        System.Net.IPEndPoint? joinAtStart = null;
        if (line.Online is { } server)
        {
            if (OnlineNetwork.Resolve(server.Host) is not { } address)
            {
                Console.Error.WriteLine($"--online: no address was found for the host \"{server.Host}\"");
                return 2;
            }
            joinAtStart = new System.Net.IPEndPoint(address, server.Port);
        }
        var stillFrames = line.Bench ? session.Scene.CreateObject("StillFrames").AddComponent<StillFrameCounter>() : null;
        var frames = 0;
        var startupMs = 0.0;
        var bench = line.Bench ? new BenchRecorder(session.Scene) : null;
        host.Run(session.Scene, () =>
        {
            replays?.Update();
            if (icon is { IsCompleted: true })
            {
                host.SetIcon(icon.Result);
                icon = null;
            }
            // Asked before every frame, so the second ask comes right after the first frame was drawn.
            if (++frames == 2)
            {
                // The round loop has started by now, so the room can take over from it.
                if (joinAtStart is not null)
                {
                    OnlinePlay.Instance!.Join(joinAtStart, line.Code!);
                }
                startupMs = SinceStart();
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Start-up: scene built {sessionMs:0} ms after the process started, window open at {windowMs:0} ms, fonts at {fontsMs:0} ms, first frame drawn at {startupMs:0} ms; {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms of compiling on all threads."));
            }
            var stop = playback?.Left == true
                || (line.Rounds is { } rounds && session.Recorder.CompletedRounds >= rounds)
                || (line.Frames is { } limit && frames > limit);
            // Marked at each frame's start, so a frame's time runs to the next start, drawing and waiting included.
            if (stop)
            {
                bench?.EndFrame();
            }
            else
            {
                bench?.BeginFrame(session.InPlay);
            }
            return stop;
        });
        if (bench is not null)
        {
            bench.EndFrame(); // the window was closed during the last frame
            Console.Out.WriteLine(bench.ToJson(session.Recorder.CompletedRounds, w =>
            {
                w.WriteNumber("startup_ms", Math.Round(startupMs));
                w.WriteNumber("still_frames", stillFrames!.StillFrames);
            }));
        }
        return 0;
    }

    /// <summary>Hands the replay to the window, which runs the steps before the first one shown as fast as it can.</summary>
    private static WindowPlayback StartPlayback(GameSession session, ReplayPlayback replay, FontSet fonts, CommandLine line)
    {
        var scene = session.Scene;
        scene.Screen.Width = line.Width;
        scene.Screen.Height = line.Height;
        var playback = new WindowPlayback(replay, new ButtonBar(fonts), id => Localization.instance.GetText(id) ?? id, line.KillCamera ? line.Player - 1 : null);
        return playback;
    }
}
