using Vantorel.Engine.Diagnostics;
using Vantorel.Game;

namespace Vantorel;

/// <summary>Runs frames of 1/60 s as fast as possible until the rounds asked for have completed.</summary>
internal static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    // A player can go on after a round that failed; a run nobody watches stops once the fault has come back this often.
    private const int FaultsBeforeGivingUp = 3;

    public static int Run(GameSession session, CommandLine line)
    {
        session.Scene.Screen.Drawn = false;
        session.FinishLoading();
        if (session.Playback is not null)
        {
            return Replay(session, line);
        }
        var rounds = line.Rounds ?? 1;
        var bench = line.Bench ? new BenchRecorder(session.Scene) : null;
        session.Recorder.RoundCompleted += report => Console.Out.WriteLine(report.ToJson());
        var frames = 0;
        while (session.Recorder.CompletedRounds < rounds && !session.Scene.QuitRequested && (line.Frames is null || frames < line.Frames))
        {
            bench?.BeginFrame(session.InPlay);
            session.Scene.Frame(FrameTime);
            bench?.EndFrame();
            frames++;
            if (GameManager.Instance.FaultsSinceLastRound >= FaultsBeforeGivingUp)
            {
                Console.Error.WriteLine($"vantorel: {FaultsBeforeGivingUp} rounds in a row stopped on an error (see the log); giving up.");
                return 1;
            }
        }
        if (bench is not null)
        {
            var replays = session.Replays!;
            replays.Flush();
            var bytes = replays.LastSaved is { } file ? new FileInfo(file).Length : 0;
            Console.Out.WriteLine(bench.ToJson(session.Recorder.CompletedRounds, w =>
            {
                w.WriteNumber("replay_record_us_per_frame", Math.Round(replays.MicrosecondsPerFrame, 3));
                w.WriteNumber("replay_bytes", bytes);
            }));
        }
        Console.Out.Flush();
        return 0;
    }

    /// <summary>Plays the replay's run on frames of 1/60 s and prints the recorded round's line.</summary>
    private static int Replay(GameSession session, CommandLine line)
    {
        var playback = session.Playback!;
        var bench = line.Bench ? new BenchRecorder(session.Scene) : null;
        var processStart = new DateTimeOffset(System.Diagnostics.Process.GetCurrentProcess().StartTime);
        var firstFrameMs = 0.0;
        while (!playback.Finished)
        {
            bench?.BeginFrame(session.InPlay);
            session.Scene.Frame(FrameTime);
            bench?.EndFrame();
            if (firstFrameMs == 0)
            {
                firstFrameMs = (session.Scene.Clock.GetUtcNow() - processStart).TotalMilliseconds;
            }
        }
        if (playback.Line is { } played)
        {
            Console.Out.WriteLine(played);
        }
        if (bench is not null)
        {
            // The run's length is the game time its steps took; the file holds every one of them.
            var minutes = session.Scene.Time.TimeExact / 60.0;
            var bytes = new FileInfo(line.Replay!).Length;
            Console.Out.WriteLine(bench.ToJson(playback.Line is null ? 0 : 1, w =>
            {
                w.WriteNumber("replay_bytes_per_minute", minutes > 0 ? Math.Round(bytes / minutes) : 0);
                // From the process's start to the round's first frame: what watching costs before anything shows.
                w.WriteNumber("first_frame_ms", Math.Round(firstFrameMs));
            }));
        }
        Console.Out.Flush();
        var failure = playback.Mismatch;
        if (failure is not null && (line.Verify || playback.Line is null))
        {
            Console.Error.WriteLine($"replay does not match: {failure}");
            return 1;
        }
        return 0;
    }
}
