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
        start = new int[nx * nz + 1];
        for (int i = 0; i < minX.Length; i++)
        {
            Cells(minX[i], minZ[i], maxX[i], maxZ[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    start[z * nx + x + 1]++;
                }
            }
        }
        for (int c = 0; c < nx * nz; c++)
        {
            start[c + 1] += start[c];
        }
        items = new int[start[nx * nz]];
        // Filled from each cell's end, last item first, so every cell lists its items in rising order and the
        // ends step back to the starts; no separate fill counters.
        for (int i = minX.Length - 1; i >= 0; i--)
        {
            Cells(minX[i], minZ[i], maxX[i], maxZ[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int c = z * nx + x;
                    items[--start[c + 1]] = i;
                }
            }
        }
        // start[c + 1] now holds the start of cell c: shift down by one and close with the total.
        for (int c = 0; c < nx * nz; c++)
        {
            start[c] = start[c + 1];
        }
        start[nx * nz] = items.Length;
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
        int c = cz * nx + cx;
        return items.AsSpan(start[c], start[c + 1] - start[c]);
    }

    private static int Clamp(double v, int n) => v <= 0 ? 0 : v >= n - 1 ? n - 1 : (int)v;
}
