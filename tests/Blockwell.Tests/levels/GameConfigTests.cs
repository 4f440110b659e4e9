/*
 * Checks how GameConfig turns a level index and a step into an ordered list of rules, and how
 * those rules change its own fields and the static switches FireBody.mult_time and
 * BlockCore.std_color. Most tests call set_rule, apply_rule or init on the instance of a fresh
 * TestWorld and then read back the list or the fields. Part of this state is static and outlives
 * the world, so Dispose puts it back, and the "world" collection keeps xunit from running the
 * class in parallel with others of that collection. Further tests cover the bag rule, the rule
 * texts and the English text table.
 */
namespace Blockwell.Tests.levels;

[Collection("world")]
public sealed class GameConfigTests : IDisposable
{
    /// <summary>
    /// xunit creates a new object of this class for each test case, so each InlineData row runs in
    /// a world of its own and cannot see rules left by the row before.
    /// </summary>
    readonly TestWorld world = new();
    /// <summary>
    /// Read anew at each use, so it follows the instance of the current world; the world field must
    /// be built first, which its initialiser ensures.
    /// </summary>
    GameConfig config => GameConfig.Instance!;

    public void Dispose()
    {
        // These are static: without the resets a bracketing text function, a list's Add hook, a
        // fire time of 0.5 or the std_color switch would leak into the next test.
        GameConfig.text = key => key;
        GameConfig.on_bag_rule = null;
        FireBody.mult_time = 1;
        BlockCore.std_color = false;
        world.Dispose();
    }

    /// <summary>
    /// Joins the rules in the order they are held, so a string comparison checks the order as well
    /// as the content.
    /// </summary>
    static string list(GameConfig c) => string.Join(",", c.rules);

    /// <summary>
    /// For index 1, step 3 still gives gravity3, so a step past the last gravity is capped. Indexes
    /// 6, 8, 11 and 12 appear with two steps and one result, which pins that the step does not
    /// change their list.
    /// </summary>
    [Theory]
    // hello, liquid, redstone: gravity by step
    [InlineData(0, 0, "gravity1")]
    [InlineData(0, 1, "gravity2")]
    [InlineData(0, 2, "gravity3")]
    [InlineData(1, 3, "gravity3")]
    [InlineData(3, 1, "gravity2")]
    [InlineData(2, 0, "gravity1,garbage_echo,fire_f")]
    [InlineData(2, 1, "gravity2,garbage_echo,fire_f")]
    [InlineData(2, 2, "gravity3,garbage_echo,fire_f")]
    [InlineData(4, 0, "gravity1,weather_f")]
    [InlineData(4, 2, "gravity3,weather_f")]
    [InlineData(5, 1, "gravity2,weather")]
    [InlineData(6, 0, "gravity1,weather")]
    [InlineData(6, 2, "gravity1,weather")]
    [InlineData(7, 1, "gravity1")]
    [InlineData(9, 2, "gravity1")]
    [InlineData(10, 0, "gravity1")]
    [InlineData(8, 0, "gravity1,weather_f,night")]
    [InlineData(8, 3, "gravity1,weather_f,night")]
    [InlineData(11, 0, "gravity3,weather,marathon")]
    [InlineData(11, 2, "gravity3,weather,marathon")]
    [InlineData(12, 0, "gravity1,std_color")]
    [InlineData(12, 2, "gravity1,std_color")]
    [InlineData(13, 1, "gravity1,std_color,garbage_hold")]
    [InlineData(14, 0, "gravity1,std_color,marathon")]
    [InlineData(15, 2, "gravity1,std_color,size4w")]
    [InlineData(16, 0, "gravity1,std_color")]
    public void Each_level_and_step_gets_its_rule_list(int index, int level, string expected)
    {
        config.set_rule(index, level);
        Assert.Equal(expected, list(config));
        // The number keeps the step as given, even where the list ignores or caps it: index 8 with
        // step 3 is stored as 83.
        Assert.Equal(level + index * 10, config.level_index);
    }

