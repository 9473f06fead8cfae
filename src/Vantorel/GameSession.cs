using System.Security.Cryptography;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Game;
using Vantorel.Game.Content;

namespace Vantorel;

/// <summary>One run of the game: the scene with the start-up objects, saved data, logs and the tools the line asks for.</summary>
internal sealed class GameSession : IDisposable
{
    private static readonly TerminalLogSink TerminalLog = new("vantorel");
    private readonly FileLogSink _fileLog;
    private Task<IReadOnlyList<(string Path, TextureData Texture)>>? _art;

    private GameSession(Scene scene, RoundRecorder recorder, ReplayRecorder? replays, ReplayPlayback? playback, FileLogSink fileLog, ulong seed, Task<IReadOnlyList<(string Path, TextureData Texture)>> art)
    {
        Scene = scene;
        Recorder = recorder;
        Replays = replays;
        Playback = playback;
        _fileLog = fileLog;
        Seed = seed;
        _art = art;
    }

    public Scene Scene { get; }

    public RoundRecorder Recorder { get; }

    /// <summary>Records every round of a played run; null while a replay plays.</summary>
    public ReplayRecorder? Replays { get; }

    /// <summary>Plays the replay given on the command line; null in a played run.</summary>
    public ReplayPlayback? Playback { get; }

    public ulong Seed { get; }

    /// <summary>A round is being played: the frames whose allocation the benchmark reports on its own.</summary>
    public bool InPlay => GameManager.Instance.gameState == GameState.GameStatePlaying;

    /// <summary>Starts making the sounds and painting the pictures on worker threads; the answer goes to <see cref="Start"/>.</summary>
    public static Task<IReadOnlyList<(string Path, TextureData Texture)>> MakeArtAhead()
    {
        SoundArt.MakeAhead();
        // The game needs the pictures, its tests do not.
        return ArtResources.PaintInBackground();
    }

    /// <param name="art">The pictures <see cref="MakeArtAhead"/> is painting; they are registered by <see cref="FinishLoading"/>.</param>
    public static GameSession Start(CommandLine line, string dataDir, Task<IReadOnlyList<(string Path, TextureData Texture)>> art, Replay? replay = null)
    {
        // The one clock of the run: the log's time stamps and everything in the scene read it.
        var clock = TimeProvider.System;
        // A replay watched beside a played game must not take over the game's log.
        var fileLog = FileLogSink.Open(dataDir, clock, replay is null ? "player" : "replay");
        Log.AddSink(fileLog);
        Log.AddSink(TerminalLog);
        var seed = replay?.Header.Seed ?? line.Seed ?? BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));
        var scene = new Scene(seed, clock);
        scene.Device.DataPath = dataDir;
        scene.Device.UniqueIdentifier = DeviceIdentifier.Create("Vantorel", dataDir);
        scene.Device.SystemLanguage = line.Language
            ?? SystemLanguage.FromEnvironment(Environment.GetEnvironmentVariable, System.Globalization.CultureInfo.CurrentUICulture.Name);
        if (replay is null)
        {
            scene.Preferences = new PreferenceStore(Path.Combine(dataDir, "preferences.json"), clock);
        }
        else
        {
            // A replay plays on the values its run began with, and never touches the player's own; it sounds and
            // reads as the player set the game.
            ReplayStart.Preset(scene.Preferences, replay.Header);
            var own = new PreferenceStore(Path.Combine(dataDir, "preferences.json"), clock);
            scene.Preferences.SetInt(SettingManager.VolumeKey, own.GetInt(SettingManager.VolumeKey, 100));
            scene.Preferences.SetInt(SettingManager.MuteKey, own.GetInt(SettingManager.MuteKey, 0));
            scene.Preferences.SetInt(SettingManager.MusicVolumeKey, own.GetInt(SettingManager.MusicVolumeKey, SettingManager.DefaultMusicVolume));
            scene.Preferences.SetInt(SettingManager.MusicMuteKey, own.GetInt(SettingManager.MusicMuteKey, 0));
            scene.Preferences.SetString(SettingManager.LanguageKey, own.GetString(SettingManager.LanguageKey, ""));
        }
        Log.Info($"Vantorel starting: seed {seed}, language {scene.Device.SystemLanguage}, data in {dataDir}");
        var startup = StartupScene.Build(scene);
        if (line.Dev)
        {
            StartupScene.EnableTesterTools(scene);
        }
        var tools = scene.CreateObject("Tools", startup.Transform);
        var recorder = tools.AddComponent<RoundRecorder>();
        ReplayRecorder? replays = null;
        ReplayPlayback? playback = null;
        if (replay is not null)
        {
            playback = tools.AddComponent(new ReplayPlayback { replay = replay });
            scene.FindObjectOfType<PauseUI>()!.pauseWhenUnfocused = false;
        }
        else
        {
            // What a kill in the middle of a write left: every file the game writes whole goes through a temporary one.
            AtomicFile.RemoveLeftovers(dataDir, "*", clock);
            new ReplayShelf(dataDir).RemoveLeftovers(clock);
            replays = tools.AddComponent(new ReplayRecorder { build = GameVersion.Build, seed = seed });
        }
        if (replay is null && (line.Autoplay || line.Headless))
        {
            tools.AddComponent(new AutoPlayer { mode = line.Mode ?? GameMode.GameModeNormal });
            if (line.Party is { } players)
            {
                SeatBuiltInParty(scene, tools, players);
            }
            // An unattended window may never get the keyboard, and its rounds must finish; Escape still pauses,
            // since only a person watching presses it.
            scene.FindObjectOfType<PauseUI>()!.pauseWhenUnfocused = false;
        }
        if (line.ScreenshotDir is not null)
        {
            tools.AddComponent<StateScreenshots>().Folder = Path.GetFullPath(line.ScreenshotDir);
        }
        return new GameSession(scene, recorder, replays, playback, fileLog, seed, art);
    }

    /// <summary>A party of built-in players, each leaning a pad of its own, the first playing as the saved name and skins.</summary>
    private static void SeatBuiltInParty(Scene scene, SceneObject tools, int players)
    {
        var slots = new List<PlayerSlot>();
        for (var i = 0; i < players; i++)
        {
            slots.Add(new PlayerSlot(i, PlayerDevice.Pad0 + i) { Face = 1 + i, Body = 1 + i });
            tools.AddComponent(new PadPlayer { pad = i });
        }
        GameManager.Instance.SeatParty(new Party(PartySettings.Strength(scene.Preferences), SaveManager.Instance.scenesIndex), slots);
    }

    /// <summary>Waits for the pictures painted since the start and registers them; call before the first frame.</summary>
    public void FinishLoading()
    {
        if (_art is not null)
        {
            ArtResources.Register(Scene.Resources, _art.GetAwaiter().GetResult());
            _art = null;
        }
    }

    /// <summary>Unloads the scene, then waits for the replays and writes what its objects saved as they went, then closes the logs.</summary>
    public void Dispose()
    {
        Scene.Unload();
        Replays?.Flush();
        Scene.Preferences.Flush();
        Log.RemoveSink(TerminalLog);
        Log.RemoveSink(_fileLog);
        _fileLog.Dispose();
    }
}
