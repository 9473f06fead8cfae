namespace Vantorel.Net;

/// <summary>One player of a joining party: how their car is to look.</summary>
/// <param name="Country">The international calling code the flag is chosen by.</param>
public sealed record SeatRequest(string Name, ushort Face, ushort Body, ushort Country);
