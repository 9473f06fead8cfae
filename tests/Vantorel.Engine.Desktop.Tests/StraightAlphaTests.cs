namespace Vantorel.Engine.Desktop.Tests;

public sealed class StraightAlphaTests
{
    // Every colour value a pixel of each alpha can hold: blended back over the window as plain alpha it gives the
    // premultiplied value to within half a step; transparent and opaque pixels are left as they are.
    [Fact]
    public void Plain_alpha_blending_gives_back_every_premultiplied_value()
    {
        for (var alpha = 0; alpha <= 255; alpha++)
        {
            var pixels = new byte[(alpha + 1) * 4];
            for (var p = 0; p <= alpha; p++)
            {
                pixels[p * 4] = (byte)p;
                pixels[p * 4 + 1] = (byte)(alpha - p);
                pixels[p * 4 + 2] = (byte)(p / 2);
                pixels[p * 4 + 3] = (byte)alpha;
            }
            var before = pixels.ToArray();
            StraightAlpha.FromPremultiplied(pixels);
            for (var i = 0; i < pixels.Length; i++)
            {
                if (i % 4 == 3 || alpha is 0 or 255)
                {
                    Assert.Equal(before[i], pixels[i]);
                    continue;
                }
                Assert.InRange(pixels[i] * alpha / 255.0 - before[i], -0.5, 0.5);
            }
        }
    }
}
