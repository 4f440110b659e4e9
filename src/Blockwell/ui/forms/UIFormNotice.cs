using Blockwell.Platform;

namespace Blockwell;

/// <summary>A plain screen with a title, a message and a back button, for screens that have no page of their own yet.</summary>
public class UIFormNotice : UIForm
{
    readonly UIFormId id;
    public readonly UIButton back;
    protected readonly RectNode panel;

    public UIFormNotice(UIFormId id, string title_key, string text_key) : base("form_" + id)
    {
        this.id = id;
        UIStyle.make_backdrop(root, "notice_bg", UIStyle.backdrop);
        panel = UIStyle.make_panel(root, "notice_panel", 0, 0, 1200, 700);
        var title = UIStyle.make_label(panel, "notice_title", 600, 40, 64, TextAlign.center, UIStyle.title);
        _ = new UIText(title, title_key, 1100, 80);
        var text = UIStyle.make_label(panel, "notice_text", 600, 170, 34, TextAlign.center, UIStyle.soft);
        _ = new UIText(text, text_key, 1100, 300);
        back = UIStyle.make_button(this, panel, "notice_back", "menu_back", 0, 580, 360, 80);
        back.on_click += hide_self_func;
    }

    public override UIFormId get_id() => id;

    public override void cover() => hide();

    public override void reveal() => show();
}
