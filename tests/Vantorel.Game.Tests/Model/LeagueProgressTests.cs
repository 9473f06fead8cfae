/*
 * Checks where a car level stands in its league and which plural key a count of wins takes. The
 * level table is loaded before each lookup, because LeagueProgress.Of reads levels from it.
 */
namespace Vantorel.Game.Tests;

[Collection("statics")]
public class LeagueProgressTests
{
    /// <summary>
    /// Leagues are five levels long, so level 6 opens the second one. The count includes the win
    /// that crosses over: five wins from a league's first level, one from its fifth, and 0 in the
    /// top league.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 5, "5")]
    [InlineData(4, 4, 2, "5")]
    [InlineData(5, 5, 1, "5")]
    [InlineData(6, 1, 5, "6")]
    [InlineData(30, 5, 1, "10")]
    [InlineData(31, 1, 0, null)] // the top league has no next one
    [InlineData(35, 5, 0, null)]
    public void A_level_knows_its_place_in_its_league_and_the_wins_to_the_next(int level, int reached, int wins, string? nextGrade)
    {
        CarLevelItem.LoadJson();
        var progress = LeagueProgress.Of(level)!;
        Assert.Equal((reached, 5, wins, nextGrade), (progress.Reached, progress.Length, progress.WinsToNext, progress.NextLeague?.grade));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(36)]
    public void A_level_outside_the_table_has_none(int level)
    {
        CarLevelItem.LoadJson();
        Assert.Null(LeagueProgress.Of(level));
    }

    /// <summary>
    /// 22 follows its last digit and takes the few form, while 12 takes the many form, as 11 to 14
    /// do in Russian.
    /// </summary>
    [Theory]
    [InlineData(1, ".one")]
    [InlineData(2, ".few")]
    [InlineData(4, ".few")]
    [InlineData(5, ".many")]
    [InlineData(12, ".many")]
    [InlineData(22, ".few")]
    public void Counts_take_the_plural_forms_russian_needs(int count, string form) =>
        Assert.Equal("result.next_league" + form, LeagueProgress.PluralOf("result.next_league", count));
}
