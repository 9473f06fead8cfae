using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// A named motion of a model, as a pose for each moment. A looping clip repeats; a clip that does not loop
/// ends after <see cref="Length"/> seconds and hands the model back its rest pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly Func<float, AnimationPose> _sample;

    public AnimationClip(string name, float length, bool loop, Func<float, AnimationPose> sample)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Name = name;
        Length = length;
        Loop = loop;
        _sample = sample;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The pose <paramref name="seconds"/> after the clip started.</summary>
    public AnimationPose Sample(float seconds)
    {
        if (Loop)
        {
            return _sample(seconds % Length);
        }
        return seconds >= Length ? AnimationPose.Rest : _sample(Math.Max(seconds, 0f));
    }

    /// <summary>
    /// Tumbling head over heels about the model's own right axis, <paramref name="turns"/> whole turns, with a
    /// slow roll on top, turning about the point <paramref name="pivotHeight"/> above the model's origin so it
    /// spins about its middle rather than its feet.
    /// </summary>
    public static AnimationClip Tumble(string name, float length, float turns, float pivotHeight) =>
        new(name, length, loop: false, t =>
        {
            var p = t / length;
            var pitch = MathF.Tau * turns * p * (0.6f + 0.4f * p); // speeds up as it goes
            var roll = MathF.PI * 0.5f * p;
            var rotation = Quaternion.CreateFromYawPitchRoll(0f, pitch, roll);
            var pivot = new Vector3(0f, pivotHeight, 0f);
            return new AnimationPose(pivot - Vector3.Transform(pivot, rotation), rotation);
        });

    /// <summary>
    /// Hopping on the spot: each <paramref name="period"/> one jump of <paramref name="height"/>, turning a full
    /// circle about the vertical while in the air, landing facing the way it started.
    /// </summary>
    public static AnimationClip HopSpin(string name, float period, float height) =>
        new(name, period, loop: true, t =>
        {
            var p = t / period;
            var lift = height * 4f * p * (1f - p); // a parabola: up and back down within one period
            var spin = p * p * (3f - 2f * p);      // eased, so it turns fastest at the top of the jump
            return new AnimationPose(new Vector3(0f, lift, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * spin));
        });
}
