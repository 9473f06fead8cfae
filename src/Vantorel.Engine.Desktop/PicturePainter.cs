/*
 * Draws sprites and text lines as textured quads, one picture per quad. DrawOverlays paints the
 * unlabelled pictures first, then has Declutter measure each label's screen bounds and depth, and
 * finally paints the labelled ones in the resulting order, each at its label's alpha. Measuring
 * and drawing take their half sizes and corner transforms from the same sources, so a change to
 * one must be made in the other. The label lists are rebuilt on each call, while the declutter
 * object and the last time carry over.
 */
using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>
/// Sprites and text lines on flat quads in their objects' x–y planes. Those of labels are drawn after the rest,
/// the clearest label last, and a label covered on the screen by a clearer one is drawn faded.
/// </summary>
internal sealed class PicturePainter(TextureCache textures, LabelCache labels)
{
    private readonly LabelDeclutter _declutter = new();
    /// <summary>
    /// Position of each label in both _labels and _bounds, which grow together in Extend and so
    /// share one index.
    /// </summary>
    private readonly Dictionary<ScreenLabel, int> _labelIndex = [];
    private readonly List<ScreenLabel> _labels = [];
    private readonly List<(Vector2 Min, Vector2 Max)> _bounds = [];
    /// <summary>
    /// NaN means no call has been timed yet; Declutter then reports zero seconds elapsed.
    /// </summary>
    private float _lastSeconds = float.NaN;

    /// <summary>Sprites that lie in the world, hidden by what stands in front of them.</summary>
    public void DrawGroundSprites(List<SpriteRenderer> sprites)
    {
        foreach (var sprite in sprites)
        {
            DrawSprite(sprite, 1f);
        }
    }

    /// <summary>Sprites and texts over the world: those of no label first, then the labels, decluttered.</summary>
    public void DrawOverlays(SceneContents contents, in FrameView view)
    {
        var sprites = contents.Sprites;
        var texts = contents.Texts;
        for (var i = 0; i < sprites.Count; i++)
        {
            if (contents.SpriteLabels[i] is null)
            {
                DrawSprite(sprites[i], 1f);
            }
        }
        for (var i = 0; i < texts.Count; i++)
        {
            if (contents.TextLabels[i] is null)
            {
                DrawText(texts[i], 1f);
            }
        }
        // Has to run before the order is read, as it refills the declutter with this frame's
        // labels.
        Declutter(contents, view);
        var order = _declutter.DrawOrder;
        // Both lists are scanned once per label, so a label's sprites lie under its own texts and
        // keep their gathered order.
        for (var k = 0; k < order.Count; k++)
        {
            var label = _declutter.LabelAt(order[k]);
            for (var i = 0; i < sprites.Count; i++)
            {
                if (contents.SpriteLabels[i] == label)
                {
                    DrawSprite(sprites[i], label.Alpha);
                }
            }
            for (var i = 0; i < texts.Count; i++)
            {
                if (contents.TextLabels[i] == label)
                {
                    DrawText(texts[i], label.Alpha);
                }
            }
        }
    }

