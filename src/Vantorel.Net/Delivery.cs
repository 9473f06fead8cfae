namespace Vantorel.Net;

public enum Delivery : byte
{
    /// <summary>May be lost, duplicated or overtaken: snapshots and input, each of which the next one replaces.</summary>
    Unreliable = 0,

    /// <summary>Arrives once, in the order sent: events and the handshake.</summary>
    Reliable = 1,
}
