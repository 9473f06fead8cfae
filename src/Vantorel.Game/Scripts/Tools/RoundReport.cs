using Vantorel.Engine.Diagnostics;

namespace Vantorel.Game;

/// <summary>
/// What one completed round came to; printed as one JSON line per round. An arena round's line goes on with its mode,
/// the lives the player's car had left at the end (0 once out for good) and the seconds left on the round's clock;
/// a party round's (and an online room's), with its mode and every player's place and knock-outs.
/// </summary>
public sealed record RoundReport(
    int Round,
    bool Won,
    int Rank,
    int Kills,
    string? Killer,
    int Level,
    int NextLevel,
    int Arena,
    int NextArena,
    int Cars,
    float GameSeconds,
    bool ArenaMode = false,
    int Lives = 0,
    int TimeLeft = 0,
    IReadOnlyList<PlayerResult>? Party = null,
    bool Room = false)
{
    public string ToJson() => JsonLine.Write(w =>
    {
        w.WriteNumber("round", Round);
        w.WriteBoolean("won", Won);
        w.WriteNumber("rank", Rank);
        w.WriteNumber("kills", Kills);
        if (Killer is { Length: > 0 })
        {
            w.WriteString("killer", Killer);
        }
        else
        {
            w.WriteNull("killer");
        }
        w.WriteNumber("level", Level);
        w.WriteNumber("next_level", NextLevel);
        w.WriteNumber("arena", Arena);
        w.WriteNumber("next_arena", NextArena);
        w.WriteNumber("cars", Cars);
        w.WriteFormatted("game_seconds", Math.Round(GameSeconds, 1), "0.0");
        if (ArenaMode)
        {
            w.WriteString("mode", "arena");
            w.WriteNumber("lives", Lives);
            w.WriteNumber("time_left", TimeLeft);
        }
        if (Party is not null)
        {
            w.WriteString("mode", Room ? "room" : "party");
            w.WriteStartArray("players");
            foreach (var player in Party)
            {
                w.WriteStartObject();
                w.WriteNumber("slot", player.Slot);
                w.WriteNumber("rank", player.Rank);
                w.WriteNumber("kills", player.Kills);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
    });
}
