using System.Text;

namespace Blockwell;

/// <summary>
/// The rule set the next game starts with. The level menu fills it for a built-in level, the custom mode from
/// its controls; the game controller and the weather copy what they need at game start, so changes during a
/// game take effect only at the next start.
/// </summary>
[WorldState]
public sealed class GameConfig : Singleton<GameConfig>
{
    /// <summary>A named rule; names build the localisation keys "rule_" + name and "rule_i_" + name.</summary>
    public enum Rule
    {
        size4w = 0,
        gravity1 = 1,
        gravity2 = 2,
        gravity3 = 3,
        night = 4,
        fire_f = 5,
        std_color = 6,
        weather = 7,
        weather_f = 8,
        marathon = 9,
        garbage_hold = 10,
        garbage_echo = 11,
        garbage_time1 = 12,
    }

    /// <summary>Looks up a localisation key; until the language tables are connected, the key itself.</summary>
    public static Func<string, string> text = key => key;

    /// <summary>
    /// Rebuilds the block-material bags from default rule n (0..11) of the generator; called by
    /// <see cref="set_rule"/>. Unset, the bags are left as they are.
    /// </summary>
    public static Action<int>? on_bag_rule;

    static void reset_world()
    {
        text = key => key;
        on_bag_rule = null;
    }

    /// <summary>Gravity, rows per second; 0 means no gravity.</summary>
    public float fall_speed = 1;
    /// <summary>Seconds a landed piece waits before it locks.</summary>
    public float lock_delay = 1;
    /// <summary>Light multiplier of the day/night cycle.</summary>
    public float light_mult = 0.66f;
    /// <summary>Index into the day lengths 0 (no cycle), 60, 120, 240, 480 s.</summary>
    public int day_length;
    /// <summary>Index into the starting phases 0, 0.4, 0.5, 0.95, 1.0 of the day cycle.</summary>
    public int day_value;
    /// <summary>0 no weather, 1 short intervals, 2 long intervals.</summary>
    public int weather;
    /// <summary>Allowed weathers: bit 0 rain, bit 1 snow, bit 2 wind.</summary>
    public int w_type = 7;
    public bool use_test_func;
    /// <summary>Only one hold per piece (false: unlimited holds).</summary>
    public bool one_hold = true;
    public bool marathon_rule;
    public GameGarbageType garbage_type = GameGarbageType.no;
    /// <summary>Garbage rows placed in the well at game start.</summary>
    public int garbage_fill;
    /// <summary>Seconds per garbage row in the time mode; kept by <see cref="init"/>.</summary>
    public int garbage_value;
    /// <summary>Step + index × 10 of the level being played, −10 for the custom mode; kept by <see cref="init"/>.</summary>
    public int level_index;
    /// <summary>The named rules in force, in the order they were added.</summary>
    public readonly List<Rule> rules = new();

    static readonly string[] rule_names = Enum.GetNames<Rule>();
    readonly StringBuilder text_build = new(200);

    /// <summary>Resets every field except <see cref="garbage_value"/> and <see cref="level_index"/>, and the fire and dye switches.</summary>
    public void init()
    {
        fall_speed = 1;
        lock_delay = 1;
        light_mult = 0.66f;
        day_length = 0;
        day_value = 0;
        weather = 0;
        w_type = 7;
        use_test_func = false;
        one_hold = true;
        marathon_rule = false;
        garbage_type = GameGarbageType.no;
        garbage_fill = 0;
        rules.Clear();
        FireBody.mult_time = 1;
        BlockCore.std_color = false;
    }

    /// <summary>Fills the rule set for step <paramref name="level"/> of built-in level <paramref name="index"/>.</summary>
    public void set_rule(int index, int level)
    {
        init();
        level_index = level + index * 10;
        // A negative bag rule means "the bags built last" (the custom bags); there is no default rule to build.
        int gen = get_level_gen(index);
        if (gen >= 0) on_bag_rule?.Invoke(gen);

        if (index <= 5 && level >= 1)
        {
            rules.Add(level == 1 ? Rule.gravity2 : Rule.gravity3);
        }
        else
        {
            rules.Add(Rule.gravity1);
            if (index >= 12) rules.Add(Rule.std_color);
        }

        switch ((GameLevelName)index)
        {
            case GameLevelName.fire:
                rules.Add(Rule.garbage_echo);
                rules.Add(Rule.fire_f);
                break;
            case GameLevelName.weather:
                rules.Add(Rule.weather_f);
                break;
            case GameLevelName.chaos:
            case GameLevelName.zen:
                rules.Add(Rule.weather);
                break;
            case GameLevelName.night:
                rules.Add(Rule.weather_f);
                rules.Add(Rule.night);
                break;
            case GameLevelName.disorder:
                rules.Clear();
                rules.Add(Rule.gravity3);
                rules.Add(Rule.weather);
                rules.Add(Rule.marathon);
                break;
            case GameLevelName.dig:
                rules.Add(Rule.garbage_hold);
                break;
            case GameLevelName.marathon:
                rules.Add(Rule.marathon);
                break;
            case GameLevelName.c4w:
                rules.Add(Rule.size4w);
                break;
        }

        for (int i = 0; i < rules.Count; i++) apply_rule(rules[i]);
    }

