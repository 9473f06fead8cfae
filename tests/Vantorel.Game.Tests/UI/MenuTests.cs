/*
 * Checks the main menu as a player meets it: layout, league badge, vibration switch, name field,
 * play button and translations. Boot writes a level and a name into the preferences before the
 * game starts, then steps one frame so that the menu has filled itself; Menu fetches that screen.
 * Tests act through clicks, keys or typed characters, then compare what the menu shows with the
 * save in memory and with the stored preferences. Some play a whole round, because values must
 * also survive into the next menu, which is a new screen.
 */
using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class MenuTests
{
    /// <summary>Boots to the menu's first frame, when its badge is filled and its controls are bound.</summary>
    private static GameHarness Boot(int level = 1, string name = "", bool canVibrate = false)
    {
        var h = GameHarness.Boot(
            7,
            presets: p =>
            {
                // The level is stored under this key, though the save holds it as playerLevel.
                p.SetInt("playerCarLevel", level);
                p.SetString("playerName", name);
            },
            configure: g =>
            {
                g.levelScenes = TestArenas.Several(1, 3);
                if (canVibrate)
                {
                    // An empty handler is enough to make the device count as able to vibrate, and
                    // so to show the switch.
                    g.Scene.Device.VibrateHandler = () => { };
                }
            });
        h.Step();
        return h;
    }

    /// <summary>
    /// A wide, a tall and an extra-wide window, as the layout has to adapt to the shape and not
    /// only to the size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void The_menu_controls_stay_apart_and_inside_the_window(int width, int height)
    {
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 3));
        h.Scene.Screen.Width = width;
        h.Scene.Screen.Height = height;
        // The new size has to pass through frames and a layout before the boxes are measured.
        h.Step(2);
        h.Scene.Ui.Layout();
        var menu = h.Ui.activeUIList.Single(s => s.GetComponent<WaitingUI>() is not null);
        var rects = new List<UIRect>();
        menu.GetComponentsInChildren(rects);
        // Only what the player can press or type in counts; hidden controls and plain pictures may
        // overlap.
        var controls = rects
            .Where(r => r.SceneObject.ActiveInHierarchy && (r.GetComponent<Button>() is not null || r.GetComponent<TextInput>() is not null))
            .Select(r => (r.SceneObject.Name, Box: ScreenBox(r)))
            .ToList();
        // Keeps the loops below from passing on an empty or nearly empty list.
        Assert.True(controls.Count >= 8, $"{controls.Count} controls");
        foreach (var (name, box) in controls)
        {
            Assert.True(box.Min.X >= 0f && box.Min.Y >= 0f && box.Max.X <= width && box.Max.Y <= height, $"{name} at {box} leaves the window");
            // A control is told from the others by name, so two controls sharing a name would not
            // be compared with each other.
            foreach (var (other, otherBox) in controls.Where(c => c.Name != name))
            {
                // Boxes meet only if they overlap on both axes. Touching edges are allowed: spans
                // 0 to 10 and 10 to 20 do not meet, as 10 is not less than 10.
                var meet = box.Min.X < otherBox.Max.X && otherBox.Min.X < box.Max.X && box.Min.Y < otherBox.Max.Y && otherBox.Min.Y < box.Max.Y;
                Assert.False(meet, $"{name} {box} meets {other} {otherBox}");
            }
        }
        // As readable as in a wide window: the play button is as many pixels tall as at 1280 x 720, or more.
        var play = controls.Single(c => c.Name == "PlayBtn").Box;
        Assert.True(play.Max.Y - play.Min.Y >= 115f, $"play is {play.Max.Y - play.Min.Y:0} pixels tall");
    }

    /// <summary>
    /// Carries two opposite corners into canvas space and scales them to window pixels. Min and Max
    /// then put them in order, in case the transform swaps them. Two corners describe the box only
    /// while the control is not tilted.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) ScreenBox(UIRect rect)
    {
        var scale = rect.Canvas!.ScaleFactor;
        var a = System.Numerics.Vector2.Transform(rect.LocalMin, rect.LocalToCanvas) * scale;
        var b = System.Numerics.Vector2.Transform(rect.LocalMin + rect.Size, rect.LocalToCanvas) * scale;
        return (System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    /// <summary>
    /// Single throws unless exactly one screen is up, so this also asserts that the menu stands
    /// alone.
    /// </summary>
    private static WaitingUI Menu(GameHarness h) => h.Ui.activeUIList.Single().GetComponent<WaitingUI>()!;

    /// <summary>
    /// Leagues hold five levels, numbered down from 5 to 1. Level 12 has 11 levels before it: two
    /// full leagues and one more, so it is the third league's second level, shown as Gold League 4
    /// with picture 3 and two pips lit. Level 35 is the fifth of the seventh league, with all five
    /// lit.
    /// </summary>
    [Theory]
    [InlineData(1, "Bronze League 5", 254, 153, 61, 138, 80, 48, "UI/Wating/ranklevel_1", 1)]
    [InlineData(12, "Gold League 4", 253, 205, 43, 160, 74, 11, "UI/Wating/ranklevel_3", 2)]
    [InlineData(35, "Legend League 1", 254, 95, 255, 133, 35, 170, "UI/Wating/ranklevel_7", 5)]
    public void The_badge_is_filled_on_the_first_frame(int level, string text, int r, int g, int b, int or, int og, int ob, string image, int reached)
    {
        using var h = Boot(level);
        var menu = Menu(h);
        // The pips light the league's levels reached, from its first.
        Assert.Equal(
            Enumerable.Range(0, 5).Select(i => i < reached ? menu.stepReachedColor : menu.stepAheadColor),
            menu.levelSteps.Select(s => s.GetComponent<Image>()!.Color));
        var label = menu.levelText!.GetComponent<TextLabel>()!;
        Assert.Equal(text, label.Text);
        Assert.Equal(UiColor.FromBytes(r, g, b), label.Color);
        Assert.Equal(UiColor.FromBytes(or, og, ob), menu.levelText.GetComponent<Outline>()!.EffectColor);
        // The sprite is compared by its texture path, which ties the picture to the league number.
        Assert.Equal(image, menu.levelImage!.GetComponent<Image>()!.Sprite!.TexturePath);
    }

    /// <summary>
    /// Levels run from 1 to 35, so 999 is shown as 35 and 0 as 1.
    /// </summary>
    [Theory]
    [InlineData(999, 35)]
    [InlineData(0, 1)]
    public void A_stored_level_outside_the_table_shows_the_badge_of_the_nearest_level(int stored, int nearest)
    {
        // The badge reduced to its text and picture, so that two menus can be compared as a pair.
        static (string?, string?) Badge(WaitingUI menu) =>
            (menu.levelText!.GetComponent<TextLabel>()!.Text, menu.levelImage!.GetComponent<Image>()!.Sprite?.TexturePath);
        using var outside = Boot(stored);
        using var within = Boot(nearest);
        // Two blank badges would also be equal, so the comparison below needs this check first.
        Assert.NotEqual("", Badge(Menu(outside)).Item1);
        Assert.Equal(Badge(Menu(within)), Badge(Menu(outside)));
    }

    [Fact]
    public void The_pulse_waits_a_second_swells_and_settles()
    {
        using var h = Boot();
        var box = Menu(h).levelBox!.Transform;
        h.Ui.LevelUP();
        // The times add up from LevelUP: still at rest at 0.9 s, near its largest at 1.25 s, and
        // back to size at 1.65 s.
        h.StepSeconds(0.9f);
        Assert.Equal(1f, box.LocalScale.X);
        h.StepSeconds(0.35f);
        Assert.InRange(box.LocalScale.X, 1.35f, 1.4f);
        h.StepSeconds(0.4f);
        // Compared to three decimals, as the scale comes back through float steps.
        Assert.Equal(1f, box.LocalScale.X, 3);
    }

    [Fact]
    public void Toggling_vibration_twice_returns_value_picture_knob_and_store()
    {
        using var h = Boot(canVibrate: true);
        var menu = Menu(h);
        var image = menu.shakeGameObject!.GetComponent<Image>()!;
        var knob = menu.shakeKnob!.GetComponent<UIRect>()!;
        Assert.True(menu.shakeGameObject.ActiveInHierarchy);
        Assert.Same(Art.ShakeOn, image.Sprite);
        // Read from the menu instead of written as a number, so the switch can be resized freely;
        // off must be the mirror of this position.
        var onAt = knob.AnchoredPosition.X;
        Assert.True(onAt > 0f, "on: the knob at the right end");
        Assert.True(h.Click(menu.shakeGameObject));
        Assert.True(h.Save.disableShake);
        Assert.Same(Art.ShakeOff, image.Sprite);
        Assert.Equal(-onAt, knob.AnchoredPosition.X);
        // The setting is stored in the negative, as an int: 1 means vibration is off.
        Assert.Equal(1, h.Scene.Preferences.GetInt("disableShake"));
        Assert.True(h.Click(menu.shakeGameObject));
        Assert.False(h.Save.disableShake);
        Assert.Same(Art.ShakeOn, image.Sprite);
        Assert.Equal(onAt, knob.AnchoredPosition.X);
        Assert.Equal(0, h.Scene.Preferences.GetInt("disableShake"));
    }

    [Fact]
    public void The_vibration_switch_is_hidden_where_nothing_can_vibrate()
    {
        using var h = Boot(canVibrate: false);
        Assert.False(Menu(h).shakeGameObject!.ActiveInHierarchy);
    }

    [Fact]
    public void A_returning_menu_shows_the_new_badge_on_its_first_frame()
    {
        using var h = Boot(level: 5);
        // Level 5 is the last of the Bronze League, so one win leads to level 6, the first of the
        // Silver League, and changes both league and number.
        h.PlayRound(() => h.KnockOutOpponents()); // ends in the frame the new menu came up
        Assert.Equal("Silver League 5", Menu(h).levelText!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_name_is_saved_when_the_edit_ends_and_shown_by_the_next_menu()
    {
        using var h = Boot(name: "Old");
        var field = Menu(h).nameInput!.GetComponent<TextInput>()!;
        Assert.Equal("Old", field.Text);
        field.Focus();
        // Takes the last letter off "Old", leaving "Ol" for the typed characters to follow.
        h.Scene.Input.PressKey(Key.Backspace);
        // Without this frame the deletion and the typing would arrive together.
        h.Step();
        // An accented letter, a Chinese character and a trailing space: all must be kept, with
        // nothing trimmed.
        foreach (var c in "é通 ") { h.Scene.Input.Type(c); }
        h.Step();
        Assert.Equal("Old", h.Save.playerName); // still editing
        h.Scene.Input.PressKey(Key.Enter);
        h.Step();
        Assert.Equal("Olé通 ", h.Save.playerName);
        Assert.Equal("Olé通 ", h.Scene.Preferences.GetString("playerName"));
        // A lost round is the way to a fresh menu, which has to fill its field from the save.
        h.PlayRound(() => h.KnockOutPlayer());
        Assert.Equal("Olé通 ", Menu(h).nameInput!.GetComponent<TextInput>()!.Text);
    }

    [Fact]
    public void The_name_field_takes_at_most_its_limit_and_shows_a_longer_saved_name_cut_to_it()
    {
        // Must be longer than the limit, or there would be nothing to cut.
        var saved = new string('x', 30);
        using var h = Boot(name: saved);
        var field = Menu(h).nameInput!.GetComponent<TextInput>()!;
        Assert.Equal(saved[..ScreenTemplates.NameCharacterLimit], field.Text);
        // Emptied first, so that the pasted text alone decides the length.
        field.Text = "";
        field.Focus();
        h.Scene.Input.Paste(new string('y', 40));
        h.Step();
        Assert.Equal(ScreenTemplates.NameCharacterLimit, field.Text.Length);
        // Leaving the field ends the edit and saves, just as Enter does.
        field.Unfocus();
        Assert.Equal(new string('y', ScreenTemplates.NameCharacterLimit), h.Save.playerName);
    }

    [Fact]
    public void Play_clicked_twice_is_the_same_as_once()
    {
        using var h = Boot();
        var play = Menu(h).playBtn!;
        Assert.True(h.Click(play));
        // The second click still lands on the button, but must not undo or repeat the start.
        Assert.True(h.Click(play));
        Assert.True(h.Ui.hasReady);
        Assert.Equal(GameMode.GameModeNormal, h.Game.gameMode);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
    }

    [Fact]
    public void A_click_whose_press_and_release_fall_in_one_frame_presses_play_and_continue()
    {
        using var h = Boot();
        // Presses and releases at the control's centre before one frame is stepped, so the input
        // has to notice a click although the pointer is already up again when the frame reads it.
        void Tap(string name)
        {
            h.Scene.Input.TapPointer(h.Find(name).GetComponent<UIRect>()!.ScreenCenter);
            h.Step();
        }
        Tap("PlayBtn");
        Assert.True(h.Ui.hasReady);
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.KnockOutPlayer();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        h.Step(60); // the card's buttons come in
        Tap("ContinueBtn");
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting, maxFrames: 5);
    }

    [Fact]
    public void Enter_presses_play_unless_the_name_field_is_being_edited()
    {
        using var h = Boot();
        // With the field focused, the first Enter only ends the edit; the second finds no edit
        // going on and reaches play.
        Menu(h).nameInput!.GetComponent<TextInput>()!.Focus();
        h.Scene.Input.PressKey(Key.Enter);
        h.Step();
        Assert.False(h.Ui.hasReady);
        h.Scene.Input.PressKey(Key.Enter);
        h.Step();
        Assert.True(h.Ui.hasReady);
    }

    [Fact]
    public void Every_text_on_every_screen_has_a_row_in_all_languages()
    {
        using var h = Boot();
        var templates = new[] { ScreenTemplates.Waiting, ScreenTemplates.RewardAd, ScreenTemplates.Readying, ScreenTemplates.Victory, ScreenTemplates.Score, ScreenTemplates.Result, ScreenTemplates.ArenaResult, ScreenTemplates.Setting, ScreenTemplates.ArenaList };
        var texts = new List<LocalizedText>();
        foreach (var template in templates)
        {
            // Templates are instantiated because most of these screens are not up while the menu
            // is showing.
            h.Scene.Instantiate(template).GetComponentsInChildren(texts);
        }
        foreach (var root in h.Scene.Roots)
        {
            root.GetComponentsInChildren(texts);
        }
        // The language names and the mute label are added by id, so they are checked whether or
        // not a text carries them at this moment. Distinct keeps shared ids from being looked up
        // again.
        var ids = texts.Select(t => t.TextID).Concat(SettingManager.Languages.Select(l => "language." + l)).Concat(["settings.mute_on"]).Distinct().ToArray();
        Assert.NotEmpty(ids);
        foreach (var language in new[] { "en", "zh-CN", "zh-TW", "zh", "ja", "ko", "fr", "de", "ru", "th" })
        {
            // The lookup follows the device's language, so changing it here is enough to switch
            // tables; plain "zh" is tried beside the two regional forms.
            h.Scene.Device.SystemLanguage = language;
            Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(Localization.instance.GetText(id)), $"{id} in {language}"));
        }
    }
}
