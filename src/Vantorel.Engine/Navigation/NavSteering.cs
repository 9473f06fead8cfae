using System.Numerics;

namespace Vantorel.Engine.Navigation;

/// <summary>What an agent asks of its body for one step.</summary>
/// <param name="Velocity">Desired world velocity (y is 0).</param>
/// <param name="Heading">Desired heading in degrees: 0 faces +z, 90 faces +x.</param>
public readonly record struct NavSteering(Vector3 Velocity, float Heading);
