/*
 * Builds a help screen where topic buttons swap the text of one shared panel and two link buttons
 * open web pages. The constructor lays out the controls, and init attaches the click handlers. A
 * topic click, show, hide and a refresh of texts all go through set_content, which remembers the
 * text key, translates it and resizes the panel. Because the key is kept, refresh_texts can redo
 * the current topic.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>Help and about: a row of topic buttons over one text panel, and two links to the project's pages.</summary>
public sealed class UIFormHelpInfo : UIForm
{
    /// <summary>The project's own pages (set where the program is assembled).</summary>
    [KeptAcrossWorlds("addresses set where the program is assembled")]
    public static string home_page = "https://blockwell.example/";
    [KeptAcrossWorlds("addresses set where the program is assembled")]
    public static string docs_page = "https://blockwell.example/docs/";

    public readonly UIButton quit, help, about, staff, history, link_home, link_docs;
    public readonly LabelNode content;
    readonly RectNode content_box;
    string content_key = "#";

    public UIFormHelpInfo() : base("help_info")
    {
        UIStyle.make_backdrop(root, "help_bg", UIStyle.backdrop);
        var head = UIStyle.make_label(root, "help_title", 960, 40, 64, TextAlign.center, UIStyle.title);
        _ = new UIText(head, "help_title", 1000, 80);
        string[] keys = { "help_help", "help_about", "help_staff", "help_history" };
        var b = new UIButton[4];
        // Four 300-wide buttons set 330 apart span 3 * 330 + 300 = 1290, so the row starts at
        // (1920 - 1290) / 2 = 315 and is centred.
        for (int i = 0; i < 4; i++) b[i] = UIStyle.make_button(this, root, keys[i], keys[i], (1920 - 1290) / 2f + i * 330, 140, 300, 70, 0, 0, 34);
        (help, about, staff, history) = (b[0], b[1], b[2], b[3]);
        history.interactable = false;
        content_box = UIStyle.make_panel(root, "help_panel", 0, 250, 1600, 640, 0.5f, 0);
        content_box.position = new Vector3(0, 250, 0);
        content = UIStyle.make_label(content_box, "content", 50, 40, 32);
        link_home = UIStyle.make_button(this, root, "help_link_home", "help_link_home", 160, 920, 460, 76, 0, 0, 32, new Rgba(0.25f, 0.5f, 0.4f));
        link_docs = UIStyle.make_button(this, root, "help_link_docs", "help_link_docs", 640, 920, 460, 76, 0, 0, 32, new Rgba(0.25f, 0.5f, 0.4f));
        quit = UIStyle.make_button(this, root, "help_quit", "help_quit", -160, 920, 300, 76, 1, 0, 34, new Rgba(0.45f, 0.3f, 0.36f));
        quit.at(-160, 920, 1, 0, 1, 0);
    }

    public override UIFormId get_id() => UIFormId.HelpInfo;

    public override void init()
    {
        base.init();
        help.on_click += () => set_content("help_content_1");
        about.on_click += () => set_content("help_content_2");
        staff.on_click += () => set_content("about_about");
        quit.on_click += hide_self_func;
        // The address is read at the click, so a value assigned to home_page after init is still
        // used.
        link_home.on_click += () => GameApp.platform.open_url(home_page);
        link_docs.on_click += () => GameApp.platform.open_url(docs_page);
    }

    public override void show()
    {
        bool was = is_show;
        base.show();
        // Only a fresh opening picks the starting topic; calling show on an open form keeps the
        // one being read.
        if (!was) set_content("about_about");
    }

    public override void hide()
    {
        base.hide();
        set_content("#");
    }

    void set_content(string key)
    {
        content_key = key;
        content.text = T(key);
        // The text shrinks to stay inside its panel in every language.
        UIText.fit(content, 32, 1500, 560);
        // The box hugs its text: 40 above, where the label sits, and 40 below. Text 200 high gives
        // a box of 280, and the 560 limit of the fit gives the full 640.
        content_box.size = new Vector2(1600, Math.Min(640, content.preferred_size.Y + 80));
    }

    public override void refresh_texts() => set_content(content_key);
}
