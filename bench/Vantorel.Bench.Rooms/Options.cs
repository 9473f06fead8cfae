/*
 * Turns the command line into one immutable record, starting from defaults and replacing one value
 * for each name and value pair read. Parse answers null for a line it cannot read, which the
 * caller turns into the usage text.
 */
using System.Globalization;

namespace Vantorel.Bench.Rooms;

/// <summary>The bench's command line.</summary>
internal sealed record Options(int Rooms, int Seconds, int RttMs, int JitterMs, double Loss, string? Server)
{
    public static Options? Parse(string[] args)
    {
        var options = new Options(1, 60, 60, 10, 0.01, null);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            // NumberStyles.None takes digits alone, so "-5" or " 5" throws FormatException and
            // ends as null.
            int Whole() => int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);
            try
            {
                options = args[i] switch
                {
                    "--rooms" => options with { Rooms = Math.Max(1, Whole()) },
                    "--seconds" => options with { Seconds = Math.Max(1, Whole()) },
                    "--rtt-ms" => options with { RttMs = Whole() },
                    "--jitter-ms" => options with { JitterMs = Whole() },
                    "--loss" => options with { Loss = double.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture) },
                    "--server" => options with { Server = Path.GetFullPath(value) },
                    _ => null,
                };
            }
            catch (FormatException)
            {
                return null;
            }
            if (options is null)
            {
                return null;
            }
        }
        // The loop stops before a last name without a value: with "--rooms 2 --seconds" the room
        // count is read, then the odd length gives null.
        return args.Length % 2 == 0 ? options : null;
    }
}
