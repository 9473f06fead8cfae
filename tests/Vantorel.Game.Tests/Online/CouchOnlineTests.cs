/*
 * Takes two players on one keyboard into a single online room and checks that each half steers its
 * own seat. The first test goes through the lobby and the online menu against a ScriptedRoom,
 * whose seats and events the test sets and whose recorded steers it reads. The other two fill the
 * player slots directly and join a RoomServerEndpoint over an in-memory network. There the clock,
 * the server and the game have to move on together, which Run does frame by frame.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;
using Vantorel.Net;

namespace Vantorel.Game.Tests;

/// <summary>A couch party from the lobby goes online together: a seat each, each steered from its own device, each car in its card's colour.</summary>
public class CouchOnlineTests
{
    /// <summary>
    /// Goes into the advert of the nearby room; the replaced connect ignores the address it is
    /// given.
    /// </summary>
    private static readonly IPEndPoint Nearby = new(IPAddress.Parse("192.168.1.20"), 40100);

    /// <summary>
    /// Runs a frame after the key press, so that each tap is handled before the next one is made.
    /// </summary>
    private static void Tap(GameHarness h, Key key)
    {
        h.Scene.Input.PressKey(key);
        h.Step();
    }

    /// <summary>The left half takes the first card and the right half the second, and O takes them online.</summary>
    private static void SeatCouchOnline(GameHarness h)
    {
        // Needs the waiting menu with a single player in it; the lobby leads on to the online
        // menu, where the caller carries on.
        Assert.True(h.Click("PartyBtn"));
        h.Step(2);
        var lobby = h.Ui.partyLobbyObj!.GetComponent<PartyLobbyUI>()!;
        Assert.EndsWith("\nO: online together", lobby.headerText!.GetComponent<TextLabel>()!.Text);
        Tap(h, Key.E);
        Tap(h, Key.Enter);
        Tap(h, Key.O);
        h.Step();
    }

    [Fact]
    public void Two_players_ask_for_a_seat_each_steer_only_their_own_and_are_one_player_again_after_leaving()
    {
        using var h = GameHarness.Boot(5);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        // Seats 3 and 5 differ from the players' indexes 0 and 1 and from their car ids 0 and 2,
        // so mixing up any of these numbers fails an assertion below.
        var line = new ScriptedRoom { Seats = [3, 5] };
        var asked = new List<IReadOnlyList<SeatRequest>>();
        var online = OnlinePlay.Instance!;
        // Must be replaced before the join: it keeps the seat requests of each call and answers
        // with the scripted line instead of opening a network connection.
        online.connect = (_, _, seats) =>
        {
            asked.Add(seats);
            return line;
        };
        // The typed code is looked up among the rooms nearby, so QWERT has to be advertised for
        // the join to find an address.
        online.roomsNearby = () => [new SeenRoom(Nearby, new RoomAdvert(NetLimits.ProtocolVersion, "QWERT", "Mara", 1, 12, RoundPhase.Waiting))];
        h.Step();

        // Back from the way online, the couch goes home.
        SeatCouchOnline(h);
        Assert.NotNull(h.Scene.FindObjectOfType<OnlineMenuUI>());
        Assert.Equal([PlayerDevice.KeyboardLeft, PlayerDevice.KeyboardRight], h.Game.slots.Select(s => s.Device));
        // Going back drops the couch to one slot on mouse and keyboard, so the lobby can be walked
        // through again from the start.
        Assert.True(h.Click("BackBtn"));
        h.Step(5);
        Assert.Equal([PlayerDevice.MouseAndKeyboard], h.Game.slots.Select(s => s.Device));

        SeatCouchOnline(h);
        h.Find("CodeInput").GetComponent<TextInput>()!.Text = "QWERT";
        Assert.True(h.Click("JoinBtn"));
        h.Step();
        var room = h.Game.onlineRoom!;
        // One connection carries both seat requests, and the earlier trip that ended with Back
        // opened none.
        var seats = Assert.Single(asked);
        Assert.Equal(h.Game.slots.Select(s => new SeatRequest(s.Name, (ushort)s.Face, (ushort)s.Body, (ushort)h.Game.PlayerCountryCode)), seats);
        Assert.Equal(2, seats.Count);
        Assert.NotEqual(seats[0].Name, seats[1].Name);

        line.Events.Enqueue(new RoundStateEvent(10, RoundPhase.Playing, 1, 1));
        // Each SeatInfo starts with the seat and then the car id. Seats 3 and 5 belong to this
        // window, so cars 0 and 2 are its own, and ordered by car id the ownership reads true,
        // false, true, false.
        line.Events.Enqueue(new RosterEvent(10, [
            new SeatInfo(3, 0, seats[0].Name, 1, 1, 1, false),
            new SeatInfo(1, 1, "Mara", 1, 1, 1, false),
            new SeatInfo(5, 2, seats[1].Name, 2, 2, 1, false),
            new SeatInfo(2, 3, "Bot", 2, 5, 49, true),
        ]));
        h.Step();
        Assert.Equal([true, false, true, false], room.View.Puppets.Values.OrderBy(p => p.id).Select(p => p.own));
        // The ring follows the player's place on the couch and not the car id: car 2 is the second
        // player's and wears ring 1. Same compares references, so RingOf has to return one shared
        // texture per index.
        Assert.Same(MarkerArt.RingOf(0), room.View.PuppetOf(0)!.ringGameObject!.GetComponent<Vantorel.Engine.Rendering.SpriteRenderer>()!.Texture);
        Assert.Same(MarkerArt.RingOf(1), room.View.PuppetOf(2)!.ringGameObject!.GetComponent<Vantorel.Engine.Rendering.SpriteRenderer>()!.Texture);

        // Each half of the keyboard steers its own seat alone.
        h.Scene.Input.SetKey(Key.W, true);
        h.Step(3);
        h.Scene.Input.SetKey(Key.W, false);
        // Assert.All passes on an empty list, so this check is what proves that steering was sent
        // at all.
        Assert.NotEmpty(line.Steers);
        Assert.All(line.Steers, s => Assert.Equal(((byte)3, 0f), s));
        // Forgets the first player's steers, since the next check expects seat 5 alone.
        line.Steers.Clear();
        h.Scene.Input.SetKey(Key.Right, true);
        h.Step(3);
        h.Scene.Input.SetKey(Key.Right, false);
        Assert.NotEmpty(line.Steers);
        Assert.All(line.Steers, s => Assert.Equal(((byte)5, 90f), s));

        // Leaving has to dispose the connection and also undo the couch, back to one slot on mouse
        // and keyboard.
        Assert.True(h.Click("LeaveBtn"));
        h.Step(5);
        Assert.True(line.Disposed);
        Assert.Equal([PlayerDevice.MouseAndKeyboard], h.Game.slots.Select(s => s.Device));
    }

    /// <summary>A couch of two at the menu, seated as the lobby seats it, joining a room over the in-memory network.</summary>
    private static (GameHarness Harness, FakeTimeProvider Clock, RoomServerEndpoint Server, OnlineRoom Room) CouchInRoomOf(int seats)
    {
        // The game, the network, the server and the connection share this clock, so one Advance
        // moves time for them all.
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero));
        var h = GameHarness.Boot(5, clock: clock);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        // Replaces the slots directly instead of going through the lobby. Names, faces and bodies
        // differ between the two, so a swapped request would show on the server.
        h.Game.slots.Clear();
        h.Game.slots.AddRange([
            new PlayerSlot(0, PlayerDevice.KeyboardLeft) { UsesSavedIdentity = false, Name = "Ada", Face = 2, Body = 3 },
            new PlayerSlot(1, PlayerDevice.KeyboardRight) { UsesSavedIdentity = false, Seat = 2, Name = "Bo", Face = 4, Body = 1 },
        ]);
        // The fixed seed goes with the link's random loss and duplication, to keep a run
        // repeatable.
        var network = new MemoryNetwork(clock, seed: 3);
        var serverTransport = network.CreateServer();
        var server = new RoomServerEndpoint(serverTransport, "ABCDE", clock, seats);
        var link = new LinkConditions(TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(5), Loss: 0.02, Duplication: 0.01);
        // Set before Join, which calls it. The same link conditions apply in both directions.
        OnlinePlay.Instance!.connect = (_, code, asked) => NetRoomConnection.Over(network.Connect(serverTransport, link, link), code, asked, clock);
        var room = OnlinePlay.Instance.Join(ScriptedRoom.Address, "ABCDE");
        // No frame has run since Join, so the caller has to call Run before the handshake can get
        // anywhere. The caller also disposes the harness.
        return (h, clock, server, room);
    }

    /// <summary>
    /// The order within a frame matters: time moves, the server reads what has arrived, the
    /// callback takes commands from it, the server sends, and then the game steps. Sixty frames
    /// make about one second.
    /// </summary>
    private static void Run(GameHarness h, FakeTimeProvider clock, RoomServerEndpoint server, int frames, Action? everyFrame = null)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
            server.Poll();
            everyFrame?.Invoke();
            server.Flush();
            h.Step();
        }
    }

    [Fact]
    public void Over_the_wire_the_room_seats_both_and_hears_each_device_for_its_own_seat_only()
    {
        var (h, clock, server, room) = CouchInRoomOf(NetLimits.MaxSeats);
        using var _ = h;
        Run(h, clock, server, 60);
        // Two players on one window are one peer with two requests, listed in slot order.
        var peer = Assert.Single(server.JoinedPeers);
        Assert.Equal(["Ada", "Bo"], peer.Requests.Select(r => r.Name));
        Assert.Equal([(2, 3), (4, 1)], peer.Requests.Select(r => ((int)r.Face, (int)r.Body)));
        Assert.Equal(2, room.Connection.Seats.Count);
        server.Publish(new RoundStateEvent(0, RoundPhase.Playing, 1, 1));

        var heard = new List<(byte Seat, float Heading)>();
        // Empties the command queue of each seat every frame and notes which seat a command came
        // in on, so a command sent for the wrong seat would be seen.
        void Hear()
        {
            foreach (var seat in peer.Seats)
            {
                while (server.TryTakeCommand(seat, out var command))
                {
                    heard.Add((seat, command.HeadingDegrees));
                }
            }
        }
        // The key is held for half a second and then released for another half, so that commands
        // delayed on the link arrive before the list is checked and cleared. A late one from the
        // first seat would break the second check.
        h.Scene.Input.SetKey(Key.D, true);
        Run(h, clock, server, 30, Hear);
        h.Scene.Input.SetKey(Key.D, false);
        Run(h, clock, server, 30, Hear);
        Assert.NotEmpty(heard);
        Assert.All(heard, c => Assert.Equal((peer.Seats[0], 90f), c));
        heard.Clear();
        // Down belongs to the right half and points to 180 degrees; the commands must come from
        // the second seat alone.
        h.Scene.Input.SetKey(Key.Down, true);
        Run(h, clock, server, 30, Hear);
        h.Scene.Input.SetKey(Key.Down, false);
        Run(h, clock, server, 30, Hear);
        Assert.NotEmpty(heard);
        Assert.All(heard, c => Assert.Equal((peer.Seats[1], 180f), c));
    }

    [Fact]
    public void A_room_with_one_free_seat_refuses_the_couch_and_says_so()
    {
        // The server has one seat and the couch asks for two.
        var (h, clock, server, room) = CouchInRoomOf(1);
        using var _ = h;
        Run(h, clock, server, 60);
        Assert.Equal(RoomConnectionState.Refused, room.Connection.State);
        Assert.Equal(JoinResult.RoomFull, room.Connection.Refusal);
        // The couch is refused as a whole: the free seat is not given to one of the two players.
        Assert.Empty(server.JoinedPeers);
        Assert.Equal(Localization.instance.GetText("room.full"), h.Scene.FindObjectOfType<RoomUI>()!.statusText!.GetComponent<TextLabel>()!.Text);
    }
}
