using System.Numerics;

namespace Vantorel.Engine.Physics;

/// <summary>A touch recorded during the step, waiting to be delivered after it.</summary>
internal readonly record struct PendingContact(ColliderPair Pair, Vector3[] Points) : IComparable<PendingContact>
{
    public int CompareTo(PendingContact other) => Pair.CompareTo(other.Pair);
}
