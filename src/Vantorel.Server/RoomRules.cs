using Vantorel.Engine;
using Vantorel.Game;

namespace Vantorel.Server;

/// <summary>
/// Runs an online room's round loop with no one at its controls. At the menu it seats the people who came or went
/// since the last round (computer cars take the other places) and, once someone is seated and the wait for others
/// is over, presses play; on the result it presses continue after a while. Rounds follow one another for as long
/// as anyone is seated. It acts on fixed steps, so its presses fall on the same steps as the round's replay has them.
/// </summary>
internal sealed class RoomRules : Behaviour
{
    public RoomSeats seats = null!;

    /// <summary>Seconds the menu waits for more people before the round starts with computer cars in the free places.</summary>
    public float menuSeconds = 5f;

    /// <summary>Seconds the result shows before the next round's menu.</summary>
    public float resultSeconds = 5f;

    private readonly Party _room = new(PartyStrength.Normal, 0) { Room = true };
    private readonly List<(Seat Seat, PlayerSlot Slot)> _seated = [];
    private GameState _seenState = (GameState)(-1);
    private double _stateSince;

    /// <summary>The people playing the round being built or played, each with their slot.</summary>
    public IReadOnlyList<(Seat Seat, PlayerSlot Slot)> Seated => _seated;

    protected override void OnFixedStep()
    {
        var game = GameManager.Instance;
        if (game.gameState != _seenState)
        {
            _seenState = game.gameState;
            _stateSince = Time.TimeExact;
        }
        var ui = UIManager.Instance;
        var waited = Time.TimeExact - _stateSince;
        switch (game.gameState)
        {
            case GameState.GameStateWaiting when seats.Changed && seats.People.Count > 0:
                Seat(game);
                break;
            case GameState.GameStateWaiting when !ui.hasReady && !seats.Changed && _seated.Count > 0 && waited >= menuSeconds - 1e-6:
                game.gameMode = GameMode.GameModeNormal;
                ui.hasReady = true;
                break;
            case GameState.GameStateResult when !ui.hasContinue && waited >= resultSeconds - 1e-6:
                ui.hasContinue = true;
                break;
        }
    }

    /// <summary>Seats the people as they stand; the menu starts over for them, and its wait with it.</summary>
    private void Seat(GameManager game)
    {
        seats.Seated();
        _seated.Clear();
        foreach (var seat in seats.People)
        {
            var slot = new PlayerSlot(_seated.Count, PlayerDevice.Remote)
            {
                UsesSavedIdentity = false,
                Name = seat.Name,
                Face = seat.Face,
                Body = seat.Body,
                Country = seat.Country,
            };
            _seated.Add((seat, slot));
        }
        game.SeatRoom(_room, [.. _seated.Select(s => s.Slot)]);
        _seenState = (GameState)(-1);
    }
}
