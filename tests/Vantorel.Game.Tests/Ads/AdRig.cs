using Vantorel.Engine;
using Vantorel.Engine.Advertising;

namespace Vantorel.Game.Tests.Ads;

/// <summary>A start-up scene with the ad manager, the ad adapter and a house-ad SDK, in a fresh data folder.</summary>
internal sealed class AdRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private AdRig(Scene scene, AdSdk sdk, string dataPath, LogRecorder log)
    {
        Scene = scene;
        Sdk = sdk;
        DataPath = dataPath;
        Log = log;
    }

    public Scene Scene { get; }

    public AdSdk Sdk { get; }

    public string DataPath { get; }

    public LogRecorder Log { get; }

    /// <summary>
    /// Read anew from the static instance on each access. The null-forgiving operator checks
    /// nothing, so a missing manager shows up only as a null reference in the calling test.
    /// </summary>
    public AdsMananger Ads => AdsMananger.Instance!;

    public AdNetworkManager Network => AdNetworkManager._instance!;

    public AdOverlay Overlay => Sdk.ActiveOverlay ?? throw new InvalidOperationException("No ad is on screen.");

    /// <summary>Builds the scene; the managers are created at once, as in the start-up scene.</summary>
    public static AdRig Create(AdSdkOptions? options = null, int? storedNoads = null, string? adsJson = null, bool withManagers = true, TimeProvider? clock = null)
    {
        StaticsCollection.Reset();
        var dataPath = Directory.CreateTempSubdirectory("vantorel-ads-").FullName;
        // Uncapped unless a test says otherwise: these tests are about the manager's requests, not the network's fill.
        File.WriteAllText(Path.Combine(dataPath, AdSettings.FileName), adsJson ?? GameHarness.UncappedAds);
        var scene = new Scene(7, clock);
        scene.Device.DataPath = dataPath;
        scene.Device.UniqueIdentifier = "test-device";
        if (storedNoads is { } stored)
        {
            scene.Preferences.SetInt(AdsMananger.noadsIapSucssKey, stored);
        }
        var sdk = scene.Ads = new AdSdk(scene.Time, options);
        var rig = new AdRig(scene, sdk, dataPath, new LogRecorder());
        if (withManagers)
        {
            rig.AddManagers();
        }
        return rig;
    }

    public void AddManagers()
    {
        var obj = Scene.CreateObject("Managers");
        obj.AddComponent<AdsMananger>();
        obj.AddComponent<AdNetworkManager>();
    }

    public void Step(float seconds, float frame = Frame)
    {
        // Rounding keeps a quotient just under a whole number from losing a frame: 17 s at 1/60 s
        // gives 1020 frames. Half a frame or less runs none.
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            Scene.Frame(frame);
        }
    }

    public int Loads(AdKind kind) => Sdk.LoadCount(kind);

    public void Dispose()
    {
        Log.Dispose();
        StaticsCollection.Reset();
        Directory.Delete(DataPath, recursive: true);
    }
}
