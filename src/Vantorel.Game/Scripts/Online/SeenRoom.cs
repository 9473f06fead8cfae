using System.Net;
using Vantorel.Net;

namespace Vantorel.Game;

/// <summary>A room that answered on the local network, and where.</summary>
public sealed record SeenRoom(IPEndPoint Address, RoomAdvert Advert);
