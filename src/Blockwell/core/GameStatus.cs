/*
 * Tracks the game's phase; init_game first ends any game not in sleep.
 */
namespace Blockwell;

public enum GameStatus
{
    play = 0,
    stop = 1,
    finish = 2,
    sleep = 3,
}
