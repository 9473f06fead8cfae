using Vantorel.Game;

namespace Vantorel.Server;

/// <summary>
/// Who holds the room's seats, in the order they came. A join or a leave counts at once for the seats, but reaches
/// the game only between rounds, when <see cref="RoomRules"/> seats the people at the menu.
/// </summary>
internal sealed class RoomSeats
{
    public const int Count = Party.MostPlayers;

    private readonly List<Seat> _people = [];

    public IReadOnlyList<Seat> People => _people;

    /// <summary>Someone came or went since the people were last seated.</summary>
    public bool Changed { get; private set; }

    /// <summary>Raised when the first person sits down in an empty room.</summary>
    public event Action? Filled;

    /// <summary>Raised when the last person leaves.</summary>
    public event Action? Emptied;

    public int Free => Count - _people.Count;

    /// <summary>Seats everyone a peer brings (a couch party brings several), or none of them when the seats left are too few.</summary>
    public IReadOnlyList<Seat>? Join(IReadOnlyList<Seat> arriving)
    {
        if (arriving.Count == 0 || arriving.Count > Free)
        {
            return null;
        }
        var wasEmpty = _people.Count == 0;
        _people.AddRange(arriving);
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
