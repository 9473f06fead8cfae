namespace Vantorel.Engine.Navigation;

/// <summary>A uniform grid over (x, z) listing, per cell, the items whose bounds meet it (compressed rows).</summary>
internal sealed class CellGrid
{
    private const int MaxCellsPerAxis = 256;

    private readonly double originX;
    private readonly double originZ;
    private readonly double cell;
    private readonly int nx;
    private readonly int nz;
    private readonly int usedX;
    private readonly int usedZ;
    private readonly int usedWidth;
    private readonly int usedDepth;
    private readonly int[] start;
    private readonly int[] items;

    public CellGrid(NavBuildBox box, double cellSize, ReadOnlySpan<double> minX, ReadOnlySpan<double> minZ, ReadOnlySpan<double> maxX, ReadOnlySpan<double> maxZ)
    {
        var min = box.Min;
        originX = min.X;
        originZ = min.Z;
        double extent = Math.Max(box.Size.X, box.Size.Z);
        cell = Math.Max(cellSize, extent / MaxCellsPerAxis);
        nx = Math.Max(1, (int)Math.Ceiling(box.Size.X / cell));
        nz = Math.Max(1, (int)Math.Ceiling(box.Size.Z / cell));
        // Only the rectangle of cells that holds items is stored; a platform covers a part of its build box.
        int lowX = nx, lowZ = nz, highX = -1, highZ = -1;
        for (int i = 0; i < minX.Length; i++)
        {
            Cells(minX[i], minZ[i], maxX[i], maxZ[i], out int x0, out int z0, out int x1, out int z1);
            (lowX, lowZ, highX, highZ) = (Math.Min(lowX, x0), Math.Min(lowZ, z0), Math.Max(highX, x1), Math.Max(highZ, z1));
        }
        usedX = lowX;
        usedZ = lowZ;
        usedWidth = Math.Max(0, highX - lowX + 1);
        usedDepth = Math.Max(0, highZ - lowZ + 1);
        int cells = usedWidth * usedDepth;
        start = new int[cells + 1];
        for (int i = 0; i < minX.Length; i++)
        {
            Cells(minX[i], minZ[i], maxX[i], maxZ[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    start[Used(x, z) + 1]++;
                }
            }
        }
        for (int c = 0; c < cells; c++)
        {
            start[c + 1] += start[c];
        }
        items = new int[start[cells]];
        // Filled from each cell's end, last item first, so every cell lists its items in rising order and the
        // ends step back to the starts; no separate fill counters.
        for (int i = minX.Length - 1; i >= 0; i--)
        {
            Cells(minX[i], minZ[i], maxX[i], maxZ[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    items[--start[Used(x, z) + 1]] = i;
                }
            }
        }
        // start[c + 1] now holds the start of cell c: shift down by one and close with the total.
        for (int c = 0; c < cells; c++)
        {
            start[c] = start[c + 1];
        }
        start[cells] = items.Length;
    }

    /// <summary>The cells meeting a rectangle, clamped to the grid.</summary>
    public void Cells(double x0, double z0, double x1, double z1, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        cx0 = Clamp((x0 - originX) / cell, nx);
        cz0 = Clamp((z0 - originZ) / cell, nz);
        cx1 = Clamp((x1 - originX) / cell, nx);
        cz1 = Clamp((z1 - originZ) / cell, nz);
    }

    /// <summary>The items of a cell.</summary>
    public ReadOnlySpan<int> Items(int cx, int cz)
    {
        if (cx < usedX || cz < usedZ || cx >= usedX + usedWidth || cz >= usedZ + usedDepth)
        {
            return [];
        }
        int c = Used(cx, cz);
        return items.AsSpan(start[c], start[c + 1] - start[c]);
    }

    private int Used(int cx, int cz) => (cz - usedZ) * usedWidth + (cx - usedX);

    private static int Clamp(double v, int n) => v <= 0 ? 0 : v >= n - 1 ? n - 1 : (int)v;
}
