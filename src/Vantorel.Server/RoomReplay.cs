/*
 * Steps a recorded round through a replay session, one fixed step a frame with no wait between
 * them, until the playback finishes, then prints its line if it has one. Returns 2 when the file
 * cannot be read, 1 for a reported mismatch and 0 otherwise.
 */
using Vantorel.Game;
using Vantorel.Hosting;

namespace Vantorel.Server;

/// <summary>Plays a room's recorded round headless and prints its line; with verification, says whether it matched.</summary>
internal static class RoomReplay
{
    public static int Play(string file, bool verify)
    {
        var (replay, problem) = ReplayFile.Read(file, GameVersion.Build);
        if (replay is null)
        {
            Console.Error.WriteLine($"vantorel-server: {problem}");
            return 2;
        }
        using var session = RoomSession.Replay(replay, TimeProvider.System);
        var playback = session.Playback!;
        while (!playback.Finished)
        {
            session.Scene.Frame(Vantorel.Engine.GameTime.FixedStep);
        }
        if (playback.Line is { } played)
        {
            Console.Out.WriteLine(played);
        }
        Console.Out.Flush();
        // With a line printed, a mismatch counts only under verify; with none, it is reported
        // either way.
        if (playback.Mismatch is { } failure && (verify || playback.Line is null))
        {
            Console.Error.WriteLine($"replay does not match: {failure}");
            return 1;
        }
        return 0;
    }
}
