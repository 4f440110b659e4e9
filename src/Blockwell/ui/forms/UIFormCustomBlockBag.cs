/*
 * Edits an ordered list of bags in two views, the list of rows and the entries of one bag, with
 * select_bag deciding which is live. Opening a row copies its entries into edit_list, and only
 * save_edit writes them back. Changes to the list go through add_bag, delete_bag, move_bag or
 * load, after which build_check must run to renew can_build, the flag apply depends on. A row's id
 * equals its index in bags, and a negative entry -n refers to the bag at index n. Each update
 * handles the back key, hovering, row dragging and scrolling for the view on screen.
 */
using System.Numerics;
using Blockwell.Platform;

namespace Blockwell;

/// <summary>
/// The bag editor of the custom mode: an ordered list of material bags, each with a draw mode and up to 64
/// entries (blocks, or references to other bags). A list with problems (empty bags, missing bags, bags that reach
/// themselves, rings) is shown with them and cannot be applied; a good one is built into the generator. The
/// list travels as text through the clipboard.
/// </summary>
public sealed class UIFormCustomBlockBag : UIForm
{
    /// <summary>
    /// Sets how many reference cells the palette gets; the limit on rows is BagListCheck.max_bags,
    /// tested in add_bag.
    /// </summary>
    public const int bags_max = 32;
    public const float list_top = 110, list_h = 770, row_step = 110, list_x = 40;
    const float palette_x = 60, palette_step = 95, palette_cell = 86, edit_step = 70, edit_cell = 64;

    /// <summary>
    /// Order matters: a row's index here is its id, and references name bags by that index.
    /// </summary>
    public readonly List<UIFormBlockBag> bags = new();
    /// <summary>
    /// Deleted rows wait here with their handlers still attached, and add_bag takes from here
    /// before making a new one.
    /// </summary>
    readonly Stack<UIFormBlockBag> pool = new();
    public int bag_count => bags.Count;
    /// <summary>
    /// The index of the bag being edited, or -1 while the list is shown.
    /// </summary>
    public int select_bag = -1;
    /// <summary>
    /// A working copy of the edited bag's entries; the row itself stays unchanged until save_edit.
    /// </summary>
    public readonly List<int> edit_list = new();
    public int edit_mode;
    /// <summary>
    /// The first is the entry under the pointer, the second the entry where a drag began; -1 means
    /// none.
    /// </summary>
    public int edit_select = -1, edit_select_2 = -1;
    /// <summary>
    /// The result of the last build_check, so it is stale after a change to the list until that
    /// runs again.
    /// </summary>
    public bool can_build;
    public bool drag_move;
    /// <summary>
    /// bags_y is the scroll offset taken off every row's height; its lowest value, -10, leaves a
    /// gap of 10 above the first row. offest is the pointer's Y where a scrolling press began.
    /// </summary>
    public float bags_y = -10, offest;
    float press_bags_y;

    public readonly RectNode bags_t, hub_block_t, hub_bag_t, edit_list_t, edit_t, data_t, error_t;
    public readonly RectNode cursor_hover, cursor_drag;
    public readonly LabelNode edit_count, edit_title, build_error, list_hint, edit_hint;
    public readonly UITextField in_text;
    public readonly UIButton btn_l_save, btn_l_cancel, btn_l_add, btn_e_mode, btn_e_clear, btn_e_save, btn_e_cancel,
        btn_l_data, btn_l_save_data, btn_l_load_data;
    public readonly List<UIBagCell> block_cells = new(), bag_cells = new(), edit_cells = new();
    readonly List<UISelectable> list_buttons = new(), edit_buttons = new(), data_buttons = new();
    readonly List<Node> hits = new();

