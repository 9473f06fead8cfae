using System.Numerics;
using Raylib_cs;

namespace Vantorel.Engine.Desktop;

/// <summary>Textured, coloured quads through raylib's batch, which merges runs that share a texture.</summary>
internal static class QuadBatch
{
    public static void Begin(Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Corners top-left, bottom-left, bottom-right, top-right of the picture.</summary>
    public static void Add(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
    }

    /// <summary>A quad around a centre along two half-axes: right to the picture's right, up to its top.</summary>
    public static void Add(Vector3 center, Vector3 right, Vector3 up, Color color) =>
        Add(center - right + up, center - right - up, center + right - up, center + right + up, color);
}
