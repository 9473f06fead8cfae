using System.Numerics;
using System.Runtime.InteropServices;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Net;

namespace Vantorel.Game;

/// <summary>
/// A room this window has joined: it draws the server's round from the snapshots, plays the events as the drawn
/// moment reaches them, follows the room's round loop (seats, countdown, round, result, the next round) and sends
/// its players' steering. The server plays by the rules; nothing here decides anything.
/// </summary>
public sealed class OnlineRoom : Behaviour
{
    /// <summary>Where the camera looks at the whole platform from.</summary>
    public Vector3 cameraPosition = new(0f, 35f, -15.583004f);
    public Vector3 cameraAngles = new(66f, 0f, 0f);

    /// <summary>Screen fractions kept clear of the platform: at the sides, at the top (the room's code) and at the bottom.</summary>
    public float sideMargin = 0.03f;
    public float topMargin = 0.1f;
    public float bottomMargin = 0.04f;

    private readonly List<Vector3> _platform = [];

    private readonly List<byte> _fallen = [];
    private readonly Dictionary<byte, int> _knockOuts = [];
    private IRoomConnection _connection = null!;
    private RoomView _view = null!;
    private EventPlayer _events = null!;
    private IReadOnlyList<SeatInfo> _roster = [];

    // Each player's lobby card, in player order: the colour their car is marked in.
    private IReadOnlyList<int> _cards = [];
    private long _framesDrawn;
    private long _framesExtrapolated;

    // The server this window started for the room, ended when it leaves.
    private IDisposable? _hostedServer;

    /// <summary>The code other players join this room by.</summary>
    public string Code { get; private set; } = "";

    public RoundPhase Phase { get; private set; } = RoundPhase.Waiting;

    /// <summary>The room's round, counted from 1 by the server; 0 before the first news of one.</summary>
    public int Round { get; private set; }

    public IRoomConnection Connection => _connection;

    public RoomView View => _view;

    /// <summary>Every seat of the room this round, bots too.</summary>
    public IReadOnlyList<SeatInfo> Roster => _roster;

    /// <summary>The cars that have left this round, in the order they fell; a car brought back leaves the list.</summary>
    public IReadOnlyList<byte> Fallen => _fallen;

    /// <summary>The room's phase as the game's own round states name it, for what follows them (the music).</summary>
    public GameState ShownState => Phase switch
    {
        RoundPhase.Readying => GameState.GameStateReadying,
        RoundPhase.Playing => GameState.GameStatePlaying,
        RoundPhase.Victory => GameState.GameStateVictory,
        RoundPhase.Result => GameState.GameStateResult,
        _ => GameState.GameStateWaiting,
    };

    /// <summary>The cars drawn on the platform now, not falling.</summary>
    public int LiveCars
    {
        get
        {
            var live = 0;
            foreach (var puppet in _view.Puppets.Values)
            {
                live += puppet.SceneObject.ActiveSelf && !puppet.Falling ? 1 : 0;
            }
            return live;
        }
    }

    public int KnockOutsOf(byte car) => _knockOuts.GetValueOrDefault(car);

