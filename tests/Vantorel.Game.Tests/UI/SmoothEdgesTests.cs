/*
 * Checks how the smooth edges setting is chosen at start and how its switch behaves in the
 * settings screen. The theory calls ChooseSmoothEdges directly, and the other test clicks the real
 * button and reads the caption, notice and saved preference.
 */
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class SmoothEdgesTests
{
    /// <summary>
    /// Null means no choice at that level, so the next one decides. With both null the result is
    /// the opposite of software.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]   // software OpenGL: off
    [InlineData(null, null, false, true)]   // a graphics card: on
    [InlineData(null, true, true, true)]    // the player's choice holds
    [InlineData(null, false, false, false)]
    [InlineData(true, false, true, true)]   // the command line over everything
    [InlineData(false, true, false, false)]
    public void The_window_opens_with_the_command_lines_choice_else_the_players_else_the_renderers(bool? commandLine, bool? chosen, bool software, bool expected) =>
        Assert.Equal(expected, SettingManager.ChooseSmoothEdges(commandLine, chosen, software));

    [Fact]
    public void The_switch_flips_what_the_window_has_saves_it_and_says_it_holds_from_the_next_start()
    {
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = TestArenas.Several(1, 3));
        // Set before the settings open, so the caption starts from On.
        h.Scene.Screen.Multisampling = true;
        h.Step();
        Assert.True(h.Click("SettingBtn"));
        h.Step();
        var caption = h.Find("SmoothEdgesBtn").FindChild("Face/Caption")!.GetComponent<TextLabel>()!;
        Assert.Equal("Smooth edges: On", caption.Text);
        Assert.False(h.Find("SmoothEdgesNext").ActiveSelf);

        Assert.True(h.Click("SmoothEdgesBtn"));
        Assert.Equal("Smooth edges: Off", caption.Text);
        Assert.True(h.Find("SmoothEdgesNext").ActiveSelf);
        // The default of -1 tells a saved 0 from a key never written.
        Assert.Equal(0, h.Scene.Preferences.GetInt(SettingManager.SmoothEdgesKey, -1));

        Assert.True(h.Click("SmoothEdgesBtn"));
        Assert.Equal(1, h.Scene.Preferences.GetInt(SettingManager.SmoothEdgesKey, -1));
        // The choice matches the window's multisampling again, so there is nothing left to
        // announce.
        Assert.False(h.Find("SmoothEdgesNext").ActiveSelf);
    }
}
