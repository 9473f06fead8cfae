namespace Vantorel.Bench.Rendering;

/// <summary>Bytes allocated while drawing, over the frames counted.</summary>
internal sealed class DrawAllocationTally
{
    public long Start { get; set; }

    public long Bytes { get; set; }

    public bool Counting { get; set; }
}
