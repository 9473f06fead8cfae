/*
 * Runs a particle effect through fixed scene frames and checks its counts, motion, placement and
 * repeatability. EffectAt prepares one effect with the Splash settings, and the tests then either
 * step the scene or call Play directly. Expected numbers follow from those settings and the frame
 * length, so changing either means working them out again. Showing an effect only arms it: the
 * burst comes with the next frame, whereas Play bursts at once.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// At 40 particles per second, one frame of this length streams exactly 2.
    /// </summary>
    private const float Frame = 0.05f;

    private static readonly ParticleSettings Splash = new()
    {
        BurstCount = 20,
        Rate = 40f,
        Duration = 0.5f,
        Lifetime = new Vector2(0.6f, 1f),
        Speed = new Vector2(3f, 5f),
        Direction = Vector3.UnitY,
        Spread = 30f,
        Gravity = 9.8f,
    };

    private static (Scene Scene, ParticleEffect Effect) EffectAt(Vector3 position, bool playOnShown = true)
    {
        var scene = new Scene();
        var holder = scene.CreateObject("Splash");
        holder.Transform.LocalPosition = position;
        // Hidden while it is set up, so that the settings and PlayOnShown are in place before
        // showing it can start the effect.
        holder.SetActive(false);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.Settings = Splash;
        effect.PlayOnShown = playOnShown;
        holder.SetActive(true);
        return (scene, effect);
    }

    [Fact]
    public void It_bursts_when_shown_streams_for_its_duration_and_dies_out_on_game_time()
    {
        var (scene, effect) = EffectAt(new Vector3(2f, -8f, 3f));
        scene.Frame(Frame);
        Assert.Equal(20 + 2, effect.Particles.Length);
        // Even the slowest launch, 3 units/s tilted by 30°, rises at about 2.6, and one frame of
        // gravity takes off only 0.49.
        Assert.All(effect.Particles.ToArray(), p => Assert.True(p.Velocity.Y > 0f, "a splash goes up"));

        // Nine more frames make ten, or 0.5 s, which is the whole duration.
        for (var i = 0; i < 9; i++)
        {
            scene.Frame(Frame);
        }
        Assert.Equal(20 + 20, effect.Particles.Length); // 0.5 s at 40 per second, nobody dead before 0.6 s
        Assert.True(effect.Particles.Length <= Splash.Capacity);

        // This brings the clock to 2.5 s. The last particle is born by 0.5 s and lives 1 s at
        // most, so all are gone by about 1.5 s.
        for (var i = 0; i < 40; i++)
        {
            scene.Frame(Frame);
        }
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.Particles.Length);
    }

    [Fact]
    public void Gravity_brings_launched_particles_back_down()
    {
        var (scene, effect) = EffectAt(Vector3.Zero);
        for (var i = 0; i < 11; i++)
        {
            scene.Frame(Frame);
        }
        // After 0.55 s at 9.8 units/s², anything launched at 5 units/s or less is falling.
        foreach (var p in effect.Particles)
        {
            // Rising at 5 units/s ends after 5 / 9.8, about 0.51 s. Younger particles from the
            // stream may still be going up.
            if (p.Age > 0.52f)
            {
                Assert.True(p.Velocity.Y < 0f);
            }
        }
    }

    /// <summary>
    /// Callers show an effect, new or handed out again, and place it in the same frame: the burst must come from
    /// where it was placed, not from where it was shown.
    /// </summary>
    [Fact]
    public void An_effect_shown_then_placed_bursts_around_the_place_whether_new_or_reused()
    {
        var scene = new Scene();
        var template = new ObjectTemplate("Burst", root => root.AddComponent<ParticleEffect>().Settings = Splash, reusable: true);
        ParticleEffect ShowAt(Vector3 point)
        {
            var instance = scene.Instantiate(template);
            // The position is set after the instance is shown but before the frame runs, which is
            // the order under test.
            instance.Transform.Position = point;
            scene.Frame(Frame);
            return instance.GetComponent<ParticleEffect>()!;
        }

        var first = ShowAt(new Vector3(10f, -7f, 10f));
        AssertAround(first, new Vector3(10f, -7f, 10f));
        scene.Destroy(first.SceneObject);
        // The frame lets the destruction take effect, so that the next Instantiate can hand out
        // the same instance.
        scene.Frame(Frame);

        var second = ShowAt(new Vector3(-6f, 1f, 4f));
        Assert.Same(first, second);
        AssertAround(second, new Vector3(-6f, 1f, 4f));
    }

    private static void AssertAround(ParticleEffect effect, Vector3 point)
    {
        // Needed because the check below would pass on an empty set.
        Assert.NotEmpty(effect.Particles.ToArray());
        // One frame of flight at 5 units/s at most.
        Assert.All(effect.Particles.ToArray(), p => Assert.InRange(Vector3.Distance(p.Position, point), 0f, 0.3f));
    }

    [Fact]
    public void Play_starts_over_and_the_same_place_gives_the_same_particles()
    {
        var (_, first) = EffectAt(new Vector3(1f, 0f, 1f), playOnShown: false);
        var (_, second) = EffectAt(new Vector3(1f, 0f, 1f), playOnShown: false);
        Assert.False(first.IsPlaying);
        first.Play();
        second.Play();
        Assert.Equal(20, first.Particles.Length);
        // Equality holds particle by particle, so the random spread must depend on something both
        // effects share, such as their position.
        Assert.Equal(first.Particles.ToArray(), second.Particles.ToArray());
        // Starting over drops the earlier burst; adding to it would give 40.
        first.Play();
        Assert.Equal(20, first.Particles.Length);
    }
}
