using System.Numerics;
using Jitter2;
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests.Physics;

/// <summary>
/// The pair table is sized through private members of Jitter2 2.13.0: these fail the day an update of the library
/// moves them or the size stops taking, instead of the step silently growing a third slower.
/// </summary>
public sealed class PairTableTests
{
    [Theory]
    [InlineData(128)]
    [InlineData(PairTable.ArenaSlots)]
    [InlineData(32768)]
    public void A_size_given_to_the_library_table_takes(int slots)
    {
        using var world = new World();

        PairTable.Resize(world.DynamicTree, slots);

        Assert.Equal(slots, world.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void A_crowded_arena_keeps_its_pairs_in_the_small_table()
    {
        using var arena = new Arena();
        arena.Ocean();
        for (var i = 0; i < 12; i++)
        {
            arena.Car(new Vector3(i % 4 * 1.2f - 2f, Arena.RestHeight, i / 4 * 1.2f - 1f), $"Car{i}");
        }

        arena.Step(50);

        Assert.Equal(PairTable.ArenaSlots, arena.World.PairSlots);
    }
}
