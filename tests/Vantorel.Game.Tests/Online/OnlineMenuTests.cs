/*
 * Opens the online menu with one advertised room and tries its ways out: a typed code, a pick from
 * the list, hosting, and going back. AtOnlineMenu replaces the network calls of OnlinePlay, so a
 * join is only recorded and the room it returns stays in the joining state. The tests then read
 * the status text and which screens are open.
 */
using System.Net;
using Vantorel.Engine.UI;
using Vantorel.Net;

namespace Vantorel.Game.Tests;

/// <summary>The menu's way online: host, join by a typed code, pick a room nearby, or go back; what fails is said.</summary>
public class OnlineMenuTests
{
    /// <summary>
    /// Returns with the menu open and no join made yet; the caller disposes the harness. Without a
    /// startServer argument there is no way to start a server.
    /// </summary>
    private static (GameHarness Harness, List<(IPEndPoint Address, string Code)> Joins) AtOnlineMenu(Func<string, HostedRoom?>? startServer = null)
    {
        var h = GameHarness.Boot(5);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        var joins = new List<(IPEndPoint, string)>();
        var online = OnlinePlay.Instance!;
        online.connect = (address, code, seats) =>
        {
            joins.Add((address, code));
            return new ScriptedRoom { State = RoomConnectionState.Joining };
        };
        online.startServer = startServer;
        online.roomsNearby = () => [new SeenRoom(new IPEndPoint(IPAddress.Parse("192.168.1.20"), 40100), new RoomAdvert(NetLimits.ProtocolVersion, "QWERT", "Mara", 2, 12, RoundPhase.Playing))];
        h.Step(); // the menu offers the way online once the network is given
        Assert.True(h.Click("OnlineBtn"));
        h.Step(2);
        return (h, joins);
    }

    /// <summary>
    /// Usable only while the online menu is open; once a join has closed it there is no
    /// OnlineMenuUI to read from.
    /// </summary>
    private static string Status(GameHarness h) => h.Scene.FindObjectOfType<OnlineMenuUI>()!.statusText!.GetComponent<TextLabel>()!.Text ?? "";

    [Fact]
    public void A_code_typed_joins_the_room_nearby_that_has_it_and_an_unknown_one_is_said()
    {
        var (h, joins) = AtOnlineMenu();
        using var _ = h;
        Assert.Equal("QWERT · Mara · 2/12", h.Find("RoomBtn1").GetComponentInChildren<TextLabel>()!.Text);
        Assert.False(h.Find("WaitingUI").ActiveSelf);
        var input = h.Find("CodeInput").GetComponent<TextInput>()!;

        // The code matches no advert, so the menu reports it in capitals and connects to nothing.
        input.Text = "zzzzz";
        Assert.True(h.Click("JoinBtn"));
        h.Step();
        Assert.Equal("No room ZZZZZ nearby", Status(h));
        Assert.Empty(joins);

        // Spaces are trimmed and letters capitalized before the lookup, so this finds QWERT and
        // joins at the advertised address.
        input.Text = " qwert ";
        Assert.True(h.Click("JoinBtn"));
        h.Step();
        Assert.Equal([(new IPEndPoint(IPAddress.Parse("192.168.1.20"), 40100), "QWERT")], joins);
        Assert.NotNull(h.Game.onlineRoom);
        Assert.Null(h.Scene.FindObjectOfType<OnlineMenuUI>());
        Assert.Equal("Joining…", h.Scene.FindObjectOfType<RoomUI>()!.statusText!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_room_that_cannot_be_hosted_is_said_and_back_returns_to_the_menu()
    {
        var asked = new List<string>();
        // A null from startServer means that no server came up; the code it was asked to use is
        // kept for the check below.
        var (h, joins) = AtOnlineMenu(code =>
        {
            asked.Add(code);
            return null;
        });
        using var _ = h;
        Assert.True(h.Click("HostBtn"));
        h.Step();
        Assert.Equal("The room could not be started", Status(h));
        // The tripled braces put the code's length into a regex quantifier, so the pattern accepts
        // exactly that many characters of the room alphabet.
        Assert.Matches($"^[{RoomCode.Alphabet}]{{{RoomCode.Length}}}$", Assert.Single(asked));
        // A failed start must not go on to connect.
        Assert.Empty(joins);

        Assert.True(h.Click("BackBtn"));
        h.Step();
        Assert.Null(h.Scene.FindObjectOfType<OnlineMenuUI>());
        Assert.True(h.Find("WaitingUI").ActiveSelf);
        Assert.Null(h.Game.onlineRoom);
    }

    [Fact]
    public void A_room_picked_from_the_list_is_joined()
    {
        var (h, joins) = AtOnlineMenu();
        using var _ = h;
        // Picking a room takes its code from the advert; nothing has been typed here.
        Assert.True(h.Click("RoomBtn1"));
        h.Step();
        Assert.Equal("QWERT", Assert.Single(joins).Code);
    }
}