    public UIFormCustomBlockBag() : base("form_CustomBlockBag")
    {
        UIFormBlockBag.core = this;
        root.add(new RectNode("bag_bg") { stretch = true, color = UIStyle.backdrop });
        var title = UIStyle.make_label(root, "bag_form_title", 960, 24, 56, TextAlign.center, UIStyle.title);
        _ = new UIText(title, "custom_bag_title", 1200, 70);

        // The list of bags.
        bags_t = root.add(new RectNode("bags_t") { visible = false });
        bags_t.at(list_x, list_top, UIFormBlockBag.row_w, list_h);
        btn_l_add = UIStyle.make_button(this, bags_t, "btn_l_add", "custom_bag_add", 0, 0, 400, 80, 0, 0, 34);
        btn_l_add.on_click += () => add_bag(null, 0, true);
        error_t = root.add(new RectNode("build_error_t") { color = new Rgba(0.3f, 0.08f, 0.08f, 0.85f), roundness = 0.05f });
        error_t.at(list_x, 900, 1060, 160);
        build_error = UIStyle.make_label(error_t, "build_error", 20, 12, 26, TextAlign.left, new Rgba(1, 0.75f, 0.7f));
        list_hint = UIStyle.make_label(root, "bag_list_hint", 1130, 900, 24, TextAlign.left, UIStyle.soft);
        btn_l_data = UIStyle.make_button(this, root, "btn_l_data", "custom_bag_data", 1130, 980, 230, 76, 0, 0, 32, new Rgba(0.3f, 0.36f, 0.5f));
        btn_l_cancel = UIStyle.make_button(this, root, "btn_l_cancel", "custom_bag_cancel", 1380, 980, 230, 76, 0, 0, 32, new Rgba(0.45f, 0.3f, 0.36f));
        btn_l_save = UIStyle.make_button(this, root, "btn_l_save", "custom_bag_save", 1630, 980, 250, 76, 0, 0, 36, UIStyle.accent.with_alpha(1));
        // data_t is assigned further down, which is fine because the lambda reads it only when
        // clicked.
        btn_l_data.on_click += () => show_data(!data_t!.active);
        btn_l_cancel.on_click += hide_self_func;
        btn_l_save.on_click += apply;

        // The data panel over the list.
        data_t = UIStyle.make_panel(root, "data_t", 0, 0, 1200, 420);
        data_t.active = false;
        var data_hint = UIStyle.make_label(data_t, "data_hint", 40, 40, 28, TextAlign.left, UIStyle.soft);
        // Wrapping bakes line breaks and a font size into the label for one particular string, so
        // it has to run again when the text changes; the next statement does the first wrap.
        TextManage.add_call(() => UIText.wrap(data_hint, TextManage.get("custom_bag_data_hint"), 28, 1120, 90));
        UIText.wrap(data_hint, TextManage.get("custom_bag_data_hint"), 28, 1120, 90);
        in_text = add(new UITextField("in_text", 1120, 60, 1 << 20));
        data_t.add(in_text.node);
        in_text.at(40, 170);
        btn_l_save_data = UIStyle.make_button(this, data_t, "btn_l_save_data", "custom_bag_export", 40, 290, 540, 80, 0, 0, 32);
        btn_l_load_data = UIStyle.make_button(this, data_t, "btn_l_load_data", "custom_bag_import", 620, 290, 540, 80, 0, 0, 32);
        btn_l_save_data.on_click += export_data;
        btn_l_load_data.on_click += () => import_data();

        // The editing of one bag.
        edit_t = root.add(new RectNode("edit_t") { visible = false, active = false, stretch = true });
        edit_title = UIStyle.make_label(edit_t, "edit_title", palette_x, 100, 40, TextAlign.left, UIStyle.title);
        edit_count = UIStyle.make_label(edit_t, "edit_count", 1640, 100, 40, TextAlign.right, Rgba.white);
        var blocks_label = UIStyle.make_label(edit_t, "hub_block_title", palette_x, 150, 26, TextAlign.left, UIStyle.soft);
        _ = new UIText(blocks_label, "custom_bag_blocks", 600, 34);
        hub_block_t = edit_t.add(new RectNode("hub_block_t") { visible = false });
        hub_block_t.at(palette_x, 185, 16 * palette_step, 3 * palette_step);
        var bags_label = UIStyle.make_label(edit_t, "hub_bag_title", palette_x, 478, 26, TextAlign.left, UIStyle.soft);
        _ = new UIText(bags_label, "custom_bag_refs", 600, 34);
        hub_bag_t = edit_t.add(new RectNode("hub_bag_t") { visible = false });
        hub_bag_t.at(palette_x, 512, 16 * palette_step, 2 * palette_step);
        edit_list_t = edit_t.add(new RectNode("edit_list_t") { color = new Rgba(0, 0, 0, 0.3f), roundness = 0.03f });
        edit_list_t.at(palette_x - 10, 712, 16 * edit_step + 20, 4 * edit_step + 20);
        for (int k = 0; k < BlockData.use_block.Length; k++)
        {
            var c = palette_cell_at(hub_block_t, "hub_block_" + k, k);
            // A block entry is the index k into BlockData.use_block, not the block's id.
            c.set(k);
            // The node's name doubles as the text key that update_palette_tip looks up, so
            // renaming the node changes the tip.
            c.node.name = "block_" + BlockData.use_block[k];
            c.on_press = p => add_item(p.value);
            block_cells.Add(c);
        }
        for (int k = 0; k < bags_max; k++)
        {
            var c = palette_cell_at(hub_bag_t, "hub_bag_" + k, k);
            // Cell k stands for bag k + 1, stored negated: cell 0 gives -1, cell 4 gives -5. Bag 0
            // has no cell, because its negation would be 0, which is a block entry.
            c.set(-(k + 1));
            c.on_press = p => add_item(p.value);
            bag_cells.Add(c);
        }
        cursor_hover = make_cursor("cursor_hover", new Rgba(0, 1, 1));
        cursor_drag = make_cursor("cursor_drag", new Rgba(1, 0, 0));
        float bx = 1690;
        btn_e_mode = UIStyle.make_button(this, edit_t, "btn_e_mode", "custom_bag_mode", bx, 190, 200, 70, 0, 0, 30);
        btn_e_clear = UIStyle.make_button(this, edit_t, "btn_e_clear", "custom_bag_clear", bx, 280, 200, 70, 0, 0, 30, new Rgba(0.45f, 0.36f, 0.3f));
        btn_e_cancel = UIStyle.make_button(this, edit_t, "btn_e_cancel", "custom_bag_edit_cancel", bx, 370, 200, 70, 0, 0, 30, new Rgba(0.45f, 0.3f, 0.36f));
        btn_e_save = UIStyle.make_button(this, edit_t, "btn_e_save", "custom_bag_edit_save", bx, 460, 200, 80, 0, 0, 34, UIStyle.accent.with_alpha(1));
        btn_e_mode.on_click += () =>
        {
            // Cycles 0, 1, 2 and back to 0; like the entries, the mode reaches the row only
            // through save_edit.
            edit_mode = (edit_mode + 1) % 3;
            refresh_edit_title();
        };
        btn_e_clear.on_click += () =>
        {
            edit_list.Clear();
            refresh_edit_cells();
        };
        btn_e_save.on_click += save_edit;
        btn_e_cancel.on_click += () =>
        {
            // Only the working copy is dropped, so the row keeps the entries and mode it had
            // before the edit.
            edit_list.Clear();
            edit_bag(null);
        };
        edit_hint = UIStyle.make_label(edit_t, "edit_hint", 1260, 720, 24, TextAlign.left, UIStyle.soft);
        TextManage.add_call(show_hints);
        show_hints();

        list_buttons.AddRange(new UISelectable[] { btn_l_add, btn_l_data, btn_l_cancel, btn_l_save });
        data_buttons.AddRange(new UISelectable[] { in_text, btn_l_save_data, btn_l_load_data });
        edit_buttons.AddRange(new UISelectable[] { btn_e_mode, btn_e_clear, btn_e_cancel, btn_e_save });
        rebuild_widgets();
    }

