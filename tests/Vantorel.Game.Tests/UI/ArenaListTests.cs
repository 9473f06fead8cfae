/*
 * Plays through the arena list in a booted game: opening it from the menu, starting an arena round
 * by click or keys, and going back. Boot sets up the saved preferences and arenas, and OpenList
 * clicks the menu's control and returns the list. Input takes effect as the harness steps, so a
 * Step separates an action from the check on its result. The last two tests need no open list:
 * they check the arena names in each language and the column layout.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class ArenaListTests
{
    /// <summary>
    /// The saved arena is written before the caller's presets run, so a preset can still override
    /// it. Without arenas given, the game gets three small test arenas.
    /// </summary>
    private static GameHarness Boot(ObjectTemplate[]? arenas = null, int savedArena = 0, Action<PreferenceStore>? presets = null)
    {
        var h = GameHarness.Boot(
            5,
            presets: p =>
            {
                p.SetInt("scenesIndex", savedArena);
                presets?.Invoke(p);
            },
            configure: g => g.levelScenes = arenas ?? TestArenas.Several(3));
        h.Step();
        return h;
    }

    private static ArenaListUI OpenList(GameHarness h)
    {
        Assert.True(h.Click("ArenaBtn"));
        h.Step();
        return h.Ui.arenaListObj!.GetComponent<ArenaListUI>()!;
    }

    private static string Label(SceneObject card, string child) => card.FindChild(child)!.GetComponent<TextLabel>()!.Text ?? "";

    /// <summary>The score line the card shows: its best, or the line saying there is none.</summary>
    private static string Score(SceneObject card) =>
        card.FindChild("Best")!.ActiveSelf ? Label(card, "Best") : card.FindChild("NoScore/Text")!.GetComponent<TextLabel>()!.Text ?? "";

    [Fact]
    public void The_arena_control_opens_a_card_for_every_arena_with_its_name_picture_and_best()
    {
        // The score of 7 is recorded for index 2, so the third card alone shows a best.
        using var h = Boot(ArenaTemplates.All, presets: p => ArenaBestScores.Record(p, 2, 7));
        var menu = h.Ui.activeUIList.Single();
        h.Ui.ShowArenaList();
        // Drawn in the frame it opens: laid out already, one card beside the other.
        var opened = h.Ui.arenaListObj!.GetComponent<ArenaListUI>()!;
        // Four different X positions prove that the layout has run; cards not yet laid out would
        // share one.
        Assert.Equal(4, opened.Cards.Select(c => c.GetComponent<UIRect>()!.AnchoredPosition.X).Distinct().Count());
        h.Ui.CloseArenaList();
        h.Step();
        var list = OpenList(h);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(["Lighthouse Deck", "Sandbar Ring", "Buoy Crossing", "Twin Isles"], list.Cards.Select(c => Label(c, "Name")));
        Assert.Equal(["No score yet", "No score yet", "Best: 7", "No score yet"], list.Cards.Select(Score));
        Assert.All(list.Cards, card =>
            Assert.NotNull(h.Scene.Resources.LoadTexture(card.FindChild("Picture")!.GetComponent<Image>()!.Sprite!.TexturePath)));
        Assert.Equal(4, list.Cards.Select(c => c.FindChild("Picture")!.GetComponent<Image>()!.Sprite!.TexturePath).Distinct().Count());
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState); // opening the list starts nothing
        Assert.False(h.Ui.hasReady);
    }

    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(1, 1, false)]
    [InlineData(0, 1, true)] // a key is handled inside a frame: the arena built then must still be set up before the countdown
    public void A_card_starts_an_arena_round_on_its_arena(int savedArena, int chosen, bool byKeys)
    {
        using var h = Boot(savedArena: savedArena);
        OpenList(h);
        Assert.Equal($"Arena{savedArena}", h.Scene.Ui.EventSystem!.Focused?.Name); // the keys start on the arena under the menu
        if (byKeys)
        {
            // Each press of Right moves the focus by one card and needs a frame of its own, so
            // going from 0 to 1 takes one press.
            for (var i = savedArena; i < chosen; i++)
            {
                h.Scene.Input.PressKey(Key.Right);
                h.Step();
            }
            h.Scene.Input.PressKey(Key.Enter);
        }
        else
        {
            Assert.True(h.Click($"Arena{chosen}"));
        }
        h.Step();
        Assert.Null(h.Ui.arenaListObj);
        // A new store reads the preferences from disk, which shows that the choice was saved and
        // not just held in memory; -1 would mean that nothing was written.
        Assert.Equal(chosen, new PreferenceStore(h.PreferencesPath).GetInt("scenesIndex", -1));
        h.DeclineOffer();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        Assert.Equal(GameMode.GameModeArena1, h.Game.gameMode);
        Assert.Equal($"TestArena{chosen}", h.Game.scene!.Name);
        Assert.DoesNotContain(h.Scene.Roots, r => r.Name == "ArenaList");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_or_escape_brings_the_menu_back_with_its_name_refreshed(bool escape)
    {
        using var h = Boot();
        var menu = h.Ui.activeUIList.Single().GetComponent<WaitingUI>()!;
        var list = OpenList(h);
        // The name changes while the menu is hidden, so its field shows "Kit" only if the menu
        // reads the name again on its return.
        h.Save.SavePlayerName("Kit");
        if (escape)
        {
            h.Scene.Input.PressKey(Key.Escape);
            h.Step();
        }
        else
        {
            Assert.True(h.Click(list.SceneObject.FindChild("Card/CloseBtn")!));
        }
        h.Step();
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.True(list.SceneObject.IsDestroyed);
        Assert.Equal("Kit", menu.nameInput!.GetComponent<TextInput>()!.Text);
        // The Escape that closes the list must not pause the game as well.
        Assert.False(h.Scene.FindObjectOfType<PauseUI>()!.IsPaused);
        Assert.Equal((GameState.GameStateWaiting, GameMode.GameModeNormal, false), (h.Game.gameState, h.Game.gameMode, h.Ui.hasReady));
        Assert.True(h.Click("ArenaBtn")); // and it opens again
    }

    [Fact]
    public void After_play_is_pressed_the_arena_control_opens_nothing()
    {
        using var h = Boot();
        h.PressPlay();
        // The control still takes the click, but the list stays away, and the round that follows
        // is a normal one.
        Assert.True(h.Click("ArenaBtn"));
        h.Step();
        Assert.Null(h.Ui.arenaListObj);
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        Assert.Equal(GameMode.GameModeNormal, h.Game.gameMode);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    [InlineData("zh")]
    [InlineData("ja")]
    [InlineData("ko")]
    [InlineData("fr")]
    [InlineData("de")]
    [InlineData("ru")]
    [InlineData("th")]
    public void Every_arena_has_its_own_name_in_every_language(string language)
    {
        using var h = Boot();
        h.Scene.Device.SystemLanguage = language;
        // The language is set after the boot, so the lookup has to follow the device's current
        // setting. Names are compared within one language; two arenas with the same text make the
        // distinct count fall short.
        var names = ArenaTemplates.All.Select(a => Localization.instance.GetText(ArenaListUI.NameIdPrefix + a.Name)).ToArray();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    // Canvas units: a 1280x720 or 1920x1080 window is 1280 x 720 of them, a 720x1280 one 1280 x 2276.
    [Theory]
    [InlineData(4, 720f, 4)]
    [InlineData(3, 720f, 3)]
    [InlineData(4, 2276f, 2)]
    [InlineData(2, 2276f, 1)]
    public void The_cards_take_the_columns_that_show_them_largest(int cards, float height, int columns)
    {
        // On the wide canvas the cards fit in one row, four in four columns. On the tall one, four
        // cards go two by two and two cards stack in a single column. The scale has to stay
        // between 0.9 and 1.6, so that cards are neither tiny nor oversized.
        var (fitted, scale) = ArenaListUI.Fit(cards, new Vector2(1280f, height));
        Assert.Equal(columns, fitted);
        Assert.InRange(scale, 0.9f, 1.6f);
    }
}
