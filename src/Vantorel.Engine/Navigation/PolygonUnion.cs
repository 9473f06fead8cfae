/*
 * Computes the outline of overlapping shapes given as directed edges on an integer grid. Union
 * runs five stages: cancel opposite edges, cut segments where they meet, net the cut pieces again,
 * keep pieces with covered area on just one side, and link those into loops. A segment's signed
 * Count stands in for direction until KeepBoundary turns pieces back into directed edges. The
 * stages share one Scratch per thread and build on what earlier ones left there, so their order is
 * fixed. The returned loops are newly allocated and outlive the next call.
 */
using System.Runtime.InteropServices;

namespace Vantorel.Engine.Navigation;

/// <summary>
/// Turns a soup of directed edges (covered area on the left, overlaps allowed) into the boundary loops of the
/// area covered at least once. Everything runs on the snap grid, so the arrangement is exact up to the rounding
/// of crossing points.
/// </summary>
internal static class PolygonUnion
{
    // Far below the distance between a piece's midpoint and any other grid line, far above double rounding.
    private const double SideOffset = 1e-7;

    /// <summary>
    /// A segment stored with Lo before Hi in GridPoint order, so that edges running either way
    /// between two points meet under one key.
    /// </summary>
    private struct Segment
    {
        public GridPoint Lo;
        public GridPoint Hi;
        /// <summary>
        /// Edges running Lo to Hi minus those running Hi to Lo; the winding on the left is the
        /// winding on the right plus this number.
        /// </summary>
        public int Count;
        /// <summary>
        /// Rented from Scratch, unsorted, and may hold a point twice; null while nothing cuts the
        /// segment.
        /// </summary>
        public List<GridPoint>? Splits;
    }

    // A platform is rebuilt every second or so: each thread keeps its working storage from one build to the next.
    [ThreadStatic]
    private static Scratch? t_scratch;

    public static List<GridPoint[]> Union(List<GridEdge> edges)
    {
        var scratch = t_scratch ??= new Scratch();
        try
        {
            var segments = NetSegments(edges, scratch);
            // The span gives Intersect references into the list's own storage, so the splits it
            // adds are kept. The list must not change size meanwhile.
            SplitAtIntersections(CollectionsMarshal.AsSpan(segments), scratch);
            var pieces = Pieces(CollectionsMarshal.AsSpan(segments), scratch);
            var kept = KeepBoundary(pieces, scratch);
            return LinkLoops(kept, scratch);
        }
        finally
        {
            // Runs after an exception too; otherwise the next union on this thread would find
            // these lists still counted as in use and add more.
            scratch.ReturnSplits();
        }
    }

    // Equal and opposite edges cancel before any geometry, which removes the shared edges of a mesh.
    private static List<Segment> NetSegments(List<GridEdge> edges, Scratch scratch)
    {
        var net = scratch.Net;
        net.Clear();
        net.EnsureCapacity(edges.Count);
        foreach (var e in edges)
        {
            int c = e.A.CompareTo(e.B);
            if (c == 0)
            {
                continue;
            }
            var key = c < 0 ? (e.A, e.B) : (e.B, e.A);
            // With A before B, an edge A to B counts +1 and B to A counts -1 under the same key.
            // An edge shared by two triangles sums to 0 and is dropped below, while two copies in
            // one direction sum to 2.
            net[key] = net.GetValueOrDefault(key) + (c < 0 ? 1 : -1);
        }
        var list = scratch.Segments;
        list.Clear();
        foreach (var (key, count) in net)
        {
            if (count != 0)
            {
                list.Add(new Segment { Lo = key.Item1, Hi = key.Item2, Count = count });
            }
        }
        // Dictionary order depends on insertion history; sorting keeps the build independent of it.
        list.Sort(SegmentOrder);
        return list;
    }

    private static readonly Comparison<Segment> SegmentOrder = static (a, b) => a.Lo != b.Lo ? a.Lo.CompareTo(b.Lo) : a.Hi.CompareTo(b.Hi);

    private static void SplitAtIntersections(Span<Segment> s, Scratch scratch)
    {
        // Sorted by Lo, and Lo.X <= Hi.X: a sweep over x finds every pair whose x ranges overlap.
        for (int i = 0; i < s.Length; i++)
        {
            long minZ = Math.Min(s[i].Lo.Z, s[i].Hi.Z);
            long maxZ = Math.Max(s[i].Lo.Z, s[i].Hi.Z);
            for (int j = i + 1; j < s.Length && s[j].Lo.X <= s[i].Hi.X; j++)
            {
                if (Math.Max(s[j].Lo.Z, s[j].Hi.Z) < minZ || Math.Min(s[j].Lo.Z, s[j].Hi.Z) > maxZ)
                {
                    continue;
                }
                Intersect(ref s[i], ref s[j], scratch);
            }
        }
    }

