using System.Net;

namespace Vantorel.Game;

/// <summary>A room server this game started on its own machine: where to join it, and the process to end when leaving.</summary>
public sealed record HostedRoom(IPEndPoint Address, IDisposable Server);
