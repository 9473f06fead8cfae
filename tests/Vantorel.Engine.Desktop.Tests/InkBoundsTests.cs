namespace Vantorel.Engine.Desktop.Tests;

public sealed class InkBoundsTests
{
    [Theory]
    [InlineData(new[] { 1, 2 }, 1, 2, 1, 1)] // one pixel
    [InlineData(new[] { 0, 0, 4, 3 }, 0, 0, 5, 4)] // opposite corners: the whole image
    [InlineData(new[] { 3, 1, 1, 2, 2, 0 }, 1, 0, 3, 3)] // scattered, right and bottom edges inclusive
    public void The_box_holds_every_pixel_with_any_alpha(int[] inked, int left, int top, int width, int height)
    {
        var rgba = new byte[5 * 4 * 4];
        for (var i = 0; i < inked.Length; i += 2)
        {
            rgba[(inked[i + 1] * 5 + inked[i]) * 4 + 3] = 1;
        }
        rgba[(3 * 5 + 4) * 4] = 255; // colour without alpha is no ink
        Assert.Equal((left, top, width, height), InkBounds.Of(rgba, 5, 4));
    }

    [Fact]
    public void An_image_without_ink_gives_one_pixel_at_the_corner() =>
        Assert.Equal((0, 0, 1, 1), InkBounds.Of(new byte[3 * 2 * 4], 3, 2));
}