    private static void Intersect(ref Segment s, ref Segment t, Scratch scratch)
    {
        GridPoint a = s.Lo, b = s.Hi, c = t.Lo, d = t.Hi;
        long o1 = GridPoint.Orient(a, b, c);
        long o2 = GridPoint.Orient(a, b, d);
        long o3 = GridPoint.Orient(c, d, a);
        long o4 = GridPoint.Orient(c, d, b);
        // Strict sign changes on both lines mean a true crossing. Multiplying signs instead of the
        // values keeps the products from overflowing.
        if (Math.Sign(o1) * Math.Sign(o2) < 0 && Math.Sign(o3) * Math.Sign(o4) < 0)
        {
            // Here o3 and o4 are proportional to the distances of a and b from the line c-d. For a
            // (0,0), b (8,0), c (2,-1), d (2,3) they are 8 and -24, so f = 8 / 32 = 0.25 and p is
            // (2,0). Their signs differ, so the divisor is not zero.
            double f = (double)o3 / (o3 - o4);
            var p = new GridPoint((long)Math.Round(a.X + f * (b.X - a.X)), (long)Math.Round(a.Z + f * (b.Z - a.Z)));
            // Both segments get the same rounded point, so their pieces meet in a common vertex.
            AddSplit(ref s, p, scratch);
            AddSplit(ref t, p, scratch);
            return;
        }
        // Touching and collinear overlaps: split wherever an endpoint lies inside the other segment.
        if (o1 == 0 && Inside(a, b, c)) AddSplit(ref s, c, scratch);
        if (o2 == 0 && Inside(a, b, d)) AddSplit(ref s, d, scratch);
        if (o3 == 0 && Inside(c, d, a)) AddSplit(ref t, a, scratch);
        if (o4 == 0 && Inside(c, d, b)) AddSplit(ref t, b, scratch);
    }

    // For p on the line of a-b: strictly between the endpoints.
    private static bool Inside(GridPoint a, GridPoint b, GridPoint p) =>
        (p.X - a.X) * (b.X - a.X) + (p.Z - a.Z) * (b.Z - a.Z) > 0 &&
        (p.X - b.X) * (a.X - b.X) + (p.Z - b.Z) * (a.Z - b.Z) > 0;

    private static void AddSplit(ref Segment s, GridPoint p, Scratch scratch)
    {
        // Rounding can put a crossing on an endpoint, where there is nothing to cut.
        if (p != s.Lo && p != s.Hi)
        {
            (s.Splits ??= scratch.RentSplits()).Add(p);
        }
    }

    private static List<Segment> Pieces(ReadOnlySpan<Segment> segments, Scratch scratch)
    {
        // Net can be reused because NetSegments has already copied its result into Segments.
        var net = scratch.Net;
        net.Clear();
        net.EnsureCapacity(segments.Length * 2);
        foreach (var s in segments)
        {
            if (s.Splits == null)
            {
                net[(s.Lo, s.Hi)] = net.GetValueOrDefault((s.Lo, s.Hi)) + s.Count;
                continue;
            }
            var points = s.Splits;
            points.Add(s.Lo);
            points.Add(s.Hi);
            // Sorting makes each key run from the lesser point to the greater, so overlapping
            // pieces of different segments land on the same key. Example: (0,0)-(4,0) with Count 1
            // and (2,0)-(6,0) with Count -1 both yield (2,0)-(4,0), which nets to 0 and is
            // dropped.
            points.Sort();
            for (int k = 1; k < points.Count; k++)
            {
                if (points[k] != points[k - 1])
                {
                    var key = (points[k - 1], points[k]);
                    net[key] = net.GetValueOrDefault(key) + s.Count;
                }
            }
        }
        var list = scratch.Pieces;
        list.Clear();
        foreach (var (key, count) in net)
        {
            if (count != 0)
            {
                list.Add(new Segment { Lo = key.Item1, Hi = key.Item2, Count = count });
            }
        }
        list.Sort(SegmentOrder);
        return list;
    }

