/*
 * Selects what makes garbage_func queue rows: cleared garbage, elapsed time or cleared lines.
 */
namespace Blockwell;

public enum GameGarbageType
{
    no = 0,
    top = 1,
    time = 2,
    rebound = 3,
}
