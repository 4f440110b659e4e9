/*
 * Draws one bag as a row in the bag editor and holds that bag's entries, mode and number. The
 * editor form makes the row, wires its buttons and handle, and fills it through set_id and
 * set_data; both end by rewriting the title, which shows number and mode together. Entry pictures
 * are made on demand and reused, so hidden ones may remain past the end of data. The hovered row
 * number is static, shared by the rows, and the form uses it as the drop target of a drag.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>One bag row of the bag editor: its number and draw mode, its entries, and edit, delete and move.</summary>
[WorldState]
public sealed class UIFormBlockBag
{
    public const float row_w = 1840, row_h = 100, pictures_w = 1280, picture_size = 80;

    public static UIFormCustomBlockBag? core;
    /// <summary>The bag number of the row the pointer last hovered.</summary>
    public static int focus_id = -1;

    /// <summary>
    /// Both fields are static, so without this they would still hold the form and row number from
    /// before the reset.
    /// </summary>
    static void reset_world()
    {
        core = null;
        focus_id = -1;
    }

    public readonly List<int> data = new();
    public int mode;
    public int id;
    public bool is_move;
    public readonly RectNode node;
    public readonly LabelNode title;
    public readonly RectNode pictures_t;
    public readonly UIButton edit, delete;
    public readonly UIBagCell handle;
    readonly List<(RectNode pic, LabelNode label)> pictures = new();

    public UIFormBlockBag(UIFormCustomBlockBag form)
    {
        node = new RectNode("bag_row") { color = UIStyle.panel, roundness = 0.1f, size = new Vector2(row_w, row_h) };
        handle = form.add(new UIBagCell("bag_handle", 70));
        handle.pic.active = false;
        handle.label.text = "≡";
        handle.label.font_size = 48;
        node.add(handle.node);
        handle.at(12, 15);
        title = UIStyle.make_label(node, "bag_title", 100, row_h / 2, 30, TextAlign.left, UIStyle.title, 0.5f);
        pictures_t = node.add(new RectNode("bag_pictures") { visible = false });
        pictures_t.at(250, 10, pictures_w, picture_size);
        edit = UIStyle.make_button(form, node, "bag_edit", "custom_bag_edit", 1560, 6, 260, 42, 0, 0, 26);
        delete = UIStyle.make_button(form, node, "bag_delete", "custom_bag_delete", 1560, 52, 260, 42, 0, 0, 26, new Rgba(0.55f, 0.28f, 0.3f));
    }

    public static string mode_name(int mode) => ((BlockPackMode)mode).ToString();

    public void set_id(int i)
    {
        id = i;
        refresh_title();
    }

    public void refresh_title() => title.text = "[" + id + "] (" + mode_name(mode) + ")";

    /// <summary>The row's entries and mode; with no data the row is emptied and keeps its mode.</summary>
    public void set_data(IReadOnlyList<int>? values, int new_mode)
    {
        // The list is cleared before values is read, so a caller must not pass this row's own data
        // list: it would arrive empty.
        data.Clear();
        // Hiding every picture first means a shorter list leaves no pictures of the old one
        // showing.
        for (int i = 0; i < pictures.Count; i++) pictures[i].pic.active = false;
        if (values != null)
        {
            mode = new_mode;
            for (int i = 0; i < values.Count; i++)
            {
                data.Add(values[i]);
                // Pictures grow only when the list is longer than any before it; otherwise the
                // existing one at this index is refilled.
                if (i == pictures.Count) pictures.Add(make_picture());
                var (pic, label) = pictures[i];
                pic.active = true;
                UIBagCell.set_picture(pic, label, values[i]);
            }
            lay_out();
        }
        refresh_title();
    }

    (RectNode, LabelNode) make_picture()
    {
        var pic = pictures_t.add(new RectNode("bag_entry") { roundness = 0.08f, size = new Vector2(picture_size, picture_size) });
        var label = pic.add(new LabelNode("bag_entry_ref")
        {
            font_size = 28,
            align = TextAlign.center,
            v_pivot = 0.5f,
            position = new Vector3(picture_size / 2, picture_size / 2, 0),
            color = Rgba.white,
            shadow = true,
        });
        return (pic, label);
    }

    /// <summary>Past 16 entries the pictures overlap so the row stays the same width.</summary>
    void lay_out()
    {
        int n = data.Count;
        // The gap turns negative past 16: with 32 entries it is (1280 - 2560) / 31, about -41.3,
        // so pictures step by 38.7 and the last starts at 1200 and ends at 1280.
        float gap = n > 16 ? (pictures_w - n * picture_size) / (n - 1) : 0;
        for (int i = 0; i < n; i++) pictures[i].pic.position = new Vector3(i * (picture_size + gap), 0, 0);
    }

    /// <summary>
    /// ToArray copies the entries, so later edits of the row do not reach a record already handed
    /// out.
    /// </summary>
    public BlockPackData record() => new(data.ToArray(), (BlockPackMode)mode);
}
