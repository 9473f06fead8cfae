/*
 * Each call finds the runner through the transform's scene object and hands over to it, so the
 * returned tween is already playing and reads its start value only at the runner's next update.
 */
using System.Numerics;

namespace Vantorel.Engine;

/// <summary>Shorthands that start tweens on a transform through its scene's runner.</summary>
public static class TransformTweenExtensions
{
    public static TransformTween ScaleTo(this Transform transform, Vector3 end, float duration) => transform.SceneObject.Scene.Tweens.Scale(transform, end, duration);

    public static TransformTween MoveTo(this Transform transform, Vector3 end, float duration) => transform.SceneObject.Scene.Tweens.Move(transform, end, duration);

    public static TransformTween LocalMoveTo(this Transform transform, Vector3 end, float duration) => transform.SceneObject.Scene.Tweens.LocalMove(transform, end, duration);

    /// <summary>
    /// With beyond360 false an end yaw of 360 is the same orientation as 0, so a full turn from 0
    /// needs true.
    /// </summary>
    public static TransformTween RotateTo(this Transform transform, Vector3 endEuler, float duration, bool beyond360 = false) =>
        transform.SceneObject.Scene.Tweens.Rotate(transform, endEuler, duration, beyond360);

    /// <summary>Kills this transform's tweens without completing them.</summary>
    public static int KillTweens(this Transform transform) => transform.SceneObject.Scene.Tweens.Kill(transform);
}
