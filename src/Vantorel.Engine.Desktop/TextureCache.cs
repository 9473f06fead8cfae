using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>Textures of UI pictures by resource path, loaded on first use; a path with no picture is remembered as missing.</summary>
internal sealed class TextureCache(ResourceLibrary resources) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string path)
    {
        if (_textures.TryGetValue(path, out var known))
        {
            return known;
        }
        Texture2D? texture = null;
        var bytes = resources.LoadBytes(path);
        if (bytes is not null)
        {
            var image = Raylib.LoadImageFromMemory(".png", bytes);
            if (image.Width > 0)
            {
                var loaded = Raylib.LoadTextureFromImage(image);
                Raylib.GenTextureMipmaps(ref loaded);
                Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
                texture = loaded;
            }
            Raylib.UnloadImage(image);
        }
        _textures[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }
        _textures.Clear();
    }
}
