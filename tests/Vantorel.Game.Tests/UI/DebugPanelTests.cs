/*
 * Exercises the testers' debug panel on a fully booted game, by its keys, its buttons and direct
 * calls to its actions. Boot makes a game with the tester tools on, Panel finds the panel by its
 * object name, and Input reaches the text field on one of its objects. A test fills a field, runs
 * the action, then compares the panel's visibility, the values in memory, the stored preferences
 * and the game state. Restarts and rebuilds are checked only after further frames, so the steps
 * between action and assertion matter.
 */
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class DebugPanelTests
{
    /// <summary>
    /// The arena test asks for index 2, which needs the default of three arenas, as indexes count
    /// from 0.
    /// </summary>
    private static GameHarness Boot(int arenas = 3) => GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(arenas, 3), testerTools: true);

    private static DebugGMUI Panel(GameHarness h) => h.Scene.Find("DebugGM")!.GetComponent<DebugGMUI>()!;

    private static TextInput Input(SceneObject? obj) => obj!.GetComponent<TextInput>()!;

    [Fact]
    public void F2_opens_the_list_filled_and_again_closes_it_without_refilling()
    {
        using var h = Boot();
        // Set before the panel opens, because the fields are filled at that moment.
        h.Save.debugProxyAddress = "10.0.0.1:8888";
        var panel = Panel(h);
        h.Scene.Input.PressKey(Key.F2);
        h.Step();
        Assert.True(panel.itemsObj!.ActiveInHierarchy);
        Assert.Equal(("0", "1", "10.0.0.1:8888"), (Input(panel.levelObj).Text, Input(panel.playerLevelObj).Text, Input(panel.proxyObj).Text));
        // Differs from the saved level of 1, so a refill on the closing press would show as "1"
        // below.
        Input(panel.playerLevelObj).Text = "7";
        h.Scene.Input.PressKey(Key.F2);
        h.Step();
        Assert.False(panel.itemsObj.ActiveInHierarchy);
        Assert.Equal("7", Input(panel.playerLevelObj).Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_testers_keys_answer_only_when_the_tools_are_asked_for(bool testerTools)
    {
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 3), testerTools: testerTools);
        // Hands back a blank picture at three bytes per pixel, so a screenshot has something to
        // write as a PNG.
        h.Scene.Screen.PixelReader = () => new byte[h.Scene.Screen.Width * h.Scene.Screen.Height * 3];
        h.Step();
        foreach (var key in new[] { Key.F2, Key.BackQuote, Key.A })
        {
            h.Scene.Input.PressKey(key);
            // Each key gets its own frames, so one press is dealt with before the next arrives.
            h.Step(3);
        }
        Assert.Equal(testerTools, Panel(h).itemsObj!.ActiveInHierarchy);
        Assert.Equal(testerTools, h.Scene.Gui.Commands.Count > 0); // the console's window
        Assert.Equal(testerTools ? 1 : 0, Directory.GetFiles(h.DataDir, "*.png").Length);
    }

    /// <summary>
    /// Only a plain whole number is taken: "12" is saved and restarts, while "1.5" and "0x10" leave
    /// the level at 1 and the round running, rather than being read as 1 or 16.
    /// </summary>
    [Theory]
    [InlineData("12", 12, true)]
    [InlineData("", 1, false)]
    [InlineData("abc", 1, false)]
    [InlineData("1.5", 1, false)]
    [InlineData("0x10", 1, false)]
    public void Applying_a_player_level_saves_a_decimal_and_restarts_at_the_menu(string typed, int expected, bool restarts)
    {
        using var h = Boot();
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        var panel = Panel(h);
        panel.OpenDebug();
        Input(panel.playerLevelObj).Text = typed;
        // Goes through the field's parent to reach the apply button of this row.
        Assert.True(h.Click(panel.playerLevelObj!.Transform.Parent!.SceneObject.FindChild("ApplyBtn")!));
        // The panel closes for refused text as well.
        Assert.False(panel.itemsObj!.ActiveSelf);
        Assert.Equal(expected, h.Save.playerLevel);
        h.Step(2);
        Assert.Equal(restarts ? GameState.GameStateWaiting : GameState.GameStatePlaying, h.Game.gameState);
        if (restarts)
        {
            // The literal 12 holds because the only row that restarts is the one that types it.
            Assert.Equal(12, h.Ui.activeUIList.Single().GetComponent<WaitingUI>()!.CurrentPlayerLevel!.id);
        }
    }

    [Fact]
    public void Applying_an_arena_index_saves_it_and_rebuilds()
    {
        using var h = Boot();
        var panel = Panel(h);
        panel.OpenDebug();
        Input(panel.levelObj).Text = "2";
        // Kept to compare by reference, which proves that the arena was built anew.
        var before = h.Game.scene;
        panel.LevelChangeAction();
        h.Step();
        Assert.Equal(2, h.Scene.Preferences.GetInt("scenesIndex"));
        Assert.NotSame(before, h.Game.scene);
        Assert.Equal("TestArena2", h.Game.scene!.Name);
    }

    [Fact]
    public void Winning_works_only_during_play()
    {
        using var h = Boot();
        var panel = Panel(h);
        h.PressPlay();
        // Stops in the countdown state before play, where the action must leave every car
        // unmarked.
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        panel.VictoryAction();
        Assert.DoesNotContain(h.Controller.cars, c => c.GetComponent<Car>()!.willDie);
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        panel.OpenDebug();
        panel.VictoryAction();
        Assert.False(panel.itemsObj!.ActiveSelf);
        // The player's car is left out, as only the opponents are to be knocked out.
        Assert.All(h.Controller.cars.Where(c => c != h.Controller.playerCar), c => Assert.True(c.GetComponent<Car>()!.willDie));
    }

    [Fact]
    public void Winning_from_the_panel_wins_the_round()
    {
        using var h = GameHarness.Boot(7, testerTools: true);
        var panel = Panel(h);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.StepSeconds(1f);
        panel.OpenDebug();
        panel.VictoryAction();
        // Marking the opponents does not end the round at once, so the frames run on until the
        // result.
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        Assert.True(h.Game.Victory());
    }

    [Fact]
    public void Deleting_all_data_empties_the_store_restarts_and_keeps_what_is_in_memory()
    {
        // The presets are in the store before the boot, so the game has already loaded them into
        // memory when the store is emptied.
        using var h = GameHarness.Boot(7, presets: p => { p.SetString("playerName", "Ana"); p.SetInt("playerCarLevel", 9); }, configure: g => g.levelScenes = TestArenas.Several(1, 3), testerTools: true);
        var panel = Panel(h);
        panel.OpenDebug();
        panel.DeleteAllData();
        Assert.False(panel.itemsObj!.ActiveSelf);
        Assert.False(h.Scene.Preferences.HasKey("playerName"));
        // Reads the file itself, since an emptied store that was not written out would bring the
        // name back at the next start.
        Assert.False(File.ReadAllText(h.PreferencesPath).Contains("Ana", StringComparison.Ordinal));
        h.Step(2);
        var menu = h.Ui.activeUIList.Single().GetComponent<WaitingUI>()!;
        Assert.Equal("Ana", menu.nameInput!.GetComponent<TextInput>()!.Text);
        Assert.Equal(9, menu.CurrentPlayerLevel!.id);
    }

    [Fact]
    public void The_proxy_address_is_kept_in_memory_only_and_remove_ads_only_closes()
    {
        using var h = Boot();
        var panel = Panel(h);
        panel.OpenDebug();
        Input(panel.proxyObj).Text = "127.0.0.1:8080";
        panel.SetProxyAddress();
        Assert.Equal("127.0.0.1:8080", h.Save.debugProxyAddress);
        Assert.False(h.Scene.Preferences.HasKey("debugProxyAddress"));
        // The panel must be showing for the click on its button to land.
        panel.OpenDebug();
        Assert.True(h.Click(panel.removeAdBtn!));
        Assert.False(panel.itemsObj!.ActiveSelf);
    }
}
