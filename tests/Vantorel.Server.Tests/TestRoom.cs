using Vantorel.Game;

namespace Vantorel.Server.Tests;

/// <summary>A room in the test's process, with no network: people sit down and steer through the seats directly.</summary>
internal sealed class TestRoom : IDisposable
{
    private int _nextPeer = 1;

    /// <param name="link">Makes the room's link to its players; none by default.</param>
    public TestRoom(ulong seed = 1, string? dataDir = null, Func<RoomSeats, RoomRules, IRoomLink>? link = null)
    {
        Session = RoomSession.Start(Seats, seed, dataDir, TimeProvider.System);
        Session.Rules!.menuSeconds = 1f;
        Session.Rules.resultSeconds = 1f;
        Link = link?.Invoke(Seats, Session.Rules);
        Host = new RoomHost(Session, Link);
        Session.Recorder.RoundCompleted += report => Lines.Add(report.ToJson());
    }

    public RoomSeats Seats { get; } = new();

    public RoomSession Session { get; }

    public RoomHost Host { get; }

    public IRoomLink? Link { get; }

    public List<string> Lines { get; } = [];

    public GameManager Game => GameManager.Instance;

    public CarsController Controller => Game.carsController;

    /// <summary>Seats people through one peer of their own each; returns their seats.</summary>
    public List<Seat> Join(int people)
    {
        var seats = new List<Seat>();
        for (var i = 0; i < people; i++)
        {
            var peer = _nextPeer++;
            var number = Enumerable.Range(0, RoomSeats.Count).First(n => !Seats.People.Any(p => p.Number == n));
            seats.AddRange(Seats.Join([new Seat(number, peer, $"P{peer}", 1 + peer % 5, 1 + peer % 4, 30 + peer)])!);
        }
        return seats;
    }

    public void Tick(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
        {
            Host.Tick();
        }
    }

    /// <summary>Ticks until the condition holds; fails after ten minutes of game time.</summary>
    public void TickUntil(Func<bool> condition, int limit = 30_000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return;
            }
            Host.Tick();
        }
        throw new TimeoutException($"not reached within {limit} ticks (state {Game.gameState})");
    }

    public void TickUntilState(GameState state) => TickUntil(() => Game.gameState == state);

    /// <summary>The car of the person in this seat this round, if they have one.</summary>
    public PlayerCar? CarOf(Seat seat) =>
        Session.Rules!.Seated.FirstOrDefault(s => s.Seat == seat).Slot?.Car is { IsDestroyed: false } car ? car.GetComponent<PlayerCar>() : null;

    /// <summary>Sends every person's car over the edge, which ends the round.</summary>
    public void KnockOutPeople()
    {
        foreach (var carObject in Controller.cars.ToArray())
        {
            if (Controller.IsHuman(carObject) && carObject.GetComponent<Car>() is { willDie: false } car)
            {
                car.willDie = true;
                Controller.CarDie(carObject);
            }
        }
    }

    public void Dispose()
    {
        (Link as IDisposable)?.Dispose();
        Session.Dispose();
    }
}
