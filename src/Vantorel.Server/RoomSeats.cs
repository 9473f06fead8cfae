using Vantorel.Game;

namespace Vantorel.Server;

/// <summary>
/// Who holds the room's seats, by their numbers (the network gives them; a person keeps theirs while they stay). A join or a leave counts at once for the seats, but reaches
/// the game only between rounds, when <see cref="RoomRules"/> seats the people at the menu.
/// </summary>
internal sealed class RoomSeats
{
    public const int Count = Party.MostPlayers;

    private readonly List<Seat> _people = [];

    /// <summary>The people in the room, by seat number.</summary>
    public IReadOnlyList<Seat> People => _people;

    /// <summary>Someone came or went since the people were last seated.</summary>
    public bool Changed { get; private set; }

    /// <summary>Raised when the first person sits down in an empty room.</summary>
    public event Action? Filled;

    /// <summary>Raised when the last person leaves.</summary>
    public event Action? Emptied;

    public int Free => Count - _people.Count;

    /// <summary>
    /// Seats everyone a peer brings (a couch party brings several), or none of them when a seat asked for is not a
    /// free one of the room's.
    /// </summary>
    public IReadOnlyList<Seat>? Join(IReadOnlyList<Seat> arriving)
    {
        if (arriving.Count == 0 || arriving.Count > Free || arriving.DistinctBy(s => s.Number).Count() != arriving.Count
            || arriving.Any(s => s.Number is < 0 or >= Count || _people.Exists(p => p.Number == s.Number)))
        {
            return null;
        }
        var wasEmpty = _people.Count == 0;
        _people.AddRange(arriving);
        _people.Sort((a, b) => a.Number.CompareTo(b.Number));
        Changed = true;
        if (wasEmpty)
        {
            Filled?.Invoke();
        }
        return arriving;
    }

    /// <summary>Frees every seat the peer held; their cars play on to the round's end and go to computer cars after it.</summary>
    public void Leave(int peer)
    {
        if (_people.RemoveAll(s => s.Peer == peer) == 0)
        {
            return;
        }
        Changed = true;
        if (_people.Count == 0)
        {
            Emptied?.Invoke();
        }
    }

    /// <summary>The people as they stand have been seated in the game.</summary>
    public void Seated() => Changed = false;
}
