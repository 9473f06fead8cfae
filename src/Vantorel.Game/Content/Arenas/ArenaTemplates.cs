using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game.Content;

/// <summary>The arenas a round can be played in; each fits the navigation builder's 80 × 80 box.</summary>
public static class ArenaTemplates
{
    /// <summary>A 40 × 40 square: open ground, ten opponents round the player.</summary>
    public static readonly ObjectTemplate Square = new("Arena_Square", root =>
    {
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "Deck", new Vector2(40f, 40f), Vector3.Zero);
        ArenaParts.Ocean(root);
        ArenaParts.Spawns(root, ArenaParts.Ring(10, 12f, 18f));
        ArenaParts.PlayerMark(root, Vector3.Zero);
        ArenaParts.Prop(root, "Buoy_NE", new Vector3(30f, ArenaParts.OceanHeight + 1f, 30f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Buoy_SW", new Vector3(-30f, ArenaParts.OceanHeight + 1f, -30f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Lighthouse", new Vector3(-34f, ArenaParts.OceanHeight, 26f), new Vector3(3f, 14f, 3f));
    });

    /// <summary>
    /// A regular octagon 38 across the flats: four 38 × 15.74 slabs turned by 45° each, every one spanning two
    /// opposite edges, together cover it exactly.
    /// </summary>
    public static readonly ObjectTemplate Octagon = new("Arena_Octagon", root =>
    {
        const float across = 38f;
        var edge = across * MathF.Tan(MathF.PI / 8f);
        var map = ArenaParts.Map(root);
        for (var i = 0; i < 4; i++)
        {
            ArenaParts.Slab(map, $"Plank{i}", new Vector2(across, edge), Vector3.Zero, i * 45f);
        }
        ArenaParts.Ocean(root);
        ArenaParts.Spawns(root, ArenaParts.Ring(9, 11f, 20f));
        ArenaParts.PlayerMark(root, Vector3.Zero);
        ArenaParts.Prop(root, "Rock_E", new Vector3(32f, ArenaParts.OceanHeight, 4f), new Vector3(5f, 6f, 4f));
        ArenaParts.Prop(root, "Rock_W", new Vector3(-31f, ArenaParts.OceanHeight, -9f), new Vector3(4f, 5f, 6f));
        ArenaParts.Prop(root, "Sailboat", new Vector3(6f, ArenaParts.OceanHeight + 1f, -36f), new Vector3(2f, 4f, 5f));
    });

    /// <summary>A cross of two 40 × 14 slabs: four arms where the crowd gets cornered, eleven opponents.</summary>
    public static readonly ObjectTemplate Cross = new("Arena_Cross", root =>
    {
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "ArmX", new Vector2(40f, 14f), Vector3.Zero);
        ArenaParts.Slab(map, "ArmZ", new Vector2(14f, 40f), Vector3.Zero);
        ArenaParts.Ocean(root);
        var arms = ArenaParts.Ring(4, 9f, 0f).Concat(ArenaParts.Ring(4, 16f, 0f));
        var hub = ArenaParts.Ring(3, 5f * MathF.Sqrt(2f), 45f);
        ArenaParts.Spawns(root, arms.Concat(hub));
        ArenaParts.PlayerMark(root, Vector3.Zero);
        ArenaParts.Prop(root, "Buoy_NE", new Vector3(18f, ArenaParts.OceanHeight + 1f, 18f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Buoy_SE", new Vector3(18f, ArenaParts.OceanHeight + 1f, -18f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Buoy_SW", new Vector3(-18f, ArenaParts.OceanHeight + 1f, -18f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Buoy_NW", new Vector3(-18f, ArenaParts.OceanHeight + 1f, 18f), new Vector3(1.5f));
    });

    /// <summary>Two 16 × 16 islands joined by a 10 × 3 bridge; the player starts on the western one.</summary>
    public static readonly ObjectTemplate Islands = new("Arena_Islands", root =>
    {
        var west = new Vector3(-13f, 0f, 0f);
        var east = new Vector3(13f, 0f, 0f);
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "WestIsland", new Vector2(16f, 16f), west);
        ArenaParts.Slab(map, "EastIsland", new Vector2(16f, 16f), east);
        ArenaParts.Slab(map, "Bridge", new Vector2(10.5f, 3f), Vector3.Zero);
        ArenaParts.Ocean(root);
        var westSpawns = ArenaParts.Ring(4, 5f, 45f).Select(p => p + west);
        var eastSpawns = ArenaParts.Ring(5, 5.5f, 0f).Select(p => p + east).Append(east);
        ArenaParts.Spawns(root, westSpawns.Concat(eastSpawns));
        ArenaParts.PlayerMark(root, west);
        ArenaParts.Prop(root, "PalmWest", new Vector3(-20f, 0f, 7f), new Vector3(0.6f, 5f, 0.6f));
        ArenaParts.Prop(root, "PalmEast", new Vector3(20f, 0f, -7f), new Vector3(0.6f, 5f, 0.6f));
        ArenaParts.Prop(root, "Rock_N", new Vector3(0f, ArenaParts.OceanHeight, 14f), new Vector3(4f, 5f, 3f));
    });

    public static readonly ObjectTemplate[] All = [Square, Octagon, Cross, Islands];
}
