using System.Numerics;

namespace Vantorel.Engine.Rendering;

/// <summary>A change of a model's rest pose: a move in its parent's space and a turn about its own origin.</summary>
public readonly record struct AnimationPose(Vector3 Offset, Quaternion Rotation)
{
    public static AnimationPose Rest => new(Vector3.Zero, Quaternion.Identity);
}
