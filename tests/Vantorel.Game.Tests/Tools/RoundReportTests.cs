/*
 * Pins the exact JSON text a RoundReport writes, so that a change in field order, escaping or
 * rounding fails here.
 */
namespace Vantorel.Game.Tests;

public class RoundReportTests
{
    [Theory]
    [InlineData("Mara", 41.84f, "\"Mara\"", "41.8")]
    [InlineData("Zoë \"Z\" <3", 72f, "\"Zo\\u00EB \\u0022Z\\u0022 \\u003C3\"", "72.0")]
    [InlineData("", 0.04f, "null", "0.0")]
    [InlineData(null, 125.55f, "null", "125.6")]
    public void The_round_line_keeps_its_fields_escaping_and_one_decimal(string? killer, float seconds, string killerJson, string secondsJson)
    {
        var report = new RoundReport(3, false, 4, 2, killer, 3, 2, 0, 1, 10, seconds);

        Assert.Equal(
            $"{{\"round\":3,\"won\":false,\"rank\":4,\"kills\":2,\"killer\":{killerJson},\"level\":3,\"next_level\":2,\"arena\":0,\"next_arena\":1,\"cars\":10,\"game_seconds\":{secondsJson}}}",
            report.ToJson());
    }

    [Fact]
    public void An_arena_round_line_goes_on_with_its_mode_lives_and_clock()
    {
        var report = new RoundReport(1, false, 7, 3, "Mara", 5, 5, 2, 0, 12, 61f, ArenaMode: true, Lives: 2, TimeLeft: 0);

        Assert.EndsWith(",\"cars\":12,\"game_seconds\":61.0,\"mode\":\"arena\",\"lives\":2,\"time_left\":0}", report.ToJson());
    }
}
