namespace Vantorel.Net;

/// <summary>Who sits in one seat of the room this round, and which car they drive.</summary>
/// <param name="Country">The international calling code the flag is chosen by.</param>
public sealed record SeatInfo(byte Seat, byte CarId, string Name, ushort Face, ushort Body, ushort Country, bool IsBot);