    /// <summary>
    /// Each row is the state after the whole list has been applied. Row (2, 2) combines three
    /// rules: gravity3 gives fall 10 and lock 0.5, garbage_echo gives rebound, and fire_f halves
    /// the fire time.
    /// </summary>
    [Theory]
    // index, level, fall, lock, light, day_length, day_value, weather, marathon, garbage, fill, fire, std_color
    [InlineData(0, 0, 1f, 1f, 0.66f, 0, 0, 0, false, GameGarbageType.no, 0, 1f, false)]
    [InlineData(0, 1, 5f, 1f, 0.66f, 0, 0, 0, false, GameGarbageType.no, 0, 1f, false)]
    [InlineData(2, 2, 10f, 0.5f, 0.66f, 0, 0, 0, false, GameGarbageType.rebound, 0, 0.5f, false)]
    [InlineData(4, 0, 1f, 1f, 0.66f, 1, 0, 1, false, GameGarbageType.no, 0, 1f, false)]
    [InlineData(5, 0, 1f, 1f, 0.66f, 3, 0, 2, false, GameGarbageType.no, 0, 1f, false)]
    // night after weather_f: the later rule overwrites the day length
    [InlineData(8, 0, 1f, 1f, 1f, 0, 2, 1, false, GameGarbageType.no, 0, 1f, false)]
    [InlineData(11, 1, 10f, 0.5f, 0.66f, 3, 0, 2, true, GameGarbageType.no, 0, 1f, false)]
    [InlineData(12, 0, 1f, 1f, 0.66f, 0, 0, 0, false, GameGarbageType.no, 0, 1f, true)]
    [InlineData(13, 0, 1f, 1f, 0.66f, 0, 0, 0, false, GameGarbageType.top, 10, 1f, true)]
    [InlineData(14, 2, 1f, 1f, 0.66f, 0, 0, 0, true, GameGarbageType.no, 0, 1f, true)]
    [InlineData(15, 0, 1f, 1f, 0.66f, 0, 0, 0, false, GameGarbageType.no, 0, 1f, true)]
    public void Rules_set_the_fields_in_list_order(int index, int level, float fall, float lock_delay, float light,
        int day_length, int day_value, int weather, bool marathon, GameGarbageType garbage, int fill, float fire, bool std)
    {
        // In row (8, 0) weather_f first gives the values of row (4, 0); night then changes light
        // to 1, day_length to 0 and day_value to 2, while weather stays 1. Swapping the two rules
        // would give another result.
        config.set_rule(index, level);
        Assert.Equal(fall, config.fall_speed);
        Assert.Equal(lock_delay, config.lock_delay);
        Assert.Equal(light, config.light_mult);
        Assert.Equal(day_length, config.day_length);
        Assert.Equal(day_value, config.day_value);
        Assert.Equal(weather, config.weather);
        Assert.Equal(marathon, config.marathon_rule);
        Assert.Equal(garbage, config.garbage_type);
        Assert.Equal(fill, config.garbage_fill);
        Assert.Equal(fire, FireBody.mult_time);
        Assert.Equal(std, BlockCore.std_color);
        // These three have the same value in every row, because none of the rules used here
        // changes them.
        Assert.Equal(7, config.w_type);
        Assert.True(config.one_hold);
        Assert.False(config.use_test_func);
    }

    [Fact]
    public void The_timed_garbage_rule_sets_its_interval_and_mode()
    {
        // No row of the level table yields this rule, so it is applied directly to the default
        // state.
        config.apply_rule(GameConfig.Rule.garbage_time1);
        Assert.Equal(20, config.garbage_value);
        Assert.Equal(GameGarbageType.time, config.garbage_type);
    }

    [Fact]
    public void Init_restores_the_defaults_and_the_other_components_switches_but_keeps_interval_and_level()
    {
        // Moves the fields and switches off their defaults, through rules and by direct writes, so
        // that init has something to restore. A new field that init should reset needs a change
        // here too, or its assertion proves nothing.
        config.set_rule(2, 2);
        config.apply_rule(GameConfig.Rule.garbage_time1);
        config.apply_rule(GameConfig.Rule.std_color);
        config.apply_rule(GameConfig.Rule.night);
        config.apply_rule(GameConfig.Rule.marathon);
        config.apply_rule(GameConfig.Rule.garbage_hold);
        config.w_type = 1;
        config.weather = 2;
        config.use_test_func = true;
        config.one_hold = false;

        config.init();

        Assert.Equal(1f, config.fall_speed);
        Assert.Equal(1f, config.lock_delay);
        Assert.Equal(0.66f, config.light_mult);
        Assert.Equal(0, config.day_length);
        Assert.Equal(0, config.day_value);
        Assert.Equal(0, config.weather);
        Assert.Equal(7, config.w_type);
        Assert.False(config.use_test_func);
        Assert.True(config.one_hold);
        Assert.False(config.marathon_rule);
        Assert.Equal(GameGarbageType.no, config.garbage_type);
        Assert.Equal(0, config.garbage_fill);
        Assert.Empty(config.rules);
        Assert.Equal(1f, FireBody.mult_time);
        Assert.False(BlockCore.std_color);
        // Not reset: 20 comes from garbage_time1 and 22 is 2 + 2 * 10. The interval alone
        // therefore does not tell whether timed garbage is on; garbage_type, now back to no, does.
        Assert.Equal(20, config.garbage_value);
        Assert.Equal(22, config.level_index);
    }

