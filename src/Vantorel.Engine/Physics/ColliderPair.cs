namespace Vantorel.Engine.Physics;

/// <summary>
/// Two colliders in registration order. Identity is the registration serials taken when the pair was made, so a
/// collider that leaves the world and comes back forms a new pair.
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
{
    private readonly int _firstSerial;
    private readonly int _secondSerial;

    public ColliderPair(Collider a, Collider b)
    {
        (First, Second) = a.Serial <= b.Serial ? (a, b) : (b, a);
        _firstSerial = First.Serial;
        _secondSerial = Second.Serial;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public bool Equals(ColliderPair other) => _firstSerial == other._firstSerial && _secondSerial == other._secondSerial;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    // Asked for every overlapping pair every step; serials are small distinct numbers, so a multiply spreads them
    // well enough, and nothing depends on the sets' order (their contents are sorted before they are delivered).
    public override int GetHashCode() => unchecked((_firstSerial * 397) ^ _secondSerial);

    public int CompareTo(ColliderPair other) =>
        _firstSerial != other._firstSerial ? _firstSerial.CompareTo(other._firstSerial) : _secondSerial.CompareTo(other._secondSerial);
}