    void show_hints()
    {
        UIText.wrap(list_hint, TextManage.get("custom_bag_list_hint"), 24, 750, 70);
        UIText.wrap(edit_hint, TextManage.get("custom_bag_hint"), 24, 640, 300);
    }

    /// <summary>
    /// Makes one palette cell in a grid of 16 columns. The form is set by hand because the cell's
    /// node goes straight under the given parent.
    /// </summary>
    UIBagCell palette_cell_at(Node parent, string name, int k)
    {
        var c = new UIBagCell(name, palette_cell) { form = this };
        parent.add(c.node);
        // Integer division gives the grid row: k = 18 is column 2, row 1, placed at (190, 95).
        c.at(k % 16 * palette_step, k / 16 * palette_step);
        return c;
    }

    RectNode make_cursor(string name, Rgba color)
    {
        // The cursor is 8 larger than a cell, which put_cursor balances by shifting it back 4 on
        // each axis.
        var c = edit_list_t.add(new RectNode(name) { color = color, active = false, size = new Vector2(edit_cell + 8, edit_cell + 8) });
        // Without a BlockCore there is no outline picture to ask for, so a plain border marks the
        // cell instead.
        if (BlockCore.Instance != null) c.picture = BlockCore.id2sprite(BlockId.outline);
        else c.border = 4;
        return c;
    }

    public override UIFormId get_id() => UIFormId.CustomBlockBag;

    public override UIFormAnim get_anim() => UIFormAnim.No;

    /// <summary>
    /// Derived from select_bag alone, so that field must be set before calling code that branches
    /// on the view.
    /// </summary>
    bool editing => select_bag >= 0;

