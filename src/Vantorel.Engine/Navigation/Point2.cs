namespace Vantorel.Engine.Navigation;

/// <summary>A double-precision point or vector in the (x, z) plane.</summary>
internal readonly record struct Point2(double X, double Z)
{
    public double Length => Math.Sqrt(X * X + Z * Z);

    public static Point2 operator +(Point2 a, Point2 b) => new(a.X + b.X, a.Z + b.Z);

    public static Point2 operator -(Point2 a, Point2 b) => new(a.X - b.X, a.Z - b.Z);

    public static Point2 operator *(Point2 a, double s) => new(a.X * s, a.Z * s);

    public static double Dot(Point2 a, Point2 b) => a.X * b.X + a.Z * b.Z;

    /// <summary>Positive when b is counter-clockwise from a.</summary>
    public static double Cross(Point2 a, Point2 b) => a.X * b.Z - a.Z * b.X;

    /// <summary>Twice the signed area of (a, b, c); positive when c is left of a→b.</summary>
    public static double Area2(Point2 a, Point2 b, Point2 c) => Cross(b - a, c - a);

    public static double Distance(Point2 a, Point2 b) => (a - b).Length;

    /// <summary>The point of triangle (a, b, c) closest to p.</summary>
    public static Point2 ClosestOnTriangle(Point2 p, Point2 a, Point2 b, Point2 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        double d1 = Dot(ab, ap), d2 = Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        double d3 = Dot(ab, bp), d4 = Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        double vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        double d5 = Dot(ab, cp), d6 = Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        double vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        double va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        double denom = 1.0 / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
