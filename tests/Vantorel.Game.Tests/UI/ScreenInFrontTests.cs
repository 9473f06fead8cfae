/*
 * Checks that input stops at the screen in front, with the settings, the pause or a full-screen ad
 * lying over the menu. Each test brings up the cover, then lets AssertMenuBehindIgnoresKeys press
 * the menu's keys and compare the game state and saved skins with those from before. The ad test
 * also tries clicks and raw pointer input.
 */
using Vantorel.Engine;

namespace Vantorel.Game.Tests;

/// <summary>Keys and the pointer reach only the screen in front; a full-screen ad takes them from everything.</summary>
public class ScreenInFrontTests
{
    private static GameHarness Boot() => GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 3));

    private static void Press(GameHarness h, Key key)
    {
        h.Scene.Input.PressKey(key);
        h.Step();
    }

    private static PauseUI Pause(GameHarness h) => h.Scene.FindObjectOfType<PauseUI>()!;

    /// <summary>Presses what the menu behind would answer, and checks that none of it got there.</summary>
    private static void AssertMenuBehindIgnoresKeys(GameHarness h, bool escapeToo)
    {
        var (skin, face) = (h.Save.playerSkin, h.Save.emojiSkin);
        // Escape is optional because it opens the pause over the menu. In the pause test Enter
        // comes first and resumes, so a closing Escape would pause again and break that test's
        // last check.
        Key[] keys = escapeToo ? [Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down, Key.Escape] : [Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down];
        foreach (var key in keys)
        {
            Press(h, key);
        }
        // Extra frames give a round started by one of the keys time to show up.
        h.Step(5);
        Assert.False(h.Ui.hasReady);
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
        Assert.Equal((skin, face), (h.Save.playerSkin, h.Save.emojiSkin));
    }

    [Fact]
    public void The_settings_in_front_keep_the_menus_keys_from_it()
    {
        using var h = Boot();
        h.Step();
        Assert.True(h.Click("SettingBtn"));
        h.Step();
        AssertMenuBehindIgnoresKeys(h, escapeToo: false);
        // The settings must also still be open, so none of the keys closed them.
        Assert.NotNull(h.Scene.FindObjectOfType<SettingUI>());
    }

    [Fact]
    public void Enter_in_the_pause_over_the_menu_resumes_rather_than_starting_a_round()
    {
        using var h = Boot();
        h.Step();
        Press(h, Key.Escape);
        Assert.True(Pause(h).IsPaused);
        AssertMenuBehindIgnoresKeys(h, escapeToo: false); // Enter pressed the pause's own focused control
        Assert.False(Pause(h).IsPaused);
    }

    [Fact]
    public void Under_a_full_screen_ad_no_key_or_click_reaches_the_menu_and_nothing_pauses()
    {
        using var h = Boot();
        var ads = h.Scene.Ads;
        h.PlayRound(() => h.KnockOutPlayer());
        h.StepUntil(() => ads.ActiveOverlay is not null);
        AssertMenuBehindIgnoresKeys(h, escapeToo: true);
        Assert.False(Pause(h).IsPaused);
        Assert.False(h.Click("PlayBtn"));
        // Click is a harness helper, so the press is repeated through the scene's own pointer:
        // down at the button's centre for one frame, then up for another.
        var play = h.Find("PlayBtn").GetComponent<Vantorel.Engine.UI.UIRect>()!.ScreenCenter;
        h.Scene.Input.SetPointer(play, true);
        h.Step();
        h.Scene.Input.SetPointer(play, false);
        h.Step();
        Assert.False(h.Ui.hasReady);
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
    }
}
