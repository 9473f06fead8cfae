/*
 * Compares the painted plan of the islands arena with a painted empty plan, pixel by pixel at
 * chosen world positions. Where a slab lies the two must differ; elsewhere they must match
 * exactly.
 */
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class ArenaPlanArtTests
{
    /// <summary>
    /// The picture spans 48 world units with the origin at its centre. Rows count downwards, so z
    /// is subtracted: a larger z lies higher in the picture.
    /// </summary>
    private static Rgba32 At(TextureData picture, float x, float z)
    {
        const float scale = ArenaPlanArt.Size / 48f;
        return picture[(int)(ArenaPlanArt.Size / 2f + x * scale), (int)(ArenaPlanArt.Size / 2f - z * scale)];
    }

    [Fact]
    public void The_picture_shows_the_platform_where_its_slabs_are_and_sea_elsewhere()
    {
        using var h = GameHarness.Boot(configure: g => g.levelScenes = TestArenas.Several(1));
        var plan = ArenaPlan.Read(h.Scene, ArenaTemplates.Islands);
        Assert.Equal(3, plan.Slabs.Count);
        Assert.Equal([PropKind.Buoy, PropKind.Rock, PropKind.Sailboat, PropKind.Palm, PropKind.Palm], plan.Props.Select(p => p.Kind).Order());
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
        var picture = ArenaPlanArt.Paint(plan, "islands");
        // A plan without slabs or props is the reference for what plain sea looks like at each
        // position.
        var sea = ArenaPlanArt.Paint(new ArenaPlan([], []), "sea");
        foreach (var (x, z) in new[] { (-8.5f, 0f), (8.5f, 2f), (0f, 0f) })
        {
            Assert.NotEqual(At(sea, x, z), At(picture, x, z));
        }
        foreach (var (x, z) in new[] { (0f, 4.5f), (-8.5f, 10f), (20f, -20f) })
        {
            Assert.Equal(At(sea, x, z), At(picture, x, z));
        }
        // The bridge is planks and the islands tiles, each from its own look.
        Assert.NotEqual(At(picture, 0f, 0f), At(picture, -8.5f, 0.5f));
    }
}
