namespace Vantorel.Engine;

public enum TransformTweenKind
{
    LocalScale,
    Position,
    LocalPosition,
    /// <summary>World rotation to Euler angles, along the shortest way.</summary>
    Rotation,
    /// <summary>World rotation by interpolating the Euler angles themselves, so full turns are possible.</summary>
    RotationBeyond360,
}
