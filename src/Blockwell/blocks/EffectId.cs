namespace Blockwell;

/// <summary>The effect kinds, one pool each.</summary>
public enum EffectId
{
    fire = 0,
    fire_body = 1,
    run_tnt = 2,
    boom_circle = 3,
    fade_block = 4,
    fade_white_block = 5,
    white_block = 6,
    iron_golem = 7,
}
