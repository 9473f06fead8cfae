using Raylib_cs;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Textures made in code, uploaded to the GPU on first use. Shared by
/// everything the desktop draws, so a flag shown in the world and in a menu is uploaded once.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Texture2D> _uploaded = [];

    /// <summary>The 1×1 white texture raylib keeps, for surfaces without a picture.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(TextureData? data)
    {
        if (data is null)
        {
            return White;
        }
        if (!_uploaded.TryGetValue(data.Id, out var texture))
        {
            texture = Upload(data);
            _uploaded[data.Id] = texture;
        }
        return texture;
    }

    private static Texture2D Upload(TextureData data)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.Pixels.AsSpan());
        return MipChain.UploadRgba(pixels, data.Width, data.Height);
    }

    public void Dispose()
    {
        foreach (var texture in _uploaded.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _uploaded.Clear();
    }
}
