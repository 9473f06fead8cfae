namespace Vantorel.Net;

/// <summary>A packet that breaks the wire format: too short, too long, a count or value out of range, an unknown kind.</summary>
public sealed class WireFormatException(string message) : Exception(message);
