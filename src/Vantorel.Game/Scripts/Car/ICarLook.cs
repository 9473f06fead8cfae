using Vantorel.Engine;
using Vantorel.Engine.Audio;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game;

/// <summary>
/// What a drawn car offers its effects: the model to squash and pulse, its animations, its sounds and the effects
/// shown around it. A car that plays by the rules and a car drawn from a server's snapshots both have one.
/// </summary>
public interface ICarLook
{
    Transform Model { get; }

    Animator? Animation { get; }

    AudioClip? BumpSound { get; }

    AudioClip? FallSound { get; }

    AudioClip? SplashSound { get; }

    /// <summary>Rings when this car knocks another out; only a player's car has one.</summary>
    AudioClip? KnockOutSound { get; }

    /// <summary>How loud this car's own sounds play, 0 to 1; a bump plays at the louder of its two cars.</summary>
    float SoundVolume { get; }

    ObjectTemplate? CollisionEffect { get; }

    ObjectTemplate? SplashEffect { get; }
}
