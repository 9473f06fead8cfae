using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>
/// Keeps its object at a fixed pose relative to another object of the same parent, after every frame's
/// animation and tweens: a hat that hops, turns and squashes with the model it sits on.
/// </summary>
public sealed class FollowPose : Behaviour
{
    public Transform? Target { get; set; }

    /// <summary>This object's position in the target's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>This object's rotation relative to the target.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    protected override void OnAfterFrame()
    {
        if (Target is null)
        {
            return;
        }
        Transform.LocalPosition = Target.LocalPosition + Vector3.Transform(Offset * Target.LocalScale, Target.LocalRotation);
        Transform.LocalRotation = Target.LocalRotation * Rotation;
        Transform.LocalScale = Target.LocalScale;
    }
}
