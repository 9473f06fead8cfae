namespace Vantorel.Engine.Navigation;

/// <summary>A point snapped to the build's 1/8192 grid, so that orientation tests are exact.</summary>
internal readonly record struct GridPoint(long X, long Z) : IComparable<GridPoint>
{
    public const double Scale = 8192.0;

    public static GridPoint Snap(double x, double z) => new((long)Math.Round(x * Scale), (long)Math.Round(z * Scale));

    /// <summary>Twice the signed area of (a, b, c); positive when c is left of a→b.</summary>
    public static long Orient(GridPoint a, GridPoint b, GridPoint c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    public int CompareTo(GridPoint other) => X != other.X ? X.CompareTo(other.X) : Z.CompareTo(other.Z);
}