    /// <summary>The keyboard order follows what is on screen: rows, list buttons and data panel, or the edit view.</summary>
    void rebuild_widgets()
    {
        widgets.Clear();
        if (editing)
        {
            widgets.AddRange(block_cells);
            widgets.AddRange(bag_cells);
            widgets.AddRange(edit_cells);
            widgets.AddRange(edit_buttons);
        }
        else if (data_t.active)
        {
            widgets.AddRange(data_buttons);
            // The data button stays reachable while the panel is open, since it also closes the
            // panel.
            widgets.Add(btn_l_data);
        }
        else
        {
            foreach (var b in bags)
            {
                widgets.Add(b.handle);
                widgets.Add(b.edit);
                widgets.Add(b.delete);
            }
            widgets.AddRange(list_buttons);
        }
        foreach (var w in widgets) w.form = this;
        // A focused widget that left the list would keep the focus while off screen, so it is
        // released first; a shown form then moves on to the next one that can take it.
        if (focused != null && !widgets.Contains(focused)) set_focus(null);
        if (is_show && (focused == null || !can_focus(focused))) focus_next(1);
    }

    public override void show()
    {
        // Read before base.show so a repeated call on a form already shown can be told apart; it
        // returns early and leaves the rows and any open edit alone.
        bool was = is_show;
        base.show();
        if (was) return;
        select_bag = -1;
        edit_t.active = false;
        set_list_view(true);
        // A null argument takes the generator's records. When there are none the rows stay as they
        // are, and the check below runs on whatever is there.
        load(null);
        build_check();
        rebuild_widgets();
        set_focus(null);
        focus_next(1);
    }

    public override void hide()
    {
        base.hide();
        show_data(false);
        UIModuleBlock.Instance?.hide_tip();
    }

    /// <summary>
    /// Being covered closes the form's panel and tip too, and a later reveal goes through show.
    /// </summary>
    public override void cover() => hide();

    public override void reveal() => show();

    /// <summary>Takes <paramref name="data"/> (or the generator's last records) into the rows.</summary>
    public void load(IReadOnlyList<BlockPackData>? data)
    {
        data ??= BlockGen.Instance?.get_raw_data();
        // Nothing to load leaves the present rows untouched rather than emptying the list.
        if (data == null || data.Count == 0) return;
        for (int j = 0; j < data.Count; j++)
        {
            // Existing rows are refilled in place, missing ones added and surplus ones deleted
            // from the end. The per-row check is off so layout happens once, after the loop; the
            // problem check is left to the caller.
            if (j < bags.Count) bags[j].set_data(data[j].values, (int)data[j].mode);
            else add_bag(data[j].values, (int)data[j].mode, false);
        }
        while (bags.Count > data.Count) delete_bag(bags[^1], false);
        place_rows();
        rebuild_widgets();
    }

    /// <summary>Adds a row; false when the list is full.</summary>
    public bool add_bag(IReadOnlyList<int>? values, int mode, bool check = true)
    {
        if (bags.Count >= BagListCheck.max_bags)
        {
            PopupText.add_t("custom_bag_full", PopupColor.blue, 3);
            return false;
        }
        var row = pool.Count > 0 ? pool.Pop() : make_row();
        // delete_bag parks the node of a pooled row under GameApp.hidden, so it has to be put back
        // under the list.
        bags_t.add(row.node);
        row.node.active = true;
        bags.Add(row);
        row.set_id(bags.Count - 1);
        row.mode = mode;
        // An empty list is passed instead of null, because set_data ignores the mode when given
        // null.
        row.set_data(values ?? Array.Empty<int>(), mode);
        // With check false the caller must itself place the rows, rebuild the widgets and run
        // build_check once its batch is done.
        if (!check) return true;
        place_rows();
        build_check();
        rebuild_widgets();
        return true;
    }

    /// <summary>
    /// The handlers capture the row and not its number, so they stay right when the row is moved,
    /// renumbered or reused from the pool.
    /// </summary>
    UIFormBlockBag make_row()
    {
        var row = new UIFormBlockBag(this);
        row.edit.on_click += () => edit_bag(row);
        row.delete.on_click += () => delete_bag(row, true);
        // Only marks the row as dragged; update follows the pointer and does the move once the
        // button is let go.
        row.handle.on_down = (_, _) => row.is_move = true;
        row.handle.on_move = (_, step) =>
        {
            // Stepping past either end is harmless, since move_bag ignores a target outside the
            // list.
            move_bag(row, row.id + step);
            return true;
        };
        return row;
    }

    public void delete_bag(UIFormBlockBag row, bool check)
    {
        int at = bags.IndexOf(row);
        if (at < 0) return;
        // Null empties the row's entries and hides its pictures before it goes to the pool.
        row.set_data(null, row.mode);
        row.is_move = false;
        row.node.active = false;
        row.node.attach_to(GameApp.hidden);
        bags.RemoveAt(at);
        pool.Push(row);
        // Rows after the gap take new numbers, but references in other bags are not rewritten:
        // after deleting bag 2, an entry -3 names the bag that used to be number 4.
        for (int i = at; i < bags.Count; i++) bags[i].set_id(i);
        if (!check) return;
        place_rows();
        build_check();
        rebuild_widgets();
    }

