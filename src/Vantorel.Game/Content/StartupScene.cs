/*
 * Assembles the object tree that lasts for the whole run. Build registers the game's resources
 * with the scene, then instantiates Template, whose callback hangs the managers, cameras, drag
 * surface and overlays under one root and fills in their fields. The testers' tools are created
 * there too, but switched off. EnableTesterTools looks those same components up in the scene and
 * turns them on, so it has to run after Build and on the same scene.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Content;

/// <summary>The long-lived managers the game starts with, and the designer's values on them.</summary>
public static class StartupScene
{
    public static readonly ObjectTemplate Template = new("Startup", root =>
    {
        var scene = root.Scene;
        // Set on the root alone; the objects below are parented to it, so keep new managers under
        // root.Transform.
        root.SurvivesSceneLoad = true;
        scene.CreateObject("SaveManager", root.Transform).AddComponent<SaveManager>();
        var ui = scene.CreateObject("UIManager", root.Transform).AddComponent<UIManager>();
        ui.waitingPrefab = ScreenTemplates.Waiting;
        ui.rewardAdPrefab = ScreenTemplates.RewardAd;
        ui.readyingPrefab = ScreenTemplates.Readying;
        ui.victoryPrefab = ScreenTemplates.Victory;
        ui.scorePrefab = ScreenTemplates.Score;
        ui.resultPrefab = ScreenTemplates.Result;
        ui.arenaResultPrefab = ScreenTemplates.ArenaResult;
        ui.settingPrefab = ScreenTemplates.Setting;
        ui.replayListPrefab = ScreenTemplates.ReplayList;
        ui.onlineMenuPrefab = OnlineScreens.Menu;
        scene.CreateObject("SettingManager", root.Transform).AddComponent<SettingManager>();
        scene.CreateObject("OnlinePlay", root.Transform).AddComponent<OnlinePlay>();
        var music = scene.CreateObject("MusicManager", root.Transform).AddComponent<MusicManager>();
        music.menuTheme = MusicArt.Menu;
        music.roundLoops = MusicArt.RoundLoops;
        music.buildLayer = MusicArt.RoundBuildLayer;
        music.finalLayer = MusicArt.RoundFinalLayer;
        // Made before the HUD, which takes it as an argument.
        var eventSystem = OverlayScreens.EventSystem(root);
        ui.hud = OverlayScreens.Hud(root, eventSystem);
        ui.SceneObject.AddComponent<OverlayNotice>();
        ui.SceneObject.AddComponent<SaveProblemNotice>();
        // DebugPanel must return an object that carries a DebugPanelKey, or start-up throws here.
        OverlayScreens.DebugPanel(root).GetComponent<DebugPanelKey>()!.Enabled = false;
        OverlayScreens.Pause(root);
        scene.CreateObject("ScreenRest", root.Transform).AddComponent<ScreenRest>();
        scene.CreateObject("AdsMananger", root.Transform).AddComponent<AdsMananger>().captureKey = Key.None;
        scene.CreateObject("AdNetworkManager", root.Transform).AddComponent<AdNetworkManager>();
        scene.CreateObject("LocalNotificationManager", root.Transform).AddComponent<LocalNotificationManager>();
        var victoryCamera = scene.CreateObject("VictoryCamera", root.Transform);
        victoryCamera.AddComponent<VicotryCamera>().victoryEF = OverlayScreens.Confetti(victoryCamera);
        // Starts inactive; GameManager gets its reference through victoryCm below, so it need not
        // be searched for while hidden.
        victoryCamera.SetActive(false);
        var camera = scene.CreateObject("Main Camera", root.Transform);
        camera.Tag = Camera.MainTag;
        // CameraFraming moves and zooms this camera but leaves its rotation alone, so the pitch
        // set here lasts through its framing. Its Frame method slides the camera over the ground
        // only if the tilt term exceeds 0.1; at 66 degrees that is sin 66°, about 0.91.
        camera.Transform.LocalEulerAngles = new Vector3(66f, 0f, 0f);
        camera.AddComponent<Camera>();
        // Must share the object with the Camera: it fetches it with GetComponent and does nothing
        // when there is none.
        camera.AddComponent<CameraFraming>();
        // The whole screen steers; screens lie on top of it and keep their presses.
        var dragSurface = UiKit.Screen(scene.CreateObject("DragSurface", root.Transform), 0);
        // Alpha 0 keeps the full-screen surface invisible over the arena.
        dragSurface.AddComponent(new Image { Color = new UiColor(0, 0, 0, 0) });
        dragSurface.AddComponent<PlayerEvent>();
        dragSurface.AddComponent<DeviceSteering>();
        var game = scene.CreateObject("GameManager", root.Transform).AddComponent<GameManager>();
        game.levelScenes = ArenaTemplates.All;
        game.aiCarPrefab = CarTemplates.AiCar;
        game.playerCarPrefab = CarTemplates.PlayerCar;
        game.victoryCm = victoryCamera;
        game.pushContent = "Your rivals are waiting in the arena!";
        // Computer cars build a flag path from this code, here "UI/Guoqi/1"; about half of them
        // wear that flag if the resource exists, otherwise their own country's.
        game.PlayerCountryCode = 1;
        scene.CreateObject("AdOverlayGUI", root.Transform).AddComponent<AdOverlayGUI>();
        var console = scene.CreateObject("DebugerGUI", root.Transform).AddComponent<Custom.Log.DebugerGUI>();
        console.toggleKey = Key.None;
        // A second way in besides the key, so both must be off to keep the console shut.
        console.shakeToOpen = false;
    });

    /// <summary>
    /// Lets the testers' tools answer: F2 for the testers' panel, back-quote (or a shake) for the log console, A
    /// for a screen capture. Off otherwise, so a stray key cannot wipe a player's saves or fill their disk.
    /// </summary>
    public static void EnableTesterTools(Scene scene)
    {
        // The lookups here assume the start-up objects exist; a missing one throws a null
        // reference.
        scene.FindObjectOfType<DebugPanelKey>()!.Enabled = true;
        scene.FindObjectOfType<AdsMananger>()!.captureKey = Key.A;
        var console = scene.FindObjectOfType<Custom.Log.DebugerGUI>()!;
        console.toggleKey = Key.BackQuote;
        console.shakeToOpen = true;
    }

    /// <summary>Registers the game's resources and builds the start-up objects; the round loop starts on the first frame.</summary>
    public static SceneObject Build(Scene scene)
    {
        scene.Resources.AddAssembly(typeof(StartupScene).Assembly);
        // These two screens are registered under a path, unlike those Template assigns straight to
        // UIManager's fields. Registration comes before Instantiate, so the paths are known by the
        // time the managers are created.
        scene.Resources.AddTemplate(UIManager.ArenaListPath, ScreenTemplates.ArenaList);
        scene.Resources.AddTemplate(UIManager.PartyLobbyPath, ScreenTemplates.PartyLobby);
        return scene.Instantiate(Template);
    }
}
