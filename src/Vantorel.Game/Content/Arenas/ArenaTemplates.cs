using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game.Content;

/// <summary>
/// The arenas a round can be played in; each fits the navigation builder's 80 × 80 box. They are sized so that the
/// whole platform and the cars' faces can be seen at once on a small screen.
/// </summary>
public static class ArenaTemplates
{
    /// <summary>A 26 × 26 square: open ground, ten opponents round the player.</summary>
    public static readonly ObjectTemplate Square = new("Arena_Square", root =>
    {
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "Deck", new Vector2(26f, 26f), Vector3.Zero);
        ArenaParts.Look(map, "Look", Vector3.Zero, look => ArenaArt.DressSquare(look, 26f));
        ArenaParts.Ocean(root);
        ArenaParts.Spawns(root, ArenaParts.Ring(10, 8f, 18f));
        ArenaParts.PlayerMark(root, Vector3.Zero);
        ArenaParts.Prop(root, "Buoy_NE", new Vector3(20f, ArenaParts.OceanHeight + 1f, 20f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Buoy_SW", new Vector3(-20f, ArenaParts.OceanHeight + 1f, -20f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Lighthouse", new Vector3(-23f, ArenaParts.OceanHeight, 17f), new Vector3(2.5f, 12f, 2.5f));
    });

    /// <summary>
    /// A regular octagon 25 across the flats: four 25 × 10.36 slabs turned by 45° each, every one spanning two
    /// opposite edges, together cover it exactly.
    /// </summary>
    public static readonly ObjectTemplate Octagon = new("Arena_Octagon", root =>
    {
        const float across = 25f;
        var edge = across * MathF.Tan(MathF.PI / 8f);
        var map = ArenaParts.Map(root);
        for (var i = 0; i < 4; i++)
        {
            ArenaParts.Slab(map, $"Plank{i}", new Vector2(across, edge), Vector3.Zero, i * 45f);
        }
        ArenaParts.Look(map, "Look", Vector3.Zero, look => ArenaArt.DressOctagon(look, across / 2f / MathF.Cos(MathF.PI / 8f)));
        ArenaParts.Ocean(root);
        ArenaParts.Spawns(root, ArenaParts.Ring(9, 7.2f, 20f));
        ArenaParts.PlayerMark(root, Vector3.Zero);
        ArenaParts.Prop(root, "Rock_E", new Vector3(21f, ArenaParts.OceanHeight, 3f), new Vector3(4f, 5f, 3f));
        ArenaParts.Prop(root, "Rock_W", new Vector3(-20f, ArenaParts.OceanHeight, -6f), new Vector3(3f, 4f, 4.5f));
        ArenaParts.Prop(root, "Sailboat", new Vector3(4f, ArenaParts.OceanHeight + 1f, -24f), new Vector3(2f, 4f, 5f));
    });

    /// <summary>A cross of two 26 × 9 slabs: four arms where the crowd gets cornered, eleven opponents.</summary>
    public static readonly ObjectTemplate Cross = new("Arena_Cross", root =>
    {
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "ArmX", new Vector2(26f, 9f), Vector3.Zero);
        ArenaParts.Slab(map, "ArmZ", new Vector2(9f, 26f), Vector3.Zero);
        ArenaParts.Look(map, "Look", Vector3.Zero, look => ArenaArt.DressCross(look, 13f, 9f));
        ArenaParts.Ocean(root);
        var arms = ArenaParts.Ring(4, 6f, 0f).Concat(ArenaParts.Ring(4, 10.5f, 0f));
        var hub = ArenaParts.Ring(3, 3.2f * MathF.Sqrt(2f), 45f);
        ArenaParts.Spawns(root, arms.Concat(hub));
        ArenaParts.PlayerMark(root, Vector3.Zero);
        ArenaParts.Prop(root, "Buoy_NE", new Vector3(12f, ArenaParts.OceanHeight + 1f, 12f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Buoy_SE", new Vector3(12f, ArenaParts.OceanHeight + 1f, -12f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Buoy_SW", new Vector3(-12f, ArenaParts.OceanHeight + 1f, -12f), new Vector3(1.5f));
        ArenaParts.Prop(root, "Buoy_NW", new Vector3(-12f, ArenaParts.OceanHeight + 1f, 12f), new Vector3(1.5f));
    });

    /// <summary>Two 11 × 11 islands joined by a 7 × 3 bridge; the player starts on the western one.</summary>
    public static readonly ObjectTemplate Islands = new("Arena_Islands", root =>
    {
        var west = new Vector3(-8.5f, 0f, 0f);
        var east = new Vector3(8.5f, 0f, 0f);
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "WestIsland", new Vector2(11f, 11f), west);
        ArenaParts.Slab(map, "EastIsland", new Vector2(11f, 11f), east);
        ArenaParts.Slab(map, "Bridge", new Vector2(7f, 3f), Vector3.Zero);
        ArenaParts.Look(map, "WestLook", west, look => ArenaArt.DressSquare(look, 11f));
        ArenaParts.Look(map, "EastLook", east, look => ArenaArt.DressSquare(look, 11f));
        ArenaParts.Look(map, "BridgeLook", Vector3.Zero, look => ArenaArt.DressSquare(look, 3f)).Transform.LocalScale = new Vector3(7f / 3f, 1f, 1f);
        ArenaParts.Ocean(root);
        var westSpawns = ArenaParts.Ring(4, 3.4f, 45f).Select(p => p + west);
        var eastSpawns = ArenaParts.Ring(5, 3.6f, 0f).Select(p => p + east).Append(east);
        ArenaParts.Spawns(root, westSpawns.Concat(eastSpawns));
        ArenaParts.PlayerMark(root, west);
        ArenaParts.Prop(root, "PalmWest", new Vector3(-12.5f, 0f, 4f), new Vector3(0.5f, 4f, 0.5f));
        ArenaParts.Prop(root, "PalmEast", new Vector3(12.5f, 0f, -4f), new Vector3(0.5f, 4f, 0.5f));
        ArenaParts.Prop(root, "Rock_N", new Vector3(0f, ArenaParts.OceanHeight, 10f), new Vector3(3f, 4f, 2.5f));
    });

    public static readonly ObjectTemplate[] All = [Square, Octagon, Cross, Islands];
}
