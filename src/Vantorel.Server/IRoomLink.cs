namespace Vantorel.Server;

/// <summary>What carries a room to its players and back, once a tick.</summary>
internal interface IRoomLink
{
    /// <summary>Takes what arrived since the last tick: joins and leaves go to the seats, steering to the seats' drivers.</summary>
    void Poll(long tick);

    /// <summary>Sends what the tick's step made: its events at once, the world as it stands every second tick.</summary>
    void Publish(long tick);
}
