using System.Globalization;
using System.Text;
using System.Text.Json;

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
    public string ToJson()
    {
        var killer = Killer is { Length: > 0 } ? JsonSerializer.Serialize(Killer, GameJson.Default.String) : "null";
        var line = new StringBuilder(160);
        line.Append(CultureInfo.InvariantCulture,
            $"{{\"round\":{Round},\"won\":{(Won ? "true" : "false")},\"rank\":{Rank},\"kills\":{Kills},\"killer\":{killer},");
        line.Append(CultureInfo.InvariantCulture,
            $"\"level\":{Level},\"next_level\":{NextLevel},\"arena\":{Arena},\"next_arena\":{NextArena},\"cars\":{Cars},\"game_seconds\":{Math.Round(GameSeconds, 1):0.0}}}");
        return line.ToString();
    }
}
