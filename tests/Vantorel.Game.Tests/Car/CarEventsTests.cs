using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Audio;
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

/// <summary>
/// The rules tell what they decide on the game's car events, and the effects play from those events alone: a car
/// with no rules behind it, fed the same events, squashes, tumbles, splashes and is heard as a played one is.
/// </summary>
public class CarEventsTests
{
    private static List<string> Journal(CarEvents events, Func<SceneObject, string> name)
    {
        var journal = new List<string>();
        events.Bumped += b => journal.Add($"bump {name(b.Car)}>{name(b.Other)} at {b.Point} x{b.Strength}");
        events.Fell += c => journal.Add($"fall {name(c)}");
        events.Grew += (c, score) => journal.Add($"grow {name(c)} {score}");
        events.KnockedOut += k => journal.Add($"knock {name(k.Knocker)}>{name(k.Victim)} {k.Points}");
        events.Splashed += (c, p) => journal.Add($"splash {name(c)} {p.Y - ArenaParts.Waterline:0.0}");
        events.Revived += c => journal.Add($"revive {name(c)}");
        return journal;
    }

    [Fact]
    public void Each_car_of_a_touch_tells_its_own_shove()
    {
        using var arena = CarArena.Boot();
        var (a, b) = (arena.Opponent(0), arena.Opponent(1));
        var journal = Journal(arena.Harness.Game.carEvents, c => c == a.SceneObject ? "a" : "b");
        CarArena.Place(a, 0f, 0f, 0f);
        CarArena.Place(b, 0f, 1f, 180f);
        b.rb.Mass = 3f;

        a.OnCarContact(b.SceneObject, [new Vector3(0.2f, 0.5f, 0.5f)]);
        b.OnCarContact(a.SceneObject, [new Vector3(0.2f, 0.5f, 0.5f)]);

        // Head-on: each is shoved by the other's mass; the point is where the spark shows, at height 1.
        Assert.Equal(["bump a>b at <0.2, 1, 0.5> x3", "bump b>a at <0.2, 1, 0.5> x1"], journal);
    }

    [Theory]
    // Normal mode: the knocker grows by the victim's score plus one; the victim leaves in the ocean.
    [InlineData(false, 2, new[] { "fall victim", "grow killer 3", "knock killer>victim 3", "splash victim 0.1" })]
    // Arena mode: points but no growth; a spare life brings the victim back.
    [InlineData(true, 2, new[] { "fall victim", "knock killer>victim 3", "splash victim 0.1", "revive victim" })]
    public void A_knock_out_is_told_as_it_happens(bool arenaMode, int victimScore, string[] told)
    {
        using var arena = CarArena.Boot();
        if (arenaMode)
        {
            arena.Harness.Game.gameMode = GameMode.GameModeArena1;
        }
        var (victim, killer) = (arena.Opponent(0), arena.Opponent(1));
        var journal = Journal(arena.Harness.Game.carEvents, c => c == victim.SceneObject ? "victim" : "killer");
        victim.leftLife = 2;
        victim.scoreNumber = victimScore;
        victim.lastCollisionCar = killer.SceneObject;

        victim.CarWillExit();
        arena.Harness.StepUntil(() => victim.died || !victim.willDie, 240);

        Assert.Equal(told, journal);
    }

    /// <summary>A car with a look and nothing else: the model and its animations from the car templates.</summary>
    private sealed class BareLook : Component, ICarLook
    {
        public Transform Model => SceneObject.FindChild("CarModel")!.FindChild("Car_Model")!.Transform;

        public Animator? Animation => Model.SceneObject.GetComponent<Animator>();

        public AudioClip? BumpSound => SoundArt.Bump;

        public AudioClip? FallSound => SoundArt.Fall;

        public AudioClip? SplashSound => SoundArt.Splash;

        public AudioClip? KnockOutSound { get; init; }

        public float SoundVolume { get; init; } = 1f;

        public ObjectTemplate? CollisionEffect => EffectTemplates.Collision;

        public ObjectTemplate? SplashEffect => EffectTemplates.Splash;
    }

    [Fact]
    public void Events_alone_play_the_effects_of_cars_without_rules()
    {
        var scene = new Scene(seed: 3);
        var audio = new AudioRecorder();
        scene.Audio.Output = audio;
        var events = new CarEvents();
        var sparks = 0;
        _ = new CarEffects(scene, events, _ => sparks++ == 0);
        SceneObject Car(string name, ICarLook look)
        {
            var car = scene.CreateObject(name);
            scene.Instantiate(CarTemplates.CarModel, car.Transform);
            car.AddComponent((Component)look);
            return car;
        }
        var own = Car("own", new BareLook { KnockOutSound = SoundArt.KnockOut });
        var other = Car("other", new BareLook { SoundVolume = 0.5f });
        scene.Frame(GameTime.FixedStep);
        var model = own.GetComponent<ICarLook>()!.Model;

        events.RaiseBump(new CarBump(own, other, new Vector3(1f, 1f, 2f), 1f));
        events.RaiseBump(new CarBump(other, own, new Vector3(1f, 1f, 2f), 1f));
        scene.Frame(0.06f);
        Assert.True(model.LocalScale.X > 1.05f, $"squashed: {model.LocalScale}");
        Assert.Equal(1, scene.Roots.Count(o => o.Name == "CollisionEffect"));
        scene.Frame(0.3f);
        Assert.Equal(Vector3.One, model.LocalScale);

        events.RaiseFall(other);
        events.RaiseKnockOut(new CarKnockOut(own, other, 1));
        events.RaiseKnockOut(new CarKnockOut(other, own, 1));
        events.RaiseSplash(other, new Vector3(4f, -2f, 5f));
        scene.Frame(GameTime.FixedStep);

        Assert.Equal("DieA", other.GetComponent<ICarLook>()!.Animation!.CurrentState);
        Assert.Equal(new Vector3(4f, -2f, 5f), scene.Roots.Single(o => o.Name == "SplashEffect").Transform.Position);
        // One bump for the pair, at the louder car's volume (a plain bump is half of it); the knock-out rings only for the car that has a ring.
        Assert.Equal([("bump", 0.5f), ("fall", 0.5f), ("knockout", 1f), ("splash", 0.5f)], audio.Plays.Select(p => (p.Clip.Name, p.Volume)));
        scene.Unload();
    }
}
