using System.Globalization;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// A running hash of a round's state, mixed at every round-state change: the random source, the fixed steps run
/// since the round began and every car's pose. Two rounds that end with the same fingerprint went the same way at
/// every step.
/// </summary>
public sealed class RunFingerprint
{
    private const ulong Empty = 14695981039346656037UL;

    private ulong _hash = Empty;
    private long _firstStep;

    /// <summary>Starts over for a round whose first step is the scene's next one.</summary>
    public void Begin(Scene scene)
    {
        _hash = Empty;
        _firstStep = scene.Time.FixedStepCount;
    }

    public string Hex => _hash.ToString("x16", CultureInfo.InvariantCulture);

    public void Mix(Scene scene, GameState state)
    {
        Mix((uint)state);
        var (a, b, c, d) = scene.Random.State;
        Mix(a);
        Mix(b);
        Mix(c);
        Mix(d);
        // Steps, not frames or frame time: a run played at another frame rate takes the same steps.
        var steps = scene.Time.FixedStepCount - _firstStep;
        Mix((uint)steps);
        Mix((uint)(steps >> 32));
        if (GameManager.Instance.carsController is not { } controller)
        {
            return;
        }
        foreach (var car in controller.cars)
        {
            if (car.IsDestroyed)
            {
                continue;
            }
            var p = car.Transform.Position;
            var q = car.Transform.Rotation;
            Mix(p.X);
            Mix(p.Y);
            Mix(p.Z);
            Mix(q.X);
            Mix(q.Y);
            Mix(q.Z);
            Mix(q.W);
        }
    }

    private void Mix(float value) => Mix(BitConverter.SingleToUInt32Bits(value));

    private void Mix(uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            _hash = (_hash ^ ((value >> (8 * i)) & 0xFF)) * 1099511628211UL;
        }
    }
}
