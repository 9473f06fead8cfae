using Vantorel.Engine;

namespace Vantorel.Game.Tests;

public class ReplayRoundTests
{
    private static float Hz(int rate) => 1f / rate;

    /// <summary>Frame times of a real window: mostly 60 Hz with spread, now and then a stall, a long one and a frozen frame.</summary>
    private static float Jittered(int frame)
    {
        var r = (uint)(frame * 2654435761u) >> 8;
        return (r % 97) switch
        {
            0 => 0.4f,
            1 => 0f,
            < 10 => 0.05f,
            _ => 1f / 240f + (r % 1000) / 1000f * (1f / 30f - 1f / 240f),
        };
    }

    /// <summary>The frame times a round is recorded at, and those it is played back at.</summary>
    public static TheoryData<string, string, int, GameMode> Cases => new()
    {
        { "60 Hz", "30 Hz", 1, GameMode.GameModeNormal },
        { "60 Hz", "60 Hz", 1, GameMode.GameModeNormal },
        { "60 Hz", "144 Hz", 1, GameMode.GameModeNormal },
        { "60 Hz", "jittered", 1, GameMode.GameModeNormal },
        { "jittered", "60 Hz", 2, GameMode.GameModeNormal },
        { "144 Hz", "30 Hz", 1, GameMode.GameModeNormal },
        // Three arena rounds: the offer is answered with no video ready, declined, and watched to the end.
        { "jittered", "144 Hz", 3, GameMode.GameModeArena1 },
    };

