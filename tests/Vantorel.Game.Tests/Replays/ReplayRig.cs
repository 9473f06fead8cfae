using Vantorel.Engine;

namespace Vantorel.Game.Tests;

/// <summary>Records runs of the built-in player in the harness at chosen frame times, and plays their replays back.</summary>
internal static class ReplayRig
{
    public const string Build = "test-build";

    /// <summary>
    /// Plays until the rounds asked for have completed, stepping frame i with <paramref name="frameTime"/>(i) and
    /// holding the left arrow whenever <paramref name="holdLeft"/>(i) says, over the built-in player's drags.
    /// Returns the replay of the last round and every round line printed. <paramref name="players"/> may add players
    /// to the game before its first frame, and <paramref name="input"/> drive their devices before frame i.
    /// </summary>
    public static (Replay Replay, List<string> Lines) Record(ulong seed, Func<int, float> frameTime, Func<int, bool> holdLeft, int rounds = 1,
        GameMode mode = GameMode.GameModeNormal, Action<GameManager>? players = null, Action<InputState, int>? input = null)
    {
        var (replays, lines) = RecordEach(seed, frameTime, holdLeft, rounds, mode, players, input);
        return (replays[^1], lines);
    }

    /// <summary>As <see cref="Record"/>, with the replay of every round, in order, each read back from its file.</summary>
    public static (List<Replay> Replays, List<string> Lines) RecordEach(ulong seed, Func<int, float> frameTime, Func<int, bool> holdLeft, int rounds,
        GameMode mode = GameMode.GameModeNormal, Action<GameManager>? players = null, Action<InputState, int>? input = null)
    {
        RoundRecorder roundRecorder = null!;
        ReplayRecorder recorder = null!;
        using var h = GameHarness.Boot(seed, configure: game =>
        {
            var tools = game.Scene.CreateObject("Tools");
            roundRecorder = tools.AddComponent<RoundRecorder>();
            recorder = tools.AddComponent(new ReplayRecorder { build = Build, seed = seed });
            tools.AddComponent(new AutoPlayer { mode = mode });
            players?.Invoke(game);
        });
        var lines = new List<string>();
        var replays = new List<Replay>();
        roundRecorder.RoundCompleted += r =>
        {
            lines.Add(r.ToJson());
            // The line promises the file: it is whole by now.
            var (replay, error) = ReplayFile.Read(recorder.LastSaved!, Build);
            Assert.True(replay is not null, error);
            replays.Add(replay);
        };
        for (var i = 1; roundRecorder.CompletedRounds < rounds; i++)
        {
            Assert.True(i < 200_000, "the rounds did not end");
            h.Scene.Input.SetKey(Key.Left, holdLeft(i));
            input?.Invoke(h.Scene.Input, i);
            h.Scene.Frame(frameTime(i));
            h.Scene.Input.BeginFrame();
        }
        return (replays, lines);
    }

    /// <summary>
    /// Plays the replay's run from its start in a fresh game, as the game's replay command does, stepping frame i
    /// with <paramref name="frameTime"/>(i), 1/60 s by default.
    /// </summary>
    public static ReplayPlayback Play(Replay replay, Func<int, float>? frameTime = null, Action<GameHarness>? firstFrame = null,
        Action<GameHarness, ReplayPlayback>? eachFrame = null)
    {
        ReplayPlayback playback = null!;
        using var h = GameHarness.Boot(replay.Header.Seed, presets: store => ReplayStart.Preset(store, replay.Header), configure: game =>
        {
            var tools = game.Scene.CreateObject("Tools");
            tools.AddComponent<RoundRecorder>();
            playback = tools.AddComponent(new ReplayPlayback { replay = replay });
        });
        for (var i = 1; !playback.Finished; i++)
        {
            h.Scene.Frame(frameTime?.Invoke(i) ?? GameHarness.FrameTime);
            if (i == 1)
            {
                firstFrame?.Invoke(h);
            }
            eachFrame?.Invoke(h, playback);
        }
        return playback;
    }
}
