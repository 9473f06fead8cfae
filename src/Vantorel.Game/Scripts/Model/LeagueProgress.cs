namespace Vantorel.Game;

/// <summary>
/// Where a level stands in its league (the rows of the level table that share its grade): how many of the league's
/// levels it has reached, and how many wins are left to the first level of the next league, if there is one.
/// </summary>
public sealed record LeagueProgress(int Reached, int Length, int WinsToNext, CarLevelItem? NextLeague)
{
    /// <summary>The progress of a level of the table; null for a level the table does not have.</summary>
    public static LeagueProgress? Of(int level)
    {
        var row = CarLevelItem.GetCarLevel(level);
        if (row is null)
        {
            return null;
        }
        var league = CarLevelItem.items!.Where(r => r.grade == row.grade).ToArray();
        var next = CarLevelItem.items!.Where(r => r.id > level && r.grade != row.grade).MinBy(r => r.id);
        return new LeagueProgress(
            league.Count(r => r.id <= level),
            league.Length,
            next is null ? 0 : next.id - level,
            next);
    }

    /// <summary>"2 more wins to Silver League" in the player's language; in the top league, that it is the top.</summary>
    public string Line(Localization texts)
    {
        if (NextLeague is null)
        {
            return texts.GetText("result.top_league") ?? "";
        }
        return texts.FormatText(PluralOf("result.next_league", WinsToNext), WinsToNext, texts.GetText(NextLeague.grade ?? "")) ?? "";
    }

    /// <summary>The id of the text for a count: ".one", ".few" (2 to 4, 22 to 24...) or ".many", as Russian needs; the other languages say "few" and "many" alike.</summary>
    public static string PluralOf(string id, int count)
    {
        var tens = count % 100 / 10;
        var units = count % 10;
        return id + (count == 1 ? ".one" : units is >= 2 and <= 4 && tens != 1 ? ".few" : ".many");
    }
}
