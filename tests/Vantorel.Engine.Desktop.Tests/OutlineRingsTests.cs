namespace Vantorel.Engine.Desktop.Tests;

public sealed class OutlineRingsTests
{
    private static byte[] Spread(byte[] coverage, int width, int height, int outline)
    {
        var result = new byte[width * height];
        OutlineRings.Spread(coverage, width, height, outline, result);
        return result;
    }

    [Fact]
    public void Copies_that_land_on_one_pixel_stack_as_blending_stacks_them()
    {
        // One half-covered pixel in the middle of 5x5. The first ring's 16 copies round to the 8 neighbours: three on
        // each side, one on each corner; none on the pixel itself, none two pixels away.
        var coverage = new byte[25];
        coverage[12] = 128;
        var outline = Spread(coverage, 5, 5, 1);
        var side = (byte)MathF.Round((1f - MathF.Pow(1f - 128 / 255f, 3)) * 255f);
        Assert.Equal([side, side, side, side], new[] { outline[13], outline[11], outline[7], outline[17] });
        Assert.Equal([128, 128, 128, 128], new[] { outline[6], outline[8], outline[16], outline[18] });
        Assert.Equal(0, outline[12]);
        Assert.Equal(0, outline[14]);
    }

    [Fact]
    public void Copies_past_the_image_edge_are_cut_off_and_wider_outlines_reach_further()
    {
        var coverage = new byte[4 * 3];
        coverage[0] = 255; // the top-left corner
        var outline = Spread(coverage, 4, 3, 2);
        Assert.Equal(255, outline[1]);
        Assert.Equal(255, outline[2]);
        Assert.Equal(255, outline[2 * 4]);
        Assert.Equal(0, outline[3]);
    }
}
