/*
 * Measures navigation mesh builds first and queries second, for each platform outline at full and
 * at 0.3 scale. TimeBuild times a single build and is used both on a worker thread and on the
 * calling thread. QueryRow builds one mesh through a registry, prepares repeatable random points
 * on it and hands each kind of query to Measure as a callback taking the call index. Each part has
 * its own warm-up, which has to come before its timed runs, or unoptimised code would be measured.
 */
using System.Diagnostics;
using System.Numerics;
using Vantorel.Engine.Navigation;
using Vantorel.Engine.Tests.Navigation;

namespace Vantorel.Bench.Navigation;

/// <summary>Prints build and query costs of the navigation layer on the platform outlines.</summary>
public static class Program
{
    private const int Builds = 200;
    private const int Queries = 2000;

    public static async Task Main()
    {
        var settings = PlatformOutlines.GameSettings;
        var box = PlatformOutlines.GameBox;
        // The first builds run unoptimised code; a game builds a few times while loading for the same reason.
        foreach (var name in PlatformOutlines.Names)
        {
            // The scale shrinks from 1 to 1 - 29/60, about 0.52, so the warm-up covers outlines of
            // differing size.
            for (int i = 0; i < 30; i++)
            {
                NavMeshBuilder.Build(PlatformOutlines.Sources(name, 1f - i / 60f), settings, box, 0);
            }
        }

        Console.WriteLine($"Navigation benchmark: box 80 x 20 x 80, agent radius {settings.AgentRadius}, {Builds} builds per row");
        Console.WriteLine();
        var rect = PlatformOutlines.Sources("rectangle", 1f);
        var workerTimes = new double[Builds];
        for (int i = 0; i < Builds; i++)
        {
            // TimeBuild takes its timestamps on the worker, so queueing for a pool thread is not
            // counted, and only one build is in flight at a time.
            workerTimes[i] = await Task.Run(() => TimeBuild(rect, settings, box).Ms);
        }
        Console.WriteLine($"async rebuild (worker thread), 40 x 40 rectangle: median {Median(workerTimes):F3} ms, p95 {P95(workerTimes):F3} ms");
        Console.WriteLine($"  request to swap through the registry: fixed at {NavMeshSurfaceRegistry.DefaultSwapDelayFrames} frames");
        Console.WriteLine();

        Console.WriteLine("build on the calling thread            scale  tris  median ms  p95 ms  KB allocated");
        foreach (var name in PlatformOutlines.Names)
        {
            foreach (float scale in new[] { 1f, 0.3f })
            {
                var sources = PlatformOutlines.Sources(name, scale);
                var times = new double[Builds];
                long bytes = 0;
                NavMesh mesh = NavMesh.Empty;
                // Times are kept for each run, but bytes and mesh are overwritten, so the row
                // shows the allocation and triangle count of the last build.
                for (int i = 0; i < Builds; i++)
                {
                    (times[i], bytes, mesh) = TimeBuild(sources, settings, box);
                }
                Console.WriteLine($"  {name,-36} {scale,5:P0} {mesh.TriangleCount,5} {Median(times),10:F3} {P95(times),7:F3} {bytes / 1024.0,13:F1}");
            }
        }
        Console.WriteLine();

        // One silent pass lets the JIT finish optimising the query code.
        foreach (var name in PlatformOutlines.Names)
        {
            QueryRow(name, 1f, settings, box, print: false);
        }
        Console.WriteLine("queries, µs (median / p95) and bytes allocated over all calls after warm-up");
        Console.WriteLine("  outline          scale   nearest (1.0)         raycast               path                  agent tick (8)");
        foreach (var name in PlatformOutlines.Names)
        {
            foreach (float scale in new[] { 1f, 0.3f })
            {
                QueryRow(name, scale, settings, box, print: true);
            }
        }
    }

