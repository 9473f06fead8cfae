using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Saves what has been drawn so far as a PNG. Read before the buffers swap: after the swap, drivers promise
/// nothing. (raylib's own screenshot call drops the directory part of the path.)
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
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screen capture cannot write to \"{path}\": {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, fullPath))
            {
                return true;
            }
            Log.Error($"Screen capture failed to write \"{fullPath}\".");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The frame drawn so far as RGB bytes, three a pixel, rows from top to bottom.</summary>
    public static unsafe byte[] ReadRgb()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var bytes = new byte[image.Width * image.Height * 3];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
