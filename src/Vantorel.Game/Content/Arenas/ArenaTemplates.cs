/*
 * Defines the four arenas as templates whose delegates fill the root they are given with
 * ArenaParts calls. The map comes first, because slabs and looks become its children; ocean,
 * spawns, player mark and scenery hang under the root instead. Slabs carry the collision and
 * navigation, while looks are dressed separately, so the sizes given to both must agree. Spawn
 * points and the player mark are positions only, all at y = 0, the height of the slab tops.
 */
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
        // The 26 repeats the deck's footprint as a separate literal; a resize has to change both.
        ArenaParts.Look(map, "Look", Vector3.Zero, look => ArenaArt.DressSquare(look, 26f));
        ArenaParts.Ocean(root);
        // Ten points 36° apart at headings 18°, 54°, 90° and so on, 8 units out on a deck that
        // reaches 13, leaving the centre to the player.
        ArenaParts.Spawns(root, ArenaParts.Ring(10, 8f, 18f));
        ArenaParts.PlayerMark(root, Vector3.Zero);
        // Things standing on the sea bed use OceanHeight (-8) and floating ones Waterline (-7).
        // Every prop here lies beyond 13 on x or z, clear of the deck.
        ArenaParts.Prop(root, "Lighthouse", PropKind.Lighthouse, new Vector3(-19f, ArenaParts.OceanHeight, 15f));
        ArenaParts.Prop(root, "Buoy_E", PropKind.Buoy, new Vector3(20f, ArenaParts.Waterline, 8f));
        ArenaParts.Prop(root, "Buoy_SW", PropKind.Buoy, new Vector3(-18.5f, ArenaParts.Waterline, -7f));
        ArenaParts.Prop(root, "Buoy_NW", PropKind.Buoy, new Vector3(-11f, ArenaParts.Waterline, 21f));
        ArenaParts.Prop(root, "Sailboat", PropKind.Sailboat, new Vector3(13f, ArenaParts.Waterline, 19f), 250f);
        ArenaParts.Prop(root, "Rock_SE", PropKind.Rock, new Vector3(18.5f, ArenaParts.OceanHeight, -9f), 30f, new Vector3(1f, 0.9f, 0.8f));
    });

    /// <summary>
    /// A regular octagon 25 across the flats: four 25 × 10.36 slabs turned by 45° each, every one spanning two
    /// opposite edges, together cover it exactly.
    /// </summary>
    public static readonly ObjectTemplate Octagon = new("Arena_Octagon", root =>
    {
        const float across = 25f;
        // The edge of a regular octagon is its width times tan 22.5°: 25 × 0.4142 ≈ 10.36.
        var edge = across * MathF.Tan(MathF.PI / 8f);
        var map = ArenaParts.Map(root);
        // Headings 0°, 45°, 90° and 135° are enough, since a slab turned by 180° would lie on
        // itself.
        for (var i = 0; i < 4; i++)
        {
            ArenaParts.Slab(map, $"Plank{i}", new Vector2(across, edge), Vector3.Zero, i * 45f);
        }
        // The value passed is the distance from centre to corner, not half the width: 12.5 / cos
        // 22.5° ≈ 13.53.
        ArenaParts.Look(map, "Look", Vector3.Zero, look => ArenaArt.DressOctagon(look, across / 2f / MathF.Cos(MathF.PI / 8f)));
        ArenaParts.Ocean(root);
        ArenaParts.Spawns(root, ArenaParts.Ring(9, 7.2f, 20f));
        ArenaParts.PlayerMark(root, Vector3.Zero);
        ArenaParts.Prop(root, "Rock_E", PropKind.Rock, new Vector3(16.5f, ArenaParts.OceanHeight, 7f), 0f, new Vector3(1.1f, 1.1f, 0.85f));
        ArenaParts.Prop(root, "Rock_W", PropKind.Rock, new Vector3(-16f, ArenaParts.OceanHeight, -5f), 140f, new Vector3(0.8f, 0.85f, 1.1f));
        ArenaParts.Prop(root, "Sailboat", PropKind.Sailboat, new Vector3(13f, ArenaParts.Waterline, 18f), 250f);
        ArenaParts.Prop(root, "Buoy_SE", PropKind.Buoy, new Vector3(15.5f, ArenaParts.Waterline, -9f));
        ArenaParts.Prop(root, "Palm_NW", PropKind.Palm, new Vector3(-16f, ArenaParts.Waterline, 15f), 200f);
    });

    /// <summary>A cross of two 26 × 9 slabs: four arms where the crowd gets cornered, eleven opponents.</summary>
    public static readonly ObjectTemplate Cross = new("Arena_Cross", root =>
    {
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "ArmX", new Vector2(26f, 9f), Vector3.Zero);
        ArenaParts.Slab(map, "ArmZ", new Vector2(9f, 26f), Vector3.Zero);
        ArenaParts.Look(map, "Look", Vector3.Zero, look => ArenaArt.DressCross(look, 13f, 9f));
        ArenaParts.Ocean(root);
        // Two cars in each arm, at 6 and 10.5 from the centre; both lie outside the 9 × 9 hub, and
        // the arms end at 13.
        var arms = ArenaParts.Ring(4, 6f, 0f).Concat(ArenaParts.Ring(4, 10.5f, 0f));
        // The √2 puts the first point, at 45°, 3.2 along both x and z. The other two, at 165° and
        // 285°, reach about 4.37 along one axis, just inside the hub's half-width of 4.5.
        var hub = ArenaParts.Ring(3, 3.2f * MathF.Sqrt(2f), 45f);
        ArenaParts.Spawns(root, arms.Concat(hub));
        ArenaParts.PlayerMark(root, Vector3.Zero);
        // The four buoys stand in the open corners between the arms, which are only 4.5 wide on
        // either side of their axis.
        ArenaParts.Prop(root, "Buoy_NE", PropKind.Buoy, new Vector3(9.5f, ArenaParts.Waterline, 9.5f));
        ArenaParts.Prop(root, "Buoy_SE", PropKind.Buoy, new Vector3(9.5f, ArenaParts.Waterline, -9.5f));
        ArenaParts.Prop(root, "Buoy_SW", PropKind.Buoy, new Vector3(-9.5f, ArenaParts.Waterline, -9.5f));
        ArenaParts.Prop(root, "Buoy_NW", PropKind.Buoy, new Vector3(-9.5f, ArenaParts.Waterline, 9.5f));
        ArenaParts.Prop(root, "Lighthouse", PropKind.Lighthouse, new Vector3(-16f, ArenaParts.OceanHeight, 15f));
        ArenaParts.Prop(root, "Rock_E", PropKind.Rock, new Vector3(17f, ArenaParts.OceanHeight, 9f), 70f, new Vector3(0.9f, 0.8f, 1f));
    });

    /// <summary>Two 11 × 11 islands joined by a 7 × 3 bridge; the player starts on the western one.</summary>
    public static readonly ObjectTemplate Islands = new("Arena_Islands", root =>
    {
        // With 11-wide islands these centres give x from -14 to -3 and from 3 to 14, a gap of 6.
        var west = new Vector3(-8.5f, 0f, 0f);
        var east = new Vector3(8.5f, 0f, 0f);
        var map = ArenaParts.Map(root);
        ArenaParts.Slab(map, "WestIsland", new Vector2(11f, 11f), west);
        ArenaParts.Slab(map, "EastIsland", new Vector2(11f, 11f), east);
        // One unit longer than the gap, so it overlaps each island by 0.5 and leaves no seam in
        // the walkable ground.
        ArenaParts.Slab(map, "Bridge", new Vector2(7f, 3f), Vector3.Zero);
        // The 1 here and the -1 below match the x direction from each island towards the bridge;
        // the 3 is the bridge's width.
        ArenaParts.Look(map, "WestLook", west, look => ArenaArt.DressIsland(look, 11f, 1f, 3f));
        ArenaParts.Look(map, "EastLook", east, look => ArenaArt.DressIsland(look, 11f, -1f, 3f));
        // Dressed 6 long, the open gap alone, not the slab's 7.
        ArenaParts.Look(map, "BridgeLook", Vector3.Zero, look => ArenaArt.DressBridge(look, 6f, 3f));
        ArenaParts.Ocean(root);
        // Ring is centred on the origin, so each point is shifted to its island. Starting at 45°
        // puts these four on the diagonals round the player.
        var westSpawns = ArenaParts.Ring(4, 3.4f, 45f).Select(p => p + west);
        // Five in a ring and one in the middle, where no player stands; with the western four that
        // makes ten opponents.
        var eastSpawns = ArenaParts.Ring(5, 3.6f, 0f).Select(p => p + east).Append(east);
        ArenaParts.Spawns(root, westSpawns.Concat(eastSpawns));
        ArenaParts.PlayerMark(root, west);
        ArenaParts.Prop(root, "Palm_West", PropKind.Palm, new Vector3(-21f, ArenaParts.Waterline, 6f), 160f);
        ArenaParts.Prop(root, "Palm_East", PropKind.Palm, new Vector3(7f, ArenaParts.Waterline, 13f), 20f);
        ArenaParts.Prop(root, "Rock_N", PropKind.Rock, new Vector3(0f, ArenaParts.OceanHeight, 8.5f), 0f, new Vector3(0.7f));
        ArenaParts.Prop(root, "Buoy_S", PropKind.Buoy, new Vector3(0f, ArenaParts.Waterline, -5f));
        ArenaParts.Prop(root, "Sailboat", PropKind.Sailboat, new Vector3(-17f, ArenaParts.Waterline, -8f), 100f);
    });

    /// <summary>
    /// Must stay below the four fields: static initialisers run in textual order, and placed above
    /// them the array would hold nulls.
    /// </summary>
    public static readonly ObjectTemplate[] All = [Square, Octagon, Cross, Islands];
}