    /// <summary>Moves a row to another place; references keep naming positions.</summary>
    public void move_bag(UIFormBlockBag row, int to)
    {
        int from = bags.IndexOf(row);
        if (from < 0 || to < 0 || to >= bags.Count || to == from) return;
        bags.RemoveAt(from);
        // The index is applied after the removal, so it is the row's final place: moving a to 2 in
        // a, b, c, d gives b, c, a, d.
        bags.Insert(to, row);
        for (int i = 0; i < bags.Count; i++)
            if (bags[i].id != i) bags[i].set_id(i);
        place_rows();
        build_check();
        rebuild_widgets();
        // The focus follows the row, so repeated keyboard steps keep moving the same one.
        set_focus(row.handle);
    }

    /// <summary>
    /// Clamps the scroll offset and positions every row and the add button; run it after any change
    /// to bags or bags_y.
    /// </summary>
    void place_rows()
    {
        // The extra 90 leaves room for the add button below the last row. With 10 bags the maximum
        // is 1100 - 770 + 90 = 420, which puts the button at 680 and its lower edge at 760, inside
        // the 770 of the list.
        float max = bags.Count * row_step - list_h + 90;
        // A list short enough to fit is pinned to the top offset of -10; this also keeps Clamp
        // from getting a maximum below its minimum, which would throw.
        bags_y = max < 1 ? -10 : Math.Clamp(bags_y, -10, max);
        for (int i = 0; i < bags.Count; i++) place(bags[i].node, i);
        btn_l_add.node.position = new Vector3(0, bags.Count * row_step - bags_y, 0);
        btn_l_add.node.active = in_view(bags.Count);
    }

    void place(RectNode node, int i)
    {
        node.position = new Vector3(0, i * row_step - bags_y, 0);
        node.active = in_view(i);
    }

    bool in_view(int i)
    {
        float y = i * row_step - bags_y;
        // A row counts as in view while its middle lies inside the list, so y must be between -50
        // and 720; others are switched off whole.
        return y > -UIFormBlockBag.row_h * 0.5f && y + UIFormBlockBag.row_h * 0.5f < list_h;
    }

    /// <summary>Scrolls so row <paramref name="i"/> (the add button after the last) is whole in view.</summary>
    void scroll_to(int i)
    {
        // For row 8 with bags_y at -10, y is 890, which overshoots by 890 + 110 - 770 = 230;
        // bags_y becomes 220 and the row lands at 660, its step ending exactly at 770.
        float y = i * row_step - bags_y;
        if (y < 0) bags_y += y;
        else if (y + row_step > list_h) bags_y += y + row_step - list_h;
        place_rows();
    }

    /// <summary>
    /// Opens a row for editing, or with null returns to the list without writing anything back;
    /// save_edit stores the entries before calling it that way.
    /// </summary>
    public void edit_bag(UIFormBlockBag? row)
    {
        if (row == null)
        {
            // Must come before build_check and rebuild_widgets, which both ask whether a bag is
            // being edited.
            select_bag = -1;
            cursor_hover.active = cursor_drag.active = false;
            edit_select = edit_select_2 = -1;
            set_list_view(true);
            // Also corrects the error panel, which set_list_view has just shown or hidden by the
            // previous result.
            build_check();
            edit_t.active = false;
            UIModuleBlock.Instance?.hide_tip();
            rebuild_widgets();
            // Returns the keyboard to the edit button it came from, if a row with that number
            // still exists.
            if (focus_row >= 0 && focus_row < bags.Count) set_focus(bags[focus_row].edit);
            return;
        }
        focus_row = row.id;
        // Set before the refresh calls, because the title prints this number and the cells behave
        // differently while editing.
        select_bag = row.id;
        edit_mode = row.mode;
        edit_list.Clear();
        foreach (int v in row.data) edit_list.Add(v);
        refresh_edit_title();
        refresh_edit_cells();
        show_data(false);
        set_list_view(false);
        edit_t.active = true;
        // Shows references only to bags that exist: with 4 bags, cells 0 to 2 stay on, naming bags
        // 1 to 3.
        for (int k = 0; k < bag_cells.Count; k++) bag_cells[k].node.active = k < bags.Count - 1;
        rebuild_widgets();
        set_focus(block_cells[0]);
    }

    /// <summary>
    /// Remembers the last opened row after select_bag goes back to -1, so the focus can return
    /// there.
    /// </summary>
    int focus_row = -1;

    /// <summary>Shows the bag list with its buttons and hint, or hides them while a bag is edited.</summary>
    void set_list_view(bool on)
    {
        bags_t.active = on;
        list_hint.active = on;
        btn_l_data.node.active = btn_l_cancel.node.active = btn_l_save.node.active = on;
        // The error panel belongs to the list view and appears only when the last check found a
        // problem.
        error_t.active = on && !can_build;
    }

