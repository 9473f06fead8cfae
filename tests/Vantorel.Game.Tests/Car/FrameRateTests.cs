namespace Vantorel.Game.Tests;

/// <summary>The rules run on fixed steps: the built-in players' rounds, alone or a party on pads, come out the same at any frame rate.</summary>
public class FrameRateTests
{
    /// <summary>Frame times as a window might give them: steady at 30, 60 or 144 Hz, or jittering around 60 Hz.</summary>
    public static TheoryData<string, int> Rates()
    {
        var data = new TheoryData<string, int>();
        foreach (var players in (int[])[1, 4])
        {
            foreach (var rate in (string[])["30", "60", "144", "jitter"])
            {
                data.Add(rate, players);
            }
        }
        return data;
    }

    private static Func<int, float> FrameTime(string rate) => rate switch
    {
        "30" => _ => 1f / 30f,
        "60" => _ => 1f / 60f,
        "144" => _ => 1f / 144f,
        _ => i => (1f + 0.6f * MathF.Sin(i * 1.7f)) / 60f,
    };

    /// <summary>One player is the built-in player alone; more are a party of built-in players, each on a pad.</summary>
    private static List<string> Play(ulong seed, string rate, int rounds, int players)
    {
        RoundRecorder? recorder = null;
        // A party skips the first round's coaching hold; the lone player keeps it.
        using var h = GameHarness.Boot(seed, presets: players > 1 ? GameHarness.ReturningPlayer : null, configure: game =>
        {
            var tools = game.Scene.CreateObject("Tools");
            recorder = tools.AddComponent<RoundRecorder>();
            tools.AddComponent<AutoPlayer>();
            if (players > 1)
            {
                var slots = new List<PlayerSlot>();
                for (var i = 0; i < players; i++)
                {
                    slots.Add(new PlayerSlot(i, PlayerDevice.Pad0 + i));
                    tools.AddComponent(new PadPlayer { pad = i });
                }
                game.SeatParty(new Party(PartyStrength.Normal, 0), slots);
            }
        });
        var lines = new List<string>();
        recorder!.RoundCompleted += r => lines.Add(r.ToJson());
        var frameTime = FrameTime(rate);
        for (var i = 0; recorder.CompletedRounds < rounds; i++)
        {
            Assert.True(i < 400_000, "the rounds did not end");
            h.Scene.Frame(frameTime(i));
            h.Scene.Input.BeginFrame();
        }
        return lines;
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_built_in_players_play_the_same_rounds_at_any_frame_rate(string rate, int players)
    {
        Assert.Equal(string.Join("\n", Play(3, "60", 2, players)), string.Join("\n", Play(3, rate, 2, players)));
    }
}
