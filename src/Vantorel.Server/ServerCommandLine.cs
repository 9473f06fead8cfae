/*
 * Turns the room server's arguments into one record, or into null and a one-line message. Parse
 * walks the arguments once from left to right, and each flag it knows replaces the record with a
 * copy that has one property changed, so a repeated flag keeps its last value. The first unknown
 * flag or bad value ends the walk. The one rule between flags, that --verify needs --replay, is
 * checked after the walk, so their order on the line does not matter.
 */
using System.Globalization;
using Vantorel.Net;

namespace Vantorel.Server;

/// <summary>The room server's command line; bad input is refused with one line.</summary>
internal sealed record ServerCommandLine
{
    /// <summary>The first of the ports the game's room search asks, unless given.</summary>
    public int Port { get; init; } = NetLimits.DefaultPort;

    /// <summary>The code a join must carry; made up at start when not given.</summary>
    public string? Code { get; init; }

    /// <summary>
    /// Null when not given, which keeps 0 usable as a seed like any other.
    /// </summary>
    public ulong? Seed { get; init; }

    /// <summary>
    /// An absolute path once parsed. RoomSession.Start adds no replay recorder when its folder is
    /// null.
    /// </summary>
    public string? DataDir { get; init; }

    public int? Rounds { get; init; }

    public bool Agones { get; init; }

    /// <summary>The process the room belongs to (a game that hosts it); the room ends when that process does.</summary>
    public int? Owner { get; init; }

    public bool Bench { get; init; }

    public string? Replay { get; init; }

    /// <summary>
    /// Set without Replay only on a line that also asks for help or the version.
    /// </summary>
    public bool Verify { get; init; }

    public bool Version { get; init; }

    public bool Help { get; init; }

    /// <summary>
    /// The default port and the code's length are written out here, while the parser takes them
    /// from NetLimits, so a change there needs one here too.
    /// </summary>
    public const string Usage = """
        usage: vantorel-server [--port P] [options]
          --port P          the UDP port the room takes players on (1 to 65535; default 27650, where games on the
                            local network look for rooms, as on 27651 to 27657)
          --code C          the room's code, which a join must carry (1 to 8 letters and digits; made up when not given)
          --seed S          seed every random draw (0 to 18446744073709551615)
          --data-dir DIR    write the room's log and each round's replay there (by default nothing is written)
          --rounds N        stop after N completed rounds
          --agones          take part in an Agones fleet through its local SDK at localhost:$AGONES_SDK_HTTP_PORT
          --owner PID       end the room when the process PID (the game that hosts it) has ended
          --bench           print a final JSON line of the room's figures
          --replay FILE     play a room's recorded round headless and print its round line
          --verify          with --replay: exit 0 when the round line and state match the recorded ones, 1 when not
          --version         print the version and exit
          --help            this text
        """;

    /// <summary>The parsed line, or null and why not.</summary>
    public static (ServerCommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new ServerCommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Steps i onto the value, so the loop does not read it as a flag next. At the end of
            // the line it gives null, which the checks below refuse with the same message as a bad
            // value.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (flag)
            {
                case "--port":
                    // NumberStyles.None takes digits alone: "+80", "-80" and " 80" fail to parse,
                    // while 0 and 65536 parse and fail the range.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
                    {
                        return (null, "--port needs a port from 1 to 65535");
                    }
                    line = line with { Port = port };
                    break;
                case "--code":
                    // The normalized form is both checked and kept, so the record holds a code in
                    // one form however it was typed.
                    var code = RoomCode.Normalize(Value() ?? "");
                    if (!RoomCode.IsWellFormed(code))
                    {
                        return (null, $"--code needs 1 to {NetLimits.MaxRoomCodeLength} letters and digits");
                    }
                    line = line with { Code = code };
                    break;
                case "--seed":
                    if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        return (null, "--seed needs a whole number from 0 to 18446744073709551615");
                    }
                    line = line with { Seed = seed };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                    {
                        return (null, "--data-dir needs a folder");
                    }
                    // Resolved at once, so a later change of the working directory does not move
                    // the folder.
                    line = line with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--rounds":
                    // A minus sign already fails the parse, so the comparison is there to refuse
                    // 0.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var rounds) || rounds < 1)
                    {
                        return (null, "--rounds needs a whole number of at least 1");
                    }
                    line = line with { Rounds = rounds };
                    break;
                case "--replay":
                    if (Value() is not { Length: > 0 } file)
                    {
                        return (null, "--replay needs a file");
                    }
                    // Kept as typed; whether the file exists is not checked here.
                    line = line with { Replay = file };
                    break;
                case "--owner":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var owner) || owner < 1)
                    {
                        return (null, "--owner needs a process id (a whole number from 1)");
                    }
                    line = line with { Owner = owner };
                    break;
                case "--agones":
                    line = line with { Agones = true };
                    break;
                case "--bench":
                    line = line with { Bench = true };
                    break;
                case "--verify":
                    line = line with { Verify = true };
                    break;
                case "--version":
                    line = line with { Version = true };
                    break;
                case "--help" or "-h":
                    line = line with { Help = true };
                    break;
                // A stray word ends here too: "--bench 5" gives "unknown option 5".
                default:
                    return (null, $"unknown option {flag}");
            }
        }
        // Comes after the loop, so "--help --bogus" is still refused, but before the rule below,
        // so "--version --verify" passes.
        if (line.Help || line.Version)
        {
            return (line, null);
        }
        if (line.Verify && line.Replay is null)
        {
            return (null, "--verify needs --replay FILE");
        }
        return (line, null);
    }
}
