namespace Vantorel.Server;

/// <summary>A person in one of the room's seats: who they are, the peer they play through, and their steering.</summary>
internal sealed class Seat(int number, int peer, string name, int face, int body, int country)
{
    /// <summary>The seat's number in the room, 0 to 11, kept while its person stays.</summary>
    public int Number { get; } = number;

    /// <summary>The connection the person plays through; a couch party holds several seats through one.</summary>
    public int Peer { get; } = peer;

    public string Name { get; } = name;

    public int Face { get; } = face;

    public int Body { get; } = body;

    /// <summary>The flag they play under.</summary>
    public int Country { get; } = country;

    public SeatDriver Driver { get; } = new();
}
