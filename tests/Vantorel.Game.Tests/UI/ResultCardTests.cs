/*
 * Plays seeded-up rounds to check two things the player sees about knock-outs: the result card
 * with its rank and league, and the feed of recent knock-outs. The card test forces a finishing
 * place by choosing who is knocked out and in what order, then reads the labels of the active
 * result screen. The feed test holds the cars still and makes each knock-out by hand, so the lines
 * depend on nothing but its own calls.
 */
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class ResultCardTests
{
    /// <summary>
    /// The returning player's presets are applied first, so the level and name set after them win.
    /// </summary>
    private static GameHarness Boot(int level) => GameHarness.Boot(7,
        presets: p =>
        {
            GameHarness.ReturningPlayer(p);
            p.SetInt("playerCarLevel", level);
            p.SetString("playerName", "Ana");
        },
        configure: g => g.levelScenes = TestArenas.Several(1, spawnPoints: 6));

    /// <summary>
    /// Single throws when no active screen, or more than one, has the component, so a test fails
    /// here if its screen is not up.
    /// </summary>
    private static T Screen<T>(GameHarness h) where T : class =>
        h.Ui.activeUIList.Select(s => s.GetComponent<T>()).Single(c => c is not null)!;

    private static string? Text(SceneObject? obj) => obj!.GetComponent<TextLabel>()!.Text;

    // Seven cars: the player alone on the platform wins; out first, it is last; out with two opponents left, third.
    [Theory]
    [InlineData(3, 0, "You won!", "Rank 1 of 7", "League up!", "Bronze League 2", "2 more wins to Silver League")]
    [InlineData(3, -1, "Round over", "Rank 7 of 7", "League down", "Bronze League 4", "4 more wins to Silver League")]
    [InlineData(3, 2, "Round over", "Rank 3 of 7", "", "Bronze League 3", "3 more wins to Silver League")]
    [InlineData(1, -1, "Round over", "Rank 7 of 7", "", "Bronze League 5", "5 more wins to Silver League")] // already on the lowest level
    [InlineData(9, 0, "You won!", "Rank 1 of 7", "League up!", "Silver League 1", "1 more win to Gold League")]
    [InlineData(35, 0, "You won!", "Rank 1 of 7", "", "Legend League 1", "You are in the top league!")] // already on the highest level
    public void The_card_titles_a_win_ranks_out_of_the_round_and_says_where_the_league_stands(
        int level, int opponentsLeft, string title, string rankOf, string league, string badge, string next)
    {
        using var h = Boot(level);
        h.PlayRoundToResult(() =>
        {
            // Opponents go out first and the player after them, so the player's rank is the number
            // left plus one: 2 left gives rank 3. With -1 no opponent is touched and the player is
            // last; with 0 the player is left alone and wins.
            if (opponentsLeft >= 0)
            {
                h.KnockOutOpponents(opponentsLeft);
            }
            if (opponentsLeft != 0)
            {
                h.KnockOutPlayer();
            }
        });
        h.Step();
        var result = Screen<ResultUI>(h);
        Assert.Equal((title, rankOf), (Text(result.titleText), Text(result.rankOfText)));
        Assert.True(result.leagueBox!.ActiveInHierarchy);
        // Levels count up while the badge number counts down in groups of five. Level 3 is Bronze
        // 3; a win makes it 4, Bronze 2, which is two wins short of level 6, the first of Silver.
        Assert.Equal((league, badge, next), (Text(result.leagueText), Text(result.levelText), Text(result.nextLeagueText)));
        Assert.NotNull(result.levelImage!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_feed_shows_the_latest_three_knock_outs_newest_first_the_players_own_in_colour_then_fades()
    {
        using var h = Boot(3);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.StepSeconds(2f); // every opponent released
        h.HoldCarsStill(); // no knock-outs but these
        // The player is left out, and cars[1] does the knocking in several calls below, so it must
        // not become a victim itself.
        var cars = h.Controller.cars.Where(c => c != h.Controller.playerCar).Select(c => c.GetComponent<Car>()!).ToArray();
        void KnockOut(Car victim, SceneObject by)
        {
            // The last collision names who gets the credit, so it has to be set before the car
            // exits.
            victim.lastCollisionCar = by;
            victim.CarWillExit();
            h.Step(2);
        }
        KnockOut(cars[0], cars[1].SceneObject);
        KnockOut(cars[2], h.Controller.playerCar!);
        KnockOut(cars[3], cars[1].SceneObject);
        var feed = h.Scene.FindObjectOfType<KnockOutFeed>()!;
        // These labels are fetched once and read again after the fourth knock-out: the feed moves
        // its texts through the same three lines, with index 0 the newest.
        var lines = feed.lineObjs.Select(l => l.GetComponentInChildren<TextLabel>()!).ToArray();
        string Name(Car car) => car.carInfoItem!.Name!;
        Assert.Equal(
            [$"{Name(cars[1])} knocked out {Name(cars[3])}", $"You knocked out {Name(cars[2])}", $"{Name(cars[1])} knocked out {Name(cars[0])}"],
            lines.Select(l => l.Text));
        Assert.Equal(feed.givenColor, feed.lineObjs[1].GetComponent<Image>()!.Color);
        Assert.Equal(feed.otherColor, feed.lineObjs[0].GetComponent<Image>()!.Color);

        KnockOut(cars[4], cars[1].SceneObject);
        Assert.Equal($"{Name(cars[1])} knocked out {Name(cars[4])}", lines[0].Text);
        Assert.Equal($"You knocked out {Name(cars[2])}", lines[2].Text); // the oldest has gone

        // The lines are only a few frames apart in age, so one range fits all three: part faded
        // but still visible now, and switched off 0.6 s later.
        h.StepSeconds(3.5f);
        Assert.All(lines, l => Assert.InRange(l.Color.A, 0.01f, 0.9f)); // fading
        h.StepSeconds(0.6f);
        Assert.All(feed.lineObjs, l => Assert.False(l.ActiveSelf));
    }
}
