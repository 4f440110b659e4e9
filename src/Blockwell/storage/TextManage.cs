namespace Blockwell;

/// <summary>
/// The interface texts by key. Until the language files are loaded it knows the built-in English target
/// descriptions; every other key shows as itself.
/// </summary>
public sealed class TextManage
{
    /// <summary>Key → text; "{}" in a target text marks where the target value goes.</summary>
    [KeptAcrossWorlds("the interface texts of the chosen language, loaded once at start-up")]
    public static readonly Dictionary<string, string> text_map = new()
    {
        ["runtime_finish"] = "FINISH!",
        ["runtime_gameover"] = "GAME OVER",
        ["runtime_again"] = "Press Enter to play again",
        ["target_none"] = "Free play",
        ["target_score"] = "Score {} points",
        ["target_score_one"] = "Score {} point",
        ["target_line"] = "Clear {} lines",
        ["target_line_one"] = "Clear {} line",
        ["target_piece"] = "Place {} pieces",
        ["target_piece_one"] = "Place {} piece",
        ["target_nature"] = "Let the board clear {} rows by itself",
        ["target_nature_one"] = "Let the board clear {} row by itself",
        ["target_garbage"] = "Dig out {} garbage rows",
        ["target_garbage_one"] = "Dig out {} garbage row",
        ["target_g_line"] = "Garbage rows {}",
        ["target_g_top"] = "Garbage top {}",
        ["target_combo"] = "Reach a combo of {}",
        ["target_day"] = "Live through {} days",
        ["target_day_one"] = "Live through {} day",
        ["target_time"] = "Play {} seconds",
        ["target_time_one"] = "Play {} second",
        ["target_clear1"] = "Clear {} singles",
        ["target_clear1_one"] = "Clear {} single",
        ["target_c2"] = "Clear {} doubles",
        ["target_c2_one"] = "Clear {} double",
        ["target_c3"] = "Clear {} triples",
        ["target_c3_one"] = "Clear {} triple",
        ["target_c4"] = "Clear {} quads",
        ["target_c4_one"] = "Clear {} quad",
        ["target_c5"] = "Clear 5 or more rows at once {} times",
        ["target_c5_one"] = "Clear 5 or more rows at once {} time",
        ["target_tspin0"] = "Spin {} times without a clear",
        ["target_tspin0_one"] = "Spin {} time without a clear",
        ["target_t1"] = "Make {} spin singles",
        ["target_t1_one"] = "Make {} spin single",
        ["target_t2"] = "Make {} spin doubles",
        ["target_t2_one"] = "Make {} spin double",
        ["target_t3"] = "Make {} spin triples",
        ["target_t3_one"] = "Make {} spin triple",
        ["target_pc"] = "Make {} perfect clears",
        ["target_pc_one"] = "Make {} perfect clear",
        ["target_ren3"] = "Reach every third combo step {} times",
        ["target_ren3_one"] = "Reach every third combo step {} time",
        ["target_ren5"] = "Reach every fifth combo step {} times",
        ["target_ren5_one"] = "Reach every fifth combo step {} time",
        ["target_i_move"] = "Move {} times",
        ["target_i_move_one"] = "Move {} time",
        ["target_i_spin"] = "Rotate {} times",
        ["target_i_spin_one"] = "Rotate {} time",
        ["target_i_hold"] = "Hold {} times",
        ["target_i_hold_one"] = "Hold {} time",
        ["target_iron_golem"] = "Build {} iron golems",
        ["target_iron_golem_one"] = "Build {} iron golem",
        ["target_cobble"] = "Make {} cobblestone",
        ["target_ruin"] = "Destroy {} blocks",
        ["target_ruin_one"] = "Destroy {} block",
        ["target_push"] = "Push {} blocks with pistons",
        ["target_push_one"] = "Push {} block with pistons",
        ["target_activate"] = "Power {} lamps and pistons",
        ["target_activate_one"] = "Power {} lamp or piston",
    };

    /// <summary>
    /// The text of <paramref name="key"/> with <paramref name="n"/> in place of "{}", in the singular form kept
    /// under <paramref name="key"/> + "_one" when <paramref name="n"/> is 1 and there is one ("Live through 1
    /// day", not "1 days").
    /// </summary>
    public static string count_text(string key, int n)
    {
        string text = n == 1 && text_map.TryGetValue(key + "_one", out var one) ? one : get(key);
        return text.Replace("{}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The text of <paramref name="key"/>; the key itself when there is none or the key is empty.</summary>
    public static string get(string key) =>
        !string.IsNullOrEmpty(key) && text_map.TryGetValue(key, out var text) ? text : key;
}
