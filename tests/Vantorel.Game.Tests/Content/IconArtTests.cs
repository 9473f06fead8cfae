/*
 * Paints the icon in each of its sizes and checks that the pictures are square, clear at two
 * opposite corners, opaque in the middle and alike in colour.
 */
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests.Content;

public sealed class IconArtTests
{
    [Fact]
    public void Every_size_has_clear_corners_an_opaque_middle_and_the_same_picture()
    {
        var icons = IconArt.Paint(IconArt.Sizes);

        Assert.Equal(IconArt.Sizes, icons.Select(i => i.Width));
        Assert.All(icons, icon =>
        {
            Assert.Equal(icon.Width, icon.Height);
            Assert.Equal(0, icon[0, 0].A);
            Assert.Equal(0, icon[icon.Width - 1, icon.Height - 1].A);
            Assert.Equal(255, icon[icon.Width / 2, icon.Height / 2].A);
        });
        // Shrinking averages, so the middle of the face keeps the colour of the large picture's middle.
        var large = icons[^1][256, 200];
        // Both coordinates are divided by 8, 256 to 32 and 200 to 25, to hit the same spot; the
        // three channel differences together may reach 60.
        var small = icons[Array.IndexOf(IconArt.Sizes, 64)][32, 25];
        Assert.InRange(Math.Abs(large.R - small.R) + Math.Abs(large.G - small.G) + Math.Abs(large.B - small.B), 0, 60);
    }
}
