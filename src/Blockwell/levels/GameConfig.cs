namespace Blockwell;

/// <summary>The rule set the next game starts with.</summary>
public sealed class GameConfig : Singleton<GameConfig>
{
    public float fall_speed = 1;
    public float lock_delay = 1;
    public bool use_test_func;
    public bool one_hold = true;
    public bool marathon_rule;
    public GameGarbageType garbage_type = GameGarbageType.no;
    public int garbage_fill;
    public int garbage_value;
    public int level_index;
}
