using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>Compiles our GLSL and refuses the silent fallback raylib takes when compiling fails.</summary>
internal static class ShaderLoader
{
    /// <param name="vertexCode">Null keeps raylib's default vertex shader.</param>
    public static Shader Load(string name, string? vertexCode, string fragmentCode)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexCode!, fragmentCode);
        // On a compile or link error raylib hands back its default shader instead.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile; the log has the GL message.");
        }
        return shader;
    }
}
