/*
 * Uses a fixed set of row labels as a window on items, with first as the index at the top. Wheel,
 * drag and keys only compute a new first and leave scroll_to to clamp it and refill the labels, so
 * code that edits items directly must call scroll_to as well.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// A list of text rows taller than its box: the wheel, a drag or up and down scroll it a row at a time,
/// and only the rows that fit are shown.
/// </summary>
public sealed class UIScrollList : UISelectable
{
    public readonly float row_height;
    public readonly List<string> items = new();
    public int first;
    readonly List<LabelNode> rows = new();
    float drag_start_y;
    int drag_start_first;

    public UIScrollList(string name, float w, float h, float row_height = 48) : base(name, w, h, new Rgba(0, 0, 0, 0.35f))
    {
        this.row_height = row_height;
        node.roundness = 0.03f;
        // White multiplies the base colour by one, so hovering or pressing does not tint the list.
        normal_color = enter_color = press_color = Rgba.white;
        int n = Math.Max(1, (int)((h - 16) / row_height));
        for (int i = 0; i < n; i++)
            rows.Add(node.add(new LabelNode(name + "_row") { font_size = row_height * 0.62f, v_pivot = 0.5f, position = new Vector3(20, 8 + row_height * (i + 0.5f), 0) }));
    }

    public int visible_rows => rows.Count;

    public void set_items(IEnumerable<string> list)
    {
        items.Clear();
        items.AddRange(list);
        scroll_to(first);
    }

    public void scroll_to(int row)
    {
        // With 12 items and 5 rows first stops at 7, keeping the last row filled; a list shorter
        // than the box stays at 0.
        first = Math.Clamp(row, 0, Math.Max(0, items.Count - rows.Count));
        for (int i = 0; i < rows.Count; i++)
        {
            int k = first + i;
            rows[i].text = k < items.Count ? items[k] : "";
            UIText.fit(rows[i], row_height * 0.62f, node.size.X - 40);
        }
    }

    public override void scroll(float wheel) => scroll_to(first - Math.Sign(wheel));

    public override void pointer_down(Vector2 p)
    {
        base.pointer_down(p);
        drag_start_y = p.Y;
        drag_start_first = first;
    }

    /// <summary>
    /// Measured from where the press began, so fractions of a row are not lost between moves: 100
    /// units down at a row height of 48 goes back 2 rows.
    /// </summary>
    public override void drag(Vector2 p) => scroll_to(drag_start_first - (int)((p.Y - drag_start_y) / row_height));

    public override bool key_move(int step)
    {
        scroll_to(first + step);
        return true;
    }
}