    [Fact]
    public void A_new_set_rule_replaces_the_previous_level_completely()
    {
        // Level 13 turns on garbage type top, a fill of 10 and std_color, none of which level 0
        // sets itself. They can only be back at their defaults if set_rule clears the old state
        // before it applies the new list.
        config.set_rule(13, 0);
        config.set_rule(0, 0);
        Assert.Equal("gravity1", list(config));
        Assert.Equal(GameGarbageType.no, config.garbage_type);
        Assert.Equal(0, config.garbage_fill);
        Assert.False(BlockCore.std_color);
        Assert.Equal(0, config.level_index);
    }

    [Fact]
    public void A_fresh_game_world_starts_with_the_default_rule_set()
    {
        Assert.Equal(1f, config.fall_speed);
        Assert.Equal(1f, config.lock_delay);
        Assert.Equal(0.66f, config.light_mult);
        Assert.Equal(7, config.w_type);
        Assert.True(config.one_hold);
        // Start-up applies no level, so the list is empty here, unlike after set_rule(0, 0), which
        // puts gravity1 in it.
        Assert.Empty(config.rules);
        // A second GameConfig is marked destroyed as soon as it is constructed and does not
        // replace Instance.
        Assert.True(new GameConfig().destroyed);
        Assert.Same(config, GameConfig.Instance);
    }

    /// <summary>
    /// In these rows an index up to 10, negative ones included, is its own bag rule; 11 uses 6, and
    /// 12 and above share 11.
    /// </summary>
    [Theory]
    [InlineData(-10, -10)]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(10, 10)]
    [InlineData(11, 6)]
    [InlineData(12, 11)]
    [InlineData(15, 11)]
    [InlineData(40, 11)]
    public void Level_gives_its_bag_rule(int index, int expected)
    {
        Assert.Equal(expected, GameConfig.get_level_gen(index));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(11, 6)]
    [InlineData(13, 11)]
    public void Set_rule_rebuilds_the_bags_from_the_levels_bag_rule(int index, int expected)
    {
        var asked = new List<int>();
        // The hook records each bag rule it is handed; comparing with a one-element array also
        // proves that set_rule calls it exactly once.
        GameConfig.on_bag_rule = asked.Add;
        config.set_rule(index, 1);
        Assert.Equal(new[] { expected }, asked);
    }

    [Fact]
    public void A_negative_level_keeps_the_bags_built_last()
    {
        var asked = new List<int>();
        GameConfig.on_bag_rule = asked.Add;
        // The hook stays silent, yet the level number is still updated: 0 + -1 * 10 = -10.
        config.set_rule(-1, 0);
        Assert.Empty(asked);
        Assert.Equal(-10, config.level_index);
    }

    [Fact]
    public void Rule_texts_look_up_names_and_explanations_in_list_order()
    {
        // Echoing the key in brackets shows which keys are looked up, whatever the text table
        // says.
        GameConfig.text = key => "<" + key + ">";
        config.set_rule(12, 0);
        Assert.Equal("<rule_gravity1>,<rule_std_color>", config.get_rule_text1());
        // The long text ends every entry with a line break, the last one too, while the short one
        // puts commas only between names.
        Assert.Equal("<rule_gravity1>\n<rule_i_gravity1>\n<rule_std_color>\n<rule_i_std_color>\n", config.get_rule_text2());
    }

    [Fact]
    public void With_no_rules_the_texts_are_empty()
    {
        config.init();
        Assert.Equal("", config.get_rule_text1());
        Assert.Equal("", config.get_rule_text2());
    }

    [Fact]
    public void Every_rule_has_an_english_name_and_explanation()
    {
        // Walks the enum itself, so a new rule without both texts fails here, with its name as the
        // message.
        foreach (var name in Enum.GetNames<GameConfig.Rule>())
        {
            Assert.False(string.IsNullOrWhiteSpace(RuleTexts.en["rule_" + name]), name);
            Assert.False(string.IsNullOrWhiteSpace(RuleTexts.en["rule_i_" + name]), name);
        }
        // Two texts for each rule and nothing more: a key left behind by a removed rule fails
        // here, which the loop above would not notice.
        Assert.Equal(2 * Enum.GetValues<GameConfig.Rule>().Length, RuleTexts.en.Count);
    }
}
