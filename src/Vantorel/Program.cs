using Vantorel.Engine;
using Vantorel.Game;

namespace Vantorel;

internal static class Program
{
    private static int Main(string[] args)
    {
        var (line, error) = CommandLine.Parse(args);
        if (line is null)
        {
            Console.Error.WriteLine($"vantorel: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (line.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        Replay? replay = null;
        if (line.Replay is not null)
        {
            (replay, var problem) = ReplayFile.Read(line.Replay, GameBuild.Id);
            if (replay is null)
            {
                Console.Error.WriteLine($"vantorel: {problem}");
                return 2;
            }
        }
        var dataDir = DataFolder.Resolve(line.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"vantorel: cannot use the data folder {dataDir}: {e.Message}");
            return 2;
        }
        var compileAhead = false;
        if (!line.Headless)
        {
            // Opening the window compiles the same methods every run; the runtime records them in the data folder
            // and compiles them ahead on spare cores in the next run. The code is the same as compiled on demand.
            const string profileName = "startup.jitprofile";
            compileAhead = !File.Exists(Path.Combine(dataDir, profileName));
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile(profileName);
            var reason = WindowRunner.WhyNoWindow();
            if (reason is not null)
            {
                Console.Error.WriteLine($"no display: {reason}");
                return 2;
            }
        }
        using var session = GameSession.Start(line, dataDir, replay);
        try
        {
            return line.Headless ? HeadlessRunner.Run(session, line) : WindowRunner.Run(session, line, compileAhead);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine($"vantorel: stopped by an internal error: {e.Message} (details in {Path.Combine(dataDir, "player.log")})");
            return 1;
        }
    }
}
