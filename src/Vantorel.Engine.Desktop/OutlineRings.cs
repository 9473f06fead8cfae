namespace Vantorel.Engine.Desktop;

/// <summary>
/// A baked label's outline: rings of 16 offset copies of its glyphs' coverage, one ring per pixel of the outline's
/// width, stacked as alpha blending stacks them. Worked out on coverage values rather than by blending whole images
/// for each copy, which took 20 to 60 ms a name and made the countdown stutter as the cars' names appeared.
/// </summary>
internal static class OutlineRings
{
    private const int CopiesPerRing = 16;

    /// <summary>The outline's coverage (0 to 255) under <paramref name="coverage"/>, a width × height image of it.</summary>
    public static byte[] Spread(ReadOnlySpan<byte> coverage, int width, int height, int outline)
    {
        // What each pixel lets through of what lies behind it; every copy over it takes its share away.
        var through = new float[width * height];
        Array.Fill(through, 1f);
        foreach (var ((dx, dy), copies) in Offsets(outline))
        {
            for (var y = Math.Max(0, -dy); y < Math.Min(height, height - dy); y++)
            {
                var source = y * width;
                var target = (y + dy) * width + dx;
                for (var x = Math.Max(0, -dx); x < Math.Min(width, width - dx); x++)
                {
                    var a = coverage[source + x];
                    if (a == 0)
                    {
                        continue;
                    }
                    var left = 1f - a / 255f;
                    var all = left;
                    for (var c = 1; c < copies; c++)
                    {
                        all *= left;
                    }
                    through[target + x] *= all;
                }
            }
        }
        var result = new byte[through.Length];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = (byte)MathF.Round((1f - through[i]) * 255f);
        }
        return result;
    }

    /// <summary>Each ring's offsets, rounded to whole pixels, with how many copies land on each.</summary>
    private static Dictionary<(int X, int Y), int> Offsets(int outline)
    {
        var offsets = new Dictionary<(int X, int Y), int>();
        for (var r = 1; r <= outline; r++)
        {
            for (var k = 0; k < CopiesPerRing; k++)
            {
                var angle = MathF.Tau * k / CopiesPerRing;
                var offset = ((int)MathF.Round(MathF.Cos(angle) * r), (int)MathF.Round(MathF.Sin(angle) * r));
                offsets[offset] = offsets.GetValueOrDefault(offset) + 1;
            }
        }
        return offsets;
    }
}
