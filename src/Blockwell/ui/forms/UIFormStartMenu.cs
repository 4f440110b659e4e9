/*
 * Builds the opening menu: a backdrop, scattered block pictures, the title and a column of six
 * buttons, five of which ask the form manager for another form while the last quits. Being covered
 * hides the menu and being revealed shows it again. update() polls the back key and compares the
 * manager's time with last_esc: a second press inside quit_window quits, and any other press shows
 * a message and counts as a new first press.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>The first screen: play the levels or a custom game, settings, statistics, help, quit. Escape twice
/// within a second quits; a single Escape says so.</summary>
public sealed class UIFormStartMenu : UIForm
{
    public const float quit_window = 1;

    public UIButton start = null!, custom = null!, set = null!, stat = null!, quit = null!, help = null!;
    /// <summary>Program time of the last Escape, seconds; −1 before any.</summary>
    public float last_esc = -1;

    public UIFormStartMenu() : base("start_menu")
    {
        UIStyle.make_backdrop(root, "start_bg", UIStyle.backdrop);
        build_art();
        var title = UIStyle.make_label(root, "start_title", 960, 150, 150, TextAlign.center, UIStyle.title);
        title.text = "Blockwell";
        title.shadow = true;
        _ = new TextSpacing(title, 10);
        var sub = UIStyle.make_label(root, "start_subtitle", 960, 330, 36, TextAlign.center, UIStyle.soft);
        _ = new UIText(sub, "start_menu_subtitle", 1500, 48);
        var col = root.add(new RectNode("start_buttons") { visible = false, anchor = new Vector2(0.5f, 0), pivot = new Vector2(0.5f, 0), position = new Vector3(0, 420, 0), size = new Vector2(560, 600) });
        // The position here decides the row, and the assignment after the loop picks the buttons
        // by the same index, so a moved or added key must be changed in both places. Index 5, the
        // quit button, also gets its own colour.
        string[] keys = { "start_menu_start", "start_menu_custom", "start_menu_set", "start_menu_stat", "start_menu_help", "start_menu_quit" };
        var buttons = new UIButton[keys.Length];
        // Rows are 96 apart and 78 high, which leaves a gap of 18; the sixth ends at 5 * 96 + 78 =
        // 558, inside the column's 600.
        for (int i = 0; i < keys.Length; i++)
            buttons[i] = UIStyle.make_button(this, col, keys[i], keys[i], 0, i * 96, 520, 78, 0.5f, 0, 40,
                i == 5 ? new Rgba(0.45f, 0.3f, 0.36f) : null);
        (start, custom, set, stat, help, quit) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5]);
        start.on_click += () => get_manager()?.show_form(UIFormId.ModeMenu, true);
        custom.on_click += () => get_manager()?.show_form(UIFormId.CustomMode, true);
        set.on_click += () => get_manager()?.show_form(UIFormId.Setting, true);
        stat.on_click += () => get_manager()?.show_form(UIFormId.Statistic, true);
        help.on_click += () => get_manager()?.show_form(UIFormId.HelpInfo, true);
        quit.on_click += () => GameApp.quit();
        var hint = UIStyle.make_label(root, "start_hint", 960, 1040, 26, TextAlign.center, UIStyle.soft, 1);
        _ = new UIText(hint, "start_menu_hint", 1800, 34);
    }

    /// <summary>A few blocks of the game's materials scattered round the title.</summary>
    void build_art()
    {
        var art = root.add(new RectNode("start_art") { stretch = true, visible = false });
        BlockId[] kinds = { BlockId.dirt_grass, BlockId.block_gold, BlockId.block_diamond, BlockId.block_iron };
        (float x, float y, float s)[] spots =
        {
            (210, 180, 110), (320, 290, 80), (150, 420, 70), (1650, 170, 120), (1560, 320, 80), (1760, 420, 64),
            (260, 830, 90), (1680, 800, 96), (1560, 930, 60), (140, 960, 56),
        };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, s) = spots[i];
            // The four kinds repeat over the ten spots, so spot 9 takes kinds[1], the gold block.
            // Without a BlockCore there is no picture and the node becomes a plain square in the
            // panel edge colour.
            var pic = BlockCore.Instance != null ? BlockCore.id2sprite(kinds[i % kinds.Length]) : null;
            art.add(new RectNode("start_block") { picture = pic, color = pic == null ? UIStyle.panel_edge : Rgba.white.with_alpha(0.55f) })
                .at(x, y, s, s, 0, 0, 0.5f, 0.5f);
        }
    }

    public override UIFormId get_id() => UIFormId.StartMenu;

    public override void cover() => hide();

    public override void reveal() => show();

    public override void update()
    {
        if (!UIInput.back()) return;
        float now = get_manager()?.time ?? 0;
        // After a press at 10.0 s, one at 10.8 s quits, but one at exactly 11.0 s only brings the
        // message again. The test for 0 or more keeps the initial -1 from counting as a press.
        if (last_esc >= 0 && now < last_esc + quit_window) GameApp.quit();
        else PopupText.add_t("start_menu_sure_quit", PopupColor.gray, 3);
        // The window runs from the latest press, not the first: presses at 1.0, 2.5 and 3.2 s quit
        // on the third.
        last_esc = now;
    }
}
