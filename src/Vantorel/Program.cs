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
        if (line.Version)
        {
            Console.Out.WriteLine($"vantorel {GameVersion.Text}");
            return 0;
        }
        var (dataDir, noHome) = DataFolder.Resolve(line.DataDir);
        if (noHome is not null)
        {
            Console.Error.WriteLine($"vantorel: warning: {noHome}");
        }
        if (!line.Headless)
        {
            WindowRunner.KeepCachesIn(dataDir); // before any thread of ours starts
            WindowRunner.ChooseDriverOptions();
        }
        // Making the sounds and painting the pictures is arithmetic that outlasts asking the display and opening the
        // window; it starts first, on worker threads.
        var art = GameSession.MakeArtAhead();
        Replay? replay = null;
        if (line.Replay is not null)
        {
            (replay, var problem) = ReplayFile.Read(line.Replay, GameVersion.Build);
            if (replay is null)
            {
                Console.Error.WriteLine($"vantorel: {problem}");
                return 2;
            }
            if (line.KillCamera && line.Player > replay.Header.Players)
            {
                Console.Error.WriteLine($"vantorel: --player {line.Player}: the replay {line.Replay} holds {replay.Header.Players} player(s)");
                return 2;
            }
        }
        if (line.Language is { } language && !CommandLine.IsKnownLanguage(language))
        {
            Console.Error.WriteLine($"vantorel: --lang {language} is not a language this system knows; the system language is used.");
            line = line with { Language = null };
        }
        if (line.ScreenshotDir is { } shots)
        {
            try
            {
                Directory.CreateDirectory(shots);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"vantorel: --screenshot-dir {shots} cannot be used as a folder: {e.Message}");
                return 2;
            }
        }
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still plays: the log goes to standard error and the preference store says once, at its first
            // save, that progress cannot be saved there.
        }
        // A replay saves nothing, so it plays beside the game that recorded it, on the same folder.
        var (folderLock, refusal, unlocked) = replay is null ? DataFolderLock.TryTake(dataDir) : (null, null, null);
        using var heldLock = folderLock;
        if (refusal is not null)
        {
            Console.Error.WriteLine($"vantorel: {refusal}");
            return 1;
        }
        if (unlocked is not null)
        {
            Console.Error.WriteLine($"vantorel: warning: {unlocked}");
        }
        // Held open until the window is up, so that an X server that resets when its last client leaves stays up.
        using var display = line.Headless ? null : WindowRunner.AskDisplay();
        if (display is not null)
        {
            if (display.WhyNoWindow is { } reason)
            {
                Console.Error.WriteLine($"no display: {reason}");
                return 2;
            }
            // Under the JIT, opening the window compiles the same methods every run; the runtime records them in the
            // data folder and compiles them ahead on spare cores in the next run (a warm start about a third sooner).
            // The native build has nothing to compile.
            if (System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled)
            {
                System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
                System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
            }
        }
        using var session = GameSession.Start(line, dataDir, art, replay);
        try
        {
            return line.Headless ? HeadlessRunner.Run(session, line) : WindowRunner.Run(session, line, display!);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine($"vantorel: stopped by an internal error: {e.Message} (details in {Path.Combine(dataDir, "player.log")})");
            return 1;
        }
    }
}
