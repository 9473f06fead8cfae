using System.Numerics;

namespace Vantorel.Game;

/// <summary>
/// Where a party's players start: evenly spaced round the computer cars' spawn points, taken in order of their
/// angle about the arena's middle, so no player starts nearer the others or the middle than the rest.
/// </summary>
public static class PartySpawns
{
    /// <summary>The indices into <paramref name="points"/> the players take, the first player's first.</summary>
    public static int[] Choose(IReadOnlyList<Vector3> points, int players)
    {
        if (players > points.Count)
        {
            throw new ArgumentException($"{players} players need as many spawn points; the arena has {points.Count}.");
        }
        var round = Enumerable.Range(0, points.Count)
            .OrderBy(i => Angle(points[i]))
            .ThenBy(i => points[i].X * points[i].X + points[i].Z * points[i].Z)
            .ToArray();
        var chosen = new int[players];
        for (var p = 0; p < players; p++)
        {
            chosen[p] = round[p * points.Count / players];
        }
        return chosen;
    }

    // Clockwise from ahead (+z), in whole hundredths of a degree, so points on one ray sort by distance alone.
    private static int Angle(Vector3 point)
    {
        var degrees = MathF.Atan2(point.X, point.Z) * (180f / MathF.PI);
        return (int)MathF.Round((degrees < 0f ? degrees + 360f : degrees) * 100f) % 36000;
    }
}
