/*
 * Holds a checked, ordered copy of the cars at one tick, with the platform's scale. The
 * constructor copies, limits, sorts and rejects repeated ids, and the rest leans on that order:
 * Find searches by halves, and SnapshotCodec compares car lists position by position. Equality
 * covers the tick, the scale and the cars in order, so two snapshots built from the same cars in
 * different orders are equal.
 */
namespace Vantorel.Net;

/// <summary>The room at one server tick: the platform's scale and every car still drawn, in ascending id order.</summary>
public sealed class RoomSnapshot : IEquatable<RoomSnapshot>
{
    private readonly CarSnapshot[] _cars;

    /// <param name="platformScale">In <see cref="WireUnits.PlatformScaleStep"/>s.</param>
    public RoomSnapshot(uint tick, ushort platformScale, IEnumerable<CarSnapshot> cars)
    {
        Tick = tick;
        PlatformScale = platformScale;
        _cars = [.. cars];
        if (_cars.Length > NetLimits.MaxCars)
        {
            throw new ArgumentException($"{_cars.Length} cars is over the limit of {NetLimits.MaxCars}.", nameof(cars));
        }
        // Sorting brings equal ids side by side, so the loop below finds a repeat by looking at
        // neighbours. The array is this object's own copy, so the caller's collection keeps its
        // order.
        Array.Sort(_cars, static (a, b) => a.Id.CompareTo(b.Id));
        for (var i = 1; i < _cars.Length; i++)
        {
            if (_cars[i].Id == _cars[i - 1].Id)
            {
                throw new ArgumentException($"Car {_cars[i].Id} is in the snapshot twice.", nameof(cars));
            }
        }
    }

    public uint Tick { get; }

    public ushort PlatformScale { get; }

    public float PlatformScaleFactor => WireUnits.PlatformScale(PlatformScale);

    public IReadOnlyList<CarSnapshot> Cars => _cars;

    /// <summary>The car with this id, if the snapshot has it.</summary>
    public CarSnapshot? Find(byte id)
    {
        var lo = 0;
        // With no cars this is -1, so the loop is skipped and the result is null.
        var hi = _cars.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var at = _cars[mid].Id;
            if (at == id)
            {
                return _cars[mid];
            }
            if (at < id)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return null;
    }

    public bool Equals(RoomSnapshot? other) =>
        other is not null && Tick == other.Tick && PlatformScale == other.PlatformScale && _cars.AsSpan().SequenceEqual(other._cars);

    public override bool Equals(object? obj) => Equals(obj as RoomSnapshot);

    /// <summary>
    /// Equal snapshots have equal car counts, so their hashes agree; snapshots that differ just in
    /// their cars' values share a hash and are told apart by Equals.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Tick, PlatformScale, _cars.Length);

    public override string ToString() => $"tick {Tick}, platform {PlatformScaleFactor:0.####}, {_cars.Length} cars";
}
