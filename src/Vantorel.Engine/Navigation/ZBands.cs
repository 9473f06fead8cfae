namespace Vantorel.Engine.Navigation;

/// <summary>Horizontal bands over z listing the items whose z range meets them, for winding-number rays.</summary>
internal sealed class ZBands
{
    private readonly int bandCount;
    private readonly long minZ;
    private readonly double bandHeight;
    private readonly int[] start;

    /// <param name="low">Lowest z of each item.</param>
    /// <param name="high">Highest z of each item.</param>
    public ZBands(long[] low, long[] high)
    {
        bandCount = Math.Clamp(low.Length / 4, 1, 64);
        minZ = low.Length == 0 ? 0 : low.Min();
        long maxZ = high.Length == 0 ? 0 : high.Max();
        bandHeight = (maxZ - minZ + 1.0) / bandCount;
        start = new int[bandCount + 1];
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
        Items = new int[start[bandCount]];
        var fill = new int[bandCount];
        for (int i = 0; i < low.Length; i++)
        {
            for (int b = Band(low[i]); b <= Band(high[i]); b++)
            {
                Items[start[b] + fill[b]++] = i;
            }
        }
    }

    public int[] Items { get; }

    /// <summary>The slice of <see cref="Items"/> that may meet the line at height z.</summary>
    public (int Start, int End) Range(double z)
    {
        int b = Band(z);
        return (start[b], start[b + 1]);
    }

    private int Band(double z) => Math.Clamp((int)Math.Floor((z - minZ) / bandHeight), 0, bandCount - 1);
}
