/*
 * Hex text is parsed into bytes, bytes are scaled to floats, and multiplying or changing alpha
 * returns a new value, leaving the operands untouched.
 */
namespace Vantorel.Engine.UI;

/// <summary>A colour with straight alpha, each channel 0 to 1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static UiColor White => new(1f, 1f, 1f);

    public static UiColor Black => new(0f, 0f, 0f);

    public static UiColor Clear => new(0f, 0f, 0f, 0f);

    /// <summary>From 0–255 channels, as designers write them.</summary>
    public static UiColor FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static UiColor FromHex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        var value = Convert.ToUInt32(s.ToString(), 16);
        // Eight digits carry alpha in the lowest byte; "#ff8000" has six, giving red 255, green
        // 128, blue 0 and the default alpha of 255.
        return s.Length == 8
            ? FromBytes((int)(value >> 24), (int)((value >> 16) & 0xFF), (int)((value >> 8) & 0xFF), (int)(value & 0xFF))
            : FromBytes((int)(value >> 16), (int)((value >> 8) & 0xFF), (int)(value & 0xFF));
    }

    public UiColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha multiplies too, so two colours at alpha 0.5 give 0.25, while White leaves the other
    /// operand unchanged.
    /// </summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
