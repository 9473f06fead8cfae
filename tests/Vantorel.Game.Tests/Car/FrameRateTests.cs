namespace Vantorel.Game.Tests;

/// <summary>The rules run on fixed steps: the built-in player's rounds come out the same at any frame rate.</summary>
public class FrameRateTests
{
    /// <summary>Frame times as a window might give them: steady at 30, 60 or 144 Hz, or jittering around 60 Hz.</summary>
    public static TheoryData<string> Rates => ["30", "60", "144", "jitter"];

    private static Func<int, float> FrameTime(string rate) => rate switch
    {
        "30" => _ => 1f / 30f,
        "60" => _ => 1f / 60f,
        "144" => _ => 1f / 144f,
        _ => i => (1f + 0.6f * MathF.Sin(i * 1.7f)) / 60f,
    };

    private static List<string> Play(ulong seed, string rate, int rounds)
    {
        using var h = GameHarness.Boot(seed);
        var tools = h.Scene.CreateObject("Tools");
        var recorder = tools.AddComponent<RoundRecorder>();
        tools.AddComponent<AutoPlayer>();
        var lines = new List<string>();
        recorder.RoundCompleted += r => lines.Add(r.ToJson());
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
    public void The_built_in_player_plays_the_same_rounds_at_any_frame_rate(string rate)
    {
        Assert.Equal(Play(3, "60", 2), Play(3, rate, 2));
    }
}
