namespace Vantorel.Net;

/// <summary>
/// The fixed steps numbers are sent in. Everything on the wire is an integer, so NaN and infinities cannot be sent;
/// they are refused where a float is first turned into a step.
/// </summary>
public static class WireUnits
{
    /// <summary>1/500 unit: the arenas lie within ±25 units, and the 16-bit range reaches ±65.5.</summary>
    public const float PositionStep = 1f / 500f;

    /// <summary>A full turn in 65,536 steps: 0.0055°.</summary>
    public const float HeadingStep = 360f / 65536f;

    /// <summary>A car's scale in 1/32 steps, up to 7.97 (a car grows by 0.1 a knock-out from 0.5).</summary>
    public const float ScaleStep = 1f / 32f;

    /// <summary>The platform's scale in 1/10,000 steps, up to 6.55.</summary>
    public const float PlatformScaleStep = 1f / 10000f;

    /// <summary>A bump's strength in 1/1000 steps, up to 65.5.</summary>
    public const float StrengthStep = 1f / 1000f;

    /// <summary>A coordinate, clamped to the 16-bit range (a car deep in the ocean is drawn at the range's floor).</summary>
    public static short Position(float value) => (short)Math.Clamp(Math.Round(Finite(value, "position") * 500.0), short.MinValue, short.MaxValue);

    public static float Position(short steps) => (float)(steps / 500.0);

    /// <summary>Any heading in degrees, wrapped into one turn.</summary>
    public static ushort Heading(float degrees)
    {
        var steps = Math.Round(Finite(degrees, "heading") * (65536.0 / 360.0));
        return (ushort)(long)(steps - (65536 * Math.Floor(steps / 65536)));
    }

    /// <summary>Degrees in [0, 360).</summary>
    public static float Heading(ushort steps) => (float)(steps * (360.0 / 65536.0));

    public static byte Scale(float value) => (byte)Math.Clamp(MathF.Round(Finite(value, "scale") / ScaleStep), 0, byte.MaxValue);

    public static float Scale(byte steps) => steps * ScaleStep;

    public static ushort PlatformScale(float value) => (ushort)Math.Clamp(Math.Round(Finite(value, "platform scale") * 10000.0), 0, ushort.MaxValue);

    public static float PlatformScale(ushort steps) => (float)(steps / 10000.0);

    public static ushort Strength(float value) => (ushort)Math.Clamp(Math.Round(Finite(value, "strength") * 1000.0), 0, ushort.MaxValue);

    public static float Strength(ushort steps) => (float)(steps / 1000.0);

    private static float Finite(float value, string what) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(what, value, $"A {what} must be a finite number.");
}
