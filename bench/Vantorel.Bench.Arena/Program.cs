/*
 * Measures fixed steps in a small and a large arena, then navigation rebuilds, one after another,
 * so that no measurement runs beside another. MeasureSteps assembles a scene, warms it up and
 * advances it one fixed step of game time per frame; the StepTimer attached to the scene times
 * only the fixed steps, while the allocation count covers the whole frame. MeasureRebuilds
 * collects the square arena's sources once and uses them for warm-up, for timed builds on a worker
 * and for asynchronous updates through a registry. Percentile reduces the samples to the printed
 * figures.
 */
using System.Diagnostics;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Physics;
using Vantorel.Game;
using Vantorel.Game.Content;

namespace Vantorel.Bench.Arena;

/// <summary>
/// Prints the cost of one fixed step of physics and navigation agents in an arena of 10 and of 100 cars, the cost of
/// an asynchronous navigation rebuild around a platform, and the bytes a steady fixed step allocates.
/// </summary>
public static class Program
{
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 1500;
    private const int Rebuilds = 100;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);

    public static async Task Main()
    {
        Console.WriteLine($"Arena benchmark: fixed step 0.02 s, one thread; {MeasuredSteps} steps measured after 2 s of warm-up");
        var (small, smallP99, smallBytes) = MeasureSteps(cars: 10, platform: 40f, spacing: 6f);
        Console.WriteLine($"10 cars, 40 x 40 platform:   step median {small:F3} ms (target <= 0.1), p99 {smallP99:F3} ms, {smallBytes:F0} B allocated per frame of one step");
        var (large, largeP99, largeBytes) = MeasureSteps(cars: 100, platform: 120f, spacing: 9f);
        Console.WriteLine($"100 cars, 120 x 120 platform: step median {large:F3} ms (target <= 0.6), p99 {largeP99:F3} ms, {largeBytes:F0} B allocated per frame of one step");
        var (build, request, wait) = await MeasureRebuilds();
        Console.WriteLine($"async rebuild, 80 x 20 x 80 box round the square arena: build median {build:F3} ms on a worker (target <= 5), request {request:F3} ms, main thread wait at swap max {wait:F3} ms");
    }

    private static (double Median, double P99, double BytesPerStep) MeasureSteps(int cars, float platform, float spacing)
    {
        var scene = new Scene(seed: 11);
        var arena = scene.CreateObject("Arena");
        // The arena stays inactive until the builder has its size and the deck and ocean exist, so
        // it is never active half-built.
        arena.SetActive(false);
        var map = ArenaParts.Map(arena);
        // The build box reaches 20 units past the platform on each side: a platform of 40 gives 80
        // x 20 x 80.
        map.GetComponent<LocalNavMeshBuilder>()!.m_Size = new Vector3(platform + 40f, 20f, platform + 40f);
        ArenaParts.Slab(map, "Deck", new Vector2(platform, platform), Vector3.Zero);
        ArenaParts.Ocean(arena);
        arena.SetActive(true);
        // This is the smallest square grid that holds all the cars: 10 cars give ceil(3.16) = 4
        // per row, 100 give 10.
        var perRow = (int)MathF.Ceiling(MathF.Sqrt(cars));
        for (var i = 0; i < cars; i++)
        {
            // Subtracting (perRow - 1) / 2 centres the full grid on the origin. With 10 cars at
            // spacing 6, car 0 stands at (-9, -9) and car 9, in column 1 of row 2, at (-3, 3). The
            // integer division i / perRow picks the row, so it must not become a float division.
            var position = new Vector3((i % perRow - (perRow - 1) / 2f) * spacing, 0f, (i / perRow - (perRow - 1) / 2f) * spacing);
            Car(scene, position, platform / 3f);
        }
        // Tiered compilation promotes hot code only after a delay; warm up for long enough to measure the final code.
        var warmUp = Stopwatch.StartNew();
        // The loop runs until both limits are met: at least 300 frames and at least two seconds,
        // whichever comes later.
        for (var i = 0; i < WarmUpSteps || warmUp.Elapsed < WarmUpTime; i++)
        {
            scene.Frame(GameTime.FixedStep);
        }
        var times = new double[MeasuredSteps];
        var timer = new StepTimer();
        // The timer is attached only after the warm-up, so LastMs never holds a warm-up step.
        scene.FixedStepsObserver = timer;
        long bytes = 0;
        for (var i = 0; i < MeasuredSteps; i++)
        {
            // The counter belongs to the calling thread, so allocations made on other threads are
            // not in the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Frame(GameTime.FixedStep);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // LastMs must be read right after its frame, because the next one overwrites it.
            times[i] = timer.LastMs;
        }
        scene.Unload();
        return (Percentile(times, 0.5), Percentile(times, 0.99), (double)bytes / MeasuredSteps);
    }

    /// <summary>
    /// The range limits how far from its current position the driver looks for the next
    /// destination, on each axis: a third of the platform, so about 13.3 units on the 40-unit one.
    /// </summary>
    private static void Car(Scene scene, Vector3 position, float range)
    {
        var car = scene.CreateObject("Car");
        car.Tag = "Car";
        car.Transform.LocalScale = new Vector3(0.5f);
        car.Transform.LocalPosition = position;
        car.AddComponent(new RigidBody { LockTilt = true });
        var agent = car.AddComponent<NavMeshAgent>();
        agent.Speed = 7f;
        agent.Acceleration = 800f;
        agent.AngularSpeed = 800f;
        car.AddComponent<BenchDriver>().Range = range;
        scene.Instantiate(CarTemplates.CarModel, car.Transform);
    }

    private static async Task<(double Build, double Request, double Wait)> MeasureRebuilds()
    {
        var scene = new Scene(seed: 5);
        var arena = scene.Instantiate(ArenaTemplates.Square);
        var builder = arena.FindChild("Map")!.GetComponent<LocalNavMeshBuilder>()!;
        var sources = new List<NavBuildSource>();
        // The sources are gathered once and the same list feeds each build below, so the figures
        // leave out the cost of collecting.
        NavMeshSourceTag.Collect(scene, sources, static t => t.WorldMatrix);
        var settings = NavBuildSettings.Default with { VoxelSize = 0.2f, TileSize = 16, MaxSlope = 0f, AgentRadius = 0.05f, StepHeight = 0f };
        var box = builder.QuantizedBounds();
        // The first builds run unoptimised code; a game builds a few times while loading for the same reason.
        for (var i = 0; i < 50; i++)
        {
            NavMeshBuilder.Build(sources, settings, box, 0);
        }
        var builds = new double[Rebuilds];
        for (var i = 0; i < Rebuilds; i++)
        {
            // The clock starts inside the task, which keeps the wait for a pool thread out of the
            // result. Awaiting each task before starting the next keeps the builds from competing
            // with each other.
            builds[i] = await Task.Run(() =>
            {
                var started = Stopwatch.GetTimestamp();
                NavMeshBuilder.Build(sources, settings, box, 0);
                return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            });
        }
        var registry = new NavMeshSurfaceRegistry();
        var data = new NavMeshData();
        registry.Add(data);
        var requests = new double[Rebuilds];
        var longestWait = 0.0;
        // The frame number keeps rising across rebuilds; it is not reset for each one.
        long frame = 0;
        for (var i = 0; i < Rebuilds; i++)
        {
            var started = Stopwatch.GetTimestamp();
            // Only the call itself is timed here, which is what the requesting thread pays before
            // the work is done.
            var operation = registry.UpdateDataAsync(data, sources, settings, box);
            requests[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            while (!operation.IsDone)
            {
                // Frames at 60 Hz, as the game runs them.
                Thread.Sleep(16);
                var update = Stopwatch.GetTimestamp();
                // The maximum is taken over each Update while a rebuild is pending, not just over
                // the one that completes it.
                registry.Update(++frame);
                longestWait = Math.Max(longestWait, Stopwatch.GetElapsedTime(update).TotalMilliseconds);
            }
        }
        return (Percentile(builds, 0.5), Percentile(requests, 0.5), longestWait);
    }

    /// <summary>
    /// Picks a measured value without interpolating: for 1500 values, 0.5 gives index 750 and 0.99
    /// gives index 1485 of the sorted copy. Min keeps p = 1 inside the array. The input must not be
    /// empty; its own order is left unchanged.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))];
    }

    /// <summary>Wall-clock milliseconds of the last frame's fixed steps.</summary>
    private sealed class StepTimer : IFixedStepsObserver
    {
        private long _start;

        public double LastMs { get; private set; }

        public void FixedStepsBegan() => _start = Stopwatch.GetTimestamp();

        /// <summary>
        /// The step count is ignored, so a frame that ran several fixed steps would report their
        /// total.
        /// </summary>
        public void FixedStepsEnded(int steps) => LastMs = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
    }
}
