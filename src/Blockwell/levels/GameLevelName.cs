namespace Blockwell;

/// <summary>
/// The index of a built-in level; <see cref="custom"/> is the custom mode. Names build file names and
/// localisation keys ("level_" + name): never rename.
/// </summary>
public enum GameLevelName
{
    custom = -1,
    hello = 0,
    liquid = 1,
    fire = 2,
    redstone = 3,
    weather = 4,
    chaos = 5,
    zen = 6,
    mix = 7,
    night = 8,
    react = 9,
    corss = 10,
    disorder = 11,
    sprint = 12,
    dig = 13,
    marathon = 14,
    c4w = 15,
}
