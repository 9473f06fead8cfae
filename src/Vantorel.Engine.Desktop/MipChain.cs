using System.Buffers;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// A texture's smaller levels, made on the CPU the way the GPU makes them (each level a bilinear halving of the one
/// above, down to a single pixel). Software OpenGL compiles a shader for its first mipmap generation of each pixel
/// format, which costs tens of milliseconds at start-up; these levels cost a fraction of one, on any thread.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Uploads a texture with the levels <see cref="Build"/> made, filtered trilinearly; its id is 0 when the upload failed.</summary>
    /// <param name="format">RGBA (four bytes a pixel) or grey with alpha (two), as the levels were built.</param>
    public static Texture2D Upload(byte[] chain, int width, int height, PixelFormat format) => Upload(chain, chain.Length, width, height, format);

    /// <summary>
    /// Builds the levels of an RGBA picture in a borrowed buffer and uploads them, keeping nothing: pictures and
    /// labels are uploaded once, and a chain of a few hundred kilobytes made for each was garbage at once.
    /// </summary>
    public static Texture2D UploadRgba(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var size = Size(width, height, 4);
        var chain = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            Fill(pixels, width, height, 4, chain);
            return Upload(chain, size, width, height, PixelFormat.UncompressedR8G8B8A8);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chain);
        }
    }

    private static Texture2D Upload(byte[] chain, int length, int width, int height, PixelFormat format)
    {
        var channels = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => throw new ArgumentException($"Levels are made for RGBA and grey-alpha pixels, not {format}.", nameof(format)),
        };
        if (length != Size(width, height, channels))
        {
            throw new ArgumentException($"{length} bytes are not the levels of a {width}x{height} texture of {format}.", nameof(chain));
        }
        Texture2D texture;
        fixed (byte* data = chain)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = LevelCount(width, height), Format = format };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id != 0)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        return texture;
    }

    /// <summary>How many levels a texture of this size has, the full-size one included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>
    /// The pixels of every level, the full-size one first, laid out as raylib uploads them: each level's rows
    /// without padding, one level after the other, each side halved (rounded down, at least 1).
    /// </summary>
    /// <param name="pixels">The full-size level, <paramref name="channels"/> bytes a pixel, row by row.</param>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        var chain = new byte[Size(width, height, channels)];
        Fill(pixels, width, height, channels, chain);
        return chain;
    }

    // Writes the levels to the start of chain, which may be longer.
    private static void Fill(ReadOnlySpan<byte> pixels, int width, int height, int channels, byte[] chain)
    {
        var levels = LevelCount(width, height);
        pixels[..(width * height * channels)].CopyTo(chain);
        var source = 0;
        for (var i = 1; i < levels; i++)
        {
            var sourceWidth = Math.Max(1, width >> (i - 1));
            var sourceHeight = Math.Max(1, height >> (i - 1));
            var target = source + sourceWidth * sourceHeight * channels;
            Halve(chain, source, sourceWidth, sourceHeight, target, Math.Max(1, width >> i), Math.Max(1, height >> i), channels);
            source = target;
        }
    }

    private static int Size(int width, int height, int channels)
    {
        var total = 0;
        for (var i = 0; i < LevelCount(width, height); i++)
        {
            total += Math.Max(1, width >> i) * Math.Max(1, height >> i) * channels;
        }
        return total;
    }

    // Each target pixel samples the level above bilinearly at its own centre, edges clamped, as a GPU's linear blit
    // does: an even side averages pairs, an odd one leans towards the pixels nearest each centre.
    private static void Halve(byte[] chain, int source, int sourceWidth, int sourceHeight, int target, int width, int height, int channels)
    {
        var xScale = (float)sourceWidth / width;
        var yScale = (float)sourceHeight / height;
        for (var y = 0; y < height; y++)
        {
            var (top, bottom, down) = Taps((y + 0.5f) * yScale - 0.5f, sourceHeight);
            for (var x = 0; x < width; x++)
            {
                var (left, right, across) = Taps((x + 0.5f) * xScale - 0.5f, sourceWidth);
                var topLeft = source + (top * sourceWidth + left) * channels;
                var topRight = source + (top * sourceWidth + right) * channels;
                var bottomLeft = source + (bottom * sourceWidth + left) * channels;
                var bottomRight = source + (bottom * sourceWidth + right) * channels;
                var into = target + (y * width + x) * channels;
                for (var c = 0; c < channels; c++)
                {
                    var upper = chain[topLeft + c] + (chain[topRight + c] - chain[topLeft + c]) * across;
                    var lower = chain[bottomLeft + c] + (chain[bottomRight + c] - chain[bottomLeft + c]) * across;
                    chain[into + c] = (byte)(upper + (lower - upper) * down + 0.5f);
                }
            }
        }
    }

    private static (int First, int Second, float Weight) Taps(float at, int size)
    {
        var first = (int)MathF.Floor(at);
        var weight = at - first;
        return (Math.Clamp(first, 0, size - 1), Math.Clamp(first + 1, 0, size - 1), weight);
    }
}
