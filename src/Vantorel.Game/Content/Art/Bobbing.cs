using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game.Content;

/// <summary>
/// Rocks a floating prop gently up and down and from side to side about where it was placed. It runs on game
/// time and draws no random numbers, so it leaves the rounds exactly as they were.
/// </summary>
public sealed class Bobbing : Behaviour
{
    public float height = 0.14f;
    public float tiltDegrees = 4f;
    public float periodSeconds = 3.2f;

    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private float _phase;

    protected override void OnStart()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
        // Neighbours rise and fall out of step, as if each sat on its own part of the swell.
        _phase = _restPosition.X * 0.37f + _restPosition.Z * 0.23f;
    }

    protected override void OnUpdate()
    {
        var angle = MathF.Tau * Time.Time / periodSeconds + _phase;
        var tilt = tiltDegrees * (MathF.PI / 180f);
        Transform.LocalPosition = _restPosition + new Vector3(0f, height * MathF.Sin(angle), 0f);
        Transform.LocalRotation = _restRotation * Quaternion.CreateFromYawPitchRoll(0f, tilt * MathF.Cos(angle * 0.8f), tilt * MathF.Sin(angle * 0.6f + 1f));
    }
}
