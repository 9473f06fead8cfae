/*
 * Turns shadows, trails and particles into quads in draw space: world positions pass through
 * DrawSpace, so the camera given must be mirrored the same way, as DrawSpace.CameraOf does.
 * Shadows and particles go through QuadBatch with a center and two half-extent vectors, while
 * trails send their corners straight to Rlgl. The three draw methods don't depend on each other's
 * results. The constructor uploads a texture, so it needs an open window, and Dispose releases it.
 */
using System.Numerics;
using Raylib_cs;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Desktop;

/// <summary>Blob shadows, trails and particles: blended over the opaque world, without writing depth.</summary>
internal sealed class EffectPainter : IDisposable
{
    private readonly TextureCache _textures;
    private readonly Texture2D _blob;
    /// <summary>
    /// Scratch space that every trail overwrites in turn, so a ribbon must be drawn before the next
    /// one is built.
    /// </summary>
    private readonly TrailVertex[] _ribbon = new TrailVertex[TrailRenderer.MaxVertices];

    public EffectPainter(TextureCache textures)
    {
        _textures = textures;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.25f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0));
        _blob = Raylib.LoadTextureFromImage(image);
        // The pixels are on the GPU by now, so the CPU copy can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_blob, TextureFilter.Bilinear);
    }

    public void DrawShadows(List<BlobShadow> shadows, Vector3 sunDirection)
    {
        // A little away from the sun, as a real shadow would fall.
        var lean = new Vector3(sunDirection.X, 0f, sunDirection.Z) * 0.25f;
        QuadBatch.Begin(_blob);
        foreach (var shadow in shadows)
        {
            var t = shadow.Transform;
            var position = t.DrawnPosition;
            // GroundHeight is read below without a null check, so a shadow lacking one must get
            // zero opacity here or .Value throws.
            var opacity = shadow.OpacityAt(position.Y);
            if (opacity <= 0f)
            {
                continue;
            }
            var radius = shadow.Radius * t.LossyScale.X;
            // The 0.02 lift keeps the quad from flickering against the ground. The lean grows with
            // the radius: a sun X of 0.4 shifts a shadow of radius 2 by 0.2.
            var center = DrawSpace.Point(new Vector3(position.X, shadow.GroundHeight!.Value + 0.02f, position.Z) + lean * radius);
            QuadBatch.Add(center, new Vector3(radius, 0f, 0f), new Vector3(0f, 0f, radius), new Color(0, 0, 0, (int)(opacity * 255f)));
        }
        QuadBatch.End();
    }

    public void DrawTrails(List<TrailRenderer> trails)
    {
        Rlgl.SetTexture(TextureCache.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var trail in trails)
        {
            var count = trail.BuildRibbon(_ribbon);
            // Vertices come in pairs across the ribbon, and neighbouring quads share a pair: a
            // count of 6 gives corners 0, 2, 3, 1 and then 2, 4, 5, 3. Fewer than 4 draw nothing.
            for (var i = 0; i + 3 < count; i += 2)
            {
                Corner(_ribbon[i]);
                Corner(_ribbon[i + 2]);
                Corner(_ribbon[i + 3]);
                Corner(_ribbon[i + 1]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in TrailVertex v)
    {
        var p = DrawSpace.Point(v.Position);
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void DrawParticles(List<ParticleEffect> effects, in Camera3D camera)
    {
        // Camera axes for facing quads; Up must not be parallel to the view, or right becomes NaN.
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        foreach (var effect in effects)
        {
            var settings = effect.Settings;
            if (settings.Additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }
            QuadBatch.Begin(_textures.Get(settings.Texture));
            foreach (ref readonly var p in effect.Particles)
            {
                var half = effect.SizeOf(p) * 0.5f;
                var c = p.Color;
                var color = new Color(c.R, c.G, c.B, (int)(c.A * ParticleEffect.OpacityOf(p)));
                var center = DrawSpace.Point(p.Position);
                var (sin, cos) = MathF.SinCos(p.Rotation);
                switch (settings.Look)
                {
                    case ParticleLook.Flat:
                        QuadBatch.Add(center, new Vector3(cos, 0f, sin) * half, new Vector3(-sin, 0f, cos) * half, color);
                        break;
                    case ParticleLook.Streak:
                        var along = DrawSpace.Direction(p.Velocity);
                        // Removing the part along the view leaves the motion seen on screen. Below
                        // 1e-4 the camera's up replaces it, avoiding a division by zero.
                        along -= Vector3.Dot(along, forward) * forward;
                        var length = along.Length();
                        var axis = length > 1e-4f ? along / length : up;
                        var side = Vector3.Cross(axis, forward);
                        // Faster streaks stretch: a length of 10 makes the half-length 2.2 times
                        // half.
                        QuadBatch.Add(center, side * half * 0.6f, axis * half * (1f + length * 0.12f), color);
                        break;
                    case ParticleLook.Tumbling:
                        // A card flipping over: its width swings through zero as it turns.
                        var (flipSin, flipCos) = MathF.SinCos(p.Rotation * 0.5f);
                        var across = (right * flipCos + up * flipSin) * half * cos;
                        QuadBatch.Add(center, across, (up * flipCos - right * flipSin) * half * 0.6f, color);
                        break;
                    default:
                        QuadBatch.Add(center, (right * cos + up * sin) * half, (up * cos - right * sin) * half, color);
                        break;
                }
            }
            // The batch ends before the blend mode does, so its quads still get additive blending.
            QuadBatch.End();
            if (settings.Additive)
            {
                Raylib.EndBlendMode();
            }
        }
    }

    /// <summary>
    /// Textures obtained from the cache are not released here.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_blob);
}
