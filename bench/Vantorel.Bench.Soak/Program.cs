using System.Diagnostics;
using System.Globalization;
using Vantorel.Engine;
using Vantorel.Game;
using Vantorel.Game.Content;

namespace Vantorel.Bench.Soak;

/// <summary>
/// Plays many headless rounds in one game, as a long session does (each round's replay written as it ends), and
/// prints the process's resident memory, the managed heap (after a full collection) and the replays folder's size
/// every 100 rounds, then the heap and resident memory at round 500 against those at the end, and how long the game
/// took to end (scene unloaded, last replay written). Usage: [rounds, default 1000] [seed, default 1]
/// </summary>
public static class Program
{
    private const float FrameTime = 1f / 60f;
    private const int Every = 100;
    private const int Reference = 500;

    public static int Main(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 1000;
        var seed = args.Length > 1 && ulong.TryParse(args[1], out var s) ? s : 1UL;
        var dataDir = Directory.CreateTempSubdirectory("vantorel-soak-").FullName;
        try
        {
            var scene = Boot(seed, dataDir);
            var recorder = scene.FindObjectOfType<RoundRecorder>()!;
            var replayRecorder = scene.FindObjectOfType<ReplayRecorder>()!;
            var wall = Stopwatch.StartNew();
            double? referenceHeap = null;
            double? referenceRss = null;
            var heap = 0.0;
            var rss = 0.0;
            var lastReported = 0;
            while (recorder.CompletedRounds < rounds)
            {
                scene.Frame(FrameTime);
                if (recorder.CompletedRounds != lastReported && recorder.CompletedRounds % Every == 0)
                {
                    lastReported = recorder.CompletedRounds;
                    heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
                    rss = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
                    if (lastReported == Reference)
                    {
                        referenceHeap = heap;
                        referenceRss = rss;
                    }
                    var replays = new DirectoryInfo(Path.Combine(dataDir, ReplayShelf.FolderName)).EnumerateFiles().Sum(f => f.Length) / 1024.0;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{{\"soak\":true,\"round\":{lastReported},\"rss_mb\":{rss:0.0},\"heap_mb\":{heap:0.00},\"replays_kb\":{replays:0.0},\"wall_s\":{wall.Elapsed.TotalSeconds:0}}}"));
                }
            }
            if (referenceHeap is { } at500 && referenceRss is { } rssAt500 && rounds > Reference)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"heap at round {Reference}: {at500:0.00} MB, at round {lastReported}: {heap:0.00} MB ({100 * (heap - at500) / at500:+0.0;-0.0;0.0} %); resident {rssAt500:0.0} MB and {rss:0.0} MB ({100 * (rss - rssAt500) / rssAt500:+0.0;-0.0;0.0} %)"));
            }
            // What quitting costs after the session: the scene ends and the last replay is waited for.
            var ending = Stopwatch.StartNew();
            scene.Unload();
            replayRecorder.Flush();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ending took {ending.Elapsed.TotalMilliseconds:0} ms"));
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // The start-up scene as the headless game builds it: seeded, with the pictures, saved data in a folder.
    private static Scene Boot(ulong seed, string dataDir)
    {
        var art = ArtResources.PaintInBackground();
        var scene = new Scene(seed);
        scene.Device.DataPath = dataDir;
        scene.Device.SystemLanguage = "en-US";
        scene.Preferences = new PreferenceStore(Path.Combine(dataDir, "preferences.json"));
        var startup = StartupScene.Build(scene);
        var tools = scene.CreateObject("Tools", startup.Transform);
        tools.AddComponent<RoundRecorder>();
        tools.AddComponent(new ReplayRecorder { build = "soak", seed = seed });
        tools.AddComponent<AutoPlayer>();
        ArtResources.Register(scene.Resources, art.GetAwaiter().GetResult());
        return scene;
    }
}
