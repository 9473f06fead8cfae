using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// How the built-in player picks where to drive. Its car cannot stop, only turn, so it tries a ring of headings and
/// follows each for a moment: how close to the edge that takes it, whom it would bump on the way, and where the bump
/// would shove both cars, by the rules a player learns from watching bumps (hit from behind, you fly; hit a tail,
/// it flies and you bounce back; squarely, both bounce apart; from the side, each goes the other's way). The
/// cheapest heading keeps it clear of the edge and sends others over it.
/// </summary>
public sealed class HeadingPlanner
{
    private const int Headings = 24;
    private const float LookSeconds = 0.3f;
    // How far a shove carries a car before its driver has it back, in seconds of the shove's speed.
    private const float ShoveSeconds = 0.4f;
    private const float TouchSlack = 0.2f;
    // The room it keeps from the edge: at most this, less on a platform too small for it.
    private const float EdgeRoom = 2.5f;
    private const float EdgeRoomShare = 0.6f;
    // The room it wants left after a shove, and left to a car it shoves for that car to count as gone.
    private const float ShovedRoom = 0.8f;
    private const float EdgeWeight = 4f;
    private const float OverEdge = 100f;
    private const float FallWeight = 20f;
    private const float KnockWeight = 6f;
    private const float PushWeight = 3f;
    private const float DeepWeight = 0.1f;
    private const float SeekWeight = 8f;
    private static readonly float TailCos = MathF.Cos(45f * MathF.PI / 180f);
    private static readonly float SquareCos = MathF.Cos(20f * MathF.PI / 180f);

    // Where every car is and what it weighs, taken once per choice: the same for every heading tried.
    private readonly List<Body> _opponents = [];
    private Body _player;

    /// <summary>What the planner sees of a car: where it is on the ground plane, the way it faces there, its radius and mass.</summary>
    public readonly record struct Body(Vector3 Position, Vector3 Forward, float Radius, float Mass);

    public PlatformFootprint Platform { get; } = new();

    /// <summary>
    /// The heading to drive, in degrees. Boldness from 0 up lets it fight nearer the edge; seek from 0 up draws it
    /// towards the last other car, so two players who both keep clear of the edge still meet (on two islands joined
    /// by a narrow bridge they would never cross otherwise).
    /// </summary>
    public float Choose(CarsController controller, Car player, float boldness, float seek = 0f)
    {
        _opponents.Clear();
        foreach (var carObject in controller.cars)
        {
            if (carObject.GetComponent<Car>() is { willDie: false } car && car != player)
            {
                _opponents.Add(Look(car));
            }
        }
        return Choose(Look(player), player.Transform.Heading, player.speed, player.collisionSpeed, boldness, seek);
    }

    /// <summary>
    /// The same choice made from what can be seen of the cars alone (a client drawing a room's snapshots, say): the
    /// player's car, its heading, its speed and the shove a contact gives it, and the other cars still in play.
    /// </summary>
    public float Choose(Body player, float heading, IReadOnlyList<Body> opponents, float speed, float shove, float boldness, float seek = 0f)
    {
        _opponents.Clear();
        _opponents.AddRange(opponents);
        return Choose(player, heading, speed, shove, boldness, seek);
    }

    private float Choose(Body player, float playerHeading, float speed, float shove, float boldness, float seek)
    {
        Platform.Measure();
        _player = player;
        var room = MathF.Min(EdgeRoom, Platform.MostRoom() * EdgeRoomShare) / (1f + boldness);
        var bestHeading = playerHeading;
        var bestCost = float.PositiveInfinity;
        for (var i = 0; i < Headings; i++)
        {
            // Half a step off the axes: a drag straight across the screen turns nothing.
            var heading = (i + 0.5f) * (360f / Headings);
            var direction = EulerAngles.DirectionOf(heading);
            var cost = Cost(direction, speed, shove, room, boldness);
            if (seek > 0f && _opponents.Count == 1)
            {
                cost += SeekWeight * seek * Vector3.Distance(_player.Position + direction * (speed * LookSeconds), _opponents[0].Position);
            }
            if (cost < bestCost)
            {
                bestCost = cost;
                bestHeading = heading;
            }
        }
        return bestHeading;
    }

    private static Body Look(Car car) =>
        new(Flat(car.Transform.Position), Vector3.Normalize(Flat(car.Transform.Forward)), car.Transform.LocalScale.X, car.rb.Mass);

    private float Cost(Vector3 direction, float speed, float shove, float room, float boldness)
    {
        var position = _player.Position;
        var step = direction * (speed * LookSeconds);
        var end = position + step;
        var inside = MathF.Min(Platform.Inside(position + step * 0.5f), Platform.Inside(end));
        var cost = -DeepWeight * Platform.Inside(end);
        if (inside < room)
        {
            cost += EdgeWeight * (room - inside);
        }
        if (inside < ShovedRoom * 0.5f)
        {
            cost += OverEdge;
        }
        foreach (var other in _opponents)
        {
            cost += Bump(direction, speed, shove, other, boldness);
        }
        return cost;
    }

    /// <summary>What a bump with <paramref name="other"/> on the way would cost: its fall counts for, one's own against.</summary>
    private float Bump(Vector3 direction, float speed, float shove, Body other, float boldness)
    {
        var position = _player.Position;
        var otherPosition = other.Position;
        var otherForward = other.Forward;
        var offset = position - otherPosition;
        var closing = (direction - otherForward) * speed;
        var when = closing.LengthSquared() > 1e-6f ? Math.Clamp(-Vector3.Dot(offset, closing) / closing.LengthSquared(), 0f, LookSeconds) : 0f;
        var apart = offset + closing * when;
        var touch = _player.Radius + other.Radius + TouchSlack;
        if (apart.LengthSquared() > touch * touch)
        {
            return 0f;
        }
        var fromThem = apart.LengthSquared() > 1e-6f ? Vector3.Normalize(apart) : -direction;
        var mass = _player.Mass;
        var otherMass = other.Mass;
        Vector3 ourShove;
        Vector3 theirShove;
        if (Vector3.Dot(fromThem, direction) > TailCos)
        {
            ourShove = otherForward * ((mass + 0.5f) * shove);
            theirShove = -otherForward * (mass * shove / otherMass);
        }
        else if (Vector3.Dot(fromThem, otherForward) < -TailCos)
        {
            ourShove = -direction * (otherMass * shove / mass);
            theirShove = direction * ((otherMass + 0.5f) * shove);
        }
        else if (MathF.Abs(Vector3.Dot(direction, otherForward)) > SquareCos)
        {
            ourShove = fromThem * (otherMass * shove / mass);
            theirShove = -fromThem * (mass * shove / otherMass);
        }
        else
        {
            ourShove = otherForward * (otherMass * shove / mass);
            theirShove = direction * (mass * shove / otherMass);
        }
        var us = position + direction * (speed * when);
        var them = otherPosition + otherForward * (speed * when);
        var theirRoom = Platform.Inside(them + theirShove * ShoveSeconds);
        var cost = FallWeight * MathF.Max(0f, ShovedRoom / (1f + boldness) - Platform.Inside(us + ourShove * ShoveSeconds));
        cost -= KnockWeight * Math.Clamp(ShovedRoom - theirRoom, 0f, 2f);
        cost -= PushWeight * (Platform.Inside(them) - theirRoom);
        return cost;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
