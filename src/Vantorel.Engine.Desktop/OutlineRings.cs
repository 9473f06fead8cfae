using System.Buffers;
using System.Collections.Concurrent;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// A baked label's outline: rings of 16 offset copies of its glyphs' coverage, one ring per pixel of the outline's
/// width, stacked as alpha blending stacks them. Worked out on coverage values rather than by blending whole images
/// for each copy, which took 20 to 60 ms a name and made the countdown stutter as the cars' names appeared.
/// </summary>
internal static class OutlineRings
{
    private const int CopiesPerRing = 16;

    /// <summary>
    /// The outline's coverage (0 to 255) under <paramref name="coverage"/>, a width × height image of it, written to
    /// the first width × height bytes of <paramref name="result"/>.
    /// </summary>
    public static void Spread(ReadOnlySpan<byte> coverage, int width, int height, int outline, Span<byte> result)
    {
        // What each pixel lets through of what lies behind it; every copy over it takes its share away. Borrowed: a
        // name's label is tens of thousands of pixels, and labels are made as the cars appear.
        var count = width * height;
        var rented = ArrayPool<float>.Shared.Rent(count);
        var through = rented.AsSpan(0, count);
        through.Fill(1f);
        foreach (var (offset, copies) in Offsets(outline))
        {
            var (dx, dy) = offset;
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
        for (var i = 0; i < count; i++)
        {
            result[i] = (byte)MathF.Round((1f - through[i]) * 255f);
        }
        ArrayPool<float>.Shared.Return(rented);
    }

    /// <summary>Each ring's offsets, rounded to whole pixels, with how many copies land on each; worked out once per width.</summary>
    private static KeyValuePair<(int X, int Y), int>[] Offsets(int outline) => OffsetsByWidth.GetOrAdd(outline, static outline =>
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
        return [.. offsets];
    });

    private static readonly ConcurrentDictionary<int, KeyValuePair<(int X, int Y), int>[]> OffsetsByWidth = new();
}
