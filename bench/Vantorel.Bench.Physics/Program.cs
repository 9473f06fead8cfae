using System.Diagnostics;
using Vantorel.Bench.Physics;
using Vantorel.Engine;

// One fixed physics step (our sync, Jitter's step, event delivery) timed on its own, after a warm-up long enough
// (in wall time, not steps) for the runtime to finish recompiling the hot code, as it has in a running game.
const int WarmUp = 300;
const int Measured = 1500;
var warmUpTime = TimeSpan.FromSeconds(2);

Run("10 cars, 20 x 20 arena", cars: 10, platformSize: 20f, warmUpTime);
Run("100 cars, 70 x 70 platform", cars: 100, platformSize: 70f, warmUpTime);

static void Run(string name, int cars, float platformSize, TimeSpan warmUpTime)
{
    using var arena = new BenchArena(cars, platformSize);
    var warmUpStart = Stopwatch.GetTimestamp();
    for (var i = 0; i < WarmUp || Stopwatch.GetElapsedTime(warmUpStart) < warmUpTime; i++)
    {
        arena.Drive();
        arena.World.FixedStep(GameTime.FixedStep);
    }
    ContactCounter.Contacts = 0;
    ContactCounter.Triggers = 0;
    var times = new double[Measured];
    long allocated = 0;
    for (var i = 0; i < Measured; i++)
    {
        arena.Drive();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        arena.World.FixedStep(GameTime.FixedStep);
        times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }
    Array.Sort(times);
    var median = times[Measured / 2];
    var p99 = times[(int)(Measured * 0.99)];
    Console.WriteLine(
        $"{name}: step median {median:F3} ms, p99 {p99:F3} ms; {allocated / (double)Measured:F0} B allocated per step, " +
        $"with {ContactCounter.Contacts / (double)Measured:F2} contact and {ContactCounter.Triggers / (double)Measured:F2} trigger events per step");
}
