/*
 * UIManager shows resultPrefab for GameModeNormal and arenaResultPrefab for any other mode.
 */
namespace Vantorel.Game;

public enum GameMode
{
    GameModeNormal = 0,
    GameModeArena1 = 1,
}
