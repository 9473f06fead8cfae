using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Bench.Rendering;

/// <summary>Drives a car round a circle and keeps its label facing the camera, as the computer cars do.</summary>
internal sealed class RoamingCar : Behaviour
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 5f;

    /// <summary>Radians per second; the sign picks the direction.</summary>
    public float AngularSpeed { get; set; } = 0.8f;

    public float Angle { get; set; }

    public Transform? Info { get; set; }

    public float CameraPitch { get; set; }

    protected override void OnUpdate()
    {
        Angle += AngularSpeed * Time.DeltaTime;
        var offset = new Vector3(MathF.Sin(Angle), 0f, MathF.Cos(Angle)) * Radius;
        Transform.LocalPosition = Center + offset;
        var tangent = new Vector3(MathF.Cos(Angle), 0f, -MathF.Sin(Angle)) * MathF.Sign(AngularSpeed);
        Transform.LocalRotation = EulerAngles.YawRotation(EulerAngles.HeadingOf(tangent));
        if (Info is not null)
        {
            Info.LocalEulerAngles = new Vector3(CameraPitch, -Transform.Heading, 0f);
            Info.LocalScale = new Vector3(0.5f) / Transform.LocalScale.X;
        }
    }
}
