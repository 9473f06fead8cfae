namespace Vantorel.Game.Tests;

/// <summary>A party's points over its rounds, and when it has a winner.</summary>
public class PartyScoreTests
{
    /// <summary>Rounds as "rank/kills rank/kills …" per player, of 10 cars; the winner after each round, -1 for none yet.</summary>
    [Theory]
    [InlineData("1/3 5/0;2/1 3/2;4/0 1/4", "-1 -1 -1")] // 27 each: level
    [InlineData("1/0 2/0;1/0 2/0;1/0 2/0", "-1 -1 0")]
    [InlineData("1/0 2/0;2/0 1/0;3/1 3/0", "-1 -1 0")] // a knock-out decides
    [InlineData("1/0 2/0;2/0 1/0;3/0 3/0;3/0 3/0;9/0 1/0", "-1 -1 -1 -1 1")] // level after three: a round at a time until one leads
    public void Points_add_up_and_the_party_is_won_only_once_the_rounds_are_played_and_one_leads(string rounds, string winners)
    {
        var party = new Party(PartyStrength.Normal, 0, rounds: 3);
        var seen = new List<int>();
        foreach (var round in rounds.Split(';'))
        {
            var results = round.Split(' ').Select((r, i) => new PlayerResult(i + 1, int.Parse(r.Split('/')[0]), int.Parse(r.Split('/')[1]))).ToList();
            party.Record(results, 10);
            seen.Add(party.Winner(results.Count));
        }
        Assert.Equal(winners, string.Join(' ', seen));
    }

    [Fact]
    public void A_round_gives_a_point_for_every_car_outlasted_and_every_knock_out()
    {
        var party = new Party(PartyStrength.Normal, 0);
        party.Record([new PlayerResult(1, 1, 3), new PlayerResult(2, 10, 0), new PlayerResult(3, 4, 1)], 10);
        Assert.Equal([12, 0, 7], party.Points[..3]);
        Assert.All(party.Points[3..], points => Assert.Equal(0, points));
    }
}
