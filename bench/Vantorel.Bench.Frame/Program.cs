/*
 * Times whole headless rounds in this process and breaks the cost of a frame down by phase. Main
 * boots the scene, drives it at a fixed frame time until the recorder has counted enough rounds,
 * and takes its baselines once the warm-up is over. PhaseTimes registers itself as the scene's
 * phase observer and charges the time and bytes since its last mark to the phase that has just
 * ended. BeginFrame must therefore run right before each Scene.Frame. Navigation and replay costs
 * come from the scene's and the recorder's own counters and are handed to Print.
 */
using System.Globalization;
using System.Text;
using Vantorel.Engine;
using Vantorel.Game;
using Vantorel.Game.Content;

namespace Vantorel.Bench.Frame;

/// <summary>
/// Plays seeded headless rounds as the headless game does (replay recording included) and prints where a frame's time
/// goes: each part of the frame, the physics step split into what Jitter2 does (broad phase, narrow phase, solver, the
/// rest) and what the engine does around it, the navigation agents' steering and the replay recording, in
/// microseconds per frame after a warm-up, with their shares, and the bytes each part allocates per frame. Usage: [rounds, default 20] [seed, default 1]
/// </summary>
public static class Program
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// At 60 frames a second this is 10 seconds of game time. Rounds completed during it still
    /// count towards the number asked for.
    /// </summary>
    private const int WarmUpFrames = 600;

    public static int Main(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 20;
        var seed = args.Length > 1 && ulong.TryParse(args[1], out var s) ? s : 1UL;
        var dataDir = Directory.CreateTempSubdirectory("vantorel-frame-").FullName;
        try
        {
            var (scene, recorder, replays) = Boot(seed, dataDir);
            var phases = new PhaseTimes(scene);
            var frames = 0L;
            var navigationAtStart = 0L;
            var replayAtStart = 0.0;
            var replayFramesAtStart = 0;
            while (recorder.CompletedRounds < rounds)
            {
                // Checked before the frame is played, so frame 601 is the first one measured. The
                // counters that Reset can't clear are read here instead and subtracted after the
                // loop.
                if (frames == WarmUpFrames)
                {
                    phases.Reset();
                    scene.Navigation.TimesAgents = true;
                    navigationAtStart = scene.Navigation.AgentTicks;
                    // A mean can't be subtracted from a mean, so it is multiplied back into a
                    // total first. With 2 µs over 600 frames and later 2.5 µs over 1000, the
                    // totals are 1200 and 2500, and the 400 measured frames cost 3.25 µs each.
                    replayAtStart = replays.MicrosecondsPerFrame * scene.Time.FrameCount;
                    replayFramesAtStart = scene.Time.FrameCount;
                }
                phases.BeginFrame();
                scene.Frame(FrameTime);
                frames++;
            }
            var measured = frames - WarmUpFrames;
            // Turns a sum of clock ticks into microseconds per measured frame. At a frequency of
            // 1,000,000,000 and 10,000 frames the factor is 0.0000001, so 500,000,000 ticks come
            // out as 50 µs.
            var perFrame = 1e6 / scene.Clock.TimestampFrequency / measured;
            var navigation = (scene.Navigation.AgentTicks - navigationAtStart) * perFrame;
            var replay = (replays.MicrosecondsPerFrame * scene.Time.FrameCount - replayAtStart) / (scene.Time.FrameCount - replayFramesAtStart);
            phases.Print(rounds, measured, perFrame, navigation, replay);
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // The start-up scene as the headless game builds it: seeded, nothing drawn, with the pictures, saved data and replays in a folder.
    private static (Scene Scene, RoundRecorder Recorder, ReplayRecorder Replays) Boot(ulong seed, string dataDir)
    {
        // Painting starts first and runs while the scene is built; its result is awaited only at
        // the end, where the pictures are registered before the scene is returned.
        var art = ArtResources.PaintInBackground();
        var scene = new Scene(seed);
        scene.Screen.Drawn = false;
        scene.Device.DataPath = dataDir;
        scene.Device.SystemLanguage = "en-US";
        scene.Preferences = new PreferenceStore(Path.Combine(dataDir, "preferences.json"));
        var startup = StartupScene.Build(scene);
        var tools = scene.CreateObject("Tools", startup.Transform);
        var recorder = tools.AddComponent<RoundRecorder>();
        var replays = tools.AddComponent(new ReplayRecorder { build = "bench", seed = seed });
        tools.AddComponent<AutoPlayer>();
        ArtResources.Register(scene.Resources, art.GetAwaiter().GetResult());
        return (scene, recorder, replays);
    }

    /// <summary>
    /// Sums time and allocations per phase across frames. The allocation counter belongs to the
    /// current thread, so BeginFrame and PhaseEnded have to run on the same one, and work on other
    /// threads doesn't show in the bytes.
    /// </summary>
    private sealed class PhaseTimes : IFramePhaseObserver
    {
        private readonly Scene _scene;
        /// <summary>
        /// Indexed by the numeric value of the phase, which requires the FramePhase values to run
        /// from 0 without gaps.
        /// </summary>
        private readonly long[] _ticks = new long[Enum.GetValues<FramePhase>().Length];
        private readonly long[] _bytes = new long[Enum.GetValues<FramePhase>().Length];
        private long _allocated;
        private double _broad;
        private double _narrow;
        private double _solve;
        private double _otherJitter;
        private long _steps;
        private long _mark;

        public PhaseTimes(Scene scene)
        {
            _scene = scene;
            scene.FramePhaseObserver = this;
        }

        /// <summary>
        /// Clears the sums but leaves _mark and _allocated alone, since BeginFrame sets both before
        /// the next phase ends.
        /// </summary>
        public void Reset()
        {
            Array.Clear(_ticks);
            Array.Clear(_bytes);
            _broad = _narrow = _solve = _otherJitter = 0;
            _steps = 0;
        }

        public void BeginFrame()
        {
            _allocated = GC.GetAllocatedBytesForCurrentThread();
            _mark = _scene.Clock.GetTimestamp();
        }

        /// <summary>
        /// A phase has no start signal: its cost is whatever has passed since the previous phase
        /// ended or, for the first one, since BeginFrame.
        /// </summary>
        public void PhaseEnded(FramePhase phase)
        {
            var now = _scene.Clock.GetTimestamp();
            _ticks[(int)phase] += now - _mark;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            _bytes[(int)phase] += allocated - _allocated;
            _allocated = allocated;
            // The clock is read a second time so that the bookkeeping above isn't charged to the
            // next phase.
            _mark = _scene.Clock.GetTimestamp();
            if (phase == FramePhase.Physics)
            {
                // These figures cover only the last step, so they are added up whenever a physics
                // phase ends. A frame may hold several steps or none, which is why _steps is
                // counted apart from the frames.
                var (broad, narrow, solve, other) = _scene.Physics.LastStepMilliseconds;
                _broad += broad;
                _narrow += narrow;
                _solve += solve;
                _otherJitter += other;
                _steps++;
            }
        }

        public void Print(int rounds, long frames, double microsecondsPerTick, double navigation, double replay)
        {
            var us = _ticks.Select(t => t * microsecondsPerTick).ToArray();
            var total = us.Sum();
            // Jitter2's figures are sums in milliseconds, unlike the tick sums, so they need their
            // own factor: 500 ms over 10,000 frames is 50 µs a frame.
            var perFrame = 1000.0 / frames;
            var jitter = (_broad + _narrow + _solve + _otherJitter) * perFrame;
            var bytes = _bytes.Select(b => b / (double)frames).ToArray();
            double? Bytes(FramePhase phase) => bytes[(int)phase];
            // The indentation of a name shows what contains it: a row indented by four spaces is
            // already part of the two-space row above it, so adding up the whole column would
            // count it twice. The engine row is what remains of the physics phase after Jitter2's
            // four parts. Null bytes mark rows with no allocation count of their own, printed as
            // blanks.
            var rows = new List<(string Name, double Us, double? Bytes)>
            {
                ("frame", total, bytes.Sum()),
                ("  fixed-step behaviours (navigation agents included)", us[(int)FramePhase.FixedBehaviours], Bytes(FramePhase.FixedBehaviours)),
                ("    navigation agents' steering", navigation, null),
                ("  physics step", us[(int)FramePhase.Physics], Bytes(FramePhase.Physics)),
                ("    Jitter2 broad phase (bounds tree)", _broad * perFrame, null),
                ("    Jitter2 narrow phase (pair walk, pair filter, contacts)", _narrow * perFrame, null),
                ("    Jitter2 solver", _solve * perFrame, null),
                ("    Jitter2 other (arbiters, contact and body updates)", _otherJitter * perFrame, null),
                ("    engine around the step (poses, refits, steering, events)", us[(int)FramePhase.Physics] - jitter, null),
                ("  frame updates (input dispatch, behaviours)", us[(int)FramePhase.Behaviours], Bytes(FramePhase.Behaviours)),
                ("  navigation swaps, UI fades, ads", us[(int)FramePhase.Services], Bytes(FramePhase.Services)),
                ("  sequences and tweens", us[(int)FramePhase.Sequences], Bytes(FramePhase.Sequences)),
                ("  after-frame updates, destruction (replay recording included)", us[(int)FramePhase.AfterFrame], Bytes(FramePhase.AfterFrame)),
                ("    replay recording", replay, null),
                ("  immediate-mode GUI", us[(int)FramePhase.Gui], Bytes(FramePhase.Gui)),
                ("  end of frame (preferences written)", us[(int)FramePhase.FinishFrame], Bytes(FramePhase.FinishFrame)),
                ("  clock and pointer", us[(int)FramePhase.Input], Bytes(FramePhase.Input)),
            };
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"{rounds} rounds, {frames} frames measured, {_steps / (double)frames:0.00} physics steps a frame; per frame:\n");
            text.Append(CultureInfo.InvariantCulture, $"{"",-66} {"µs",8} {"share",8} {"bytes",8}\n");
            foreach (var (name, value, allocated) in rows)
            {
                var b = allocated is { } a ? a.ToString("0.0", CultureInfo.InvariantCulture) : "";
                text.Append(CultureInfo.InvariantCulture, $"{name,-66} {value,8:0.00} {100 * value / total,6:0.0} % {b,8}\n");
            }
            Console.Write(text.ToString());
        }
    }
}
