namespace Vantorel.Engine.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(256, 256, 9)]
    [InlineData(512, 256, 10)]
    [InlineData(5, 3, 3)] // 5x3, 2x1, 1x1
    [InlineData(1024, 600, 11)]
    public void Every_level_down_to_one_pixel_is_laid_out_one_after_the_other(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        var expected = 0;
        for (var i = 0; i < levels; i++)
        {
            expected += Math.Max(1, width >> i) * Math.Max(1, height >> i) * 2;
        }
        var chain = MipChain.Build(new byte[width * height * 2], width, height, 2);
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void An_even_side_averages_pairs_and_the_full_level_comes_first()
    {
        // One channel, 4x2: the 2x1 level averages 2x2 blocks, the 1x1 level those two, rounded to the nearest.
        byte[] pixels = [0, 10, 100, 200, 20, 30, 101, 201];
        var chain = MipChain.Build(pixels, 4, 2, 1);
        Assert.Equal(pixels, chain[..8]);
        Assert.Equal([15, 151, 83], chain[8..]);
    }

    [Fact]
    public void An_odd_side_samples_bilinearly_at_each_target_centre()
    {
        // 5x1 to 2x1: the centres fall at source 0.75 and 3.25; then 2x1 to 1x1 averages the two.
        byte[] pixels = [0, 40, 80, 120, 160];
        var chain = MipChain.Build(pixels, 5, 1, 1);
        Assert.Equal([30, 130, 80], chain[5..]);
    }

    [Fact]
    public void Channels_are_filtered_apart()
    {
        // Grey with alpha, 2x1: each channel averages on its own.
        byte[] pixels = [255, 0, 0, 255];
        Assert.Equal([128, 128], MipChain.Build(pixels, 2, 1, 2)[4..]);
    }
}
