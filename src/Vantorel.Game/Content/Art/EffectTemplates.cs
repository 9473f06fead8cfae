using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Content;

/// <summary>
/// The cars' effects as object templates: the bump, the splash into the sea, the trail and the victory confetti.
/// Each plays as soon as it is instantiated (or shown), on game time. The bump and the splash come and go all
/// round long, so their instances are reused.
/// </summary>
public static class EffectTemplates
{
    private static readonly Rgba32[] SparkColors = [new(255, 236, 90), new(255, 255, 255), new(255, 170, 40)];
    private static readonly Rgba32[] WaterColors = [new(235, 248, 255), new(190, 230, 250), new(150, 210, 240)];
    private static readonly Rgba32[] ConfettiColors =
    [
        new(255, 70, 80), new(255, 200, 40), new(70, 200, 110), new(60, 150, 255), new(190, 90, 240), new(255, 130, 200), new(255, 255, 255),
    ];

    /// <summary>Where two cars bump: stars flying out, a quick shock ring and a puff.</summary>
    public static readonly ObjectTemplate Collision = new("CollisionEffect", root =>
    {
        Effect(root, "Stars", new ParticleSettings
        {
            BurstCount = 12,
            Lifetime = new(0.35f, 0.6f),
            Speed = new(4f, 7f),
            Direction = Vector3.UnitY,
            Spread = 80f,
            Gravity = 6f,
            Drag = 2.5f,
            Size = new(0.35f, 0.55f),
            EndSize = 0.3f,
            Colors = SparkColors,
            Spin = 400f,
            Texture = ParticleArt.Star,
        });
        Effect(root, "Shock", new ParticleSettings
        {
            BurstCount = 1,
            Lifetime = new(0.3f, 0.3f),
            Speed = Vector2.Zero,
            Size = new(0.8f, 0.8f),
            EndSize = 3.5f,
            Look = ParticleLook.Flat,
            Colors = [new(255, 255, 255, 220)],
            Texture = ParticleArt.Ring,
        });
        Effect(root, "Puff", new ParticleSettings
        {
            BurstCount = 6,
            Lifetime = new(0.4f, 0.6f),
            Speed = new(0.8f, 1.8f),
            Spread = 180f,
            Drag = 3f,
            Size = new(0.5f, 0.7f),
            EndSize = 2f,
            Colors = [new(255, 255, 255, 150)],
            Texture = ParticleArt.Soft,
        });
    }, reusable: true);

    /// <summary>Where a car hits the sea: a crown of drops, foam rings spreading on the water and spray.</summary>
    public static readonly ObjectTemplate Splash = new("SplashEffect", root =>
    {
        Effect(root, "Drops", new ParticleSettings
        {
            BurstCount = 40,
            Lifetime = new(0.7f, 1.1f),
            Speed = new(6f, 11f),
            Direction = Vector3.UnitY,
            Spread = 30f,
            EmitExtents = new(0.5f, 0f, 0.5f),
            Gravity = 18f,
            Size = new(0.2f, 0.34f),
            EndSize = 0.7f,
            Colors = WaterColors,
            Look = ParticleLook.Streak,
            Texture = ParticleArt.Drop,
        });
        // Lifted over the wave crests, which would cut a ring lying at the mean water level.
        Effect(root, "Foam", new Vector3(0f, 0.5f, 0f), new ParticleSettings
        {
            BurstCount = 2,
            Rate = 4f,
            Duration = 0.5f,
            Lifetime = new(0.9f, 1.3f),
            Speed = Vector2.Zero,
            Size = new(1.2f, 1.8f),
            EndSize = 4f,
            Look = ParticleLook.Flat,
            Colors = [new(240, 250, 255, 230)],
            Texture = ParticleArt.Ring,
        });
        Effect(root, "Spray", new ParticleSettings
        {
            BurstCount = 14,
            Lifetime = new(0.8f, 1.3f),
            Speed = new(1f, 3.5f),
            Direction = Vector3.UnitY,
            Spread = 70f,
            Gravity = 1.5f,
            Drag = 1.5f,
            Size = new(0.8f, 1.3f),
            EndSize = 2.4f,
            Colors = [new(255, 255, 255, 140)],
            Texture = ParticleArt.Soft,
        });
    }, reusable: true);

    /// <summary>The streak behind a car in play; its width follows the car's growth through the multiplier.</summary>
    public static readonly ObjectTemplate Tail = new("TailEffect", root =>
    {
        var trail = root.AddComponent<TrailRenderer>();
        trail.Width = 0.75f;
        trail.Lifetime = 0.45f;
        trail.StartColor = new Rgba32(255, 255, 255, 150);
        trail.EndColor = new Rgba32(160, 220, 255, 0);
    });

    /// <summary>
    /// Confetti raining down over a 24 × 14 area for a few seconds; place it about 10 units above the middle of
    /// the arena. It plays each time its object is shown, or through <see cref="ParticleEffect.Play"/>.
    /// </summary>
    public static readonly ObjectTemplate Victory = new("VictoryEffect", root =>
    {
        var effect = root.AddComponent<ParticleEffect>();
        effect.Settings = new ParticleSettings
        {
            BurstCount = 80,
            Rate = 110f,
            Duration = 2.5f,
            Lifetime = new(3f, 4f),
            Speed = new(1f, 3f),
            Direction = -Vector3.UnitY,
            Spread = 35f,
            EmitExtents = new(12f, 1f, 7f),
            Gravity = 2.2f,
            Drag = 0.8f,
            Size = new(0.3f, 0.45f),
            Colors = ConfettiColors,
            Spin = 540f,
            Look = ParticleLook.Tumbling,
            Texture = ParticleArt.Card,
        };
    });

    private static void Effect(SceneObject root, string name, ParticleSettings settings) => Effect(root, name, Vector3.Zero, settings);

    private static void Effect(SceneObject root, string name, Vector3 offset, ParticleSettings settings)
    {
        var child = root.Scene.CreateObject(name, root.Transform);
        child.Transform.LocalPosition = offset;
        child.AddComponent<ParticleEffect>().Settings = settings;
    }
}
