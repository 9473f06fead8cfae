using System.Net;
using Vantorel.Engine;
using Vantorel.Game.Content;
using Vantorel.Net;

namespace Vantorel.Game;

/// <summary>
/// The way into online rooms: hosting one on this machine, joining one by its address or code, and the rooms the
/// local network shows. What reaches beyond the game (starting a server process, the network itself) is given by
/// the host that runs the game; a game without it cannot go online and says so.
/// </summary>
public sealed class OnlinePlay : Behaviour
{
    public static OnlinePlay? Instance { get; private set; }

    /// <summary>Starts a room server on this machine for a code; null when it cannot be started.</summary>
    public Func<string, HostedRoom?>? startServer;

    /// <summary>Opens a line to a room at an address, asking for these seats with the room's code.</summary>
    public Func<IPEndPoint, string, IReadOnlyList<SeatRequest>, IRoomConnection>? connect;

    /// <summary>The rooms seen on the local network lately; asked for by the menu while it is open.</summary>
    public Func<IReadOnlyList<SeenRoom>>? roomsNearby;

    public ObjectTemplate roomScreen = OnlineScreens.Room;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public bool CanGoOnline => connect is not null;

    public IReadOnlyList<SeenRoom> RoomsNearby => roomsNearby?.Invoke() ?? [];

    /// <summary>Starts a room here and joins it; false when no server could be started.</summary>
    public bool Host()
    {
        if (startServer is null || connect is null)
        {
            return false;
        }
        var code = NewCode();
        if (startServer(code) is not { } hosted)
        {
            return false;
        }
        Join(hosted.Address, code, hosted.Server);
        return true;
    }

    /// <summary>Joins the room of this code among those the local network shows; false when none has it.</summary>
    public bool JoinByCode(string typed)
    {
        var code = RoomCode.Normalize(typed);
        foreach (var room in RoomsNearby)
        {
            if (room.Advert.RoomCode == code)
            {
                Join(room.Address, code);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Leaves the game here for the room, asking for a seat for each of the game's players (a couch party sits
    /// together): its view and screen take over until the players leave.
    /// </summary>
    public OnlineRoom Join(IPEndPoint address, string code, IDisposable? hostedServer = null)
    {
        var slots = GameManager.Instance.slots;
        var connection = connect!(address, code, [.. slots.Select(SeatOf)]);
        var holder = Scene.CreateObject("OnlineRoom");
        var room = holder.AddComponent<OnlineRoom>();
        room.Open(connection, code, hostedServer, [.. slots.Select(s => s.Seat)]);
        var screen = Instantiate(roomScreen, holder.Transform);
        screen.GetComponent<RoomUI>()!.room = room;
        GameManager.Instance.GoOnline(room);
        return room;
    }

    /// <summary>A player as the room should see them: the one at the keyboard as the saves have them, a guest as their card does.</summary>
    private static SeatRequest SeatOf(PlayerSlot slot)
    {
        var name = slot.Name;
        if (string.IsNullOrWhiteSpace(name))
        {
            name = Localization.instance.GetText("marker.you") ?? "";
        }
        return new SeatRequest(name, (ushort)slot.Face, (ushort)slot.Body, (ushort)(slot.Country ?? GameManager.Instance.PlayerCountryCode));
    }

    /// <summary>A code drawn apart from the round's own random numbers, which a replay must draw in the same order.</summary>
    private string NewCode()
    {
        var random = new RandomSource((ulong)Scene.Clock.GetTimestamp());
        return string.Create(RoomCode.Length, random, static (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = RoomCode.Alphabet[r.Range(0, RoomCode.Alphabet.Length)];
            }
        });
    }
}
