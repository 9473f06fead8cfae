/*
 * Follows a prize from the rule that earns it to the car that wears it: counts already stored at
 * start, a round that meets a rule, locked skins in the chooser, and a replay. Open lists the keys
 * of the prizes earned according to the preferences, and Materials reaches the car's textures,
 * with the body at index 1. Saved skins count from 1 while carBodyTextures counts from 0, so skin
 * 1 is texture 0.
 */
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class UnlocksTests
{
    private static GameHarness Boot(Action<PreferenceStore> presets, string? dataDir = null) => GameHarness.Boot(7,
        presets: p =>
        {
            // The returning player's values go in first, so a test's own presets win where both
            // set the same key.
            GameHarness.ReturningPlayer(p);
            presets(p);
        },
        configure: g => g.levelScenes = TestArenas.Several(2, spawnPoints: 6),
        dataDir: dataDir);

    private static string[] Open(GameHarness h) =>
        [.. UnlockTable.Items.Where(i => Unlocks.IsEarned(h.Scene.Preferences, i)).Select(i => i.Key)];

    // What play already saved earns its prizes at start, each by its own rule, each just at its target.
    [Theory]
    [InlineData("winCount", 4, new[] { "unlockedFace_cat", "unlockedBody_zebra" })]
    [InlineData("winCount", 5, new[] { "unlockedFace_cat", "unlockedFace_frog", "unlockedBody_zebra" })]
    [InlineData("killCount", 49, new[] { "unlockedFace_robot" })]
    [InlineData("killCount", 50, new[] { "unlockedFace_robot", "unlockedBody_camo" })]
    [InlineData("playerCarLevel", 5, new string[0])]
    [InlineData("playerCarLevel", 6, new[] { "unlockedFace_alien" })]
    [InlineData("bestPlayerLevel", 11, new[] { "unlockedFace_alien", "unlockedFace_panda" })] // a league reached once counts for good
    [InlineData("arenaBestScore1", 5, new[] { "unlockedFace_ninja" })]
    public void Each_prize_is_earned_by_its_rule(string key, int value, string[] earned)
    {
        // Four wins give the cat and the zebra, and the fifth adds the frog. Both lists are sorted
        // because the order of the table does not matter here.
        using var h = Boot(p => p.SetInt(key, value));
        Assert.Equal(earned.Order(), Open(h).Order());
    }

    [Fact]
    public void A_round_that_meets_a_rule_earns_the_prize_shows_it_and_the_prize_survives_a_restart()
    {
        var dataDir = Directory.CreateTempSubdirectory("vantorel-unlocks-").FullName;
        try
        {
            // Two wins are one short of the zebra, so the single round below earns it with the
            // third.
            using (var h = Boot(p => p.SetInt("winCount", 2), dataDir))
            {
                Assert.DoesNotContain("unlockedBody_zebra", Open(h));
                h.PlayRoundToResult(() => h.KnockOutOpponents());
                // Only what this round earned is listed, not the cat that the earlier wins had
                // already opened.
                Assert.Equal(["unlockedBody_zebra"], h.Game.roundUnlocks.Select(i => i.Key));
                h.StepSeconds(1f);
                var result = h.Ui.activeUIList.Select(s => s.GetComponent<ResultUI>()).Single(r => r is not null)!;
                Assert.True(result.unlockBox!.ActiveInHierarchy);
                Assert.Equal("New car", result.unlockKindText!.GetComponent<TextLabel>()!.Text);
                h.StepSeconds(3f);
                Assert.False(result.unlockBox.ActiveInHierarchy); // a moment, then the card as it was
                h.PressContinue();
                h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
                h.Step(2);
                // Zebra, the 9th skin, is open now: the chooser steps onto it and saves it.
                while (h.Save.playerSkin != 9)
                {
                    // Locked skins on the way are shown but not saved, so the loop ends only when
                    // the 9th itself has been saved.
                    h.Game.ChangePlayerCarSkin(true);
                }
                h.Step(); // saved at the end of the frame
            }
            using (var again = Boot(_ => { }, dataDir))
            {
                Assert.Contains("unlockedBody_zebra", Open(again));
                Assert.Equal(9, again.Save.playerSkin);
                Assert.Equal(3, again.Save.winCount);
                // The prize stays earned after the restart but is not announced as new again.
                Assert.Empty(again.Game.roundUnlocks);
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void The_chooser_shows_a_locked_skin_with_what_earns_it_but_saves_and_plays_only_open_ones()
    {
        // One win opens the cat face but leaves the rainbow body 49 short, so one boot covers an
        // open and a locked skin.
        using var h = Boot(p => p.SetInt("winCount", 1));
        h.Step(2);
        var car = h.Controller.playerCar!.GetComponent<PlayerCar>()!;
        var menu = h.Ui.activeUIList.Single().GetComponent<WaitingUI>()!;

        h.Game.ChangePlayerCarSkin(false); // from the first back round to the last: rainbow, 50 wins
        h.Step();
        Assert.Equal("unlockedBody_rainbow", car.ShownLocked?.Key);
        Assert.Equal(1, h.Save.playerSkin);
        Assert.Equal(1, h.Scene.Preferences.GetInt("palyerCarSkin", 1));
        // The car wears the last body, skin 16 at index 15, although the save still says 1.
        Assert.Same(car.carBodyTextures[15], Materials(car)[1].Texture);
        Assert.True(menu.lockBox!.ActiveInHierarchy);
        Assert.Equal("Win 50 rounds  1/50", menu.lockText!.GetComponent<TextLabel>()!.Text);

        h.Game.ChangePlayerCarEmoji(true); // another chooser: the locked skin goes back to the saved one
        Assert.Same(car.carBodyTextures[0], Materials(car)[1].Texture);

        // Takes back the step to face 2. From face 1, the first of the eight steps below wraps
        // round to 20.
        h.Game.ChangePlayerCarEmoji(false);
        for (var i = 0; i < 8; i++)
        {
            h.Game.ChangePlayerCarEmoji(false); // 20 down to 13: cat, earned by the one win
        }
        h.Step();
        Assert.Equal(13, h.Save.emojiSkin);
        Assert.Null(car.ShownLocked);
        Assert.False(menu.lockBox.ActiveInHierarchy);

        // Shows the locked rainbow once more, so that pressing Play has a preview to drop before
        // the round starts.
        h.Game.ChangePlayerCarSkin(false);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        Assert.Null(car.ShownLocked);
        Assert.Same(car.carBodyTextures[0], Materials(car)[1].Texture);
    }

    [Fact]
    public void A_saved_skin_not_yet_earned_is_not_worn()
    {
        using var h = Boot(p =>
        {
            p.SetInt("palyerCarSkin", 12);
            p.SetInt("palyeremojiSkin", 13);
        });
        // Each skin is checked by its own rule, and both fall back to the first.
        Assert.Equal((1, 1), (h.Save.playerSkin, h.Save.emojiSkin));
    }

    [Fact]
    public void A_replay_shows_the_car_in_the_skins_it_was_driven_in()
    {
        // Body 12 is refused from an ordinary save in the test above but accepted here, because
        // ReplayStart.Preset prepares the store from the replay's header.
        using var h = GameHarness.Boot(7,
            presets: store => ReplayStart.Preset(store, new ReplayHeader { StartLevel = 1, Name = "Ana", Body = 12, Face = 18 }),
            configure: g => g.levelScenes = TestArenas.Several(1, spawnPoints: 6));
        Assert.Equal((12, 18), (h.Save.playerSkin, h.Save.emojiSkin));
    }

    private static Material[] Materials(PlayerCar car) => car.carModel!.GetComponentInChildren<MeshRenderer>()!.Materials;
}
