using System.Globalization;
using System.Text.Json;

namespace Vantorel.Game;

/// <summary>
/// What a replay needs besides its frames: the build and seed it was played with, the saved values the run began
/// with that change play, which recorded round it is and where that round begins, and what the round came to.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>Version of the file layout and of the frame coding.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;

    /// <summary>The game build that recorded it; another build may play a seed differently.</summary>
    public string Build { get; init; } = "";

    public DateTime RecordedUtc { get; init; }

    public ulong Seed { get; init; }

    /// <summary>The player's level and the arena index saved when the run began.</summary>
    public int StartLevel { get; init; }

    public int StartArena { get; init; }

    /// <summary>Rounds played before the run began: a player's first round goes differently.</summary>
    public int StartRounds { get; init; }

    public string Name { get; init; } = "";

    public int Face { get; init; } = 1;

    public int Body { get; init; } = 1;

    /// <summary>The round's number in its run, and the frame at which its arena was built.</summary>
    public int Round { get; init; }

    public int StartFrame { get; init; }

    /// <summary>The frame in which the player's car went over the edge in the round, or -1.</summary>
    public int FallFrame { get; init; } = -1;

    /// <summary>Frames from the start of the run to the end of the round.</summary>
    public int Frames { get; init; }

    public int Arena { get; init; }

    public int Rank { get; init; }

    public int Kills { get; init; }

    /// <summary>The round's line as it was printed.</summary>
    public string Line { get; init; } = "";

    /// <summary>The run's state at the end of the round, as <see cref="RunFingerprint"/> hex.</summary>
    public string Fingerprint { get; init; } = "";

    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("format", Format);
        json.WriteString("build", Build);
        json.WriteString("recorded", RecordedUtc.ToString("O", CultureInfo.InvariantCulture));
        json.WriteNumber("seed", Seed);
        json.WriteNumber("start_level", StartLevel);
        json.WriteNumber("start_arena", StartArena);
        json.WriteNumber("start_rounds", StartRounds);
        json.WriteString("name", Name);
        json.WriteNumber("face", Face);
        json.WriteNumber("body", Body);
        json.WriteNumber("round", Round);
        json.WriteNumber("start_frame", StartFrame);
        json.WriteNumber("fall_frame", FallFrame);
        json.WriteNumber("frames", Frames);
        json.WriteNumber("arena", Arena);
        json.WriteNumber("rank", Rank);
        json.WriteNumber("kills", Kills);
        json.WriteString("line", Line);
        json.WriteString("fingerprint", Fingerprint);
        json.WriteEndObject();
    }

    /// <summary>The header, or null when the text is not a whole header.</summary>
    public static ReplayHeader? Parse(ReadOnlyMemory<byte> utf8)
    {
        try
        {
            using var document = JsonDocument.Parse(utf8);
            var root = document.RootElement;
            var header = new ReplayHeader
            {
                Format = root.GetProperty("format").GetInt32(),
                Build = root.GetProperty("build").GetString() ?? "",
                RecordedUtc = DateTime.Parse(root.GetProperty("recorded").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                Seed = root.GetProperty("seed").GetUInt64(),
                StartLevel = root.GetProperty("start_level").GetInt32(),
                StartArena = root.GetProperty("start_arena").GetInt32(),
                StartRounds = root.GetProperty("start_rounds").GetInt32(),
                Name = root.GetProperty("name").GetString() ?? "",
                Face = root.GetProperty("face").GetInt32(),
                Body = root.GetProperty("body").GetInt32(),
                Round = root.GetProperty("round").GetInt32(),
                StartFrame = root.GetProperty("start_frame").GetInt32(),
                FallFrame = root.GetProperty("fall_frame").GetInt32(),
                Frames = root.GetProperty("frames").GetInt32(),
                Arena = root.GetProperty("arena").GetInt32(),
                Rank = root.GetProperty("rank").GetInt32(),
                Kills = root.GetProperty("kills").GetInt32(),
                Line = root.GetProperty("line").GetString() ?? "",
                Fingerprint = root.GetProperty("fingerprint").GetString() ?? "",
            };
            return header.Frames >= 0 && header.StartFrame >= 0 && header.StartFrame <= header.Frames && header.FallFrame < header.Frames ? header : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