    void refresh_edit_title() => edit_title.text = "[" + select_bag + "] (" + UIFormBlockBag.mode_name(edit_mode) + ")";

    /// <summary>Adds an entry to the bag being edited, refusing a reference to itself and a 65th entry.</summary>
    public void add_item(int value)
    {
        if (!editing) return;
        // A reference is the negated bag number, so -3 is refused while bag 3 is edited. For bag 0
        // the comparison alone would match block entry 0, which the value < 0 test lets through.
        if (value < 0 && value == -select_bag)
        {
            PopupText.add_t("custom_rule_self", PopupColor.blue, 3);
            return;
        }
        if (edit_list.Count >= BagListCheck.max_entries)
        {
            PopupText.add_t("custom_rule_overflow2", PopupColor.blue, 3);
            return;
        }
        edit_list.Add(value);
        refresh_edit_cells();
    }

    public void remove_item(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range.
        if ((uint)index >= (uint)edit_list.Count) return;
        edit_list.RemoveAt(index);
        refresh_edit_cells();
    }

    /// <summary>Moves entry <paramref name="from"/> to place <paramref name="to"/>.</summary>
    public void move_item(int from, int to)
    {
        if ((uint)from >= (uint)edit_list.Count || (uint)to >= (uint)edit_list.Count || from == to) return;
        int v = edit_list[from];
        edit_list.Insert(to, v);
        // The copy is inserted before the old entry is removed. A copy placed in front pushes the
        // old one up by one: moving 3 to 1 in a, b, c, d gives a, d, b, c, d, and the old d is
        // then at 4.
        edit_list.RemoveAt(to < from ? from + 1 : from);
        refresh_edit_cells();
    }

    /// <summary>
    /// Makes edit_cells match edit_list after every change. Cells are added but never removed;
    /// those past the end are hidden and reused when the list grows.
    /// </summary>
    void refresh_edit_cells()
    {
        while (edit_cells.Count < edit_list.Count) edit_cells.Add(make_edit_cell(edit_cells.Count));
        for (int i = 0; i < edit_cells.Count; i++)
        {
            var c = edit_cells[i];
            c.node.active = i < edit_list.Count;
            if (i < edit_list.Count) c.set(edit_list[i]);
        }
        int n = edit_list.Count;
        edit_count.text = n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        // The remainder is zero both for an empty bag and for a full one, so the count takes the
        // warning colour at either end.
        edit_count.color = n % BagListCheck.max_entries == 0 ? UIStyle.warn : Rgba.white;
        // Removing entries can hide the cell that has the focus; it passes to the last remaining
        // entry, or to the first block when none is left.
        if (editing && focused is UIBagCell f && edit_cells.Contains(f) && !f.node.active)
            set_focus(n > 0 ? edit_cells[n - 1] : block_cells[0]);
    }

    UIBagCell make_edit_cell(int i)
    {
        var c = new UIBagCell("edit_" + i, edit_cell) { form = this, index = i };
        edit_list_t.add(c.node);
        // Entry 17 is column 1, row 1, so it sits at (80, 80); the first 10 is the margin of the
        // list's background.
        c.at(10 + i % 16 * edit_step, 10 + i / 16 * edit_step);
        c.on_down = (cell, _) =>
        {
            // Remembers where the drag began, so end_drag can tell which press a release belongs
            // to.
            edit_select_2 = cell.index;
            put_cursor(cursor_drag, cell);
        };
        c.on_up = (cell, p) => end_drag(cell.index, p);
        c.on_press = cell => remove_item(cell.index);
        c.on_move = (cell, step) =>
        {
            int to = cell.index + step;
            // A step off either end changes nothing; otherwise the two entries swap values and the
            // focus moves with the entry.
            if ((uint)to >= (uint)edit_list.Count) return true;
            (edit_list[cell.index], edit_list[to]) = (edit_list[to], edit_list[cell.index]);
            refresh_edit_cells();
            set_focus(edit_cells[to]);
            return true;
        };
        // Inserted after the palettes so the keyboard reaches them in screen order.
        if (editing) rebuild_widgets_keep_focus();
        return c;
    }

    void rebuild_widgets_keep_focus()
    {
        // Kept aside because rebuild_widgets may hand the focus to another widget.
        var f = focused;
        rebuild_widgets();
        if (f != null && widgets.Contains(f)) set_focus(f);
    }

    void put_cursor(RectNode cursor, UIBagCell cell)
    {
        cursor.active = true;
        cursor.position = cell.node.position - new Vector3(4, 4, 0);
    }

