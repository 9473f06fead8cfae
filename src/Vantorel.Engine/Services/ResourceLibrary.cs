using System.Reflection;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine;

/// <summary>
/// Resources loaded by path without extension ("data/language"): embedded files of registered assemblies, named
/// "Resources/&lt;path&gt;.&lt;ext&gt;", and object templates and textures registered by path.
/// </summary>
public sealed class ResourceLibrary
{
    private const string Prefix = "Resources/";
    private readonly Dictionary<string, (Assembly Assembly, string Name)> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureData> _textures = new(StringComparer.Ordinal);

    public void AddAssembly(Assembly assembly)
    {
        foreach (var name in assembly.GetManifestResourceNames())
        {
            var normal = name.Replace('\\', '/');
            if (!normal.StartsWith(Prefix, StringComparison.Ordinal))
            {
                continue;
            }
            var path = normal[Prefix.Length..];
            var dot = path.LastIndexOf('.');
            if (dot > path.LastIndexOf('/'))
            {
                path = path[..dot];
            }
            _byPath.TryAdd(path, (assembly, name));
        }
    }

    public bool Contains(string path) => _byPath.ContainsKey(path) || _templates.ContainsKey(path) || _textures.ContainsKey(path);

    /// <summary>Makes an object template loadable by path.</summary>
    public void AddTemplate(string path, ObjectTemplate template) => _templates[path] = template;

    public ObjectTemplate? LoadTemplate(string path) => _templates.GetValueOrDefault(path);

    /// <summary>Makes a texture made in code loadable by path ("UI/Guoqi/33").</summary>
    public void AddTexture(string path, TextureData texture) => _textures[path] = texture;

    /// <summary>The texture at that path, or null when there is none.</summary>
    public TextureData? LoadTexture(string path) => _textures.GetValueOrDefault(path);

    /// <summary>The text of a resource, or null when there is none at that path.</summary>
    public string? LoadText(string path)
    {
        using var stream = Open(path);
        if (stream is null)
        {
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private Stream? Open(string path) =>
        _byPath.TryGetValue(path, out var entry) ? entry.Assembly.GetManifestResourceStream(entry.Name) : null;
}
