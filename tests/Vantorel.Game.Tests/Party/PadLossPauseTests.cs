/*
 * Boots a whole game in the harness, drives its pads by hand and takes one away during play to see
 * whether PauseUI stops the game. The party case runs three ways out of the pause: the same pad
 * returns, an unused pad takes the player, or the resume button is clicked. Its last checks
 * compare the player's device and make sure the pause does not return.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

/// <summary>A party's pad that goes away mid-round pauses the game until it is back or another pad takes its player.</summary>
public class PadLossPauseTests
{
    /// <summary>
    /// A reading stays connected with its stick centred; sending one without buttons lifts what an
    /// earlier call pressed.
    /// </summary>
    private static void Pad(GameHarness h, int pad, PadButtons down = PadButtons.None) =>
        h.Scene.Input.DrivePad(pad, new PadReading(true, "Pad " + pad, Vector2.Zero, down));

    [Theory]
    [InlineData("reconnect", PlayerDevice.Pad1)]
    [InlineData("A on pad 3", PlayerDevice.Pad3)]
    [InlineData("resume by keys", PlayerDevice.Pad1)]
    public void A_pad_gone_mid_round_pauses_and_says_how_to_go_on(string then, PlayerDevice after)
    {
        using var h = GameHarness.Boot(presets: GameHarness.ReturningPlayer, configure: game =>
            game.SeatParty(new Party(PartyStrength.Normal, 0), [new PlayerSlot(0, PlayerDevice.Pad0), new PlayerSlot(1, PlayerDevice.Pad1)]));
        // Pads 2 and 3 belong to no player, so one of them can take over a lost player later.
        for (var i = 0; i < 4; i++)
        {
            Pad(h, i);
        }
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.Step(5);
        var pause = h.Scene.FindObjectOfType<PauseUI>()!;
        Assert.False(pause.IsPaused);

        h.Scene.Input.ReleaseDrivenPad(1);
        h.Step(2);
        Assert.True(pause.IsPaused);
        Assert.Equal("Reconnect P2's pad, or press A on another pad to take P2", pause.reasonObj!.GetComponent<TextLabel>()!.Text);
        h.Step(30);
        Assert.True(pause.IsPaused); // it waits

        switch (then)
        {
            case "reconnect":
                Pad(h, 1);
                break;
            case "A on pad 3":
                Pad(h, 0, PadButtons.A); // the first player's own pad cannot take the second player
                h.Step(3);
                Assert.True(pause.IsPaused);
                Pad(h, 0);
                Pad(h, 3, PadButtons.A);
                break;
            default:
                // Pad 1 stays disconnected here, so the slot still names it although nothing
                // drives it.
                Assert.True(h.Click(pause.resumeBtn!));
                break;
        }
        h.Step(3);
        Assert.False(pause.IsPaused);
        Assert.False(pause.reasonObj.ActiveSelf);
        Assert.Equal(after, h.Game.slots[1].Device);
        h.Step(30);
        Assert.False(pause.IsPaused); // resumed by keys, the game plays on without the pad
    }

    [Fact]
    public void The_single_players_pad_going_away_pauses_nothing()
    {
        // No party is seated here, which makes this the counterpart that must not pause.
        using var h = GameHarness.Boot(presets: GameHarness.ReturningPlayer);
        Pad(h, 0);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.Scene.Input.ReleaseDrivenPad(0);
        h.Step(5);
        Assert.False(h.Scene.FindObjectOfType<PauseUI>()!.IsPaused);
    }
}
