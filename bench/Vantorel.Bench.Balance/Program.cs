/*
 * Measures win rates by running the game once per seed and level and averaging what it prints.
 * Main reads the arguments, stops with exit code 2 if the game isn't built, then fills one result
 * slot per seed in parallel and prints a line per level. Play handles a single round: it writes
 * preferences into a temporary folder, runs the game on that folder and reads the result from its
 * JSON output. A round without a result counts as unfinished and stays out of the averages.
 */
using System.Text.Json.Nodes;
using Vantorel.Game.Tests;

namespace Vantorel.Bench.Balance;

/// <summary>
/// Prints how often the built-in player wins at a few levels of the ladder. Every round is a fresh headless game
/// whose saved level and arena are set beforehand (the arenas in turn, as a fresh game always opens on the first),
/// one seed per round, several games side by side.
/// Usage: [rounds per level, default 50] [levels, default 1,10,20,35]
/// </summary>
public static class Program
{
    private const string FrameCap = "60000";
    private const int Arenas = 4;

    public static int Main(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 50;
        var levels = args.Length > 1 ? args[1].Split(',').Select(int.Parse).ToArray() : [1, 10, 20, 35];
        var game = GameProcess.Assembly();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"game not built: {game}");
            return 2;
        }
        Console.WriteLine($"Built-in player, {rounds} rounds per level, seeds 1 to {rounds}, the {Arenas} arenas in turn, each round a fresh game");
        foreach (var level in levels)
        {
            var results = new Result?[rounds];
            // Seeds start at 1 while slots start at 0, and each round writes only its own slot, so
            // the parallel rounds need no lock.
            Parallel.For(0, rounds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
                i => results[i] = Play(level, seed: i + 1));
            // If no round finished, DefaultIfEmpty supplies one all-zero Result, so the averages
            // print 0 where Average would otherwise throw on an empty sequence.
            var done = results.Where(x => x is not null).Select(x => x!.Value).ToArray();
            var wins = done.Count(x => x.Won);
            Console.WriteLine(
                $"level {level,2}: won {wins,3} of {done.Length} ({100.0 * wins / Math.Max(1, done.Length):F0} %), " +
                $"mean rank {done.DefaultIfEmpty().Average(x => x.Rank):F1}, mean kills {done.DefaultIfEmpty().Average(x => x.Kills):F1}, " +
                $"mean round {done.DefaultIfEmpty().Average(x => x.Seconds):F0} s, unfinished {rounds - done.Length}");
        }
        return 0;
    }

    private readonly record struct Result(bool Won, int Rank, int Kills, double Seconds);

    private static Result? Play(int level, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("vantorel-balance-").FullName;
        try
        {
            // The arena follows from the seed: seeds 1 to 4 give indices 0 to 3, and seed 5 starts
            // again at 0. A given seed therefore meets the same arena at every level.
            File.WriteAllText(Path.Combine(dir, "preferences.json"),
                new JsonObject
                {
                    ["Ints"] = new JsonObject { ["playerCarLevel"] = level, ["scenesIndex"] = (seed - 1) % Arenas },
                    ["Strings"] = new JsonObject(),
                }.ToJsonString());
            var output = GameProcess.Run("--headless", "--seed", seed.ToString(), "--rounds", "1", "--frames", FrameCap, "--data-dir", dir).Out;
            // The first output line with a "round" property decides the result; JSON lines before
            // it are passed over.
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var round = JsonNode.Parse(line);
                if (round?["round"] is not null)
                {
                    return new Result(round["won"]!.GetValue<bool>(), round["rank"]!.GetValue<int>(), round["kills"]!.GetValue<int>(),
                        round["game_seconds"]!.GetValue<double>());
                }
            }
            return null;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
