/*
 * Builds a notice-style screen with four language buttons and a field for the path of a language
 * file. A button stores its index in ConfigDataOther and saves before loading that language, while
 * a path is loaded as language -1 and leaves the stored index alone. Both ways end in mark(),
 * which colours the button whose index equals TextManage.language_loaded, so none is highlighted
 * while that is -1.
 */
using Blockwell.Platform;

namespace Blockwell;

/// <summary>The settings screen: for now the interface language; the other pages follow.</summary>
public sealed class UIFormSetting : UIFormNotice
{
    public readonly UIButton[] language = new UIButton[4];
    public static readonly string[] language_keys = { "lang_name_zh", "lang_name_en", "lang_name_ja", "lang_name_zh_trad" };

    public UIFormSetting() : base(UIFormId.Setting, "setting_title", "setting_language")
    {
        // Language buttons come first in the keyboard order, the back button last.
        widgets.Remove(back);
        for (int i = 0; i < 4; i++)
        {
            // The handler needs its own copy: a lambda captures the loop variable itself, which is
            // 4 by the time a button is clicked.
            int n = i;
            language[i] = UIStyle.make_button(this, panel, language_keys[i], language_keys[i], -390 + i * 260, 320, 240, 90, 0.5f, 0, 34);
            language[i].on_click += () => choose(n);
        }
        var file_label = UIStyle.make_label(panel, "language_file_label", 90, 450, 28, TextAlign.left, UIStyle.soft, 0.5f);
        _ = new UIText(file_label, "setting_language_file", 1020, 36);
        file = add(new UITextField("language_file", 700, 60, 400));
        panel.add(file.node);
        file.at(90, 480);
        file.on_submit += _ => load_file();
        load = UIStyle.make_button(this, panel, "language_load", "setting_language_load", 810, 480, 300, 60, 0, 0, 30);
        load.on_click += load_file;
        widgets.Add(back);
    }

    public readonly UITextField file;
    public readonly UIButton load;

    /// <summary>The player's own language file over the built-in texts; the stored language stays.</summary>
    void load_file()
    {
        string path = file.value.Trim();
        // A blank field changes nothing, so an earlier custom path stays in place.
        if (path.Length == 0) return;
        // Set before language -1 is requested, since -1 stands for the texts at this path.
        TextManage.custom_text_path = path;
        TextManage.Instance.set_language(-1);
        mark();
    }

    public override void show()
    {
        base.show();
        mark();
    }

    void choose(int n)
    {
        var other = ConfigDataOther.Instance;
        other.language = n;
        other.SaveData();
        TextManage.Instance.set_language(n);
        mark();
    }

    void mark()
    {
        for (int i = 0; i < 4; i++)
        {
            language[i].set_base_color(TextManage.language_loaded == i ? new Rgba(0.2f, 0.62f, 0.42f) : UIButton.default_color);
        }
    }
}
