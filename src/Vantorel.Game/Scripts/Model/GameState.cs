/*
 * UIManager.UpdateGameState maps each value to the screens shown during it.
 */
namespace Vantorel.Game;

public enum GameState
{
    GameStateWaiting = 0,
    GameStateRewardAd = 1,
    GameStateReadying = 2,
    GameStatePlaying = 3,
    GameStateVictory = 4,
    GameStateResult = 5,
}
