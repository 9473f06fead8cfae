using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Game;
using Vantorel.Net;

namespace Vantorel.Server;

/// <summary>
/// Reads the room's game for the wire: every car drawn, as a snapshot, and what the rules decided (bumps, falls,
/// knock-outs, growth, splashes, revivals, the round's states and who drives which car) as events, each car by the
/// id it was given when its round's arena was built. Events wait here until taken, in the order they happened.
/// </summary>
internal sealed class RoomFeed : IDisposable
{
    private readonly RoomRules _rules;
    private readonly List<SceneObject> _cars = [];
    private readonly List<RoomEvent> _events = [];
    private readonly HashSet<(byte, byte)> _bumpedThisTick = [];
    private uint _tick;
    private bool _rosterWhole;

    public RoomFeed(RoomRules rules)
    {
        _rules = rules;
        var game = GameManager.Instance;
        game.StateEntered += OnStateEntered;
        var events = game.carEvents;
        events.Bumped += OnBumped;
        events.Fell += OnFell;
        events.KnockedOut += OnKnockedOut;
        events.Grew += OnGrew;
        events.Splashed += OnSplashed;
        events.Revived += OnRevived;
    }

    /// <summary>The newest roster sent: a peer that joins late gets it first.</summary>
    public RosterEvent? Roster { get; private set; }

    /// <summary>The tick the next step runs at: what it decides is stamped with it.</summary>
    public void BeginTick(uint tick)
    {
        _tick = tick;
        _bumpedThisTick.Clear();
    }

    /// <summary>The events since the last take, oldest first.</summary>
    public List<RoomEvent> TakeEvents()
    {
        // The computer cars choose their faces and skins as they are let go, a moment after the start.
        if (!_rosterWhole && GameManager.Instance.gameState == GameState.GameStatePlaying && _cars.TrueForAll(c => c.IsDestroyed || c.ActiveSelf))
        {
            _rosterWhole = true;
            SendRoster();
        }
        var taken = new List<RoomEvent>(_events);
        _events.Clear();
        return taken;
    }

    /// <summary>Every car that can be seen, with the platform's scale as a share of its scale when the round began.</summary>
    public RoomSnapshot Snapshot(uint tick)
    {
        var controller = GameManager.Instance.carsController;
        var cars = new List<CarSnapshot>(_cars.Count);
        for (var id = 0; id < _cars.Count; id++)
        {
            var carObject = _cars[id];
            if (carObject.IsDestroyed || !carObject.ActiveSelf || carObject.GetComponent<Car>() is not { } car)
            {
                continue;
            }
            var transform = carObject.Transform;
            cars.Add(CarSnapshot.From((byte)id, Flags(controller, car), transform.Position, transform.Heading, transform.LocalScale.X));
        }
        var platform = controller.mapBox is { } map && controller.originMapScale.X > 0f ? map.Transform.LocalScale.X / controller.originMapScale.X : 1f;
        return new RoomSnapshot(tick, WireUnits.PlatformScale(platform), cars);
    }

    private static CarFlags Flags(CarsController controller, Car car)
    {
        var flags = car.willDie ? CarFlags.Falling : CarFlags.Live;
        if (car.disableAuto)
        {
            flags |= CarFlags.Coasting;
        }
        if (car.carCrown is { ActiveSelf: true })
        {
            flags |= CarFlags.Crown;
        }
        if (!controller.IsHuman(car.SceneObject))
        {
            flags |= CarFlags.Bot;
        }
        return flags;
    }

    private void OnStateEntered(GameState state)
    {
        var game = GameManager.Instance;
        if (state == GameState.GameStateWaiting)
        {
            // The new arena's cars exist now; their ids hold for the whole round.
            _cars.Clear();
            _cars.AddRange(game.carsController.cars);
            _rosterWhole = false;
            SendRoster();
        }
        if (Phase(state) is { } phase)
        {
            // From the countdown on the arena is the round's own: by its end the turn of arenas has moved on.
            var arena = state == GameState.GameStateWaiting ? game.ArenaIndex : game.roundArena;
            _events.Add(new RoundStateEvent(_tick, phase, (byte)arena, game.round));
        }
    }

