using Vantorel.Engine.Diagnostics;

namespace Vantorel.Game;

/// <summary>What one completed round came to; printed as one JSON line per round.</summary>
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
    float GameSeconds)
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
    });
}
