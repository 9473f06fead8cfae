using System.Numerics;

namespace Vantorel.Engine;

/// <summary>Conversions between quaternions and (pitch, yaw, roll) degrees, and heading helpers.</summary>
public static class EulerAngles
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>(x, y, z) = (pitch, yaw, roll) in degrees to a rotation: roll first, then pitch, then yaw.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Inverse of yaw(Y) * pitch(X) * roll(Z); pitch is clamped at the poles.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Normalize(pitch * RadiansToDegrees), Normalize(yaw * RadiansToDegrees), Normalize(roll * RadiansToDegrees));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        // Rounding can land exactly on 360 for tiny negative inputs.
        return r >= 360f ? 0f : r;
    }

    /// <summary>Heading in [0, 360) of a horizontal direction: 0 along +z, 90 along +x.</summary>
    public static float HeadingOf(Vector3 direction) => Normalize(MathF.Atan2(direction.X, direction.Z) * RadiansToDegrees);

    /// <summary>The horizontal unit vector of a heading.</summary>
    public static Vector3 DirectionOf(float headingDegrees)
    {
        var r = headingDegrees * DegreesToRadians;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>The rotation that turns +z to this heading about the vertical axis.</summary>
    public static Quaternion YawRotation(float headingDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * DegreesToRadians);
}
