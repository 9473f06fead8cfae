namespace Vantorel.Engine.Rendering;

/// <summary>A colour of four bytes with straight alpha, as textures store it.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba32 White => new(255, 255, 255);

    public static Rgba32 Black => new(0, 0, 0);

    public static Rgba32 Clear => new(0, 0, 0, 0);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba32 FromHex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        var value = Convert.ToUInt32(s.ToString(), 16);
        return s.Length == 8
            ? new((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value)
            : new((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Rgba32 WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>The straight mix of two colours; t is clamped to [0, 1].</summary>
    public static Rgba32 Lerp(Rgba32 a, Rgba32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>Each colour channel times a factor (alpha kept), clamped to a byte.</summary>
    public Rgba32 Scaled(float factor) =>
        new(Clamp(R * factor), Clamp(G * factor), Clamp(B * factor), A);

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    private static byte Clamp(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
