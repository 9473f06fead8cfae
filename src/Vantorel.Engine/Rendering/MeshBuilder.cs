using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles into sub-meshes and builds a <see cref="MeshData"/>. The shapes it adds keep
/// front faces counter-clockwise about their outward normals.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Rgba32> _colors = [];
    private readonly List<List<ushort>> _subMeshes = [[]];
    private int _current;
    private bool _anyColor;

    /// <summary>The colour given to vertices added from now on.</summary>
    public Rgba32 Color { get; set; } = Rgba32.White;

    public int VertexCount => _positions.Count;

    /// <summary>Sends the triangles added from now on to sub-mesh <paramref name="index"/> (material index).</summary>
    public MeshBuilder SubMesh(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_subMeshes.Count <= index)
        {
            _subMeshes.Add([]);
        }
        _current = index;
        return this;
    }

    public ushort AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException($"A mesh holds at most {ushort.MaxValue} vertices with 16-bit indices.");
        }
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        _colors.Add(Color);
        _anyColor |= Color != Rgba32.White;
        return (ushort)(_positions.Count - 1);
    }

    public void AddTriangle(int a, int b, int c)
    {
        var list = _subMeshes[_current];
        list.Add((ushort)a);
        list.Add((ushort)b);
        list.Add((ushort)c);
    }

    /// <summary>A flat quad; corners in counter-clockwise order seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i0 = AddVertex(a, normal, uvA);
        var i1 = AddVertex(b, normal, uvB);
        var i2 = AddVertex(c, normal, uvC);
        var i3 = AddVertex(d, normal, uvD);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>
    /// A surface of revolution about the vertical axis through <paramref name="center"/>, rings listed from the
    /// bottom up. Around the axis, the angle runs from +z (u = 0) towards +x; the radii are stretched by
    /// <paramref name="stretch"/> along x and z for oval shapes. <paramref name="uvMap"/>, given a vertex's
    /// position relative to the centre, replaces the default (angle, ring v) mapping.
    /// </summary>
    public void AddLathe(IReadOnlyList<LatheRing> rings, int slices, Vector3 center, Vector2 stretch, Func<Vector3, Vector2>? uvMap = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slices, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings.Count, 2);
        var first = _positions.Count;
        var columns = slices + 1;
        for (var i = 0; i < rings.Count; i++)
        {
            var (dr, dy) = ProfileTangent(rings, i);
            // Outward normal of a profile climbing by (dr, dy): (dy, −dr) in (radius, height).
            var nr = dy;
            var ny = -dr;
            for (var j = 0; j < columns; j++)
            {
                var angle = MathF.Tau * j / slices;
                var (sin, cos) = MathF.SinCos(angle);
                var local = new Vector3(sin * rings[i].Radius * stretch.X, rings[i].Height, cos * rings[i].Radius * stretch.Y);
                var normal = new Vector3(nr * sin / stretch.X, ny, nr * cos / stretch.Y);
                if (normal.LengthSquared() < 1e-12f)
                {
                    normal = Vector3.UnitY;
                }
                var uv = uvMap?.Invoke(local) ?? new Vector2((float)j / slices, rings[i].V);
                AddVertex(center + local, normal, uv);
            }
        }
        for (var i = 0; i + 1 < rings.Count; i++)
        {
            if (rings[i] == rings[i + 1])
            {
                continue; // a crease: the two copies differ only in their normals
            }
            for (var j = 0; j < slices; j++)
            {
                var p00 = first + i * columns + j;
                var p01 = p00 + 1;
                var p10 = p00 + columns;
                var p11 = p10 + 1;
                if (rings[i].Radius > 0f)
                {
                    AddTriangle(p00, p01, p11);
                }
                if (rings[i + 1].Radius > 0f)
                {
                    AddTriangle(p00, p11, p10);
                }
            }
        }
    }

    /// <summary>A sphere; u runs around from +z towards +x, v from the top (0) to the bottom (1).</summary>
    public void AddSphere(Vector3 center, float radius, int slices, int stacks)
    {
        var rings = new LatheRing[stacks + 1];
        for (var i = 0; i <= stacks; i++)
        {
            var polar = MathF.PI * (1f - (float)i / stacks); // from the bottom pole up
            rings[i] = new LatheRing(MathF.Sin(polar) * radius, MathF.Cos(polar) * radius, polar / MathF.PI);
        }
        rings[0] = rings[0] with { Radius = 0f };
        rings[stacks] = rings[stacks] with { Radius = 0f };
        AddLathe(rings, slices, center, Vector2.One);
    }

    /// <summary>
    /// An upright prism over a closed outline of (x, z) points in either direction, star-shaped about its
    /// centroid, from <paramref name="bottom"/> to <paramref name="top"/>. The top is mapped by
    /// <paramref name="topUv"/>; the walls run u along the outline in world units times
    /// <paramref name="wallUvScale"/> and v from the top edge (0) down to 1.
    /// </summary>
    public void AddPrism(IReadOnlyList<Vector2> outline, float bottom, float top, Func<Vector2, Vector2> topUv, float wallUvScale, bool withBottom)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outline.Count, 3);
        outline = TurningFromZToX(outline);
        var centroid = Vector2.Zero;
        foreach (var p in outline)
        {
            centroid += p;
        }
        centroid /= outline.Count;
        AddCap(outline, centroid, top, Vector3.UnitY, topUv);
        if (withBottom)
        {
            AddCap(outline, centroid, bottom, -Vector3.UnitY, topUv);
        }
        var along = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var length = Vector2.Distance(a, b);
            var u0 = along * wallUvScale;
            var u1 = (along + length) * wallUvScale;
            along += length;
            // Turning from +z towards +x, (b − a) × up points outwards.
            AddQuad(
                new Vector3(a.X, bottom, a.Y), new Vector3(b.X, bottom, b.Y), new Vector3(b.X, top, b.Y), new Vector3(a.X, top, a.Y),
                new Vector2(u0, 1f), new Vector2(u1, 1f), new Vector2(u1, 0f), new Vector2(u0, 0f));
        }
    }

    private void AddCap(IReadOnlyList<Vector2> outline, Vector2 centroid, float y, Vector3 normal, Func<Vector2, Vector2> uv)
    {
        var center = AddVertex(new Vector3(centroid.X, y, centroid.Y), normal, uv(centroid));
        var first = _positions.Count;
        foreach (var p in outline)
        {
            AddVertex(new Vector3(p.X, y, p.Y), normal, uv(p));
        }
        for (var i = 0; i < outline.Count; i++)
        {
            var a = first + i;
            var b = first + (i + 1) % outline.Count;
            if (normal.Y > 0f)
            {
                AddTriangle(center, a, b);
            }
            else
            {
                AddTriangle(center, b, a);
            }
        }
    }

    public MeshData Build(string name)
    {
        var subMeshes = _subMeshes.Select(s => s.ToArray()).ToArray();
        return new MeshData(name, [.. _positions], [.. _normals], [.. _uvs], _anyColor ? [.. _colors] : null, subMeshes);
    }

    private static IReadOnlyList<Vector2> TurningFromZToX(IReadOnlyList<Vector2> outline)
    {
        var twiceArea = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        return twiceArea < 0f ? outline : outline.Reverse().ToArray();
    }

    private static (float Dr, float Dy) ProfileTangent(IReadOnlyList<LatheRing> rings, int i)
    {
        // A repeated ring is a crease: each copy takes the slope of its own side only.
        var previous = i > 0 && rings[i - 1] != rings[i] ? rings[i - 1] : rings[i];
        var next = i + 1 < rings.Count && rings[i + 1] != rings[i] ? rings[i + 1] : rings[i];
        var dr = next.Radius - previous.Radius;
        var dy = next.Height - previous.Height;
        var length = MathF.Sqrt(dr * dr + dy * dy);
        return length < 1e-9f ? (0f, 1f) : (dr / length, dy / length);
    }
}
