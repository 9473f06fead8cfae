namespace Vantorel.Engine.Navigation;

/// <summary>
/// Horizontal bands over z listing the items whose z range meets them, for winding-number rays. Built again for
/// each set of items; its storage only grows, so repeated builds allocate nothing once it is large enough.
/// </summary>
internal sealed class ZBands
{
    private int bandCount;
    private long minZ;
    private double bandHeight;
    private int[] start = [];
    private int[] fill = [];

    /// <param name="low">Lowest z of each item.</param>
    /// <param name="high">Highest z of each item.</param>
    public void Build(ReadOnlySpan<long> low, ReadOnlySpan<long> high)
    {
        bandCount = Math.Clamp(low.Length / 4, 1, 64);
        minZ = low.Length == 0 ? 0 : Min(low);
        long maxZ = high.Length == 0 ? 0 : Max(high);
        bandHeight = (maxZ - minZ + 1.0) / bandCount;
        Grow(ref start, bandCount + 1);
        Array.Clear(start, 0, bandCount + 1);
        for (int i = 0; i < low.Length; i++)
        {
            for (int b = Band(low[i]); b <= Band(high[i]); b++)
            {
                start[b + 1]++;
            }
        }
        for (int b = 0; b < bandCount; b++)
        {
            start[b + 1] += start[b];
        }
        var items = Items;
        Grow(ref items, start[bandCount]);
        Items = items;
        Grow(ref fill, bandCount);
        Array.Clear(fill, 0, bandCount);
        for (int i = 0; i < low.Length; i++)
        {
            for (int b = Band(low[i]); b <= Band(high[i]); b++)
            {
                Items[start[b] + fill[b]++] = i;
            }
        }
    }

    /// <summary>Item indices band by band; only the slices given by <see cref="Range"/> are meaningful.</summary>
    public int[] Items { get; private set; } = [];

    /// <summary>The slice of <see cref="Items"/> that may meet the line at height z.</summary>
    public (int Start, int End) Range(double z)
    {
        int b = Band(z);
        return (start[b], start[b + 1]);
    }

    private int Band(double z) => Math.Clamp((int)Math.Floor((z - minZ) / bandHeight), 0, bandCount - 1);

    private static void Grow(ref int[] array, int length)
    {
        if (array.Length < length)
        {
            array = new int[Math.Max(length, 2 * array.Length)];
        }
    }

    private static long Min(ReadOnlySpan<long> values)
    {
        long min = values[0];
        foreach (long v in values)
        {
            min = Math.Min(min, v);
        }
        return min;
    }

    private static long Max(ReadOnlySpan<long> values)
    {
        long max = values[0];
        foreach (long v in values)
        {
            max = Math.Max(max, v);
        }
        return max;
    }
}
