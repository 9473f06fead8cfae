namespace Vantorel.Game.Tests;

/// <summary>Who takes which card of the lobby, and when the party may start.</summary>
public class PartyLobbyTests
{
    private const PlayerDevice L = PlayerDevice.KeyboardLeft;
    private const PlayerDevice R = PlayerDevice.KeyboardRight;
    private const PlayerDevice P0 = PlayerDevice.Pad0;
    private const PlayerDevice P1 = PlayerDevice.Pad1;
    private const PlayerDevice P2 = PlayerDevice.Pad2;
    private const PlayerDevice P3 = PlayerDevice.Pad3;

    private static PartyLobby Lobby() => new(seat => new LobbyCard(L, "Player " + (seat + 1), 1 + seat, 1 + seat));

    /// <summary>"+X" a confirm of X, "-X" a Back of X; the answers and the cards' devices after.</summary>
    public static TheoryData<string, string, string> Presses => new()
    {
        { "+L +R", "Joined Joined", "L R . ." },
        { "+P2 +L +P0 +R", "Joined Joined Joined Joined", "P2 L P0 R" },
        // A fifth device is told the party is full; the others keep their cards.
        { "+L +R +P0 +P1 +P3", "Joined Joined Joined Joined Full", "L R P0 P1" },
        // A confirm on one's own card readies; Back then unreadies, Back again leaves.
        { "+L +L +L -L -L", "Joined Ready None NotReady Left", ". . . ." },
        // Left and back: the same device finds its card again, though an earlier one is free.
        { "+L +R -R -L +R", "Joined Joined Left Left Joined", ". R . ." },
        // Its card taken meanwhile, it takes the first free one.
        { "+L +R -R +P0 +R", "Joined Joined Left Joined Joined", "L P0 R ." },
        { "-P1 +P1", "None Joined", "P1 . . ." },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Devices_take_free_cards_find_their_own_again_and_a_fifth_is_refused(string presses, string answers, string cards)
    {
        var lobby = Lobby();
        var said = presses.Split(' ').Select(p => p[0] == '+' ? lobby.Confirm(Device(p[1..])) : lobby.Back(Device(p[1..])));
        Assert.Equal(answers, string.Join(' ', said));
        Assert.Equal(cards, string.Join(' ', lobby.Cards.Select(c => c is null ? "." : Name(c.Device))));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("+L +L", false)] // one player is no party
    [InlineData("+L +R +L", false)] // one not ready
    [InlineData("+L +R +L +R", true)]
    [InlineData("+L +R +P0 +L +R", false)]
    [InlineData("+L +R +P0 +L +R +P0", true)]
    [InlineData("+L +R +L +R -R", false)] // readied and then not
    [InlineData("+L +R +P0 +L +R -P0 -P0", true)] // the one not ready left
    public void The_party_starts_once_two_or_more_are_in_and_all_are_ready(string presses, bool starts)
    {
        var lobby = Lobby();
        foreach (var p in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            _ = p[0] == '+' ? lobby.Confirm(Device(p[1..])) : lobby.Back(Device(p[1..]));
        }
        Assert.Equal(starts, lobby.CanStart);
    }

    [Fact]
    public void A_player_steps_their_looks_round_until_ready_and_is_seated_in_card_order_with_them()
    {
        var lobby = Lobby();
        lobby.Confirm(R);
        lobby.Confirm(P1);
        Assert.Equal(LobbyAnswer.Changed, lobby.Change(R, face: true, -1, Looks(12)));
        lobby.Change(P1, face: false, 1, Looks(8));
        lobby.Change(P1, face: false, 7, Looks(8));
        lobby.Confirm(P1);
        Assert.Equal(LobbyAnswer.None, lobby.Change(P1, face: true, 1, Looks(12))); // ready: its looks are fixed
        lobby.Back(R);
        lobby.Back(R);
        lobby.Confirm(P0);
        var slots = lobby.Seat();
        Assert.Equal([(0, P0, 1, 1), (1, P1, 2, 2)], slots.Select(s => (s.Index, s.Device, s.Face, s.Body)));
        Assert.Equal("Player 2", slots[1].Name);
        Assert.All(slots, s => Assert.False(s.UsesSavedIdentity));
    }

    private static int[] Looks(int count) => [.. Enumerable.Range(1, count)];

    /// <summary>Stepping within the looks open to a player: past an earned one beyond the starters, and round again.</summary>
    [Theory]
    [InlineData(1, -1, 15)]
    [InlineData(12, 1, 15)]
    [InlineData(15, 1, 1)]
    [InlineData(15, -2, 11)]
    [InlineData(13, 1, 2)] // worn but not open: steps from the first
    public void A_players_looks_step_within_those_open_to_them(int wearing, int by, int next)
    {
        var lobby = new PartyLobby(seat => new LobbyCard(L, "P", wearing, 1));
        lobby.Confirm(L);
        lobby.Change(L, face: true, by, [.. Looks(12), 15]);
        Assert.Equal(next, lobby.Cards[0]!.Face);
    }

    private static PlayerDevice Device(string name) => name switch
    {
        "L" => L,
        "R" => R,
        _ => PlayerDevice.Pad0 + (name[1] - '0'),
    };

    private static string Name(PlayerDevice device) => device switch
    {
        L => "L",
        R => "R",
        _ => "P" + (device - PlayerDevice.Pad0),
    };
}
