using System.Reflection;

namespace Vantorel.Engine.Desktop;

/// <summary>GLSL kept as embedded resources under Shaders/. GLSL has no include, so shared parts are joined here.</summary>
internal static class ShaderSource
{
    /// <summary>The named files of Shaders/, joined in order.</summary>
    public static string Join(params string[] names) => string.Join('\n', names.Select(Read));

    private static string Read(string name)
    {
        var resource = "Shaders." + name;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"Shader {name} is not embedded in the desktop assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