    /// <summary>Applies one rule's effect to the fields; a later rule overwrites what an earlier one set.</summary>
    internal void apply_rule(Rule rule)
    {
        // size4w is read by the level menu (well size); gravity1 keeps the defaults.
        switch (rule)
        {
            case Rule.gravity2:
                fall_speed = 5;
                break;
            case Rule.gravity3:
                fall_speed = 10;
                lock_delay = 0.5f;
                break;
            case Rule.night:
                light_mult = 1;
                day_length = 0;
                day_value = 2;
                break;
            case Rule.fire_f:
                FireBody.mult_time = 0.5f;
                break;
            case Rule.std_color:
                BlockCore.std_color = true;
                break;
            case Rule.weather:
                weather = 2;
                day_length = 3;
                break;
            case Rule.weather_f:
                weather = 1;
                day_length = 1;
                break;
            case Rule.marathon:
                marathon_rule = true;
                break;
            case Rule.garbage_hold:
                garbage_type = GameGarbageType.top;
                garbage_fill = 10;
                break;
            case Rule.garbage_echo:
                garbage_type = GameGarbageType.rebound;
                break;
            case Rule.garbage_time1:
                garbage_value = 20;
                garbage_type = GameGarbageType.time;
                break;
        }
    }

    /// <summary>Installs the targets of step <paramref name="level"/> of built-in level <paramref name="index"/> in <see cref="GameCount"/>.</summary>
    public void set_target(int index, int level)
    {
        // Steps 2 and above share the last row of values.
        int step = level >= 2 ? 2 : level == 1 ? 1 : 0;
        switch ((GameLevelName)index)
        {
            case GameLevelName.hello:
                install(CountKey.line, CountKey.nature, CountKey.c4, step, 20, 5, 1, 50, 20, 3, 100, 40, 6);
                break;
            case GameLevelName.liquid:
                install(CountKey.line, CountKey.cobble, level == 2 ? CountKey.ren5 : CountKey.ren3, step,
                    30, 40, 4, 60, 120, 10, 100, 240, 8);
                break;
            case GameLevelName.fire:
                install(CountKey.piece, CountKey.ruin, CountKey.line, step, 100, 200, 20, 200, 500, 50, 400, 1200, 100);
                break;
            case GameLevelName.redstone:
                install(CountKey.nature, CountKey.push, CountKey.activate, step, 20, 10, 20, 50, 40, 80, 100, 100, 200);
                break;
            case GameLevelName.weather:
                install(CountKey.day, CountKey.nature, CountKey.score, step, 3, 10, 4000, 6, 30, 16000, 10, 90, 40000);
                break;
            case GameLevelName.chaos:
                install(CountKey.day, CountKey.nature, CountKey.score, step, 1, 20, 8000, 2, 60, 28000, 4, 150, 80000);
                break;
            case GameLevelName.corss:
                GameCount.set_target(new[] { CountKey.iron_golem, CountKey.iron_golem }, new[] { 100, 20 });
                break;
            case GameLevelName.sprint:
                GameCount.set_target(CountKey.line, step == 0 ? 40 : 100);
                break;
            case GameLevelName.dig:
                GameCount.set_target(CountKey.garbage, step == 0 ? 10 : 40);
                break;
            case GameLevelName.marathon:
                GameCount.set_target(CountKey.line, 200);
                break;
            case GameLevelName.c4w:
                GameCount.set_target(CountKey.ren5, 20);
                break;
            default:
                // No main target: the game ends only by choking or by leaving; points are an extra goal.
                GameCount.set_target(new[] { CountKey.none, CountKey.score }, new[] { 0, 100000 });
                break;
        }
    }

    /// <summary>Three targets; the values come as three rows of three, one row per step 0, 1, 2+.</summary>
    static void install(CountKey k0, CountKey k1, CountKey k2, int step, params int[] rows)
    {
        int o = step * 3;
        GameCount.set_target(new[] { k0, k1, k2 }, new[] { rows[o], rows[o + 1], rows[o + 2] });
    }

    /// <summary>
    /// The default bag rule of a level for the block-material generator: the index itself up to 10 (negative
    /// values included), 6 for 11, 11 above.
    /// </summary>
    public static int get_level_gen(int index) => index <= 10 ? index : index == 11 ? 6 : 11;

    /// <summary>The names of the rules in force, joined by ",".</summary>
    public string get_rule_text1()
    {
        text_build.Clear();
        for (int i = 0; i < rules.Count; i++)
        {
            if (i > 0) text_build.Append(',');
            text_build.Append(text("rule_" + rule_names[(int)rules[i]]));
        }
        return text_build.ToString();
    }

    /// <summary>For each rule in force its name on one line and its explanation on the next.</summary>
    public string get_rule_text2()
    {
        text_build.Clear();
        for (int i = 0; i < rules.Count; i++)
        {
            string name = rule_names[(int)rules[i]];
            text_build.Append(text("rule_" + name)).Append('\n');
            text_build.Append(text("rule_i_" + name)).Append('\n');
        }
        return text_build.ToString();
    }
}
