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
        ["target_line"] = "Clear {} lines",
        ["target_piece"] = "Place {} pieces",
        ["target_nature"] = "Let the board clear {} rows by itself",
        ["target_garbage"] = "Dig out {} garbage rows",
        ["target_g_line"] = "Garbage rows {}",
        ["target_g_top"] = "Garbage top {}",
        ["target_combo"] = "Reach a combo of {}",
        ["target_day"] = "Live through {} days",
        ["target_time"] = "Play {} seconds",
        ["target_clear1"] = "Clear {} singles",
        ["target_c2"] = "Clear {} doubles",
        ["target_c3"] = "Clear {} triples",
        ["target_c4"] = "Clear {} quads",
        ["target_c5"] = "Clear 5 or more rows at once {} times",
        ["target_tspin0"] = "Spin {} times without a clear",
        ["target_t1"] = "Make {} spin singles",
        ["target_t2"] = "Make {} spin doubles",
        ["target_t3"] = "Make {} spin triples",
        ["target_pc"] = "Make {} perfect clears",
        ["target_ren3"] = "Reach every third combo step {} times",
        ["target_ren5"] = "Reach every fifth combo step {} times",
        ["target_i_move"] = "Move {} times",
        ["target_i_spin"] = "Rotate {} times",
        ["target_i_hold"] = "Hold {} times",
        ["target_iron_golem"] = "Build {} iron golems",
        ["target_cobble"] = "Make {} cobblestone",
        ["target_ruin"] = "Destroy {} blocks",
        ["target_push"] = "Push {} blocks with pistons",
        ["target_activate"] = "Power {} lamps and pistons",
    };

    /// <summary>The text of <paramref name="key"/>; the key itself when there is none or the key is empty.</summary>
    public static string get(string key) =>
        !string.IsNullOrEmpty(key) && text_map.TryGetValue(key, out var text) ? text : key;
}