    /// <summary>A release over the entry where the drag began removes it; over another entry moves it there.</summary>
    void end_drag(int start, Vector2 p)
    {
        cursor_drag.active = false;
        // A release that does not match the recorded press is ignored, so no entry is moved by it.
        if (start != edit_select_2) return;
        edit_select_2 = -1;
        int at = entry_at(p);
        // Released on the same entry: the click that follows removes it (the manager clicks only there).
        if (at < 0 || at == start) return;
        move_item(start, at);
    }

    int entry_at(Vector2 p)
    {
        // Goes by the length of edit_list and not of edit_cells, since cells beyond it are hidden
        // leftovers.
        for (int i = 0; i < edit_list.Count; i++)
            if (ScreenRect.of(edit_cells[i].node).contains(p)) return i;
        return -1;
    }

    void save_edit()
    {
        if (!editing) return;
        // set_data copies the values into the row, so clearing the working list afterwards does
        // not touch them.
        if (select_bag < bags.Count) bags[select_bag].set_data(edit_list, edit_mode);
        edit_list.Clear();
        edit_bag(null);
    }

    /// <summary>Lists the problems of the bag list; applying is possible only without any.</summary>
    public string build_check()
    {
        var lists = new IReadOnlyList<int>[bags.Count];
        // The lists go in row order because references are resolved by position; they are the
        // rows' live lists, not copies.
        for (int i = 0; i < lists.Length; i++) lists[i] = bags[i].data;
        string text = BagListCheck.check(lists);
        // An empty text means no problems, and this is the only place that sets the flag.
        can_build = text.Length == 0;
        string shown = text.TrimEnd();
        // While a bag is edited the panel stays hidden even if the list has problems.
        error_t.active = !can_build && !editing;
        build_error.text = shown;
        UIText.fit(build_error, 26, 1020, 140);
        return text;
    }

    /// <summary>
    /// Snapshots the rows in list order, which keeps the numbers used by references valid in the
    /// result.
    /// </summary>
    public BlockPackData[] records()
    {
        var r = new BlockPackData[bags.Count];
        for (int i = 0; i < r.Length; i++) r[i] = bags[i].record();
        return r;
    }

    /// <summary>Builds the generator from the list and closes, or says why it cannot.</summary>
    public void apply()
    {
        // The tests run left to right, so the generator is asked to build only when the last check
        // was clean and a generator exists. On failure the form stays open with its list.
        if (!can_build || BlockGen.Instance == null || !BlockGen.Instance.build(records()))
        {
            PopupText.add_t("custom_rule_error", PopupColor.yellow, 3);
            return;
        }
        hide_self_func();
    }

    public void show_data(bool on)
    {
        // Returning early when nothing changes also keeps the focus where it is, so edit_bag and
        // hide can call this freely.
        if (data_t.active == on) return;
        data_t.active = on;
        // Ends typing in the field on opening and closing, so the field does not go on taking keys
        // while hidden.
        in_text.editing = false;
        rebuild_widgets();
        set_focus(on ? btn_l_save_data : btn_l_data);
    }

    /// <summary>The list as text in the data field and on the clipboard.</summary>
    public void export_data()
    {
        if (bags.Count == 0) return;
        string text = BagListCheck.export_text(records());
        in_text.set_value(text);
        GameApp.platform.clipboard = text;
        PopupText.add_t("custom_bag_exported", PopupColor.gray, 2);
    }

    /// <summary>
    /// Reads a list from the clipboard (or, with the clipboard empty, the data field). A list with any problem is
    /// refused with a popup naming it, and the editor keeps the list it had.
    /// </summary>
    public bool import_data()
    {
        // A null clipboard counts as empty, and so does one holding only white space; the field's
        // own text is then parsed.
        string text = GameApp.platform.clipboard ?? "";
        if (text.Trim().Length == 0) text = in_text.value;
        else in_text.set_value(text);
        // Parsing comes before load, so a refused text has not yet touched any row.
        if (!BagListCheck.parse(text, out var data, out string problem))
        {
            PopupText.add(problem, PopupColor.rad, 3);
            return false;
        }
        load(data);
        // load does not run the check itself, so without this can_build would still describe the
        // replaced list.
        build_check();
        PopupText.add_t("custom_bag_imported", PopupColor.gray, 2);
        return true;
    }