    /// <summary>Whether a car of the roster is one of this window's players, and their lobby card (their colour): -1 for none.</summary>
    public int OwnSlotOf(SeatInfo seat)
    {
        // A computer car may drive a seat a player has just taken, until the round is over.
        if (seat.IsBot)
        {
            return -1;
        }
        var seats = _connection.Seats;
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i] == seat.Seat)
            {
                return i < _cards.Count ? _cards[i] : i;
            }
        }
        return -1;
    }

    /// <summary>Takes over the line to the room; the room's view is built under this object.</summary>
    public void Open(IRoomConnection connection, string code, IDisposable? hostedServer, IReadOnlyList<int>? cards = null)
    {
        _cards = cards ?? [0];
        _connection = connection;
        _hostedServer = hostedServer;
        Code = code;
        _view = SceneObject.AddComponent<RoomView>();
        _events = new EventPlayer(Scene, _view);
    }

    /// <summary>
    /// A player's steering, as the drag or keys ask for it (up the screen is +z): sent to the room for their seat,
    /// and shown on their car's nose at once.
    /// </summary>
    public void Steer(int player, Vector3 direction)
    {
        var seats = _connection.Seats;
        if (PlayerCar.SteeringHeading(direction) is not { } heading || player < 0 || player >= seats.Count)
        {
            return;
        }
        _connection.Steer(seats[player], heading);
        foreach (var seat in _roster)
        {
            if (seat.Seat == seats[player])
            {
                _view.PuppetOf(seat.CarId)?.TurnNose(heading);
            }
        }
    }

    protected override void OnUpdate()
    {
        _connection.Poll();
        // Each comes out when the drawn moment reaches its tick, so a bump sounds as the drawn cars touch.
        while (_connection.TryTakeEvent(out var roomEvent))
        {
            Play(roomEvent);
        }
        if (_connection.TryGetView(out var from, out var to, out var t))
        {
            _view.Show(from, to, t, Phase == RoundPhase.Playing);
            _framesDrawn++;
            _framesExtrapolated += _connection.Extrapolated ? 1 : 0;
        }
    }

    /// <summary>Looks at the whole platform as it shrinks, from the overview's place, with the screens' margins kept clear.</summary>
    protected override void OnAfterFrame()
    {
        if (Camera.Main(Scene) is not { } camera)
        {
            return;
        }
        camera.Transform.Position = cameraPosition;
        camera.Transform.LocalEulerAngles = cameraAngles;
        _view.CollectPlatform(_platform);
        if (_platform.Count > 0)
        {
            var aspect = Scene.Screen.Width / (float)Math.Max(1, Scene.Screen.Height);
            camera.FieldOfView = camera.FieldOfViewToFit(CollectionsMarshal.AsSpan(_platform), cameraPosition, aspect, sideMargin, topMargin, bottomMargin);
        }
    }

    private void Play(RoomEvent roomEvent)
    {
        switch (roomEvent)
        {
            case RoundStateEvent state:
                EnterPhase(state);
                break;
            case RosterEvent roster:
                _roster = roster.Seats;
                _view.Seat(_roster, OwnSlotOf);
                break;
            case FallEvent fall:
                _fallen.Remove(fall.Car);
                _fallen.Add(fall.Car);
                _events.Play(roomEvent);
                break;
            case ReviveEvent revive:
                _fallen.Remove(revive.Car);
                _events.Play(roomEvent);
                break;
            case KnockOutEvent knockOut:
                _knockOuts[knockOut.Knocker] = KnockOutsOf(knockOut.Knocker) + 1;
                _events.Play(roomEvent);
                break;
            default:
                _events.Play(roomEvent);
                break;
        }
    }

    /// <summary>A new menu, round or arena builds its arena afresh, with the cars of the roster; its tallies start over.</summary>
    private void EnterPhase(RoundStateEvent state)
    {
        Phase = state.Phase;
        // Every menu is built afresh: the room's rebuilds it when people come, on whatever arena. Past the menu the
        // arena is the round's (an ending round already names the next one's).
        if (state.Phase == RoundPhase.Waiting || state.Round != Round || _view.ArenaIndex < 0)
        {
            Round = state.Round;
            _fallen.Clear();
            _knockOuts.Clear();
            _view.BuildArena(state.Arena);
            _view.Seat(_roster, OwnSlotOf);
        }
    }

    protected override void OnDestroyed()
    {
        if (_framesDrawn > 0)
        {
            // How smooth the room looked: frames whose cars ran past the newest snapshot had to be guessed.
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Room {Code}: {_framesDrawn} frames drawn, {_framesExtrapolated} of them past the newest snapshot ({100.0 * _framesExtrapolated / _framesDrawn:0.00} %)."));
        }
        _connection?.Dispose();
        _hostedServer?.Dispose();
    }
}
