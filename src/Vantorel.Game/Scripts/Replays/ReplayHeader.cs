using System.Globalization;
using System.Text.Json;

namespace Vantorel.Game;

/// <summary>
/// What a replay needs besides its steps: the build and seed it was played with, which round of the run it is, the
/// saved values the round began with, the players beside the first, the steps where each player fell and the
/// round ended, and what the round came to. A round is rebuilt from these alone, whatever came before it.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>Version of the file layout and of the frame coding.</summary>
    public const int CurrentFormat = 3;

    public int Format { get; init; } = CurrentFormat;

    /// <summary>The game build that recorded it; another build may play a seed differently.</summary>
    public string Build { get; init; } = "";

    public DateTime RecordedUtc { get; init; }

    public ulong Seed { get; init; }

    /// <summary>The player's level and the arena index saved when the round began.</summary>
    public int StartLevel { get; init; }

    public int StartArena { get; init; }

    /// <summary>Rounds played before this one: a player's first round goes differently.</summary>
    public int StartRounds { get; init; }

    /// <summary>The knock-outs, wins and best level saved when the round began: what the round's end earns.</summary>
    public int StartKills { get; init; }

    public int StartWins { get; init; }

    public int StartBestLevel { get; init; } = 1;

    public string Name { get; init; } = "";

    public int Face { get; init; } = 1;

    public int Body { get; init; } = 1;

    /// <summary>The players after the first (who plays as the saved name and skins), in slot order.</summary>
    public IReadOnlyList<ReplayPlayer> Others { get; init; } = [];

    public int Players => 1 + Others.Count;

    /// <summary>Each player's lobby card in slot order (their colour and number); empty when every player sits at their slot's own.</summary>
    public IReadOnlyList<int> Seats { get; init; } = [];

    public int SeatOf(int slot) => slot < Seats.Count ? Seats[slot] : slot;

    /// <summary>A party's round: the computer cars' strength it was played at; null for a single player's round.</summary>
    public PartyStrength? Party { get; init; }

    /// <summary>A party's round played in an online room (see <see cref="Game.Party.Room"/>).</summary>
    public bool Room { get; init; }

    /// <summary>The round's number in its run: with the seed, it gives the round's random numbers.</summary>
    public int Round { get; init; }

    /// <summary>For each player in slot order, the fixed step of the round in which their car went over the edge, or -1.</summary>
    public IReadOnlyList<int> FallTicks { get; init; } = [-1];

    /// <summary>The step of the fall of the player in this slot (0 is the first), or -1 when they did not fall.</summary>
    public int FallTickOf(int slot) => slot >= 0 && slot < FallTicks.Count ? FallTicks[slot] : -1;

    /// <summary>The fixed step of the round in which it ended, back at the menu.</summary>
    public int EndTick { get; init; }

    /// <summary>Fixed steps recorded from the round's start (its arena built), up to its end at least.</summary>
    public int Ticks { get; init; }

    public int Arena { get; init; }

    /// <summary>Whether the round was an arena round (against the clock) rather than a normal one.</summary>
    public bool ArenaRound { get; init; }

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
        json.WriteNumber("start_kills", StartKills);
        json.WriteNumber("start_wins", StartWins);
        json.WriteNumber("start_best_level", StartBestLevel);
        json.WriteString("name", Name);
        json.WriteNumber("face", Face);
        json.WriteNumber("body", Body);
        json.WriteStartArray("others");
        foreach (var other in Others)
        {
            json.WriteStartObject();
            json.WriteString("name", other.Name);
            json.WriteNumber("face", other.Face);
            json.WriteNumber("body", other.Body);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        if (Party is { } strength)
        {
            json.WriteNumber("party", (int)strength);
        }
        else
        {
            json.WriteNull("party");
        }
        if (Seats.Count > 0)
        {
            json.WriteStartArray("seats");
            foreach (var seat in Seats)
            {
                json.WriteNumberValue(seat);
            }
            json.WriteEndArray();
        }
        // Only a room's file says so: every other file stays as it was.
        if (Room)
        {
            json.WriteBoolean("room", true);
        }
        json.WriteNumber("round", Round);
        json.WriteStartArray("fall_ticks");
        foreach (var fall in FallTicks)
        {
            json.WriteNumberValue(fall);
        }
        json.WriteEndArray();
        json.WriteNumber("end_tick", EndTick);
        json.WriteNumber("ticks", Ticks);
        json.WriteNumber("arena", Arena);
        json.WriteBoolean("arena_round", ArenaRound);
        json.WriteNumber("rank", Rank);
        json.WriteNumber("kills", Kills);
        json.WriteString("line", Line);
        json.WriteString("fingerprint", Fingerprint);
        json.WriteEndObject();
    }

    /// <summary>
    /// Every number within what a run can hold, so nothing read from a damaged or forged file is trusted further:
    /// the steps in order, the saved values within their ranges.
    /// </summary>
    private bool Sound =>
        Ticks is >= 0 and <= MostTicks && EndTick >= 0 && EndTick < Math.Max(Ticks, 1)
        && FallTicks.Count is >= 1 && FallTicks.Count <= Players && FallTicks.All(f => f >= -1 && f < Ticks) && Players <= ReplayCodec.MostPlayers
        && StartLevel is >= 0 and <= 10_000 && StartArena is >= 0 and <= 255 && Arena is >= 0 and <= 255 && StartRounds >= 0
        && StartKills >= 0 && StartWins >= 0 && StartBestLevel is >= 0 and <= 10_000
        && Round >= 1 && Party is null or (>= PartyStrength.Easy and <= PartyStrength.Hard) && (Party is null || Players >= 2 || Room) && (!Room || Party is not null) && Face is >= 0 and <= 255 && Body is >= 0 and <= 255 && Others.All(o => o.Face is >= 0 and <= 255 && o.Body is >= 0 and <= 255)
        && (Seats.Count == 0 || (Seats.Count == Players && Seats.All(s => s is >= 0 and < PartyLobby.Seats) && Seats.Distinct().Count() == Seats.Count));

    /// <summary>Far beyond any round (90 hours of play); a count above it can only come from a damaged file.</summary>
    public const int MostTicks = 16_000_000;

    private static List<ReplayPlayer> ReadOthers(JsonElement others)
    {
        var list = new List<ReplayPlayer>();
        foreach (var other in others.EnumerateArray())
        {
            if (list.Count == ReplayCodec.MostPlayers)
            {
                throw new FormatException("more players than a replay holds");
            }
            list.Add(new ReplayPlayer(other.GetProperty("name").GetString() ?? "", other.GetProperty("face").GetInt32(), other.GetProperty("body").GetInt32()));
        }
        return list;
    }

    private static List<int> ReadSeats(JsonElement root)
    {
        var list = new List<int>();
        if (root.TryGetProperty("seats", out var seats))
        {
            foreach (var seat in seats.EnumerateArray())
            {
                if (list.Count == ReplayCodec.MostPlayers)
                {
                    throw new FormatException("more seats than a replay holds players");
                }
                list.Add(seat.GetInt32());
            }
        }
        return list;
    }

    // Files written before every player's fall was kept hold the first player's only.
    private static List<int> ReadFalls(JsonElement root)
    {
        if (!root.TryGetProperty("fall_ticks", out var falls))
        {
            return [root.GetProperty("fall_tick").GetInt32()];
        }
        var list = new List<int>();
        foreach (var fall in falls.EnumerateArray())
        {
            if (list.Count == ReplayCodec.MostPlayers)
            {
                throw new FormatException("more falls than a replay holds players");
            }
            list.Add(fall.GetInt32());
        }
        return list;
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
                StartKills = root.GetProperty("start_kills").GetInt32(),
                StartWins = root.GetProperty("start_wins").GetInt32(),
                StartBestLevel = root.GetProperty("start_best_level").GetInt32(),
                Name = root.GetProperty("name").GetString() ?? "",
                Face = root.GetProperty("face").GetInt32(),
                Body = root.GetProperty("body").GetInt32(),
                Others = ReadOthers(root.GetProperty("others")),
                Seats = ReadSeats(root),
                Party = root.GetProperty("party") is { ValueKind: JsonValueKind.Number } party ? (PartyStrength)party.GetInt32() : null,
                Room = root.TryGetProperty("room", out var room) && room.GetBoolean(),
                Round = root.GetProperty("round").GetInt32(),
                FallTicks = ReadFalls(root),
                EndTick = root.GetProperty("end_tick").GetInt32(),
                Ticks = root.GetProperty("ticks").GetInt32(),
                Arena = root.GetProperty("arena").GetInt32(),
                ArenaRound = root.GetProperty("arena_round").GetBoolean(),
                Rank = root.GetProperty("rank").GetInt32(),
                Kills = root.GetProperty("kills").GetInt32(),
                Line = root.GetProperty("line").GetString() ?? "",
                Fingerprint = root.GetProperty("fingerprint").GetString() ?? "",
            };
            return header.Sound ? header : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