    /// <summary>
    /// The allocation counter is per thread, so it must be read on the thread that calls Build,
    /// before and after. The elapsed time is taken before the second reading, which keeps that
    /// reading out of it.
    /// </summary>
    private static (double Ms, long Bytes, NavMesh Mesh) TimeBuild(List<NavBuildSource> sources, NavBuildSettings settings, NavBuildBox box)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        var mesh = NavMeshBuilder.Build(sources, settings, box, 1);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - before, mesh);
    }

    /// <summary>
    /// Without print the same work is done and only the output is dropped, which is what makes the
    /// call usable as a warm-up.
    /// </summary>
    private static void QueryRow(string name, float scale, NavBuildSettings settings, NavBuildBox box, bool print)
    {
        var registry = new NavMeshSurfaceRegistry();
        var data = new NavMeshData();
        registry.Add(data);
        registry.UpdateData(data, PlatformOutlines.Sources(name, scale), settings, box);
        var query = new NavMeshQuery();
        var mesh = data.Mesh;
        // The fixed seed makes the points for a given outline and scale the same in the silent and
        // the printed pass.
        var random = new Random(1);
        // Points are drawn from a square of ±21 units at full scale and ±6.3 at 0.3.
        float half = 21 * scale;
        var onMesh = new Vector3[Queries];
        // The index advances only on a hit, so points off the mesh are drawn again. The loop
        // relies on the mesh having surface inside the square.
        for (int i = 0; i < Queries;)
        {
            var p = new Vector3((random.NextSingle() * 2 - 1) * half, 0, (random.NextSingle() * 2 - 1) * half);
            if (query.SamplePosition(mesh, p, 0.01f, out var hit))
            {
                onMesh[i++] = hit.Position;
            }
        }
        var near = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            // Each axis moves by up to 1 unit, so a corner offset can reach about 1.73 and a
            // search within 1 may miss.
            near[i] = onMesh[i] + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2;
        }
        var path = new NavPath();
        var agents = Enumerable.Range(0, 8).Select(_ => new NavAgent(registry) { Speed = 7, Acceleration = 800, AngularSpeed = 800 }).ToArray();
        var positions = agents.Select((_, i) => onMesh[i]).ToArray();
        var headings = new float[agents.Length];

        var nearest = Measure(i => query.SamplePosition(mesh, near[i], 1f, out _));
        // The target is another point doubled away from the origin, such as (10, 0, 5) to (20, 0,
        // 10), so many rays aim beyond the platform.
        var ray = Measure(i => query.Raycast(mesh, onMesh[i], onMesh[(i + 1) % Queries] * 2, out _));
        var paths = Measure(i => query.FindPath(mesh, onMesh[i], onMesh[(i + 7) % Queries], path));
        // One call ticks all eight agents, so the printed time is for the eight together. Their
        // positions and headings carry over from the warm-up pass.
        var ticks = Measure(i =>
        {
            for (int a = 0; a < agents.Length; a++)
            {
                // Each agent gets a new destination every 120 calls, staggered by its index: agent
                // 3 at calls 3, 123 and so on. A single call therefore holds at most one
                // SetDestination.
                if (i % 120 == a)
                {
                    agents[a].SetDestination(onMesh[(i + a * 13) % Queries]);
                }
                var steer = agents[a].Tick(positions[a], headings[a], 1f / 60f);
                // The velocity is applied over the same 1/60 s that was passed to Tick, so the
                // agent's next position agrees with its steering.
                positions[a] += steer.Velocity / 60f;
                headings[a] = steer.Heading;
            }
        });
        if (print)
        {
            Console.WriteLine($"  {name,-16} {scale,5:P0}   {nearest,-20}  {ray,-20}  {paths,-20}  {ticks}");
        }
    }

    /// <summary>
    /// Runs all the calls once unmeasured, then again with the same indices. The array of times is
    /// allocated before the counter is read, so the bytes are those of the timed loop, as a total
    /// and not per call.
    /// </summary>
    private static string Measure(Action<int> call)
    {
        for (int i = 0; i < Queries; i++)
        {
            call(i);
        }
        var times = new double[Queries];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Queries; i++)
        {
            long start = Stopwatch.GetTimestamp();
            call(i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return $"{Median(times):F2} / {P95(times):F2}, {bytes} B";
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double P95(double[] values) => Percentile(values, 0.95);

    /// <summary>
    /// Takes the value at floor(p * length) of a sorted copy: the 95th percentile of 200 builds is
    /// index 190. Min covers p = 1, and the input must not be empty.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))];
    }
}
