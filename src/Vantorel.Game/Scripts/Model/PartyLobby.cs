namespace Vantorel.Game;

/// <summary>
/// Who sits where before a party: the first confirm on a device takes a card (the one it had before, when that is
/// still free, else the first free one), a confirm on one's own card readies up, Back makes a ready player unready
/// and an unready one leave. Every card taken, a further device is refused. The party may start once at least two
/// have joined and every one of them is ready.
/// </summary>
public sealed class PartyLobby(Func<int, LobbyCard> newCard)
{
    public const int Seats = 4;

    private readonly LobbyCard?[] _cards = new LobbyCard?[Seats];
    private readonly Dictionary<PlayerDevice, int> _lastSeat = [];

    public IReadOnlyList<LobbyCard?> Cards => _cards;

    public int Joined => _cards.Count(c => c is not null);

    public bool CanStart => Joined >= 2 && _cards.All(c => c is null || c.Ready);

    public int SeatOf(PlayerDevice device) => Array.FindIndex(_cards, c => c?.Device == device);

    public LobbyAnswer Confirm(PlayerDevice device)
    {
        var seat = SeatOf(device);
        if (seat >= 0)
        {
            var card = _cards[seat]!;
            if (card.Ready)
            {
                return LobbyAnswer.None;
            }
            card.Ready = true;
            return LobbyAnswer.Ready;
        }
        seat = _lastSeat.TryGetValue(device, out var last) && _cards[last] is null ? last : Array.IndexOf(_cards, null);
        if (seat < 0)
        {
            return LobbyAnswer.Full;
        }
        var made = newCard(seat);
        _cards[seat] = new LobbyCard(device, made.Name, made.Face, made.Body);
        _lastSeat[device] = seat;
        return LobbyAnswer.Joined;
    }

    /// <summary>Seats a player already in the party on their card, not ready, as the lobby between rounds does.</summary>
    public void Keep(int seat, LobbyCard card)
    {
        _cards[seat] = card;
        _lastSeat[card.Device] = seat;
    }

    public LobbyAnswer Back(PlayerDevice device)
    {
        var seat = SeatOf(device);
        if (seat < 0)
        {
            return LobbyAnswer.None;
        }
        if (_cards[seat]!.Ready)
        {
            _cards[seat]!.Ready = false;
            return LobbyAnswer.NotReady;
        }
        _cards[seat] = null;
        return LobbyAnswer.Left;
    }

    /// <summary>
    /// Steps a player's face (or body) on by <paramref name="by"/> within the looks open to them (in order), wrapping
    /// round; a look they wear that is not among them steps from the first. Not once they are ready.
    /// </summary>
    public LobbyAnswer Change(PlayerDevice device, bool face, int by, IReadOnlyList<int> open)
    {
        var seat = SeatOf(device);
        if (seat < 0 || _cards[seat]!.Ready || open.Count == 0)
        {
            return LobbyAnswer.None;
        }
        var card = _cards[seat]!;
        var at = Math.Max(0, IndexOf(open, face ? card.Face : card.Body));
        var next = open[((at + by) % open.Count + open.Count) % open.Count];
        if (face)
        {
            card.Face = next;
        }
        else
        {
            card.Body = next;
        }
        return LobbyAnswer.Changed;
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The players of the party in card order, the first of them slot 0, each with the card's name and skins and
    /// the card's own place, so a card left empty before theirs does not change their colour or number.
    /// </summary>
    public List<PlayerSlot> Seat()
    {
        var slots = new List<PlayerSlot>();
        for (var seat = 0; seat < Seats; seat++)
        {
            if (_cards[seat] is { } card)
            {
                slots.Add(new PlayerSlot(slots.Count, card.Device) { UsesSavedIdentity = false, Seat = seat, Name = card.Name, Face = card.Face, Body = card.Body });
            }
        }
        return slots;
    }
}