    private static RoundPhase? Phase(GameState state) => state switch
    {
        GameState.GameStateWaiting => RoundPhase.Waiting,
        GameState.GameStateReadying => RoundPhase.Readying,
        GameState.GameStatePlaying => RoundPhase.Playing,
        GameState.GameStateVictory => RoundPhase.Victory,
        GameState.GameStateResult => RoundPhase.Result,
        _ => null,
    };

    /// <summary>Who drives each car: a person's seat keeps its number, a computer car takes a free one.</summary>
    private void SendRoster()
    {
        var controller = GameManager.Instance.carsController;
        var seated = _rules.Seated;
        var taken = new HashSet<int>(seated.Select(s => s.Seat.Number));
        var nextFree = 0;
        var seats = new List<SeatInfo>(_cars.Count);
        for (var id = 0; id < _cars.Count && id < NetLimits.MaxSeats; id++)
        {
            var carObject = _cars[id];
            var car = carObject.GetComponent<Car>()!;
            if (controller.SlotOf(carObject) is { } slot && seated.FirstOrDefault(s => s.Slot == slot).Seat is { } person)
            {
                seats.Add(new SeatInfo((byte)person.Number, (byte)id, person.Name, (ushort)person.Face, (ushort)person.Body, (ushort)person.Country, false));
                continue;
            }
            while (taken.Contains(nextFree))
            {
                nextFree++;
            }
            taken.Add(nextFree);
            var (face, body) = Skin(car);
            var info = car.carInfoItem;
            seats.Add(new SeatInfo((byte)nextFree, (byte)id, info?.Name ?? "", face, body, (ushort)Math.Clamp(info?.Country ?? 0, 0, ushort.MaxValue), true));
        }
        Roster = new RosterEvent(_tick, seats);
        _events.Add(Roster);
    }

    /// <summary>The face and skin a computer car wears, counted from 1; 0 until it has chosen them.</summary>
    private static (ushort Face, ushort Body) Skin(Car car)
    {
        if (car.carModel?.GetComponentInChildren<MeshRenderer>()?.Materials is not { Length: >= 2 } materials)
        {
            return (0, 0);
        }
        return ((ushort)(Array.IndexOf(car.carFaceTextures, materials[0].Texture) + 1), (ushort)(Array.IndexOf(car.carBodyTextures, materials[1].Texture) + 1));
    }

    private byte? IdOf(SceneObject car)
    {
        var id = _cars.IndexOf(car);
        return id < 0 ? null : (byte)id;
    }

    private void OnBumped(CarBump bump)
    {
        // Each car of a touch tells its own shove; one event a pair a tick is what the screen plays.
        if (IdOf(bump.Car) is { } car && IdOf(bump.Other) is { } other && _bumpedThisTick.Add((Math.Min(car, other), Math.Max(car, other))))
        {
            _events.Add(new BumpEvent(_tick, car, other, bump.Point, bump.Strength));
        }
    }

    private void OnFell(SceneObject car)
    {
        if (IdOf(car) is { } id)
        {
            _events.Add(new FallEvent(_tick, id));
        }
    }

    private void OnKnockedOut(CarKnockOut knockOut)
    {
        if (IdOf(knockOut.Knocker) is { } knocker && IdOf(knockOut.Victim) is { } victim)
        {
            _events.Add(new KnockOutEvent(_tick, knocker, victim, knockOut.Points));
        }
    }

    private void OnGrew(SceneObject car, int score)
    {
        if (IdOf(car) is { } id)
        {
            _events.Add(new GrowEvent(_tick, id, score));
        }
    }

    private void OnSplashed(SceneObject car, System.Numerics.Vector3 point)
    {
        if (IdOf(car) is { } id)
        {
            _events.Add(new SplashEvent(_tick, id, point));
        }
    }

    private void OnRevived(SceneObject car)
    {
        if (IdOf(car) is { } id)
        {
            _events.Add(new ReviveEvent(_tick, id));
        }
    }

    public void Dispose()
    {
        var game = GameManager.Instance;
        game.StateEntered -= OnStateEntered;
        var events = game.carEvents;
        events.Bumped -= OnBumped;
        events.Fell -= OnFell;
        events.KnockedOut -= OnKnockedOut;
        events.Grew -= OnGrew;
        events.Splashed -= OnSplashed;
        events.Revived -= OnRevived;
    }
}