    private static Func<int, float> FrameTime(string name) => name switch
    {
        "30 Hz" => _ => Hz(30),
        "60 Hz" => _ => Hz(60),
        "144 Hz" => _ => Hz(144),
        _ => Jittered,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_recorded_round_plays_back_to_the_same_line_and_state_at_any_frame_rate(string recordedAt, string playedAt, int rounds, GameMode mode)
    {
        // The arrow key steers now and then on top of the built-in player: two steering paths in one run.
        var (replay, lines) = ReplayRig.Record(21, FrameTime(recordedAt), i => i % 300 < 40, rounds, mode);
        Assert.Equal(rounds, replay.Header.Round);
        Assert.Equal(lines[^1], replay.Header.Line);
        Assert.Contains(replay.Ticks, f => f.Turned != 0);
        // The file holds its own round only: one play press, and the press that left it as its last step.
        var arena = mode == GameMode.GameModeArena1;
        Assert.Single(replay.Ticks, f => f.Press == (arena ? ReplayPress.PlayArena : ReplayPress.PlayNormal));
        Assert.Single(replay.Ticks, f => f.Press == ReplayPress.Continue);
        Assert.Equal(ReplayPress.Continue, replay.Ticks[replay.Header.EndTick].Press);
        Assert.Equal(arena ? [ReplayPress.TwoLives] : [],
            replay.Ticks.Select(f => f.Press).Where(p => p is ReplayPress.OneLife or ReplayPress.TwoLives));

        var playback = ReplayRig.Play(replay, FrameTime(playedAt));
        Assert.Null(playback.Problem);
        Assert.Equal(replay.Header.Line, playback.Line);
        Assert.Equal(replay.Header.Fingerprint, playback.Fingerprint);
        Assert.True(playback.Matches);
    }

    [Fact]
    public void A_round_of_two_players_plays_back_with_each_players_own_headings()
    {
        // The second player leans pad 2's stick a new way every 90 frames.
        static System.Numerics.Vector2 Lean(int frame) => new(MathF.Sin(frame / 90 * 2.4f), MathF.Cos(frame / 90 * 2.4f));
        var (replay, lines) = ReplayRig.Record(23, FrameTime("jittered"), _ => false,
            players: game => game.slots.Add(new PlayerSlot(1, PlayerDevice.Pad2) { Name = "Bo", Face = 2, Body = 3 }),
            input: (input, i) => input.DrivePad(2, new PadReading(true, "Pad", Lean(i), PadButtons.None)));
        Assert.Equal(2, replay.Header.Players);
        Assert.Equal(new ReplayPlayer("Bo", 2, 3), Assert.Single(replay.Header.Others));
        Assert.Contains(replay.Ticks, t => (t.Turned & 2) != 0);
        Assert.Contains(replay.Ticks, t => (t.Turned & 1) != 0);

        var playback = ReplayRig.Play(replay, FrameTime("144 Hz"));
        Assert.True(playback.Matches, playback.Problem ?? $"{playback.Line} / {lines[^1]}");

        // The second player's turns are its own: given to the first player instead, the round goes another way.
        var swapped = replay.Ticks.Select(t => t with { Turned = (byte)((t.Turned & 1) << 1 | (t.Turned & 2) >> 1) }).ToArray();
        Assert.False(ReplayRig.Play(replay with { Ticks = swapped }).Matches);
    }

    [Theory]
    [InlineData(GameMode.GameModeNormal)]
    [InlineData(GameMode.GameModeArena1)]
    public void A_replay_starts_where_its_round_left_the_menu(GameMode mode)
    {
        var (replay, _) = ReplayRig.Record(24, _ => 1f / 60f, _ => false, mode: mode);
        var states = new Dictionary<int, GameState>();
        ReplayRig.Play(replay, eachFrame: (h, p) => states[p.Tick] = h.Game.gameState);

        Assert.True(replay.StartTick > 0, "the built-in player presses play at once");
        Assert.All(states.Where(s => s.Key <= replay.StartTick), s => Assert.Equal(GameState.GameStateWaiting, s.Value));
        Assert.NotEqual(GameState.GameStateWaiting, states[replay.StartTick + 3]);
    }

    [Fact]
    public void A_replay_with_one_heading_changed_is_not_taken_for_the_recorded_round()
    {
        var (replay, _) = ReplayRig.Record(22, _ => 1f / 60f, _ => false);
        // The round's first turn, as the car drives off its mark with nothing in its way: a car coasting after a
        // shove drives on no heading at all, and a turn then may well change nothing.
        var turn = Array.FindIndex(replay.Ticks, f => f.Turned != 0);
        var index = replay.Ticks[..turn].Sum(t => System.Numerics.BitOperations.PopCount(t.Turned));
        var headings = replay.Headings.ToArray();
        headings[index] += 90f;
        var playback = ReplayRig.Play(replay with { Headings = headings });
        Assert.False(playback.Matches);
    }

    [Fact]
    public void Each_round_of_a_session_is_replayed_alone_from_its_own_file()
    {
        var (replays, lines) = ReplayRig.RecordEach(23, _ => 1f / 60f, _ => false, 5);
        Assert.Equal([1, 2, 3, 4, 5], replays.Select(r => r.Header.Round));
        foreach (var replay in replays)
        {
            // Its round's steps only, from its menu to the press that left its result.
            Assert.Single(replay.Ticks, f => f.Press == ReplayPress.PlayNormal);
            Assert.Equal(ReplayPress.Continue, replay.Ticks[^1].Press);
        }
        // The later rounds began from what the earlier ones saved, and are still played from their header alone.
        Assert.True(replays[4].Header.StartRounds == 4 && replays[4].Header.StartLevel >= 1);
        foreach (var round in (int[])[1, 2, 5])
        {
            var header = replays[round - 1].Header;
            // Its first frame is its own round's menu, on the arena and level it began with.
            var playback = ReplayRig.Play(replays[round - 1], firstFrame: h =>
                Assert.Equal((round, GameState.GameStateWaiting, header.StartArena, header.StartLevel),
                    (h.Game.round, h.Game.gameState, SaveManager.Instance.scenesIndex, SaveManager.Instance.playerLevel)));
            Assert.True(playback.Matches, $"round {round}: {playback.Problem} {playback.Line} / {lines[round - 1]}");
            Assert.Equal(lines[round - 1], playback.Line);
        }
    }
}
