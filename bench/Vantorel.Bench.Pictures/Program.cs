using System.Diagnostics;
using Vantorel.Engine;
using Vantorel.Game.Content;

namespace Vantorel.Bench.Pictures;

/// <summary>
/// Prints what the arena list's pictures cost: reading each arena's plan from its template, and painting it on one
/// thread, median and slowest of the runs after a warm-up.
/// Usage: [runs, default 20]
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 20;
        var scene = new Scene(1);
        Console.WriteLine($"Arena list pictures, {ArenaPlanArt.Size} x {ArenaPlanArt.Size} pixels, one thread, {runs} runs after one warm-up");
        foreach (var arena in ArenaTemplates.All)
        {
            var reads = new double[runs];
            var paints = new double[runs];
            ArenaPlanArt.Paint(ArenaPlan.Read(scene, arena), "warm-up");
            for (var i = 0; i < runs; i++)
            {
                var clock = Stopwatch.StartNew();
                var plan = ArenaPlan.Read(scene, arena);
                reads[i] = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                ArenaPlanArt.Paint(plan, arena.Name);
                paints[i] = clock.Elapsed.TotalMilliseconds;
                scene.Frame(1f / 60f); // lets the hidden copies go
            }
            Console.WriteLine($"{arena.Name,-14} read median {Median(reads):F2} ms, paint median {Median(paints):F1} ms, slowest {paints.Max():F1} ms");
        }
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
