using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Advertising;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

/// <summary>
/// Boots the start-up scene headless with a seed and a temporary data folder, and steps it at a fixed frame time.
/// Any exception or error logged while stepping fails the step.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The house network's settings with its cap on interstitials off: every request after a round is filled.</summary>
    public const string UncappedAds = """{"interstitialEverySeconds": 0, "interstitialMinimumRoundSeconds": 0, "interstitialAfterRewardedVideo": true}""";

    private readonly bool _ownsDataDir;
    private readonly ErrorCollector _errors = new();

    private GameHarness(Scene scene, string dataDir, bool ownsDataDir)
    {
        Scene = scene;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        Log.AddSink(_errors);
    }

    public Scene Scene { get; }

    public string DataDir { get; }

    public string PreferencesPath => Path.Combine(DataDir, "preferences.json");

    public GameManager Game => GameManager.Instance;

    public UIManager Ui => UIManager.Instance;

    public SaveManager Save => SaveManager.Instance;

    public CarsController Controller => Game.carsController;

    public IReadOnlyList<string> Warnings => _errors.Warnings;

    /// <summary>Errors logged since <see cref="TolerateErrors"/>, which then no longer fail a step.</summary>
    public IReadOnlyList<string> ToleratedErrors => _errors.Tolerated;

    /// <summary>For tests of how the game copes with a fault: errors are collected instead of failing the step.</summary>
    public void TolerateErrors() => _errors.Tolerating = true;

    /// <summary>Boots the game and runs its first frame. presets run on the preference store before any manager
    /// reads it; configure runs on the managers before the first frame. clock is the scene's wall clock, the system's
    /// by default; testerTools is the --dev of the command line; ads, the house-ad SDK's behaviour; adCap keeps the
    /// network's own cap on interstitials, which the other tests leave off so that every round's ad shows.</summary>
    public static GameHarness Boot(
        ulong seed = 1,
        Action<PreferenceStore>? presets = null,
        Action<GameManager>? configure = null,
        string? dataDir = null,
        string language = "en-US",
        TimeProvider? clock = null,
        bool testerTools = false,
        AdSdkOptions? ads = null,
        bool adCap = false)
    {
        var owns = dataDir is null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "vantorel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var adSettings = Path.Combine(dataDir, AdSettings.FileName);
        if (!adCap && !File.Exists(adSettings))
        {
            File.WriteAllText(adSettings, UncappedAds);
        }
        Localization.Release();
        var scene = new Scene(seed, clock);
        scene.Device.DataPath = dataDir;
        scene.Device.SystemLanguage = language;
        var harness = new GameHarness(scene, dataDir, owns);
        scene.Preferences = new PreferenceStore(harness.PreferencesPath, scene.Clock);
        presets?.Invoke(scene.Preferences);
        if (ads is not null)
        {
            scene.Ads = new AdSdk(scene.Time, ads);
        }
        StartupScene.Build(scene);
        if (testerTools)
        {
            StartupScene.EnableTesterTools(scene);
        }
        configure?.Invoke(GameManager.Instance);
        harness.Step(); // the round loop starts on the first frame
        return harness;
    }

    /// <summary>A preset for a player with rounds behind them, whose car drives off at the start like any other.</summary>
    public static void ReturningPlayer(PreferenceStore store) => store.SetInt("gameModeNormalCount", 1);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Frame(FrameTime);
            // Keys and typing given between steps last one frame, as a host's input does.
            Scene.Input.BeginFrame();
            _errors.ThrowIfAny();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// <summary>Steps until the condition holds (checked before each frame); returns the frames stepped.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }
            Step();
        }
        throw new TimeoutException($"Condition not reached within {maxFrames} frames (state {Game.gameState}).");
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in equal steps one frame apart, then lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Scene.Input.SetPointer(from, true);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Scene.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Step();
        }
        Scene.Input.SetPointer(to, false);
        Step();
    }

    /// <summary>Presses play as the menu's play control does.</summary>
    public void PressPlay()
    {
        Game.gameMode = GameMode.GameModeNormal;
        Ui.hasReady = true;
    }

    /// <summary>Chooses an arena round on the arena built, as a card of the arena list does.</summary>
    public void PressArena() => Game.PlayArena(Save.scenesIndex);

    /// <summary>Declines the revive offer an arena round starts with, through its control.</summary>
    public void DeclineOffer()
    {
        StepUntil(() => Game.gameState == GameState.GameStateRewardAd);
        Step();
        if (!Click("NoBtn"))
        {
            throw new InvalidOperationException("The revive offer's decline control cannot be reached.");
        }
    }

    public void PressContinue() => Ui.hasContinue = true;

    /// <summary>The first live object of this name among the screens, depth first.</summary>
    public SceneObject Find(string name) =>
        Scene.Find(name) is { IsDestroyed: false } found ? found : throw new InvalidOperationException($"No object named {name}.");

    /// <summary>Clicks the control through the input dispatcher, as a person would; false when it cannot be reached.</summary>
    public bool Click(SceneObject control) => Scene.Ui.EventSystem?.Click(control) ?? false;

    public bool Click(string name) => Click(Find(name));

    /// <summary>Sends opponents into the ocean until only this many are left in play.</summary>
    public void KnockOutOpponents(int leaving = 0)
    {
        foreach (var car in Controller.cars.ToArray())
        {
            if (Controller.cars.Count - 1 <= leaving)
            {
                break;
            }
            if (car != Controller.playerCar)
            {
                // Falling first, as every car that reaches the ocean is: until it is destroyed it must not bump the cars left.
                car.GetComponent<Car>()!.willDie = true;
                Controller.CarDie(car);
            }
        }
    }

    public void KnockOutPlayer() => Controller.CarDie(Controller.playerCar!);

    /// <summary>
    /// Takes every car's speed away, so no driver moves it and only the platform changes; call it once play has
    /// begun, when every computer car has been released and set up.
    /// </summary>
    public void HoldCarsStill()
    {
        foreach (var carObject in Controller.cars)
        {
            var car = carObject.GetComponent<Car>()!;
            car.speed = car.currentSpeed = 0f;
        }
    }

    /// <summary>Plays from the menu to the result screen with the outcome the round needs.</summary>
    public void PlayRoundToResult(Action decide)
    {
        StepUntil(() => Game.gameState == GameState.GameStateWaiting);
        PressPlay();
        StepUntil(() => Game.gameState == GameState.GameStatePlaying);
        decide();
        StepUntil(() => Game.gameState == GameState.GameStateResult);
    }

    public void PlayRound(Action decide)
    {
        PlayRoundToResult(decide);
        PressContinue();
        StepUntil(() => Game.gameState == GameState.GameStateWaiting);
    }

    /// <summary>Unloads the scene, failing on any error its objects log as they go, and removes the data folder.</summary>
    public void Dispose()
    {
        try
        {
            Scene.Unload();
            _errors.ThrowIfAny();
        }
        finally
        {
            Log.RemoveSink(_errors);
            if (_ownsDataDir)
            {
                try
                {
                    Directory.Delete(DataDir, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private sealed class ErrorCollector : ILogSink
    {
        private readonly List<string> _failures = [];

        public List<string> Warnings { get; } = [];

        public List<string> Tolerated { get; } = [];

        public bool Tolerating { get; set; }

        public void Write(LogKind kind, string message, string stackTrace)
        {
            if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert && Tolerating)
            {
                Tolerated.Add($"{kind}: {message}");
            }
            else if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert)
            {
                _failures.Add($"{kind}: {message}\n{stackTrace}");
            }
            else if (kind == LogKind.Warning)
            {
                Warnings.Add(message);
            }
        }

        public void ThrowIfAny()
        {
            if (_failures.Count > 0)
            {
                var text = string.Join("\n", _failures);
                _failures.Clear();
                throw new InvalidOperationException("The game logged errors:\n" + text);
            }
        }
    }
}
