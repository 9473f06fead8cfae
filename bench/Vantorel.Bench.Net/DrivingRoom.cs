/*
 * Simulates a room of cars cheaply, to feed the network benchmarks with plausible movement. Step
 * advances the cars by one tick of 0.02 seconds, and Snapshot packs the present state into wire
 * form, so a caller steps first and then takes a snapshot. The random draws come from one seeded
 * generator in a fixed order, so adding or moving a draw changes the later course of a seed.
 */
using System.Numerics;
using Vantorel.Net;

namespace Vantorel.Bench.Net;

/// <summary>
/// Twelve cars driving as the game's do, seeded: 7 units a second, turning now and then, bouncing off the rim of a
/// platform that shrinks from radius 12; every few seconds one grows, one coasts after a bump.
/// </summary>
internal sealed class DrivingRoom
{
    private const float Speed = 7f;
    private readonly Random _random;
    private readonly Vector3[] _positions;
    private readonly float[] _headings;
    private readonly float[] _turnRates;
    private readonly float[] _scales;
    private readonly int[] _coastingUntil;

    public DrivingRoom(int cars, int seed)
    {
        _random = new Random(seed);
        _positions = new Vector3[cars];
        _headings = new float[cars];
        _turnRates = new float[cars];
        _scales = new float[cars];
        _coastingUntil = new int[cars];
        for (var i = 0; i < cars; i++)
        {
            var angle = i * MathF.Tau / cars;
            _positions[i] = new Vector3(8 * MathF.Cos(angle), 0.5f, 8 * MathF.Sin(angle));
            _headings[i] = _random.NextSingle() * 360f;
            _scales[i] = 0.5f;
        }
    }

    public uint Tick { get; private set; }

    public void Step()
    {
        Tick++;
        var radius = 12f * Platform;
        for (var i = 0; i < _positions.Length; i++)
        {
            if (_random.NextDouble() < 0.02)
            {
                _turnRates[i] = (_random.NextSingle() - 0.5f) * 400f;
            }
            if (_random.NextDouble() < 0.002)
            {
                // A bump at tick 100 sets 125, and Snapshot flags the car as coasting while Tick
                // is below that, so for 25 ticks or half a second. Only the flag changes; the car
                // keeps driving.
                _coastingUntil[i] = (int)Tick + 25;
                _scales[i] += 0.1f;
            }
            // Turn rates stay within 200 degrees a second, so a step turns by 4 at most. Adding
            // 360 first keeps the remainder from going negative: 1 - 4 becomes 357.
            _headings[i] = (_headings[i] + (_turnRates[i] * 0.02f) + 360f) % 360f;
            var radians = _headings[i] * MathF.PI / 180f;
            var next = _positions[i] + (new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians)) * Speed * 0.02f);
            if (new Vector2(next.X, next.Z).Length() > radius)
            {
                _headings[i] = (_headings[i] + 180f) % 360f;
                next = _positions[i];
            }
            _positions[i] = next;
        }
    }

    /// <summary>
    /// Shrinks by 0.0002 a tick and stops at 0.3 after 3500 ticks, which takes the radius from 12
    /// to 3.6.
    /// </summary>
    private float Platform => MathF.Max(0.3f, 1f - (Tick * 0.0002f));

    public RoomSnapshot Snapshot() => new(Tick, WireUnits.PlatformScale(Platform), Enumerable.Range(0, _positions.Length).Select(i =>
        CarSnapshot.From((byte)i, CarFlags.Live | (i < 2 ? CarFlags.None : CarFlags.Bot) | (Tick < _coastingUntil[i] ? CarFlags.Coasting : CarFlags.None),
            _positions[i], _headings[i], _scales[i])));
}
