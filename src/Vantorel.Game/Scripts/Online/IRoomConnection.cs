using System.Diagnostics.CodeAnalysis;
using Vantorel.Net;

namespace Vantorel.Game;

/// <summary>
/// This window's line to a room's server: the seats it was given, the snapshots to draw, the events to play and the
/// steering it sends. Polled once a frame on the main thread.
/// </summary>
public interface IRoomConnection : IDisposable
{
    RoomConnectionState State { get; }

    /// <summary>Why the room refused or was lost, in the server's own line; empty otherwise.</summary>
    string Problem { get; }

    /// <summary>What kind of no the room said, once it refused.</summary>
    JoinResult Refusal { get; }

    /// <summary>The seats this window's players hold, in player order, once joined.</summary>
    IReadOnlyList<byte> Seats { get; }

    void Poll();

    /// <summary>The two snapshots the drawn moment lies between and how far along; false before the first.</summary>
    bool TryGetView([NotNullWhen(true)] out RoomSnapshot? from, [NotNullWhen(true)] out RoomSnapshot? to, out float t);

    /// <summary>Whether the moment drawn last ran past the newest snapshot, the cars guessed on from there.</summary>
    bool Extrapolated { get; }

    /// <summary>The next event received, in the order the server sent them.</summary>
    bool TryTakeEvent([NotNullWhen(true)] out RoomEvent? roomEvent);

    void Steer(byte seat, float headingDegrees);
}
