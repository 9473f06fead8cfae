/*
 * Starts, advances and stops tweens. Starting one only puts it in the playing list, so the caller
 * can still set its ease or callbacks, or move it into a sequence, before the next update reads
 * its start values. The update then turns elapsed time into linear progress, and the tween applies
 * its own easing. A sequence is advanced as one tween and drives the tweens it took over.
 */
using System.Numerics;

namespace Vantorel.Engine;

/// <summary>Plays the scene's tweens on game time, once per frame after the timed sequences.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _playing = [];
    private readonly List<Tween> _snapshot = [];

    public int PlayingCount => _playing.Count;

    public TransformTween Scale(Transform transform, Vector3 end, float duration) => Play(new TransformTween(transform, TransformTweenKind.LocalScale, end, duration));

    public TransformTween Move(Transform transform, Vector3 end, float duration) => Play(new TransformTween(transform, TransformTweenKind.Position, end, duration));

    public TransformTween LocalMove(Transform transform, Vector3 end, float duration) => Play(new TransformTween(transform, TransformTweenKind.LocalPosition, end, duration));

    /// <summary>Rotates to world Euler angles (pitch, yaw, roll); beyond360 interpolates the angles themselves.</summary>
    public TransformTween Rotate(Transform transform, Vector3 endEuler, float duration, bool beyond360 = false) =>
        Play(new TransformTween(transform, beyond360 ? TransformTweenKind.RotationBeyond360 : TransformTweenKind.Rotation, endEuler, duration));

    public TweenSequence Sequence(object? target = null) => Play(new TweenSequence(target));

    /// <summary>Stops every tween of this target (and sequences that animate it) without completing them.</summary>
    public int Kill(object target)
    {
        var killed = 0;
        // Runs backwards so that removing an entry does not shift those still to be checked.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var tween = _playing[i];
            // One matching tween inside a sequence stops the whole sequence, its other tweens
            // included.
            if (ReferenceEquals(tween.Target, target) || (tween is TweenSequence s && s.Holds(target)))
            {
                tween.IsKilled = true;
                _playing.RemoveAt(i);
                killed++;
            }
        }
        return killed;
    }

    internal void Kill(Tween tween)
    {
        tween.IsKilled = true;
        _playing.Remove(tween);
    }

    internal void Restart(Tween tween)
    {
        // Removing first keeps a tween that is still playing from being listed, and advanced,
        // twice.
        _playing.Remove(tween);
        tween.Rewind();
        _playing.Add(tween);
    }

    internal void Detach(Tween tween)
    {
        _playing.Remove(tween);
        // Without a runner the tween's own Kill does nothing and its Restart throws.
        tween.Runner = null;
    }

    private T Play<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        _playing.Add(tween);
        return tween;
    }

    internal void Update(float deltaTime)
    {
        _snapshot.Clear();
        // Callbacks may start or stop tweens during the loop; those newly started wait for the
        // next update.
        _snapshot.AddRange(_playing);
        foreach (var tween in _snapshot)
        {
            if (tween.IsKilled || tween.IsComplete)
            {
                continue;
            }
            if (!tween.TargetAlive)
            {
                Kill(tween);
                continue;
            }
            tween.Begin();
            tween.Elapsed += deltaTime;
            // Zero duration ends at once, avoiding a division by zero; 0.6 s elapsed of 0.5 s is
            // capped at 1.
            var progress = tween.Duration <= 0f ? 1f : MathF.Min(1f, tween.Elapsed / tween.Duration);
            tween.Apply(progress);
            if (progress >= 1f)
            {
                // Removed before completing, so a callback that restarts the tween keeps it in the
                // list.
                _playing.Remove(tween);
                tween.Complete();
            }
        }
        _snapshot.Clear();
    }
}
