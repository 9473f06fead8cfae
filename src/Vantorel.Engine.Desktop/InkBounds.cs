namespace Vantorel.Engine.Desktop;

/// <summary>The smallest box holding every pixel of an RGBA image that is not wholly transparent.</summary>
internal static class InkBounds
{
    /// <summary>The box in pixels; a 1x1 box at the top-left corner when the image holds no ink at all.</summary>
    public static (int Left, int Top, int Width, int Height) Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0)
                {
                    continue;
                }
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = y;
            }
        }
        return right < 0 ? (0, 0, 1, 1) : (left, top, right - left + 1, bottom - top + 1);
    }
}
