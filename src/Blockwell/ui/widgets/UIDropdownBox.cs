using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The one pop-up list shared by every dropdown: built for the dropdown that asked, one line per entry,
/// with a highlight on the line under the pointer or moved by the arrows.
/// </summary>
public sealed class UIDropdownBox : Singleton<UIDropdownBox>
{
    const float line_h = 52, gap = 5;

    public readonly RectNode box = new("dropdown_box") { color = Rgba.grey(0.14f, 0.97f), active = false, roundness = 0.05f };
    readonly RectNode bar;
    readonly List<LabelNode> lines = new();
    public UIDropdown? owner;
    public int select;
    public float line_height = line_h;
    public int line_count;
    public bool in_box;
    Vector2 last_pointer = new(float.NaN);

    UIDropdownBox()
    {
        box.owner = new Hit(this);
        bar = box.add(new RectNode("dropdown_bar") { color = UISwitch.on_color.with_alpha(0.6f) });
    }

    /// <summary>The shared list, made on first use and placed on the manager's overlay.</summary>
    public static UIDropdownBox get()
    {
        if (Instance != null) return Instance;
        var b = new UIDropdownBox();
        UIManager.Instance?.overlay.add(b.box);
        return b;
    }

    public bool is_open => box.active && owner != null;

    /// <summary>Opens the list for <paramref name="d"/>; asking again for the same dropdown toggles it.</summary>
    public void build(UIDropdown d)
    {
        if (owner == d && box.active)
        {
            close();
            return;
        }
        owner = d;
        line_count = d.content.Length;
        var r = ScreenRect.of(d.node);
        float h = line_height * line_count;
        box.size = new Vector2(r.w, h);
        box.anchor = Vector2.Zero;
        box.pivot = Vector2.Zero;
        float y = d.up ? r.y - gap - h : r.y + r.h + gap;
        box.position = new Vector3(r.x, y, 0);
        while (lines.Count < line_count)
            lines.Add(box.add(new LabelNode("dropdown_line") { font_size = 32, v_pivot = 0.5f }));
        for (int i = 0; i < lines.Count; i++)
        {
            lines[i].active = i < line_count;
            if (i >= line_count) continue;
            lines[i].text = d.content[i];
            lines[i].position = new Vector3(20, line_height * (i + 0.5f), 0);
            UIText.fit(lines[i], 32, r.w - 40);
        }
        set_select(d.value);
        box.active = true;
    }

    void set_select(int n)
    {
        select = Math.Clamp(n, 0, Math.Max(0, line_count - 1));
        bar.size = new Vector2(box.size.X, line_height);
        bar.position = new Vector3(0, line_height * select, 0);
    }

    public void close()
    {
        box.active = false;
        owner = null;
    }

    /// <summary>A press anywhere but on the list (or its dropdown, which toggles it) closes the list.</summary>
    public void pointer_pressed_outside(UISelectable? over)
    {
        if (!is_open || over == owner || (over is Hit)) return;
        if (over != null && over.node == box) return;
        close();
    }

    /// <summary>Arrows move the highlight, Enter picks, Escape closes.</summary>
    public void navigate()
    {
        if (UIInput.up()) set_select(select - 1);
        else if (UIInput.down()) set_select(select + 1);
        else if (UIInput.submit())
        {
            UIInput.use_submit();
            pick();
        }
        else if (UIInput.back())
        {
            UIInput.use_back();
            close();
        }
    }

    void pick()
    {
        var d = owner;
        close();
        d?.set_value(select);
    }

    /// <summary>While the pointer moves inside the open list, the line under it is highlighted.</summary>
    public void track(Vector2 p)
    {
        in_box = is_open && ScreenRect.of(box).contains(p);
        if (in_box) hover(p);
    }

    void hover(Vector2 p)
    {
        if (!float.IsNaN(last_pointer.X) && Vector2.DistanceSquared(p, last_pointer) < 1e-10f) return;
        last_pointer = p;
        var r = ScreenRect.of(box);
        float local = p.Y - r.y;
        set_select((int)(local / line_height));
    }

    /// <summary>The list as a pointer target.</summary>
    sealed class Hit : UISelectable
    {
        readonly UIDropdownBox owner_box;

        public Hit(UIDropdownBox b) : base("dropdown_hit", 1, 1, Rgba.clear) => owner_box = b;

        public override void click(Vector2 p)
        {
            owner_box.hover(p);
            owner_box.pick();
        }

        public override void pointer_down(Vector2 p) => owner_box.hover(p);

        public override void drag(Vector2 p) => owner_box.hover(p);
    }
}
