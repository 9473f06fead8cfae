using System.Numerics;
using System.Runtime.CompilerServices;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// The effects and sounds of a stream of car events: the squash and the bump of a touch, the spark where it
/// happened, the growth of a knocker, the fall, the splash and a player's knock-out ring. It changes nothing the
/// rules read, so it plays the same for the cars of a round played here and for cars drawn from a server's events.
/// </summary>
public sealed class CarEffects
{
    private readonly Scene _scene;
    private readonly Func<Vector3, bool> _maySpark;

    // The touches whose bump has played in the step being run: both cars of a touch report it, one bump plays.
    private readonly List<(SceneObject, SceneObject)> _bumpedPairs = [];
    private long _bumpedStep = -1;

    // Held no longer than the model it squashes.
    private readonly ConditionalWeakTable<Transform, TweenSequence> _squashes = new();

    /// <param name="maySpark">Whether a spark may show at a point now; a touch is many a step, and one spark is enough.</param>
    public CarEffects(Scene scene, CarEvents events, Func<Vector3, bool> maySpark)
    {
        _scene = scene;
        _maySpark = maySpark;
        events.Bumped += OnBumped;
        events.Fell += OnFell;
        events.Splashed += OnSplashed;
        events.Grew += OnGrew;
        events.KnockedOut += OnKnockedOut;
    }

    private static ICarLook? LookOf(SceneObject car) => car.IsDestroyed ? null : car.GetComponent<ICarLook>();

    private void OnBumped(CarBump bump)
    {
        if (LookOf(bump.Car) is not { } look)
        {
            return;
        }
        BodyLargenByCollision(look.Model);
        if (look.CollisionEffect is { } spark && _maySpark(bump.Point))
        {
            var effect = _scene.Instantiate(spark);
            effect.Transform.Position = bump.Point;
            _scene.Destroy(effect, 1f);
        }
        if (FirstOfPair(bump.Car, bump.Other))
        {
            var volume = MathF.Max(look.SoundVolume, LookOf(bump.Other)?.SoundVolume ?? 0f);
            _scene.Audio.Play(look.BumpSound, BumpSound.Volume(bump.Strength) * volume, BumpSound.Pitch(bump.Strength));
        }
    }

    private bool FirstOfPair(SceneObject car, SceneObject other)
    {
        var step = _scene.Time.FixedStepCount;
        if (step != _bumpedStep)
        {
            _bumpedStep = step;
            _bumpedPairs.Clear();
        }
        foreach (var (a, b) in _bumpedPairs)
        {
            if ((a == car && b == other) || (a == other && b == car))
            {
                return false;
            }
        }
        _bumpedPairs.Add((car, other));
        return true;
    }

    /// <summary>The squash of a touch: the model swells a little and springs back.</summary>
    public void BodyLargenByCollision(Transform model)
    {
        model.KillTweens();
        // A touch is many a second: each model's squash is made once and played again.
        if (_squashes.TryGetValue(model, out var squash))
        {
            squash.Restart();
            return;
        }
        _squashes.Add(model, _scene.Tweens.Sequence(model)
            .Append(model.ScaleTo(new Vector3(1.15f), 0.08f))
            .Append(model.ScaleTo(Vector3.One, 0.15f)));
    }

    /// <summary>The growth of a knocker shows as a bigger pulse of its model; the car's own size follows the rules.</summary>
    private void OnGrew(SceneObject car, int score)
    {
        if (LookOf(car) is not { } look)
        {
            return;
        }
        var model = look.Model;
        model.KillTweens();
        _scene.Tweens.Sequence(model)
            .Append(model.ScaleTo(new Vector3(1.25f), 0.28f))
            .Append(model.ScaleTo(Vector3.One, 0.18f));
    }

    private void OnFell(SceneObject car)
    {
        if (LookOf(car) is not { } look)
        {
            return;
        }
        look.Animation?.Play("DieA");
        _scene.Audio.Play(look.FallSound, look.SoundVolume);
    }

    private void OnSplashed(SceneObject car, Vector3 point)
    {
        if (LookOf(car) is not { } look)
        {
            return;
        }
        if (look.SplashEffect is { } splash)
        {
            var effect = _scene.Instantiate(splash);
            effect.Transform.Position = point;
            _scene.Destroy(effect, 2f);
        }
        _scene.Audio.Play(look.SplashSound, look.SoundVolume);
    }

    private void OnKnockedOut(CarKnockOut knockOut)
    {
        if (LookOf(knockOut.Knocker)?.KnockOutSound is { } ring)
        {
            _scene.Audio.Play(ring);
        }
    }
}
