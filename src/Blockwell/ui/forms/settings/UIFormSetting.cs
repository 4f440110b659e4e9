using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The settings screen: a title and a row of page buttons over the page shown. Each page is a form of its
/// own (video, audio, control, input, other); the screen reopens the page shown last.
/// </summary>
[WorldState]
public sealed class UIFormSetting : UIForm
{
    public static UIFormSetting? Instance { get; private set; }

    static void reset_world() => Instance = null;

    /// <summary>The page each button opens, in button order.</summary>
    public readonly UIFormId[] item = { UIFormId.VideoSetting, UIFormId.AudioSetting, UIFormId.ControlSetting, UIFormId.InputSetting, UIFormId.OtherSetting };
    static readonly string[] page_keys = { "setting_page_video", "setting_page_audio", "setting_page_control", "setting_page_input", "setting_page_other" };
    public readonly UIButton[] btn;
    public readonly UIButton quit;
    public readonly UIRollText title;
    /// <summary>The page shown last (reopened with the screen).</summary>
    public int last;
    /// <summary>The pages, built with the screen and hung under it.</summary>
    public readonly UIFormSubSetting[] pages;
    bool switching;

    public UIFormSetting()
        : base("form_" + UIFormId.Setting)
    {
        Instance = this;
        // Never the current form for long: its page takes the keys, with the page buttons and Back as its own.
        keyboard_navigation = false;
        root.add(new RectNode("setting_bg") { stretch = true, color = UIStyle.backdrop });
        var head = root.add(new RectNode("setting_head") { visible = false });
        head.at(0, 30, 1560, 100, 0.5f, 0, 0.5f, 0);
        title = new UIRollText(head, new LabelNode("setting_title_text")
        {
            font_size = 64,
            align = TextAlign.center,
            v_pivot = 0.5f,
            color = UIStyle.title,
            position = new Vector3(780, 50, 0),
        });
        var buttons = root.add(new RectNode("setting_pages") { visible = false });
        buttons.at(0, 150, 1560, 80, 0.5f, 0, 0.5f, 0);
        btn = new UIButton[item.Length];
        for (int i = 0; i < item.Length; i++)
        {
            int n = i;
            // Not registered with this form: every page takes them as its own first widgets.
            var b = new UIButton("setting_page_" + i, page_keys[i], 280, 76, 34);
            buttons.add(b.node);
            b.at(i * 320, 0);
            b.on_click += () => click_item(n);
            btn[i] = b;
        }
        quit = new UIButton("setting_quit", "menu_back", 180, 70, 32);
        root.add(quit.node);
        quit.at(860, 40, 0.5f, 0, 0.5f, 0);
        quit.on_click += hide_func;
        pages = new UIFormSubSetting[]
        {
            new UIFormSetVideo(), new UIFormSetAudio(), new UIFormSetControl(), new UIFormSetInput(), new UIFormSetOther(),
        };
        foreach (var p in pages) root.add(p.root);
    }

    public override UIFormId get_id() => UIFormId.Setting;


    /// <summary>Closes the settings screen (and the page open in it).</summary>
    public static void hide_func() => UIManager.Instance?.hide_form(UIFormId.Setting, false);

    public void click_item(int i)
    {
        var ui = get_manager();
        if (ui == null || (uint)i >= (uint)item.Length) return;
        switching = true;
        if (last >= 0) ui.hide_form(item[last], false);
        ui.show_form(item[i], false);
        switching = false;
        if (i != last) title.toggle_text(T(page_keys[i]), UIRollText.up);
        last = i;
        mark();
    }

    public override void show()
    {
        bool was = is_show;
        base.show();
        if (was) return;
        title.set_text(T(page_keys[Math.Max(0, last)]));
        mark();
        get_manager()?.show_form(item[Math.Max(0, last)], false);
    }


    public override void update()
    {
        // The top form only when its page closed without a successor: then the settings close too.
        if (!switching) hide_func();
    }

    void mark()
    {
        for (int i = 0; i < btn.Length; i++)
            btn[i].set_base_color(i == last ? new Rgba(0.2f, 0.62f, 0.42f) : UIButton.default_color);
    }

    public override void refresh_texts()
    {
        if (is_show) title.set_text(T(page_keys[Math.Max(0, last)]));
    }
}
