using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// A party's pad that goes away in a round pauses the game: "Reconnect P2's pad, or press A on another pad to take
/// P2". The pad plugged back resumes it, as does A on a pad no player holds, which then drives that player. Keys
/// still work the pause; resumed by them, the game leaves that player without a pad until one comes back.
/// </summary>
public sealed class PadLossPause : Behaviour
{
    private PlayerSlot? _lost;
    // Players the people chose to play on without: not paused for again until their pad has come back.
    private int _excused;

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        var pause = GetComponent<PauseUI>();
        if (pause is null || game.party is null || game.gameState is not (GameState.GameStateReadying or GameState.GameStatePlaying))
        {
            _lost = null;
            return;
        }
        var pads = Scene.Input.Pads;
        if (_lost is { } lost)
        {
            if (FreePadPressingA(game) is { } taken)
            {
                lost.Device = PlayerDevice.Pad0 + taken;
            }
            if (pads[lost.PadIndex].Connected)
            {
                _lost = null;
                pause.Resume();
            }
            else if (!pause.IsPaused && HeldPadPressedA(game))
            {
                // A on another player's pad pressed the focused Resume: that pad cannot take the player, so it waits on.
                pause.Pause(Reason(lost));
            }
            else if (!pause.IsPaused)
            {
                _excused |= 1 << lost.Index;
                _lost = null;
            }
            return;
        }
        foreach (var slot in game.slots)
        {
            if (slot.PadIndex < 0)
            {
                continue;
            }
            if (pads[slot.PadIndex].Connected)
            {
                _excused &= ~(1 << slot.Index);
            }
            else if ((_excused & (1 << slot.Index)) == 0 && slot.Car is { IsDestroyed: false })
            {
                _lost = slot;
                pause.Pause(Reason(slot));
                return;
            }
        }
    }

    private static string Reason(PlayerSlot slot) => Localization.instance.FormatText("party.pad_lost", "P" + (slot.Seat + 1)) ?? "";

    private bool HeldPadPressedA(GameManager game)
    {
        foreach (var slot in game.slots)
        {
            if (slot.PadIndex >= 0 && Scene.Input.Pads[slot.PadIndex].WasButtonPressed(PadButtons.A))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A connected pad that no player holds, its A pressed this frame.</summary>
    private int? FreePadPressingA(GameManager game)
    {
        foreach (var pad in Scene.Input.Pads)
        {
            if (pad.Connected && pad.WasButtonPressed(PadButtons.A) && !game.slots.Exists(s => s.PadIndex == pad.Index))
            {
                return pad.Index;
            }
        }
        return null;
    }
}
