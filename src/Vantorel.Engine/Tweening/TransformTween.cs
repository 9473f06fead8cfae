/*
 * Moves, scales or turns one transform from the value it has when the tween first runs to a fixed
 * end value. The kind chosen at construction decides which property CaptureStart reads and Apply
 * writes, so both switches must cover the same kinds. Apply eases the linear progress itself and
 * interpolates from the stored start, so steps do not accumulate error.
 */
using System.Numerics;

namespace Vantorel.Engine;

/// <summary>Tweens one of a transform's values to an end value.</summary>
public sealed class TransformTween : Tween
{
    private readonly Transform _transform;
    /// <summary>
    /// Holds a scale, a position or Euler angles depending on Kind; only Rotation uses the
    /// quaternion below.
    /// </summary>
    private Vector3 _start;
    private Quaternion _startRotation;

    internal TransformTween(Transform transform, TransformTweenKind kind, Vector3 end, float duration) : base(transform, duration)
    {
        _transform = transform;
        Kind = kind;
        End = end;
    }

    public TransformTweenKind Kind { get; }

    public Vector3 End { get; }

    protected override void CaptureStart()
    {
        switch (Kind)
        {
            case TransformTweenKind.LocalScale:
                _start = _transform.LocalScale;
                break;
            case TransformTweenKind.Position:
                _start = _transform.Position;
                break;
            case TransformTweenKind.LocalPosition:
                _start = _transform.LocalPosition;
                break;
            case TransformTweenKind.Rotation:
                _startRotation = _transform.Rotation;
                break;
            case TransformTweenKind.RotationBeyond360:
                _start = _transform.EulerAnglesWorld;
                break;
        }
    }

    protected internal override void Apply(float linearProgress)
    {
        var k = Easing.Evaluate(Ease, linearProgress);
        switch (Kind)
        {
            case TransformTweenKind.LocalScale:
                _transform.LocalScale = Vector3.Lerp(_start, End, k);
                break;
            case TransformTweenKind.Position:
                _transform.Position = Vector3.Lerp(_start, End, k);
                break;
            case TransformTweenKind.LocalPosition:
                _transform.LocalPosition = Vector3.Lerp(_start, End, k);
                break;
            case TransformTweenKind.Rotation:
                // Slerp takes the short way: from yaw 0 to 350 it turns 10 degrees backwards,
                // while RotationBeyond360 passes through 175 at half progress.
                _transform.Rotation = Quaternion.Slerp(_startRotation, EulerAngles.ToQuaternion(End), k);
                break;
            case TransformTweenKind.RotationBeyond360:
                _transform.EulerAnglesWorld = Vector3.Lerp(_start, End, k);
                break;
        }
    }
}