    // A piece is boundary where "covered" differs across it: winding just right of it, plus its own count on the left.
    private static List<GridEdge> KeepBoundary(List<Segment> pieceList, Scratch scratch)
    {
        var kept = scratch.Kept;
        kept.Clear();
        var pieces = CollectionsMarshal.AsSpan(pieceList);
        if (pieces.Length == 0)
        {
            return kept;
        }
        var low = scratch.Low(pieces.Length);
        var high = scratch.High(pieces.Length);
        for (int i = 0; i < pieces.Length; i++)
        {
            low[i] = Math.Min(pieces[i].Lo.Z, pieces[i].Hi.Z);
            high[i] = Math.Max(pieces[i].Lo.Z, pieces[i].Hi.Z);
        }
        var bands = scratch.Bands;
        bands.Build(low, high);
        foreach (var p in pieces)
        {
            double dx = p.Hi.X - p.Lo.X, dz = p.Hi.Z - p.Lo.Z;
            double len = Math.Sqrt(dx * dx + dz * dz);
            // The direction (dz, -dx) points to the right of Lo to Hi, so the winding is taken
            // just beside the piece and not on it.
            double qx = (p.Lo.X + p.Hi.X) * 0.5 + dz / len * SideOffset;
            double qz = (p.Lo.Z + p.Hi.Z) * 0.5 - dx / len * SideOffset;
            int right = Winding(pieces, bands, qx, qz);
            int left = right + p.Count;
            // With Count 1, a winding of 0 on the right gives 1 on the left and the piece stays; 1
            // against 2 is covered on both sides and goes. Negative winding counts as uncovered.
            if (right > 0 == left > 0)
            {
                continue;
            }
            // Turned so that the covered side is on the left, whatever the sign of Count.
            kept.Add(left > 0 ? new GridEdge(p.Lo, p.Hi) : new GridEdge(p.Hi, p.Lo));
        }
        return kept;
    }

    /// <summary>
    /// Casts a ray from the point towards +x: rising pieces it meets add their Count, falling ones
    /// subtract it. The half-open z tests count a joint between two pieces once and ignore
    /// horizontal pieces. They also reject candidates from the bands that do not reach qz.
    /// </summary>
    private static int Winding(ReadOnlySpan<Segment> pieces, ZBands bands, double qx, double qz)
    {
        int w = 0;
        var (start, end) = bands.Range(qz);
        for (int k = start; k < end; k++)
        {
            ref readonly var p = ref pieces[bands.Items[k]];
            double side = (p.Hi.X - p.Lo.X) * (qz - p.Lo.Z) - (p.Hi.Z - p.Lo.Z) * (qx - p.Lo.X);
            if (p.Lo.Z <= qz && p.Hi.Z > qz && side > 0)
            {
                w += p.Count;
            }
            else if (p.Hi.Z <= qz && p.Lo.Z > qz && side < 0)
            {
                w -= p.Count;
            }
        }
        return w;
    }

    private static readonly Comparison<GridEdge> EdgeOrder = static (a, b) => a.A != b.A ? a.A.CompareTo(b.A) : a.B.CompareTo(b.B);

    private static List<GridPoint[]> LinkLoops(List<GridEdge> edges, Scratch scratch)
    {
        edges.Sort(EdgeOrder);
        var firstFrom = scratch.FirstFrom;
        firstFrom.Clear();
        firstFrom.EnsureCapacity(edges.Count);
        // Filled backwards so the lowest index survives: with edges 3, 4 and 5 starting at one
        // point, 3 is written last, and NextEdge scans upwards from there.
        for (int i = edges.Count - 1; i >= 0; i--)
        {
            firstFrom[edges[i].A] = i;
        }
        var used = scratch.Used(edges.Count);
        var loops = new List<GridPoint[]>();
        var loop = scratch.Loop;
        for (int first = 0; first < edges.Count; first++)
        {
            if (used[first])
            {
                continue;
            }
            loop.Clear();
            int cur = first;
            while (true)
            {
                used[cur] = true;
                loop.Add(edges[cur].A);
                int next = NextEdge(edges, firstFrom, used, cur, first);
                // The walk ends back at its first edge, or where no unused edge leads on.
                if (next < 0 || next == first)
                {
                    break;
                }
                cur = next;
            }
            // The loop list is a shared buffer that the next walk clears, so the result has to be
            // this separate array.
            var simplified = DropStraightVertices(loop);
            if (simplified.Length >= 3)
            {
                loops.Add(simplified);
            }
        }
        return loops;
    }

