using System.Numerics;

namespace Vantorel.Game;

/// <summary>Angle helpers of the contact response; headings in degrees, 0 along +z, 90 along +x.</summary>
public static class Util
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>A horizontal push of size <paramref name="force"/> along the heading <paramref name="angles"/>.</summary>
    public static Vector3 GetForceByAngles(float angles, float force) =>
        new(MathF.Sin(angles * DegreesToRadians) * force, 0f, MathF.Cos(angles * DegreesToRadians) * force);

    /// <summary>The smaller angle between two headings, from 0 to 180.</summary>
    public static float GetMinAngleByAngles(float angleA, float angleB)
    {
        var d = MathF.Abs(angleA - angleB);
        return d > 180f ? 360f - d : d;
    }
}
