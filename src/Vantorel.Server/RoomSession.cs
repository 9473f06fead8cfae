using Vantorel.Engine;
using Vantorel.Game;
using Vantorel.Game.Content;
using Vantorel.Hosting;

namespace Vantorel.Server;

/// <summary>
/// The game as a room runs it: the start-up scene undrawn, with no pictures, sounds or advertisements, on a store
/// of its own that lives in memory (no one's own progress is read or saved), and a director at its round loop.
/// With a data folder each round is also written there as a replay of every seat.
/// </summary>
internal sealed class RoomSession : IDisposable
{
    private RoomSession(Scene scene, RoundRecorder recorder, ReplayRecorder? replays, RoomRules? rules, ReplayPlayback? playback)
    {
        Scene = scene;
        Recorder = recorder;
        Replays = replays;
        Rules = rules;
        Playback = playback;
    }

    public Scene Scene { get; }

    public RoundRecorder Recorder { get; }

    public ReplayRecorder? Replays { get; }

    /// <summary>The director of a played room; null while a replay plays.</summary>
    public RoomRules? Rules { get; }

    public ReplayPlayback? Playback { get; }

    /// <param name="dataDir">Where each round's replay is written; null to write nothing.</param>
    public static RoomSession Start(RoomSeats seats, ulong seed, string? dataDir, TimeProvider clock)
    {
        var scene = Build(seed, dataDir, clock);
        var tools = Tools(scene);
        var recorder = tools.AddComponent<RoundRecorder>();
        var replays = dataDir is null ? null : tools.AddComponent(new ReplayRecorder { build = GameVersion.Build, seed = seed });
        var rules = tools.AddComponent(new RoomRules { seats = seats });
        return new RoomSession(scene, recorder, replays, rules, null);
    }

    /// <summary>Plays a room's recorded round on the values it began with.</summary>
    public static RoomSession Replay(Replay replay, TimeProvider clock)
    {
        var scene = Build(replay.Header.Seed, null, clock);
        ReplayStart.Preset(scene.Preferences, replay.Header);
        var tools = Tools(scene);
        var recorder = tools.AddComponent<RoundRecorder>();
        var playback = tools.AddComponent(new ReplayPlayback { replay = replay });
        return new RoomSession(scene, recorder, null, null, playback);
    }

    private static Scene Build(ulong seed, string? dataDir, TimeProvider clock)
    {
        var scene = new Scene(seed, clock);
        scene.Screen.Drawn = false;
        if (dataDir is not null)
        {
            scene.Device.DataPath = dataDir;
        }
        scene.Device.SystemLanguage = "en";
        // Nobody would close an advertisement, and none may hold up a round.
        scene.Preferences.SetInt(AdsMananger.noadsIapSucssKey, 1);
        return scene;
    }

    private static SceneObject Tools(Scene scene)
    {
        var startup = StartupScene.Build(scene);
        // Nobody is there to pause the room.
        scene.FindObjectOfType<PauseUI>()!.pauseWhenUnfocused = false;
        return scene.CreateObject("Room", startup.Transform);
    }

    public void Dispose()
    {
        Scene.Unload();
        Replays?.Flush();
    }
}
