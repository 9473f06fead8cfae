using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Vantorel.Engine.Physics;

/// <summary>
/// Sizes the table of possible pairs that Jitter2's broad phase keeps. The library starts it at 16 384 slots and
/// walks every slot every step, which was a third of an arena's step for at most a couple of hundred pairs, and it
/// offers no way to size it; so this reaches two private members of Jitter2 2.13.0, the version the engine pins
/// (PairTableTests fail the day either moves). A table filled past half grows back to the library's size by itself,
/// so one too small costs only speed.
/// </summary>
internal static class PairTable
{
    /// <summary>
    /// Slots for an arena: a power of two, at least 128 (the library prunes stale pairs from a 128th of the table a
    /// step, so a smaller one would never be pruned), and over twice the pairs a full arena keeps.
    /// </summary>
    internal const int ArenaSlots = 1024;

    // The field's type is internal to the library, and an accessor cannot return a field of a type it cannot name;
    // a field named on a known type is kept by the trimmer and the native compiler alike.
    private static readonly FieldInfo? PotentialPairs =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    internal static void Resize(DynamicTree tree, int slots)
    {
        var set = PotentialPairs?.GetValue(tree)
            ?? throw new MissingFieldException("Jitter2's DynamicTree has no potentialPairs table; PairTable is written for Jitter2 2.13.0.");
        ResizeSet(set, slots);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void ResizeSet([UnsafeAccessorType("Jitter2.Collision.PairHashSet, Jitter2")] object set, int size);
}
