namespace Vantorel.Engine.Desktop;

/// <summary>RGBA pixels whose colour was kept multiplied by their alpha, turned back into plain colour and alpha.</summary>
internal static class StraightAlpha
{
    /// <summary>
    /// Divides each pixel's colour by its alpha, rounding to nearest, so ordinary alpha blending multiplies it back to
    /// within half a step; a wholly transparent pixel keeps its zeros.
    /// </summary>
    public static void FromPremultiplied(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var alpha = rgba[i + 3];
            if (alpha is 0 or 255)
            {
                continue;
            }
            for (var c = i; c < i + 3; c++)
            {
                rgba[c] = (byte)Math.Min(255, (rgba[c] * 255 + alpha / 2) / alpha);
            }
        }
    }
}
