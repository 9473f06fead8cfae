using Vantorel.Engine.Diagnostics;

namespace Vantorel;

/// <summary>Runs frames of 1/60 s as fast as possible until the rounds asked for have completed.</summary>
internal static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameSession session, CommandLine line)
    {
        session.FinishLoading();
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
        }
        if (bench is not null)
        {
            Console.Out.WriteLine(bench.ToJson(session.Recorder.CompletedRounds));
        }
        Console.Out.Flush();
        return 0;
    }
}
