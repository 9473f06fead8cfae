using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>Sprites and text lines on flat quads in their objects' x–y planes.</summary>
internal sealed class PicturePainter(TextureCache textures, LabelCache labels)
{
    public void DrawSprites(List<SpriteRenderer> sprites)
    {
        foreach (var sprite in sprites)
        {
            var half = sprite.Size * 0.5f;
            Draw(sprite.Transform.DrawnWorldMatrix, textures.Get(sprite.Texture), half, DrawSpace.ToColor(sprite.Color));
        }
    }

    public void DrawTexts(List<TextMesh> texts)
    {
        var capHeight = labels.CapHeight;
        foreach (var text in texts)
        {
            if (!labels.TryGet(text, out var texture))
            {
                continue;
            }
            var height = text.Size * texture.Height / capHeight;
            var half = new Vector2(height * texture.Width / texture.Height, height) * 0.5f;
            if (text.MaxWidth > 0f && half.X * 2f > text.MaxWidth)
            {
                half *= text.MaxWidth / (half.X * 2f);
            }
            Draw(text.Transform.DrawnWorldMatrix, texture, half, Color.White);
        }
    }

    private static void Draw(Matrix4x4 world, Texture2D texture, Vector2 half, Color color)
    {
        QuadBatch.Begin(texture);
        QuadBatch.Add(Corner(world, -half.X, half.Y), Corner(world, -half.X, -half.Y), Corner(world, half.X, -half.Y), Corner(world, half.X, half.Y), color);
        QuadBatch.End();
    }

    private static Vector3 Corner(in Matrix4x4 world, float x, float y) => DrawSpace.Point(Vector3.Transform(new Vector3(x, y, 0f), world));
}
