using System.Net;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;
using Vantorel.Net;

namespace Vantorel.Game.Tests;

/// <summary>A couch party from the lobby goes online together: a seat each, each steered from its own device, each car in its card's colour.</summary>
public class CouchOnlineTests
{
    private static readonly IPEndPoint Nearby = new(IPAddress.Parse("192.168.1.20"), 40100);

    private static void Tap(GameHarness h, Key key)
    {
        h.Scene.Input.PressKey(key);
        h.Step();
    }

    /// <summary>The left half takes the first card and the right half the second, and O takes them online.</summary>
    private static void SeatCouchOnline(GameHarness h)
    {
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
        var line = new ScriptedRoom { Seats = [3, 5] };
        var asked = new List<IReadOnlyList<SeatRequest>>();
        var online = OnlinePlay.Instance!;
        online.connect = (_, _, seats) =>
        {
            asked.Add(seats);
            return line;
        };
        online.roomsNearby = () => [new SeenRoom(Nearby, new RoomAdvert(NetLimits.ProtocolVersion, "QWERT", "Mara", 1, 12, RoundPhase.Waiting))];
        h.Step();

        // Back from the way online, the couch goes home.
        SeatCouchOnline(h);
        Assert.NotNull(h.Scene.FindObjectOfType<OnlineMenuUI>());
        Assert.Equal([PlayerDevice.KeyboardLeft, PlayerDevice.KeyboardRight], h.Game.slots.Select(s => s.Device));
        Assert.True(h.Click("BackBtn"));
        h.Step(5);
        Assert.Equal([PlayerDevice.MouseAndKeyboard], h.Game.slots.Select(s => s.Device));

        SeatCouchOnline(h);
        h.Find("CodeInput").GetComponent<TextInput>()!.Text = "QWERT";
        Assert.True(h.Click("JoinBtn"));
        h.Step();
        var room = h.Game.onlineRoom!;
        var seats = Assert.Single(asked);
        Assert.Equal(h.Game.slots.Select(s => new SeatRequest(s.Name, (ushort)s.Face, (ushort)s.Body, (ushort)h.Game.PlayerCountryCode)), seats);
        Assert.Equal(2, seats.Count);
        Assert.NotEqual(seats[0].Name, seats[1].Name);

        line.Events.Enqueue(new RoundStateEvent(10, RoundPhase.Playing, 1, 1));
        line.Events.Enqueue(new RosterEvent(10, [
            new SeatInfo(3, 0, seats[0].Name, 1, 1, 1, false),
            new SeatInfo(1, 1, "Mara", 1, 1, 1, false),
            new SeatInfo(5, 2, seats[1].Name, 2, 2, 1, false),
            new SeatInfo(2, 3, "Bot", 2, 5, 49, true),
        ]));
        h.Step();
        Assert.Equal([true, false, true, false], room.View.Puppets.Values.OrderBy(p => p.id).Select(p => p.own));
        Assert.Same(MarkerArt.RingOf(0), room.View.PuppetOf(0)!.ringGameObject!.GetComponent<Vantorel.Engine.Rendering.SpriteRenderer>()!.Texture);
        Assert.Same(MarkerArt.RingOf(1), room.View.PuppetOf(2)!.ringGameObject!.GetComponent<Vantorel.Engine.Rendering.SpriteRenderer>()!.Texture);

        // Each half of the keyboard steers its own seat alone.
        h.Scene.Input.SetKey(Key.W, true);
        h.Step(3);
        h.Scene.Input.SetKey(Key.W, false);
        Assert.NotEmpty(line.Steers);
        Assert.All(line.Steers, s => Assert.Equal(((byte)3, 0f), s));
        line.Steers.Clear();
        h.Scene.Input.SetKey(Key.Right, true);
        h.Step(3);
        h.Scene.Input.SetKey(Key.Right, false);
        Assert.NotEmpty(line.Steers);
        Assert.All(line.Steers, s => Assert.Equal(((byte)5, 90f), s));

        Assert.True(h.Click("LeaveBtn"));
        h.Step(5);
        Assert.True(line.Disposed);
        Assert.Equal([PlayerDevice.MouseAndKeyboard], h.Game.slots.Select(s => s.Device));
    }
}
