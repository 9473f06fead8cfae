using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Tells a player in their very first round what to do: through the countdown, and after it for as long as their
/// car still waits for its first steer.
/// </summary>
public sealed class CoachLine : Behaviour
{
    public SceneObject? lineObj;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var game = GameManager.Instance;
        var firstRound = game.party is null && SaveManager.Instance.gameModeNormalCount == 0;
        var waiting = game.carsController.playerCar is { IsDestroyed: false } car && car.GetComponent<PlayerCar>() is { waitingForSteer: true };
        var show = firstRound && (game.gameState == GameState.GameStateReadying || (waiting && game.gameState == GameState.GameStatePlaying));
        if (lineObj is not null && lineObj.ActiveSelf != show)
        {
            lineObj.SetActive(show);
        }
    }
}