    public override void update()
    {
        var input = GameApp.platform.input;
        var p = input.pointer;
        if (editing)
        {
            // Back is left alone while the focused widget wants the keys, for instance while text
            // is typed. Otherwise it saves the open bag; only the cancel button discards the edit.
            if (UIInput.back() && !(focused?.wants_keys() ?? false))
            {
                UIInput.use_back();
                save_edit();
                return;
            }
            int at = entry_at(p);
            if (at < 0)
            {
                cursor_hover.active = false;
                edit_select = -1;
            }
            else if (at != edit_select)
            {
                // The cursor is moved only when the pointer reaches a different entry.
                edit_select = at;
                put_cursor(cursor_hover, edit_cells[at]);
            }
            update_palette_tip(p);
            return;
        }

        if (UIInput.back() && !(focused?.wants_keys() ?? false))
        {
            UIInput.use_back();
            // Back closes the data panel first; without the panel it applies the list, and the
            // form stays open if that fails.
            if (data_t.active) show_data(false);
            else apply();
            return;
        }
        // An open data panel stops dragging and scrolling of the rows behind it.
        if (data_t.active) return;

        // The row under the pointer, for reordering.
        int over = -1;
        for (int i = 0; i < bags.Count; i++)
            if (bags[i].node.active && ScreenRect.of(bags[i].node).contains(p)) over = i;
        // Keeps its last value when the pointer leaves the rows, so a drag released outside them
        // drops at the row last hovered.
        if (over >= 0) UIFormBlockBag.focus_id = over;
        foreach (var row in bags)
        {
            if (!row.is_move) continue;
            row.node.color = new Rgba(0.2f, 0.3f, 0.45f, 0.95f);
            // The row stays highlighted and the move waits until the button is released.
            if (input.button_held[0]) continue;
            row.is_move = false;
            row.node.color = UIStyle.panel;
            if (UIFormBlockBag.focus_id >= 0 && UIFormBlockBag.focus_id != row.id) move_bag(row, UIFormBlockBag.focus_id);
            // Needed because move_bag changes bags, and continuing the foreach over a changed list
            // would throw.
            break;
        }

        // A press on nothing in the list scrolls it while held.
        if (input.button_pressed[0] && ScreenRect.of(bags_t).contains(p) && !widget_at(p))
        {
            drag_move = true;
            offest = p.Y;
            press_bags_y = bags_y;
        }
        if (drag_move)
        {
            if (!input.button_held[0]) drag_move = false;
            else
            {
                // Computed from the values at the press and not step by step, so the rows keep up
                // with the pointer: 30 further down lowers bags_y by 30 and every row sits 30
                // lower. place_rows then clamps it.
                bags_y = press_bags_y - (p.Y - offest);
                place_rows();
            }
        }
        if (input.wheel != 0 && ScreenRect.of(bags_t).contains(p))
        {
            // One unit of wheel scrolls by one row; a positive value moves towards the first rows.
            bags_y -= input.wheel * row_step;
            place_rows();
        }
        // Runs after dragging and wheel scrolling, so a focused row those pushed out of view is
        // brought back in the same update.
        keep_focus_in_view();
    }

    /// <summary>A row reached by the keyboard scrolls into view.</summary>
    void keep_focus_in_view()
    {
        if (focused == null) return;
        if (focused == btn_l_add)
        {
            // The add button is placed like a row after the last one, so bags.Count is its index
            // for scrolling.
            if (!in_view(bags.Count) || !btn_l_add.node.active) scroll_to(bags.Count);
            return;
        }
        for (int i = 0; i < bags.Count; i++)
        {
            var b = bags[i];
            if (focused != b.handle && focused != b.edit && focused != b.delete) continue;
            if (!b.node.active || !in_view(i)) scroll_to(i);
            return;
        }
    }

    bool widget_at(Vector2 p)
    {
        // The hit list is a reused field, so it must be emptied before each query. Without a
        // manager it stays empty and the press counts as being on nothing.
        hits.Clear();
        get_manager()?.touch_hit(p, hits);
        foreach (var n in hits)
            if (n.owner is UISelectable) return true;
        return false;
    }

    void update_palette_tip(Vector2 p)
    {
        var tip = UIModuleBlock.Instance;
        if (tip == null) return;
        foreach (var c in block_cells)
        {
            if (!ScreenRect.of(c.node).contains(p)) continue;
            // The text key is the cell's node name, set in the constructor as "block_" followed by
            // the block's id.
            tip.tip.set_text(TextManage.get(c.node.name));
            // In the right half of the canvas the pivot and the offset of 10 flip, so the tip
            // extends to the left of the pointer.
            bool left = p.X > Scene.canvas_width / 2;
            tip.tip.box.anchor = Vector2.Zero;
            tip.tip.box.pivot = new Vector2(left ? 1 : 0, 1);
            tip.tip.box.position = new Vector3(p.X + (left ? -10 : 10), p.Y - 10, 0);
            return;
        }
        // Reached only when no block cell is under the pointer, which includes hovering over the
        // bag references.
        tip.hide_tip();
    }
}
