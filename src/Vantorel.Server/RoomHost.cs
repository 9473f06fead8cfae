using System.Diagnostics;
using Vantorel.Engine;
using Vantorel.Engine.Diagnostics;
using Vantorel.Game;

namespace Vantorel.Server;

/// <summary>
/// Runs one room on a monotonic clock at the game's fixed rate, 50 ticks a second: each tick takes what the network
/// brought, hands each seat's newest steering to its car, runs one frame of exactly one fixed step (rules that run
/// per frame, such as the platform's shrink, keep the pace they have in the game) and sends the world back out.
/// </summary>
internal sealed class RoomHost(RoomSession session, IRoomLink? link)
{
    public const int TicksPerSecond = 50;

    // Further behind than this (a machine that stalled) the clock starts afresh rather than run a burst of steps.
    private const int MostCatchUp = 5;

    // Faults in a row after which a room nobody can mend gives up, as an unattended game does.
    private const int FaultsBeforeGivingUp = 3;

    /// <summary>Ticks run so far.</summary>
    public long Ticks { get; private set; }

    /// <summary>Milliseconds each tick took, network and step, without the wait for the next.</summary>
    public DurationHistogram TickMs { get; } = new();

    /// <summary>The round loop kept failing: the room cannot go on.</summary>
    public bool GaveUp => GameManager.Instance.FaultsSinceLastRound >= FaultsBeforeGivingUp;

    public void Tick()
    {
        var start = Stopwatch.GetTimestamp();
        link?.Poll(Ticks);
        if (session.Rules is { } rules)
        {
            foreach (var (seat, slot) in rules.Seated)
            {
                seat.Driver.Apply(slot);
            }
        }
        session.Scene.Frame(GameTime.FixedStep);
        link?.Publish(Ticks);
        Ticks++;
        TickMs.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Ticks on time until <paramref name="done"/> says so or the room gives up; sleeps between ticks.</summary>
    public void Run(Func<bool> done)
    {
        var period = Stopwatch.Frequency / TicksPerSecond;
        var next = Stopwatch.GetTimestamp();
        while (!done() && !GaveUp)
        {
            var now = Stopwatch.GetTimestamp();
            if (now < next)
            {
                // Whole milliseconds, rounded up: a sleep under one returns at once, and waiting out the last fraction
                // of every tick that way kept a core busy for a twentieth of the time.
                Thread.Sleep((int)Math.Ceiling((next - now) * 1000.0 / Stopwatch.Frequency));
                continue;
            }
            if (now - next > MostCatchUp * period)
            {
                next = now;
            }
            Tick();
            next += period;
        }
    }
}
