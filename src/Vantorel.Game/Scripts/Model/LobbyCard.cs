namespace Vantorel.Game;

/// <summary>One seat of the party lobby: the device that took it, who plays there, and whether they are ready.</summary>
public sealed class LobbyCard(PlayerDevice device, string name, int face, int body)
{
    public PlayerDevice Device { get; } = device;

    public string Name { get; set; } = name;

    public int Face { get; set; } = face;

    public int Body { get; set; } = body;

    public bool Ready { get; set; }
}