    /// <summary>Each label's extent on the screen, from the corners of its pictures, then which stay clear.</summary>
    private void Declutter(SceneContents contents, in FrameView view)
    {
        _declutter.Clear();
        _labelIndex.Clear();
        _labels.Clear();
        _bounds.Clear();
        var camera = view.Camera;
        var sprites = contents.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            if (contents.SpriteLabels[i] is { } label)
            {
                Extend(label, sprites[i].Transform.DrawnWorldMatrix, sprites[i].Size * 0.5f, camera);
            }
        }
        var texts = contents.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            // A text without a texture adds nothing to the bounds, just as DrawText skips it.
            if (contents.TextLabels[i] is { } label && HalfSize(texts[i], out _) is { } half)
            {
                Extend(label, texts[i].Transform.DrawnWorldMatrix, half, camera);
            }
        }
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        for (var i = 0; i < _labels.Count; i++)
        {
            // Depth is taken along the view direction, not as straight distance: a label 10 ahead
            // and 3 to the side has depth 10, not 10.4.
            var depth = Vector3.Dot(DrawSpace.Point(_labels[i].Transform.DrawnPosition) - camera.Position, forward);
            _declutter.Add(_labels[i], _bounds[i].Min, _bounds[i].Max, depth);
        }
        // A clock that steps back counts as 0 and a 2 s stall as 0.25 s, so no single frame
        // advances the declutter by more than a quarter second.
        var seconds = float.IsNaN(_lastSeconds) ? 0f : Math.Clamp(view.Seconds - _lastSeconds, 0f, 0.25f);
        _lastSeconds = view.Seconds;
        _declutter.Resolve(seconds);
    }

    private void Extend(ScreenLabel label, in Matrix4x4 world, Vector2 half, in Camera3D camera)
    {
        if (!_labelIndex.TryGetValue(label, out var index))
        {
            index = _bounds.Count;
            _labelIndex[label] = index;
            _labels.Add(label);
            // Inverted infinite bounds, so that the first corner replaces both ends.
            _bounds.Add((new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity)));
        }
        var (min, max) = _bounds[index];
        for (var k = 0; k < 4; k++)
        {
            // k from 0 to 3 visits left-bottom, left-top, right-bottom and right-top. All four are
            // needed, since a turned quad can have any of them outermost on the screen.
            var corner = DrawSpace.Point(Vector3.Transform(new Vector3(k < 2 ? -half.X : half.X, k % 2 == 0 ? -half.Y : half.Y, 0f), world));
            var screen = Raylib.GetWorldToScreen(corner, camera);
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }
        // The tuple read above is a copy, so the widened bounds must be stored back.
        _bounds[index] = (min, max);
    }

    private void DrawSprite(SpriteRenderer sprite, float alpha)
    {
        var color = DrawSpace.ToColor(sprite.Color);
        // Fades on top of the sprite's own alpha: 200 at 0.5 gives 100. The factor has to stay
        // within 0 to 1 for the product to fit a byte.
        color.A = (byte)(color.A * alpha);
        Draw(sprite.Transform.DrawnWorldMatrix, textures.Get(sprite.Texture), sprite.Size * 0.5f, color);
    }

    private void DrawText(TextMesh text, float alpha)
    {
        if (HalfSize(text, out var texture) is { } half)
        {
            // White leaves the texture's own colours as they are; only the alpha fades.
            Draw(text.Transform.DrawnWorldMatrix, texture, half, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha)));
        }
    }

    /// <summary>Half the line's width and height in its local units, or null when there is no font to draw it with.</summary>
    private Vector2? HalfSize(TextMesh text, out Texture2D texture)
    {
        if (!labels.TryGet(text, out texture))
        {
            return null;
        }
        // Scales the texture so that CapHeight of its pixels span text.Size units. With size 2, a
        // cap height of 40 and a 240 × 60 texture, the line is 3 high and 12 wide, so half is (6,
        // 1.5).
        var height = text.Size * texture.Height / labels.CapHeight;
        var half = new Vector2(height * texture.Width / texture.Height, height) * 0.5f;
        // A MaxWidth of zero or less sets no limit. Otherwise both axes shrink alike to keep the
        // proportions: a limit of 6 turns (6, 1.5) into (3, 0.75).
        if (text.MaxWidth > 0f && half.X * 2f > text.MaxWidth)
        {
            half *= text.MaxWidth / (half.X * 2f);
        }
        return half;
    }

    private static void Draw(Matrix4x4 world, Texture2D texture, Vector2 half, Color color)
    {
        QuadBatch.Begin(texture);
        // The corner order must match the texture coordinates QuadBatch.Add assigns, with local y
        // pointing up; another order would flip or turn the picture.
        QuadBatch.Add(Corner(world, -half.X, half.Y), Corner(world, -half.X, -half.Y), Corner(world, half.X, -half.Y), Corner(world, half.X, half.Y), color);
        QuadBatch.End();
    }

    private static Vector3 Corner(in Matrix4x4 world, float x, float y) => DrawSpace.Point(Vector3.Transform(new Vector3(x, y, 0f), world));
}
