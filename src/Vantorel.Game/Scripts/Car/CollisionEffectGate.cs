using System.Numerics;

namespace Vantorel.Game;

/// <summary>
/// Lets a collision effect show at a point at most once every 500 ms of wall-clock time: a touch is reported by both
/// of its cars and lasts many a step, and one spark is enough.
/// </summary>
public sealed class CollisionEffectGate
{
    private const int PointsKept = 64;

    public readonly Dictionary<Vector3, DateTime> times = [];

    public bool Allows(Vector3 point, DateTime now)
    {
        if (times.TryGetValue(point, out var last) && Recent(now, last))
        {
            return false;
        }
        // Nearly every bump is at a point of its own, so without forgetting old ones the table grows all round.
        if (times.Count >= PointsKept)
        {
            foreach (var (seen, time) in times)
            {
                if (!Recent(now, time))
                {
                    times.Remove(seen);
                }
            }
        }
        times[point] = now;
        return true;
    }

    private static bool Recent(DateTime now, DateTime then) => Math.Abs((now - then).TotalMilliseconds) <= 500;
}
