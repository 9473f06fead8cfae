using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>A double-precision 3D vector, so face normals are decided without float rounding.</summary>
internal readonly record struct Vector3D(double X, double Y, double Z)
{
    public double Length => Math.Sqrt(X * X + Y * Y + Z * Z);

    public static Vector3D operator -(Vector3D a, Vector3D b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vector3D Cross(Vector3D a, Vector3D b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>Transforms a point by a row-vector matrix, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> does.</summary>
    public static Vector3D Transform(Vector3 v, Matrix4x4 m) => new(
        v.X * (double)m.M11 + v.Y * (double)m.M21 + v.Z * (double)m.M31 + m.M41,
        v.X * (double)m.M12 + v.Y * (double)m.M22 + v.Z * (double)m.M32 + m.M42,
        v.X * (double)m.M13 + v.Y * (double)m.M23 + v.Z * (double)m.M33 + m.M43);
}
