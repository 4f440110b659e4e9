/*
 * Holds a fixed in-memory table of English strings, built once when the class is initialised and
 * only read through its interface afterwards; a lookup joins a prefix to a rule's name, so the
 * text after the prefix must match that name exactly, including case.
 */
namespace Blockwell;

/// <summary>
/// English texts of the rule names ("rule_" + name) and their explanations ("rule_i_" + name), one pair per
/// <see cref="GameConfig.Rule"/>, for the language tables.
/// </summary>
public static class RuleTexts
{
    /// <summary>
    /// The entries use the indexer form, so a repeated key would silently replace the earlier text
    /// instead of throwing, while indexing a key that is absent throws. The numbers in the texts
    /// are plain literals, not computed from any setting, so a change to a rule's behaviour has to
    /// be repeated here by hand. The digit in a key is not the value shown: gravity2 gives
    /// "rule_gravity2", titled "Gravity 5", and "rule_i_gravity2", which speaks of 5 rows per
    /// second.
    /// </summary>
    [KeptAcrossWorlds("a fixed table")]
    public static readonly IReadOnlyDictionary<string, string> en = new Dictionary<string, string>
    {
        ["rule_size4w"] = "4-wide well",
        ["rule_i_size4w"] = "The well is only 4 columns wide and 16 rows high.",
        ["rule_gravity1"] = "Gravity 1",
        ["rule_i_gravity1"] = "Pieces fall 1 row per second and lock after 1 second.",
        ["rule_gravity2"] = "Gravity 5",
        ["rule_i_gravity2"] = "Pieces fall 5 rows per second.",
        ["rule_gravity3"] = "Gravity 10",
        ["rule_i_gravity3"] = "Pieces fall 10 rows per second and lock after half a second.",
        ["rule_night"] = "Endless night",
        ["rule_i_night"] = "The sun never rises: only glowing blocks and lava light the well.",
        ["rule_fire_f"] = "Fast fire",
        ["rule_i_fire_f"] = "Fire catches, spreads and burns out twice as fast.",
        ["rule_std_color"] = "Standard colours",
        ["rule_i_std_color"] = "Dyed blocks take the colour of their piece's shape.",
        ["rule_weather"] = "Weather",
        ["rule_i_weather"] = "Rain, snow and wind come and go; a day lasts 4 minutes.",
        ["rule_weather_f"] = "Changeable weather",
        ["rule_i_weather_f"] = "The weather changes often; a day lasts 1 minute.",
        ["rule_marathon"] = "Marathon",
        ["rule_i_marathon"] = "Pieces fall faster every 10 rows you clear.",
        ["rule_garbage_hold"] = "Dig",
        ["rule_i_garbage_hold"] = "The well starts with 10 garbage rows; each one you clear brings up a new one.",
        ["rule_garbage_echo"] = "Echo garbage",
        ["rule_i_garbage_echo"] = "Every row you clear comes back from below as garbage with two holes.",
        ["rule_garbage_time1"] = "Rising garbage",
        ["rule_i_garbage_time1"] = "A garbage row rises from below every 20 seconds.",
    };
}
