using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Saves what has been drawn so far as a PNG, through the engine's encoder like every capture the game writes.
/// Read before the buffers swap: after the swap, drivers promise nothing.
/// </summary>
internal static class BackBufferCapture
{
    public static bool Save(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"Screen capture needs a .png path, got \"{path}\".");
            return false;
        }
        var (width, height, pixels) = ReadScreen();
        try
        {
            var fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            File.WriteAllBytes(fullPath, PngEncoder.EncodeRgb24(width, height, pixels));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screen capture cannot write to \"{path}\": {e.Message}");
            return false;
        }
    }

    /// <summary>The frame drawn so far as RGB bytes, three a pixel, rows from top to bottom.</summary>
    public static byte[] ReadRgb() => ReadScreen().Pixels;

    private static unsafe (int Width, int Height, byte[] Pixels) ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var bytes = new byte[image.Width * image.Height * 3];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
