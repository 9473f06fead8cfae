/*
 * Measures how far a point on an arena's platform is from the nearest edge, with a negative result
 * for a point over the water. Templates are instantiated in a bare scene without the game, the Map
 * child is scaled to imitate the shrinking platform, and PlatformFootprint reads it. The second
 * test shows that the measurements are kept until they are taken again.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class PlatformFootprintTests
{
    /// <summary>
    /// Halving the scale halves the room at the matching point: on Islands, x = -8.5 with 5.5 to
    /// spare becomes -4.25 with 2.75. On the Octagon, the point (8, 8) lies 8√2, about 11.31, out
    /// towards a side 12.5 away, which leaves about 1.19.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Points() => new()
    {
        // arena, platform scale, x, z, room to the nearest edge (negative: over the water)
        { "Cross", 1f, 0f, 0f, 4.5f },
        { "Cross", 1f, 10f, 1f, 3f },
        { "Cross", 1f, 8f, 8f, -3.5f },
        { "Cross", 0.5f, 0f, 0f, 2.25f },
        { "Cross", 0.5f, 5f, 0f, 1.5f },
        { "Islands", 1f, -8.5f, 0f, 5.5f },
        { "Islands", 1f, 0f, 0.5f, 1f },
        { "Islands", 1f, 0f, 3f, -1.5f },
        // Shrinking draws the islands towards the middle with the platform.
        { "Islands", 0.5f, -4.25f, 0f, 2.75f },
        { "Octagon", 1f, 0f, 12f, 0.5f },
        { "Octagon", 1f, 8f, 8f, 12.5f - 8f * MathF.Sqrt(2f) },
        { "Test", 1f, 9f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Room_to_the_edge_follows_the_slabs_and_the_shrink(string arena, float scale, float x, float z, float room)
    {
        var scene = new Scene(1);
        var template = arena switch
        {
            "Cross" => ArenaTemplates.Cross,
            "Islands" => ArenaTemplates.Islands,
            "Octagon" => ArenaTemplates.Octagon,
            _ => PlatformArena.With(Vector3.Zero),
        };
        var map = scene.Instantiate(template).FindChild("Map")!;
        // The scale multiplies what the template already has in X and Z, so an arena whose map is
        // not at scale 1 keeps its proportions. It is set before Read, which measures the map as
        // it then stands.
        map.Transform.LocalScale = new Vector3(map.Transform.LocalScale.X * scale, 1f, map.Transform.LocalScale.Z * scale);
        var footprint = new PlatformFootprint();
        footprint.Read(map);
        Assert.Equal(room, footprint.Inside(new Vector3(x, 0f, z)), 3);
    }

    [Fact]
    public void The_most_room_there_is_shrinks_with_the_platform_once_measured_again()
    {
        var scene = new Scene(1);
        var map = scene.Instantiate(ArenaTemplates.Square).FindChild("Map")!;
        var footprint = new PlatformFootprint();
        footprint.Read(map);
        Assert.Equal(13f, footprint.MostRoom(), 3);
        map.Transform.LocalScale = new Vector3(0.3f, 1f, 0.3f);
        // Scaling the map alone changes nothing, because the answer comes from the last
        // measurement. Measure takes it again from the map given to Read, and 13 × 0.3 gives 3.9.
        Assert.Equal(13f, footprint.MostRoom(), 3);
        footprint.Measure();
        Assert.Equal(3.9f, footprint.MostRoom(), 3);
    }
}
