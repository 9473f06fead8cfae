/*
 * Turns the game's arguments into one record that GameSession.Start and others read, or into null
 * and a message. Parse takes the flags from left to right, each making a copy of the record with
 * its own values changed, so the last of a repeated flag wins. Small helpers check one value each
 * and throw FormatException, which Parse catches and returns as the error. Once every flag is
 * read, a series of checks refuses combinations that make no sense together, and the first that
 * fails gives the message.
 */
using System.Globalization;
using Vantorel.Game;

namespace Vantorel;

/// <summary>The game's command line. Every flag is optional; bad input is refused with a message.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// Does not set Autoplay, so code that asks whether a built-in player is at work tests both, as
    /// the checks in Parse and GameSession.Start do.
    /// </summary>
    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>
    /// Stays null when not given, even with --headless; the default of 1 named in the usage text is
    /// not filled in by Parse.
    /// </summary>
    public int? Rounds { get; init; }

    public int? Frames { get; init; }

    /// <summary>
    /// GameSession.Start prefers the seed in a replay's header to this one, and draws a random one
    /// when both are absent.
    /// </summary>
    public ulong? Seed { get; init; }

    /// <summary>
    /// Kept as typed; DataFolder.Resolve makes it absolute or picks a folder when it is null.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Any text that does not start with "--" is stored. Null lets GameSession.Start take the
    /// language from the environment.
    /// </summary>
    public string? Language { get; init; }

    /// <summary>
    /// Kept as typed and made absolute in GameSession.Start; null means no screenshot component is
    /// added.
    /// </summary>
    public string? ScreenshotDir { get; init; }

    public bool Bench { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>
    /// Three states: null means the flag was absent, which differs from an explicit off.
    /// </summary>
    public bool? Msaa { get; init; }

    public bool Dev { get; init; }

    public bool Help { get; init; }

    public string? Replay { get; init; }

    /// <summary>
    /// A parsed line has this only together with Headless and Replay.
    /// </summary>
    public bool Verify { get; init; }

    /// <summary>
    /// A parsed line has this only with Replay and without Headless.
    /// </summary>
    public bool KillCamera { get; init; }

    /// <summary>With the kill camera: whose fall, 1 for the first player.</summary>
    public int Player { get; init; } = 1;

    /// <summary>
    /// Player is 1 by default, so its value cannot tell "--player 1" from no flag at all; this can,
    /// and Parse needs it to refuse --player without --kill-camera.
    /// </summary>
    private bool PlayerGiven { get; init; }

    public bool Version { get; init; }

    /// <summary>The mode the built-in player chooses; the normal one unless given.</summary>
    public GameMode? Mode { get; init; }

    /// <summary>How many built-in players make a party, each on a pad of its own; null for the single player's game.</summary>
    public int? Party { get; init; }

    /// <summary>The room server to join at start, as given: a host name or address and a port.</summary>
    public (string Host, int Port)? Online { get; init; }

    /// <summary>The code of the room to join, in capitals.</summary>
    public string? Code { get; init; }

    /// <summary>
    /// The default window size and the 8192 limit are written out here, apart from Width, Height
    /// and MaxWindowSide, so they have to be changed together.
    /// </summary>
    public const string Usage = """
        usage: Vantorel [options]
          --headless              no window; fixed 1/60 s frames as fast as possible (implies --autoplay)
          --autoplay              a built-in player plays the rounds
          --rounds N              stop after N completed rounds (headless default 1)
          --frames N              stop after N frames at the latest
          --seed S                seed every random draw (0 to 18446744073709551615)
          --data-dir DIR          where preferences, logs and captures go
          --lang CODE             override the system language, e.g. zh-CN, ja, fr
          --screenshot-dir DIR    save a PNG of the window at every round-state change
          --bench                 print a final JSON line of performance figures
          --width W --height H    window size (default 1280x720, at most 8192 each)
          --fullscreen            start in fullscreen
          --msaa on|off           multisampling (default: the settings' choice, else off in software OpenGL)
          --dev                   testers' tools answer: panel (F2), log console (`), capture (A)
          --replay FILE           play a recorded round (headless with --headless)
          --verify                with --headless --replay: exit 0 when the round line matches the recorded one, 1 when not
          --kill-camera           with --replay: only the last seconds before the player's car fell, slowed down
          --player N              with --kill-camera: whose fall, player 1 to 4 (default 1)
          --mode normal|arena     which mode the built-in player chooses (default normal)
          --party N               with --headless or --autoplay: a party of N (2 to 4) built-in players on pads
          --online HOST:PORT      in the window: join the online room served there at once (with --code)
          --code C                the code of the room --online joins
          --version               print the version and exit
          --help                  this text
        """;

    /// <summary>The parsed line, or an error message naming what is wrong.</summary>
    public static (CommandLine? Line, string? Error) Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Refuses to take the next flag for a value: "--replay --verify" gives "--replay needs
            // a value". A single dash passes, so "--rounds -5" reaches Positive, which refuses the
            // sign. On success i moves onto the value and the loop goes on after it.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{flag} needs a value");
                }
                return args[++i];
            }
            // The helpers' messages are already whole sentences for the player, so the catch
            // passes them on unchanged.
            try
            {
                line = flag switch
                {
                    "--headless" => line with { Headless = true },
                    "--autoplay" => line with { Autoplay = true },
                    "--rounds" => line with { Rounds = Positive(flag, Value()) },
                    "--frames" => line with { Frames = Positive(flag, Value()) },
                    "--seed" => line with { Seed = ParseSeed(Value()) },
                    "--data-dir" => line with { DataDir = Folder(flag, Value()) },
                    "--lang" => line with { Language = Value() },
                    "--screenshot-dir" => line with { ScreenshotDir = Folder(flag, Value()) },
                    "--bench" => line with { Bench = true },
                    "--width" => line with { Width = WindowSide(flag, Value()) },
                    "--height" => line with { Height = WindowSide(flag, Value()) },
                    "--fullscreen" => line with { Fullscreen = true },
                    "--msaa" => line with { Msaa = OnOff(flag, Value()) },
                    "--dev" => line with { Dev = true },
                    "--replay" => line with { Replay = NonEmpty(flag, Value()) },
                    "--verify" => line with { Verify = true },
                    "--kill-camera" => line with { KillCamera = true },
                    "--player" => line with { Player = PlayerNumber(Value()), PlayerGiven = true },
                    "--mode" => line with { Mode = ParseMode(Value()) },
                    "--party" => line with { Party = PartySize(Value()) },
                    "--online" => line with { Online = ServerAddress(Value()) },
                    "--code" => line with { Code = RoomCodeOf(Value()) },
                    "--help" or "-h" => line with { Help = true },
                    "--version" => line with { Version = true },
                    _ => throw new FormatException($"unknown option {flag}"),
                };
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        // These checks wait until every flag is read, so "--verify --replay FILE --headless" is as
        // good as any other order.
        if (line.Verify && (line.Replay is null || !line.Headless))
        {
            return (null, "--verify checks a replay headless: use it with --headless --replay FILE");
        }
        // GameSession.Start adds no built-in player while a replay plays, so a mode would have
        // nobody to choose it, even with --headless.
        if (line.Mode is not null && (!(line.Autoplay || line.Headless) || line.Replay is not null))
        {
            return (null, "--mode chooses the built-in player's mode: use it with --autoplay or --headless, without --replay");
        }
        // No mode and "--mode normal" both pass; a null Mode does not equal the arena mode.
        if (line.Party is not null && (!(line.Autoplay || line.Headless) || line.Replay is not null || line.Mode == GameMode.GameModeArena1))
        {
            return (null, "--party seats built-in players: use it with --autoplay or --headless, without --replay or --mode arena");
        }
        // True when exactly one of the two was given.
        if ((line.Online is null) != (line.Code is null))
        {
            return (null, "--online and --code go together: --online HOST:PORT --code C joins that room");
        }
        if (line.Online is not null && (line.Headless || line.Autoplay || line.Replay is not null || line.Party is not null))
        {
            return (null, "--online joins a room in the window: use it without --headless, --autoplay, --replay or --party");
        }
        if (line.KillCamera && (line.Replay is null || line.Headless))
        {
            return (null, "--kill-camera shows a replay in the window: use it with --replay FILE");
        }
        // A kill camera without a replay has already been refused above, so testing KillCamera
        // covers both flags the message names.
        if (line.PlayerGiven && !line.KillCamera)
        {
            return (null, "--player chooses whose fall the kill camera shows: use it with --replay FILE --kill-camera");
        }
        return (line, null);
    }

    /// <summary>
    /// Counts from 1, so 0 is refused along with 5.
    /// </summary>
    private static int PlayerNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 4
            ? n
            : throw new FormatException($"--player takes a player from 1 to 4, not \"{text}\"");

    private static string NonEmpty(string flag, string text) =>
        text.Length > 0 ? text : throw new FormatException($"{flag} needs a file name, not an empty one");

    /// <summary>
    /// Digits only: "-3" and "+3" fail for their sign, "2147483648" because it overflows an int,
    /// and "0" by the comparison.
    /// </summary>
    private static int Positive(string flag, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException($"{flag} takes a whole number above 0, not \"{text}\"");

    /// <summary>The largest window side asked for; far beyond any screen, well within what X and OpenGL take.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// The "is var n" part always matches and only names the result. "0" fails inside Positive with
    /// its message, while "9000" gets through it and is refused here with the full range.
    /// </summary>
    private static int WindowSide(string flag, string text) =>
        Positive(flag, text) is var n && n <= MaxWindowSide
            ? n
            : throw new FormatException($"{flag} takes a whole number from 1 to {MaxWindowSide}, not \"{text}\"");

    /// <summary>
    /// Checks only that there is some text; the folder is neither made nor looked for.
    /// </summary>
    private static string Folder(string flag, string text) =>
        text.Length > 0 ? text : throw new FormatException($"{flag} needs a folder, not an empty text");

    /// <summary>Whether the language code names a language the system knows, such as "fr", "zh-CN" or "pt-BR".</summary>
    public static bool IsKnownLanguage(string code)
    {
        try
        {
            // An empty code would name the invariant culture, which is no language, so it is
            // refused. With predefinedOnly, a well-formed but unknown tag throws instead of
            // yielding a made-up culture.
            return code.Length > 0 && CultureInfo.GetCultureInfo(code, predefinedOnly: true).Name.Length > 0;
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// The whole ulong range counts, 0 included; a larger number overflows and is refused.
    /// </summary>
    private static ulong ParseSeed(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new FormatException($"--seed takes a whole number from 0 to {ulong.MaxValue}, not \"{text}\"");

    /// <summary>
    /// A party of one is refused, since the single player's game is the one with Party null.
    /// </summary>
    private static int PartySize(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 2 and <= 4
            ? n
            : throw new FormatException($"--party takes 2, 3 or 4 players, not \"{text}\"");

    /// <summary>HOST:PORT, the host a name or an address (an IPv6 one in brackets, [::1]:7777).</summary>
    private static (string Host, int Port) ServerAddress(string text)
    {
        // The last colon parts host from port, because an IPv6 host has colons of its own:
        // "[::1]:7777" splits into "[::1]" and "7777". With no colon, or one at the very start,
        // the host is empty and is refused below.
        var colon = text.LastIndexOf(':');
        var host = colon > 0 ? text[..colon] : "";
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            // The two brackets are different characters, so the host has at least two here and the
            // cut cannot fail; "[]" becomes empty and is refused next.
            host = host[1..^1];
        }
        // A colon left in the host is allowed only if the host is an IP address, so "a:b:80" is
        // refused while "::1" passes. The port is parsed last, from the text after the colon.
        if (host.Length == 0 || host.Contains(':') && !System.Net.IPAddress.TryParse(host, out _)
            || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
        {
            throw new FormatException($"--online takes HOST:PORT with a port from 1 to 65535, not \"{text}\"");
        }
        return (host, port);
    }

    /// <summary>
    /// Uses the same normalizing and check as the server's --code, so both ends hold a code in the
    /// same form.
    /// </summary>
    private static string RoomCodeOf(string text) =>
        Net.RoomCode.Normalize(text) is var code && Net.RoomCode.IsWellFormed(code)
            ? code
            : throw new FormatException($"--code takes the room's code, up to {Net.NetLimits.MaxRoomCodeLength} letters and digits, not \"{text}\"");

    /// <summary>
    /// The match is exact, so "Arena" is refused.
    /// </summary>
    private static GameMode ParseMode(string text) => text switch
    {
        "normal" => GameMode.GameModeNormal,
        "arena" => GameMode.GameModeArena1,
        _ => throw new FormatException($"--mode takes normal or arena, not \"{text}\""),
    };

    /// <summary>
    /// Also case-sensitive; the flag is passed in only for the message.
    /// </summary>
    private static bool OnOff(string flag, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException($"{flag} takes on or off, not \"{text}\""),
    };
}