    // At a shared vertex take the sharpest left turn, so loops that touch at a point come out separate.
    private static int NextEdge(List<GridEdge> edges, Dictionary<GridPoint, int> firstFrom, bool[] used, int cur, int first)
    {
        var at = edges[cur].B;
        if (!firstFrom.TryGetValue(at, out int i))
        {
            return -1;
        }
        double inX = at.X - edges[cur].A.X, inZ = at.Z - edges[cur].A.Z;
        int best = -1;
        double bestTurn = double.NegativeInfinity;
        for (; i < edges.Count && edges[i].A == at; i++)
        {
            // The first edge stays a candidate although it is used, so closing the loop competes
            // on angle with going on.
            if (used[i] && i != first)
            {
                continue;
            }
            double outX = edges[i].B.X - at.X, outZ = edges[i].B.Z - at.Z;
            // Signed angle from the incoming to the outgoing direction, positive to the left.
            // Arriving along +x, leaving along +z gives π/2 and along -z gives -π/2, so +z wins.
            double turn = Math.Atan2(inX * outZ - inZ * outX, inX * outX + inZ * outZ);
            if (turn > bestTurn)
            {
                bestTurn = turn;
                best = i;
            }
        }
        return best;
    }

    private static GridPoint[] DropStraightVertices(List<GridPoint> loop)
    {
        int n = loop.Count;
        int kept = 0;
        // Counts first to size the array exactly. Both passes test against the untouched loop, so
        // a run of straight vertices goes as a whole.
        for (int i = 0; i < n; i++)
        {
            if (!IsStraight(loop, i))
            {
                kept++;
            }
        }
        var result = new GridPoint[kept];
        kept = 0;
        for (int i = 0; i < n; i++)
        {
            if (!IsStraight(loop, i))
            {
                result[kept++] = loop[i];
            }
        }
        return result;
    }

    private static bool IsStraight(List<GridPoint> loop, int i)
    {
        int n = loop.Count;
        var prev = loop[(i + n - 1) % n];
        var p = loop[i];
        var next = loop[(i + 1) % n];
        // A zero orientation also fits a spike that doubles back on itself; the positive dot
        // product asks that the path carries on forwards, so the tip of a spike is kept.
        return GridPoint.Orient(prev, p, next) == 0 &&
            (p.X - prev.X) * (next.X - p.X) + (p.Z - prev.Z) * (next.Z - p.Z) > 0;
    }

    /// <summary>Working storage of one thread's unions; cleared, never shrunk, between uses.</summary>
    private sealed class Scratch
    {
        private readonly List<List<GridPoint>> _splits = [];
        /// <summary>
        /// Lists below this index are rented, the rest are free to hand out.
        /// </summary>
        private int _splitsInUse;
        private long[] _low = [];
        private long[] _high = [];
        private bool[] _used = [];

        public Dictionary<(GridPoint, GridPoint), int> Net { get; } = [];

        public List<Segment> Segments { get; } = [];

        public List<Segment> Pieces { get; } = [];

        public List<GridEdge> Kept { get; } = [];

        public Dictionary<GridPoint, int> FirstFrom { get; } = [];

        public List<GridPoint> Loop { get; } = [];

        public ZBands Bands { get; } = new();

        public List<GridPoint> RentSplits()
        {
            if (_splitsInUse == _splits.Count)
            {
                _splits.Add([]);
            }
            var list = _splits[_splitsInUse++];
            list.Clear();
            return list;
        }

        /// <summary>
        /// Lists rented before this call must not be used after it, since later rents clear them
        /// and hand them out again.
        /// </summary>
        public void ReturnSplits() => _splitsInUse = 0;

        public Span<long> Low(int length) => Grow(ref _low, length);

        public Span<long> High(int length) => Grow(ref _high, length);

        public bool[] Used(int length)
        {
            if (_used.Length < length)
            {
                _used = new bool[Math.Max(length, 2 * _used.Length)];
            }
            // The array may be longer than asked for, and entries past length can hold old values.
            Array.Clear(_used, 0, length);
            return _used;
        }

        /// <summary>
        /// Old contents are neither cleared nor carried over on growth, so the caller must write an
        /// entry before reading it; KeepBoundary fills both spans first.
        /// </summary>
        private static Span<long> Grow(ref long[] array, int length)
        {
            if (array.Length < length)
            {
                array = new long[Math.Max(length, 2 * array.Length)];
            }
            return array.AsSpan(0, length);
        }
    }
}
