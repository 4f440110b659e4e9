/*
 * Names one weather at a time, not flags: rainy | snowy equals windy_left.
 */
namespace Blockwell;

public enum WeatherType
{
    no = 0,
    rainy = 1,
    snowy = 2,
    windy_left = 3,
    windy_right = 4,
}
